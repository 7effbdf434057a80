using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Input;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Tests.Harness;

/// <summary>Verbs on the title and the main menu: tap what the player sees, wait for the doors, read the map.</summary>
public static class MenuVerbs
{
    /// <summary>Seconds a whole door transition takes with the game's timings.</summary>
    public const float DoorsSeconds = 1.4f;

    /// <summary>Launches on the title screen; <paramref name="prepare"/> writes the stores before the title is built.</summary>
    /// <remarks><paramref name="beforeInstall"/> runs on the data folder before the game has read it.</remarks>
    public static TestGame LaunchTitle(Action? prepare = null, string scene = FirstMenuScene.Name, Action<TestGame>? beforeInstall = null)
    {
        var game = TestGame.Create(scene: scene);
        try
        {
            beforeInstall?.Invoke(game);
            QuellfortGame.Install(game.World, game.Options);
            if (prepare is not null)
            {
                // The stores open with the install; the data controllers read them again, then the scene is rebuilt.
                prepare();
                Master.LevelData!.LoadLevelData();
                game.World.Scenes.LoadImmediately(scene);
            }
            game.RunFrames(1);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    public static TestGame LaunchMenu(Action? prepare = null, Action<TestGame>? beforeInstall = null) =>
        LaunchTitle(prepare, MenuScene.Name, beforeInstall);

    public static HeadlessPlatformServices Platform(this TestGame game) => (HeadlessPlatformServices)game.World.Platform;

    public static bool DoorsRunning(this TestGame game) => Transition.Running(game.World) is not null;

    /// <summary>Taps a named widget where it is drawn and lets the doors, if it started them, finish.</summary>
    public static void TapAndSettle(this TestGame game, string name)
    {
        game.TapWidget(name);
        game.RunSeconds(0.1f);
        if (game.DoorsRunning())
        {
            game.RunUntil(() => !game.DoorsRunning(), 3f, "the doors open again");
        }
        // Long enough for a dialog to slide in and take presses (the level select waits half a second more).
        game.RunSeconds(1.1f);
    }

    public static void Key(this TestGame game, Key key)
    {
        game.Host.PressKey(key);
        game.RunSeconds(0.1f);
        if (game.DoorsRunning())
        {
            game.RunUntil(() => !game.DoorsRunning(), 3f, "the doors open again");
        }
        game.RunSeconds(0.6f);
    }

    public static UIControllerMenu Menu() => Master.UIMenu ?? throw new InvalidOperationException("Not in the main menu.");

    public static MapPanelController Map(this TestGame game) =>
        game.World.FindBehaviour<MapPanelController>(includeInactive: true) ?? throw new InvalidOperationException("No map.");

    /// <summary>The numbers of the level buttons the map shows.</summary>
    public static List<int> ShownLevels(this TestGame game)
    {
        var shown = new List<int>();
        var buttons = new List<LevelButton>();
        game.World.FindBehaviours(buttons);
        foreach (var b in buttons)
        {
            if (b.GameObject.ActiveInHierarchy && !b.GameObject.IsDestroyPending)
            {
                shown.Add(b.levelIndex);
            }
        }
        shown.Sort();
        return shown;
    }

    /// <summary>The stars a level button shows (normal, hard).</summary>
    public static (int Normal, int Hard) StarsOn(this TestGame game, int level)
    {
        var button = game.World.FindObject("LevelSelect_" + level) ?? throw new InvalidOperationException($"No button for level {level}.");
        int Count(string prefix)
        {
            int n = 0;
            for (int k = 1; k <= 3; k++)
            {
                if (Master.GetChildByName(button, prefix + k) is { ActiveInHierarchy: true })
                {
                    n++;
                }
            }
            return n;
        }
        return (Count("Star_Normal_"), Count("Star_Hard_"));
    }

    /// <summary>Writes a finished campaign position into the progress store: levels 1..<paramref name="last"/> won with <paramref name="stars"/>.</summary>
    public static void StoreProgress(int last, int stars = 3, int lastHard = 0)
    {
        var progress = GameStores.Progress;
        progress.SetInt("LastLevel", last);
        progress.SetInt("LastLevelHard", lastHard);
        for (int level = 1; level <= last; level++)
        {
            progress.SetInt("StarAtLevel_" + level, stars);
        }
        for (int level = 1; level <= lastHard; level++)
        {
            progress.SetInt("StarAtLevelHard_" + level, 1);
        }
        progress.Save();
    }

    /// <summary>The centre of the view the map is seen through, as a design-screen point.</summary>
    public static Vector2 MapPoint => new(640f, 400f);
}
