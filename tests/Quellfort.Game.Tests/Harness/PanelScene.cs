using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Tests.Harness;

/// <summary>
/// A menu screen holding the panels under test: a "UI Root" with its camera, the panels under "Panels" named
/// "Panel_" + their menu index, and the menu's UI root (which brings the dialog layer). The first panel is open.
/// </summary>
public static class PanelScene
{
    public const string Name = "Test:Panel";

    /// <summary>
    /// Installs the game into a screen with the one panel <paramref name="build"/> makes, after
    /// <paramref name="prepare"/> has set the stores up, and sends it "OnOpen" as the menu does when it shows it.
    /// </summary>
    public static TestGame Launch(Action<GameObject> build, Action<TestGame>? prepare = null, string? dataFolder = null) =>
        LaunchMenu(new[] { (TestSlot, build) }, prepare, dataFolder);

    /// <summary>The menu slot a lone panel under test takes.</summary>
    public const int TestSlot = 1;

    /// <summary>As <see cref="Launch"/> with several panels in the given menu slots; the first one opens.</summary>
    public static TestGame LaunchMenu((int Index, Action<GameObject> Build)[] panels, Action<TestGame>? prepare = null, string? dataFolder = null)
    {
        var game = TestGame.Create(scene: Name, dataFolder: dataFolder);
        game.World.Scenes.Register(Name, world => Build(world, panels));
        try
        {
            prepare?.Invoke(game);
            game.Install();
            Master.UIMenu!.OpenPanel(panels[0].Index, isTransition: false);
            game.RunFrames(1);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    /// <summary>The open panel.</summary>
    public static GameObject Panel(this TestGame game)
    {
        var menu = Master.UIMenu ?? throw new InvalidOperationException("No menu on screen.");
        return menu.panels[menu.currentPanel] ?? throw new InvalidOperationException("No panel open.");
    }

    /// <summary>Sends the open panel "OnOpen" again and runs a frame.</summary>
    public static void OpenPanel(this TestGame game)
    {
        game.Panel().SendMessage("OnOpen");
        game.RunFrames(1);
    }

    /// <summary>Opens a dialog by name as a screen would and lets it slide in.</summary>
    public static GameObject ShowDialog(this TestGame game, string name, params string[] arguments)
    {
        var dialog = game.Ui().ShowDialog(name, 0.4f, arguments.Length == 0 ? null : arguments)
            ?? throw new InvalidOperationException($"Dialog '{name}' did not open.");
        game.RunSeconds(0.6f);
        return dialog;
    }

    private static void Build(World world, (int Index, Action<GameObject> Build)[] panels)
    {
        world.BeginBuild();
        try
        {
            UiTemplates.EnsureRegistered(world);
            var root = new GameObject(world, UIController.UiRootName) { Layer = GameLayers.Ui };
            root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
            root.AddBehaviour<Panel>();
            var camera = UiSkin.Child(root, "Camera");
            var view = camera.AddBehaviour<Camera>();
            view.OrthographicSize = 1f;
            view.Depth = UiLayers.HudCameraDepth;
            view.CullingMask = GameLayers.UiMask;
            camera.AddBehaviour<UiEventCamera>();
            var container = UiSkin.Child(root, "Panels");
            var built = new List<(int, GameObject)>();
            foreach (var (index, build) in panels)
            {
                var panel = UiSkin.Child(container, "Panel_" + index);
                build(panel);
                built.Add((index, panel));
            }
            root.AddBehaviour<UIControllerMenu>(menu =>
            {
                foreach (var (index, panel) in built)
                {
                    menu.panels[index] = panel;
                }
            });
        }
        finally
        {
            world.EndBuild();
        }
    }
}
