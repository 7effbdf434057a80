using System.Collections;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;

namespace Quellfort.Game.Services.Video;

/// <summary>
/// Shows player-requested rewarded videos and runs the caller's action only for one watched to the end. The game
/// clock stands still while a video is on screen and returns to what it was afterwards.
/// </summary>
public sealed class AdManagerVideo : Behaviour
{
    /// <summary>The placement every rewarded video is shown under.</summary>
    public const string Placement = "rewardedVideo";

    private static AdManagerVideo? instance;

    /// <summary>The game identifier handed to the client.</summary>
    public string idAds = "";

    /// <summary>The action of the video being shown.</summary>
    public Action? callBack;

    /// <summary>The client that shows the videos.</summary>
    public IRewardedVideoClient? client;

    private bool isHoldingClock;

    /// <summary>The run's service, created on first use on an object of its own that survives scene loads.</summary>
    public static AdManagerVideo? Instance
    {
        get
        {
            var world = Master.CurrentWorld;
            if (IsAlive(instance) && instance!.World == world)
            {
                return instance;
            }
            if (world is null)
            {
                return null;
            }
            var obj = new GameObject(world, nameof(AdManagerVideo));
            world.DontDestroyOnLoad(obj);
            instance = obj.AddBehaviour<AdManagerVideo>();
            return instance;
        }
    }

    /// <summary>Takes the game identifier and the client from the manager and sets the client up once.</summary>
    public void Initialize()
    {
        var manager = NAdManager.Instance;
        if (manager is null)
        {
            return;
        }
        idAds = manager.videoAdsID;
        client = manager.videoClient;
        if (client is { IsInitialized: false })
        {
            client.Initialize(idAds, testMode: false);
        }
    }

    /// <summary>True when a rewarded video could be shown now.</summary>
    public bool IsReady
    {
        get
        {
            if (client is null)
            {
                Initialize();
            }
            return client is not null && client.IsReady(Placement);
        }
    }

    /// <summary>
    /// Shows a rewarded video and runs <paramref name="callBackAction"/> once it has been watched to the end. With no
    /// video ready nothing happens beyond one frozen frame. The zone is not used.
    /// </summary>
    public void ShowAdReward(string zone, Action? callBackAction)
    {
        if (client is null)
        {
            Initialize();
        }
        // A second request while one is on screen must not remember the stopped clock as the one to restore.
        if (!isHoldingClock)
        {
            StartRoutine(HoldClockWhileShowing());
        }
        if (client is null || !client.IsReady(Placement))
        {
            return;
        }
        callBack = callBackAction;
        client.Show(Placement, OnVideoResult);
    }

    private IEnumerator HoldClockWhileShowing()
    {
        isHoldingClock = true;
        var time = World.Time;
        float timeScale = time.TimeScale;
        time.TimeScale = 0f;
        do
        {
            yield return null;
        }
        while (client is { IsShowing: true });
        // A screen that set its own clock while the video went (the ending, started as the result is left) keeps it.
        if (time.TimeScale == 0f)
        {
            time.TimeScale = timeScale;
        }
        isHoldingClock = false;
    }

    private void OnVideoResult(VideoResult result)
    {
        var action = callBack;
        callBack = null;
        Log.Info("Rewarded video: " + result);
        if (result == VideoResult.Finished)
        {
            action?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
