using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Tests.Rewards;

/// <summary>A game on a screen with a dialog manager, and the verbs of the free-reward dialogs: open, tap inside a dialog, read labels.</summary>
public sealed class RewardScreen : IDisposable
{
    public RewardScreen(TestGame game) => Game = game;

    public TestGame Game { get; private set; }

    public static RewardScreen Launch() => new(TestGame.Launch(level: 2));

    public float TimeScale => Game.World.Time.TimeScale;

    public GameObject Open(string name)
    {
        var dialog = Master.UI!.ShowDialog(name, 0.3f, null, null, null, DialogController.ShowDialogType.Center)
            ?? throw new InvalidOperationException($"'{name}' did not open.");
        Game.RunSeconds(0.5f);
        return dialog;
    }

    public GameObject? Dialog(string name) => Game.OpenDialog(name);

    public GameObject Child(GameObject dialog, string name) =>
        Master.GetChildByName(dialog, name) ?? throw new InvalidOperationException($"No '{name}' in {dialog.Name}.");

    public string Text(GameObject dialog, string label) => Child(dialog, label).GetBehaviour<Label>()!.Text;

    /// <summary>Taps a widget of an open dialog where it is drawn.</summary>
    public void Tap(GameObject dialog, string name)
    {
        var point = Game.PointOfWidget(Child(dialog, name));
        Game.Tap(point.X, point.Y);
    }

    /// <summary>Taps the dialog's button and waits until the trailer is on screen.</summary>
    public GameObject StartVideo(GameObject dialog, string button)
    {
        Tap(dialog, button);
        Game.RunUntil(() => Dialog(RewardedVideoDialog.DialogName) is not null, 1f, "the trailer opens");
        Game.RunSeconds(0.3f);
        return Dialog(RewardedVideoDialog.DialogName)!;
    }

    /// <summary>Lets the trailer play to its end and go.</summary>
    public void WatchToTheEnd() => Game.RunUntil(() => Dialog(RewardedVideoDialog.DialogName) is null, RewardedVideoDialog.Duration + 2f, "the trailer ends");

    public void Restart(TimeSpan away) => Game = Game.Restart(away);

    public void Dispose() => Game.Dispose();
}
