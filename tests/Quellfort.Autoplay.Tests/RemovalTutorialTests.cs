/*
 * Plays level 2 and then level 3 headless on one save folder and compares what an observer saw in
 * each. The order matters: the tutorial finished in the first battle has to be remembered in the
 * save for the second to start without it. The observer adds itself to the world before the battle
 * and samples the game's static state on each step. Its properties are read once Play has
 * returned.
 */
using Quellfort.Autoplay.Battles;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Index = Quellfort.Game.Ui.TutorialController.TutorialsIndex;

namespace Quellfort.Autoplay.Tests;

/// <summary>The optional removal tutorial of level 2, taken by the built-in player as a new player takes it.</summary>
public sealed class RemovalTutorialTests : IDisposable
{
    private readonly string save = Checkout.NewSave();

    public void Dispose() => Checkout.DeleteSave(save);

    [Fact]
    public void The_built_in_player_sends_back_the_pointed_soldier_on_level_two_and_later_battles_start_without_the_bonus()
    {
        var second = new BattleLook();
        var outcome = HeadlessBattle.Play(new BattleRequest { AssetsRoot = Checkout.Assets, DataDirectory = save, Level = 2, Seed = 3 }, second);

        Assert.True(outcome.Victory);
        Assert.True(second.RemovalStarted, "placing a soldier on level 2 starts the removal tutorial");
        Assert.True(second.RemovalDoneInBattle, "the player finished it in the battle, not the result");
        Assert.True(outcome.UnitsLost >= 1, "the soldier sent back counts as lost");
        // The bonus is already in the purse when the game starts, so the expected sum is the
        // level's own gold plus the bonus.
        Assert.Equal(InitialGold(2) + UIControllerGameplay.RemoveTutorialBonus, second.GoldAtStart);

        var third = new BattleLook();
        HeadlessBattle.Play(new BattleRequest { AssetsRoot = Checkout.Assets, DataDirectory = save, Level = 3, Seed = 3 }, third);
        Assert.False(third.RemovalStarted);
        Assert.Equal(InitialGold(3), third.GoldAtStart);
    }

    /// <summary>
    /// Needs Master.LevelData to be set, so the tests call it only after a battle has been played.
    /// Normal difficulty matches the requests, which leave the hard mode unset.
    /// </summary>
    private static int InitialGold(int level) =>
        Master.LevelData!.GetLevelDataByIndex(level, GameplayController.GameDifficult.Normal).InitialGold;

    /// <summary>Watches each frame of one battle: its gold when the waves start and the removal tutorial's course.</summary>
    private sealed class BattleLook : IBattleObserver, IFrameSystem
    {
        /// <summary>
        /// Minus one means not sampled yet. If the game never starts it stays so, and the
        /// comparison with the expected gold fails.
        /// </summary>
        public int GoldAtStart { get; private set; } = -1;

        public bool RemovalStarted { get; private set; }

        public bool RemovalDoneInBattle { get; private set; }

        public FramePhase Phase => FramePhase.AfterLateUpdate;

        public void BeforeBattle() => Master.CurrentWorld!.AddSystem(this);

        public void AfterBattle(BattleOutcome outcome) { }

        public void Step(World world)
        {
            // Only the first frame of a started game is sampled; later spending or earning must
            // not overwrite the starting gold.
            if (GoldAtStart < 0 && Master.isGameStart && Master.Gameplay is { } gameplay)
            {
                GoldAtStart = gameplay.gold;
            }
            // The or-assignment keeps a tutorial seen in any frame, even after the index moves on.
            // With no tutorial controller the comparison is false.
            RemovalStarted |= Master.Tutorial?.currentTutorialIndex == Index.RemoveUnit;
            // Counts only while the level is not complete, so a tutorial first marked done on the
            // result screen leaves this false.
            RemovalDoneInBattle |= !Master.isLevelComplete && TutorialController.IsTutorialDone(Index.RemoveUnit);
        }
    }
}
