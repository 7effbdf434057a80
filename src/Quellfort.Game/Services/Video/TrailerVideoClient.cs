using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Services.Video;

/// <summary>
/// The desktop's rewarded video: there is no advertising network, so the game plays a short trailer of its own
/// over the screen. Watched to the end it reports finished, closed early skipped. The settings key
/// "videosAvailable" (1 by default) or the launch option to turn videos off make it never ready.
/// </summary>
public sealed class TrailerVideoClient : IRewardedVideoClient
{
    public const string VideosAvailableKey = "videosAvailable";

    /// <summary>Videos turned off for this run (the command line's --no-videos).</summary>
    public bool videosTurnedOff;

    private GameObject? showing;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => GameObject.IsAlive(showing) && !showing!.IsDestroyPending;

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady(string placement) =>
        IsInitialized && !videosTurnedOff && !IsShowing && Master.UI is not null && GameStores.IsOpen
        && GameStores.Settings.GetInt(VideosAvailableKey, 1) != 0;

    public void Show(string placement, Action<VideoResult> onResult)
    {
        showing = Master.UI?.ShowDialog(RewardedVideoDialog.DialogName, 0.25f, null, null, null,
            DialogController.ShowDialogType.Center, true, true);
        if (showing?.GetBehaviour<RewardedVideoDialog>() is { } trailer)
        {
            trailer.onResult = onResult;
        }
        else
        {
            showing = null;
            onResult(VideoResult.Failed);
        }
    }
}
