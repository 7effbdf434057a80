using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Tests.Ui;

/// <summary>
/// A battle with its screen, as the "Play" scene builds it, and the verbs a player uses on the screen: tap a
/// widget where it is drawn, press keys, let real time pass.
/// </summary>
public sealed class BattleScreen : IDisposable
{
    private BattleScreen(TestGame game) => Game = game;

    public TestGame Game { get; }

    public World World => Game.World;

    public UIControllerGameplay Hud => Master.UIGameplay ?? throw new InvalidOperationException("No battle screen.");

    /// <summary>
    /// Launches level <paramref name="level"/> with the battle screen; <paramref name="prepare"/> runs on the stores
    /// first, <paramref name="beforeInstall"/> on the data folder before the game has read it.
    /// </summary>
    public static BattleScreen Launch(int level = 2, Action? prepare = null, Action<TestGame>? beforeInstall = null)
    {
        var game = TestGame.Create(level: level);
        var screen = new BattleScreen(game);
        try
        {
            beforeInstall?.Invoke(game);
            QuellfortGame.Install(game.World, game.Options);
            if (prepare is not null)
            {
                // The stores are open only once the game is installed; the scene built by the install has not run
                // a frame yet, so it is built again to read what the test prepared.
                prepare();
                game.World.Scenes.LoadImmediately(PlayScene.Name);
            }
            game.RunFrames(1);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return screen;
    }

    /// <summary>The live widget object of that name on the screen or in the dialogs.</summary>
    public GameObject Widget(string name) => Game.Widget(name);

    /// <summary>The design-screen point at the centre of a widget as it is drawn.</summary>
    public Vector2 PointOf(GameObject widget) => Game.PointOfWidget(widget);

    /// <summary>Taps a widget where it is drawn, as a player would.</summary>
    public void Tap(string widgetName)
    {
        var point = PointOf(Widget(widgetName));
        Game.Tap(point.X, point.Y);
    }

    public void Tap(Vector2 point) => Game.Tap(point.X, point.Y);

    public void PressKey(Engine.Input.Key key) => Game.Host.PressKey(key);

    /// <summary>Real seconds; the battle's own clock follows the time scale.</summary>
    public void RunSeconds(float seconds) => Game.RunSeconds(seconds);

    public void RunFrames(int frames) => Game.RunFrames(frames);

    public static bool LayerShown => GameObject.IsAlive(UIController.Dialog.root) && UIController.Dialog.root!.ActiveSelf;

    public static Panel PanelOf(GameObject dialog) => dialog.GetBehaviour<Panel>()!;

    /// <summary>Opens a dialog through the screen's dialog manager.</summary>
    public GameObject Open(string name, float duration = 0.4f, Action? onComplete = null, Action? onCloseComplete = null,
        DialogController.ShowDialogType type = DialogController.ShowDialogType.FromTop) =>
        Hud.ShowDialog(name, duration, null, onComplete, onCloseComplete, type) ?? throw new InvalidOperationException($"'{name}' did not open.");

    public List<string> SoundsPlayed()
    {
        var names = new List<string>();
        foreach (var sound in Game.Audio.Effects)
        {
            names.Add(Path.GetFileName(sound.Path));
        }
        return names;
    }

    public void Dispose() => Game.Dispose();
}
