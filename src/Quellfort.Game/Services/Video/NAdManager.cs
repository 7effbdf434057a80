using Quellfort.Engine.Scene;
using Quellfort.Game.Platform;

namespace Quellfort.Game.Services.Video;

/// <summary>
/// The advertising settings and the game's entry point to rewarded videos. The first manager of a run registers
/// itself, survives scene loads and sets the video service up; a later one removes its own object.
/// </summary>
public sealed class NAdManager : Behaviour
{
    private static NAdManager? instance;

    /// <summary>The game identifier the video client is set up with.</summary>
    public string videoAdsID = "quellfort-desktop";

    /// <summary>The client that shows the videos: the game's own trailer on the desktop.</summary>
    public IRewardedVideoClient videoClient = new TrailerVideoClient();

    public static NAdManager? Instance => IsAlive(instance) && instance!.World == Core.Master.CurrentWorld ? instance : null;

    /// <summary>Shows a rewarded video; <paramref name="callBack"/> runs only when it was watched to the end.</summary>
    public static void ShowAdRewardVideo(Action? callBack) => AdManagerVideo.Instance?.ShowAdReward("", callBack);

    /// <summary>True when a rewarded video could be shown now (none while videos are turned off).</summary>
    public static bool IsRewardVideoReady => AdManagerVideo.Instance?.IsReady ?? false;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (instance == this)
        {
            AdManagerVideo.Instance?.Initialize();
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
