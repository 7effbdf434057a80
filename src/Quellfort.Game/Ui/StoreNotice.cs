using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui;

/// <summary>
/// Tells the player, once per run, that a store could not be read and play starts afresh: a notice through the
/// dialog manager shortly after the screen it sits on appears. The game holds still while it is open. Any
/// screen's UI root can carry it; the first one shown in a run takes the notice.
/// </summary>
public sealed class StoreNotice : Behaviour
{
    /// <summary>The dialog template under "Prefabs/UI/Dialogs/".</summary>
    public const string DialogName = "StoreResetDialog";

    /// <summary>Real seconds after the screen's first frame, so the notice lands on a screen that has settled.</summary>
    public const float Delay = 0.5f;

    private float timeScaleBefore = 1f;

    protected override void Start() => Master.WaitAndDo(Delay, Show, this, true);

    private void Show()
    {
        if (Master.UI is not { } ui || GameStores.TakeLostStoreNotice() is not { } message)
        {
            return;
        }
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        var dialog = ui.ShowDialog(DialogName, 0.4f, null, null, Resume);
        if (dialog is null)
        {
            Resume();
            return;
        }
        if (Master.GetChildByName(dialog, "Content")?.GetBehaviour<Label>() is { } content)
        {
            content.Text = message;
        }
    }

    private void Resume()
    {
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = timeScaleBefore;
        }
    }
}
