using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Tests.Harness;

/// <summary>
/// A menu screen holding one panel, for the screens between battles on their own: a "UI Root" with its camera,
/// the panel under it, and the menu's UI root (which brings the dialog layer).
/// </summary>
public static class PanelScene
{
    public const string Name = "Test:Panel";
    public const string PanelName = "Panel";

    /// <summary>
    /// Installs the game into a screen with the panel <paramref name="build"/> makes, after <paramref name="prepare"/>
    /// has set the stores up, and sends the panel "OnOpen" as the menu does when it shows it.
    /// </summary>
    public static TestGame Launch(Action<GameObject> build, Action<TestGame>? prepare = null, string? dataFolder = null)
    {
        var game = TestGame.Create(scene: Name, dataFolder: dataFolder);
        game.World.Scenes.Register(Name, world => Build(world, build));
        try
        {
            prepare?.Invoke(game);
            game.Install();
            game.OpenPanel();
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    public static GameObject Panel(this TestGame game) =>
        Master.GetChildByName(game.Ui().uiRoot, PanelName) ?? throw new InvalidOperationException("No panel on screen.");

    /// <summary>Sends the panel "OnOpen" and runs a frame.</summary>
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

    private static void Build(World world, Action<GameObject> build)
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
            build(UiSkin.Child(root, PanelName));
            root.AddBehaviour<UIControllerMenu>();
        }
        finally
        {
            world.EndBuild();
        }
    }
}
