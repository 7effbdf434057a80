using Quellfort.Game.Core;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Battle.Gameplay;

public partial class GameplayController
{
    public const string PlayScene = "Play";
    public const string MenuScene = "Menu";

    /// <summary>Plays the level again; with no energy left it offers the energy dialog instead and stays.</summary>
    public void ReplayGame()
    {
        if (Master.Stats is { } stats && stats.Energy <= 0)
        {
            Master.UI?.ShowDialog("FillEnergyDialog", 0.5f, new[] { "ReplayScene" }, null, null, DialogController.ShowDialogType.FromTop, true, true);
            return;
        }
        LeaveBattle(replayAction ??= Replay);
    }

    /// <summary>Goes on to the next level; its start charges the energy as usual, so none is checked here.</summary>
    public void GoToNextLevel() => LeaveBattle(nextLevelAction ??= NextLevel);

    public void GoToMenu() => LeaveBattle(menuAction ??= Menu);

    private Action? replayAction;
    private Action? nextLevelAction;
    private Action? menuAction;

    /// <summary>The scene change runs behind the door transition while the screen is covered (at once without a screen).</summary>
    private static void LeaveBattle(Action change)
    {
        if (Master.UI is { } screen)
        {
            screen.Transition(change, null, 0.6f, 0.2f);
            return;
        }
        change();
    }

    private void Replay()
    {
        Time.TimeScale = 1f;
        World.Scenes.Reload();
    }

    private void NextLevel()
    {
        if (Master.LevelData is { } levels)
        {
            levels.currentLevel += 1;
        }
        Time.TimeScale = 1f;
        World.Scenes.Load(PlayScene);
    }

    private void Menu()
    {
        Time.TimeScale = 1f;
        World.Scenes.Load(MenuScene);
    }
}
