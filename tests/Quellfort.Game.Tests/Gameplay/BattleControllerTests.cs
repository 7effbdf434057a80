/*
 * Drives whole battles through the gameplay controller: energy charge, level title, gold income,
 * victory, defeat, delayed result, replay and next level. It also covers experience per shot and
 * the text option that places units before the start. A launched game publishes its controllers
 * through the static Master fields, and loading another battle replaces Master.Gameplay, so tests
 * keep the old reference to tell the two apart. Time passes only through the Run calls, which
 * makes the checks just before and after a deadline repeatable.
 */
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Hud;

namespace Quellfort.Game.Tests.Gameplay;

public sealed class BattleControllerTests
{
    [Fact]
    public void A_battle_charges_one_energy_once_and_starts_after_the_level_title()
    {
        using var game = TestGame.Launch(level: 1);
        var stats = Master.Stats!;
        Assert.Equal((9, 1), (stats.Energy, stats.TimesPlay));
        stats.timeRemainingCountdownEnergy = 300; // no refill point during the test
        Assert.Equal(StartGold(1), Master.Gameplay!.gold);

        game.RunSeconds(GameplayController.LevelTitleDuration - 0.1f);
        Assert.False(Master.isGameStart);
        game.RunSeconds(0.2f);
        Assert.True(Master.isGameStart);
        game.RunSeconds(5f);

        // Repeated after the title has ended, so a second charge at the real start of the battle
        // would be caught.
        Assert.Equal((9, 1), (stats.Energy, stats.TimesPlay));
    }

    [Fact]
    public void Gold_ticks_every_one_and_a_half_game_seconds_faster_at_double_speed_and_not_while_paused()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var gameplay = Master.Gameplay!;
        int start = gameplay.gold;

        // Gold comes at 1.5 and 3.0 seconds, so 3.05 seconds give 2. At double speed the same run
        // covers 6.1 game seconds; with the 0.05 left over that is 6.15, or 4 more. The small
        // surplus keeps the last tick inside the run.
        game.RunSeconds(3.05f);
        int atNormal = gameplay.gold - start;
        gameplay.ChangeGameSpeed();
        Assert.Equal(2f, game.World.Time.TimeScale);
        game.RunSeconds(3.05f);
        int atDouble = gameplay.gold - start - atNormal;
        gameplay.PauseGame();
        game.RunSeconds(5f);
        int paused = gameplay.gold - start - atNormal - atDouble;
        gameplay.ResumeGame();
        // The speed change is a toggle: the first call went from 1 to 2, this one goes back to 1.
        gameplay.ChangeGameSpeed();

        Assert.Equal(2, atNormal);
        Assert.Equal(4, atDouble);
        Assert.Equal(0, paused);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void An_escape_ends_the_battle_as_a_defeat_and_the_result_comes_two_game_seconds_later()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var gameplay = Master.Gameplay!;
        var runner = game.SpawnEnemy("02", 1, -600f);

        game.RunUntil(() => Master.isLevelComplete, 30f, "the enemy escapes");
        // Destruction may still be pending when the run stops, so either state counts as gone.
        Assert.True(runner.IsDestroyed || runner.GameObject.IsDestroyPending);
        Assert.Equal(1, gameplay.zombiesEscaped);
        Assert.False(Master.isGameStart);
        Assert.False(gameplay.IsVictory);
        // Taken after the defeat and compared once the result is shown: no income may arrive
        // during the delay.
        int gold = gameplay.gold;

        // 1.9 seconds end just before the two-second delay, and the further 0.2 cross it.
        game.RunSeconds(1.9f);
        Assert.False(gameplay.isResultShown);
        Assert.Null(game.OpenDialog("LevelCompleteDialog"));
        game.RunSeconds(0.2f);

        Assert.True(gameplay.isResultShown);
        var result = game.OpenDialog("LevelCompleteDialog");
        Assert.NotNull(result);
        Assert.False(result.GetBehaviour<LevelCompleteDialog>()!.isVictory);
        Assert.Equal(gold, gameplay.gold);
    }

    [Fact]
    public void The_last_kill_with_every_sequence_spawned_wins_the_battle()
    {
        using var game = TestGame.Launch(level: 1, prePlacedUnits: "01@1:1,02@1:2,03@1:3");
        var gameplay = Master.Gameplay!;

        game.RunUntil(() => Master.isLevelComplete, 300f, "the level's waves are beaten");

        var spawner = Master.Level!;
        // An empty field alone is no victory, since it also occurs between waves; all sequences
        // must have been spawned as well.
        Assert.Equal(spawner.totalSequences, spawner.totalSequenceIndex);
        Assert.False(Master.Lane!.isExistCharacterByTagInAllLane("Enemy"));
        Assert.True(gameplay.IsVictory);
        Assert.False(Master.isGameStart);
        game.RunSeconds(2.05f);
        Assert.True(gameplay.isResultShown);
    }

    [Fact]
    public void Pre_placed_units_stand_in_the_first_battle_only()
    {
        using var game = TestGame.Launch(level: 2, prePlacedUnits: "01@1:2,02@2:4");
        Master.Stats!.timeRemainingCountdownEnergy = 300;
        var first = Master.Gameplay!;
        game.RunFrames(2);
        Assert.Equal(2, Master.Lane!.GetCharactersAtAllLaneByTag("Unit").Count);

        first.GoToNextLevel();
        // Master.Gameplay can be null while the scene changes, so the wait asks for a controller
        // that is both new and present.
        game.RunUntil(() => Master.Gameplay != first && Master.Gameplay is not null, 5f, "the next level loads");
        game.RunFrames(2);
        Assert.Equal(3, Master.LevelData!.currentLevel);
        Assert.Empty(Master.Lane!.GetCharactersAtAllLaneByTag("Unit"));

        var second = Master.Gameplay!;
        second.ReplayGame();
        game.RunUntil(() => Master.Gameplay != second && Master.Gameplay is not null, 5f, "the replay loads");
        game.RunFrames(2);
        Assert.Empty(Master.Lane!.GetCharactersAtAllLaneByTag("Unit"));
    }

    [Fact]
    public void Leaving_during_the_result_delay_drops_the_result()
    {
        using var game = TestGame.Launch(level: 1);
        Master.Stats!.timeRemainingCountdownEnergy = 300;
        game.StartQuietBattle();
        var first = Master.Gameplay!;
        first.InstantLost();
        // The forced loss takes effect through this check, which ends the level and starts the
        // result delay that the replay must cancel.
        first.CheckLevelComplete();
        Assert.True(Master.isLevelComplete);

        first.ReplayGame();
        // Three seconds exceed the two-second delay, so a result that survived the replay would
        // have appeared by now.
        game.RunSeconds(3f);

        Assert.False(first.isResultShown);
        Assert.NotSame(first, Master.Gameplay);
        Assert.Equal(0, Master.Gameplay!.zombiesEscaped);
        // Launching leaves 9 energy and the replay costs one more, giving 8.
        Assert.Equal(8, Master.Stats!.Energy);
    }

    [Fact]
    public void Replay_without_energy_offers_the_energy_dialog_and_stays()
    {
        using var game = TestGame.Launch(level: 1);
        // A screen that records what it is asked to open stands in for the dialog manager.
        var ui = new GameObject(game.World, "UI Root").AddBehaviour<FakeUi>();
        Master.UI = ui;
        var gameplay = Master.Gameplay!;
        // Emptied after the launch, which takes its own energy; the replay then has nothing to pay
        // with.
        Master.Stats!.Energy = 0;

        gameplay.ReplayGame();
        game.RunFrames(2);

        Assert.Same(gameplay, Master.Gameplay);
        Assert.Equal("FillEnergyDialog", Assert.Single(ui.Opened).Name);
    }

    [Fact]
    public void Next_level_loads_the_following_battle_at_normal_speed()
    {
        using var game = TestGame.Launch(level: 1);
        Master.Stats!.timeRemainingCountdownEnergy = 300;
        // Double speed is set before leaving, so the later check for 1 proves a reset and not just
        // an untouched default.
        Master.Gameplay!.ChangeGameSpeed();

        Master.Gameplay.GoToNextLevel();
        game.RunSeconds(0.7f);

        Assert.Equal(2, Master.LevelData!.currentLevel);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(8, Master.Stats!.Energy);
    }

    [Fact]
    public void Every_shot_earns_experience_for_its_kind()
    {
        using var game = TestGame.Launch(level: 1);
        var gameplay = Master.Gameplay!;

        gameplay.UnitGetExp("02", 5f);
        gameplay.UnitGetExp("02", 5f);

        Assert.Equal(10f, gameplay.expOfUnits["02"]);
        // A kind that never fired still has an entry, at zero, so reading it does not throw.
        Assert.Equal(0f, gameplay.expOfUnits["08"]);
    }

    [Fact]
    public void A_running_experience_boost_multiplies_every_shot_s_experience()
    {
        using var game = TestGame.Launch(level: 1);
        GameStores.Progress.SetInt("BoostEXPType", 1);
        GameStores.Progress.SetString("BoostEXPDateTimeEnd", game.Clock.Now.AddHours(5).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));

        Master.Gameplay!.UnitGetExp("03", 2f);
        // The boost ends after five hours and the clock jumps six. The first shot earns 2 x 2 = 4,
        // the second a plain 2, so the end time must be looked at for each shot.
        game.Clock.Advance(TimeSpan.FromHours(6));
        Master.Gameplay.UnitGetExp("03", 2f);

        Assert.Equal(4f + 2f, Master.Gameplay.expOfUnits["03"]);
    }

    /// <summary>
    /// An entry reads kind@lane:position, and commas separate entries. Parsing ignores outer spaces
    /// and knows nothing of the level: lane 5, position 9 is accepted here, and whether it fits is
    /// decided at launch.
    /// </summary>
    [Theory]
    [InlineData("01@1:2", 1)]
    [InlineData("01@1:2,03@2:4", 2)]
    [InlineData(" 08@5:9 ", 1)]
    public void Pre_placed_units_parse(string text, int count)
    {
        Assert.Equal(count, PrePlacedUnits.Parse(text).Count);
    }

    /// <summary>
    /// Rejected are a one-digit kind, lane 0, a position that is no number, an empty entry between
    /// commas, a second unit on a taken position and wrong separators. For the taken position the
    /// later entry is named.
    /// </summary>
    [Theory]
    [InlineData("", "no entry")]
    [InlineData("1@1:2", "\"1@1:2\"")]
    [InlineData("01@0:2", "\"01@0:2\"")]
    [InlineData("01@1:x", "\"01@1:x\"")]
    [InlineData("01@1:2,,02@1:3", "\"\"")]
    [InlineData("01@1:2,02@1:2", "\"02@1:2\"")]
    [InlineData("01-1-2", "\"01-1-2\"")]
    public void A_bad_pre_placement_names_the_entry(string text, string named)
    {
        var error = Assert.Throws<FormatException>(() => PrePlacedUnits.Parse(text));
        Assert.Contains(named, error.Message);
        Assert.DoesNotContain("\n", error.Message);
    }

    [Fact]
    public void Pre_placed_units_stand_on_their_positions_when_the_battle_starts_and_fight()
    {
        using var game = TestGame.Launch(level: 2, prePlacedUnits: "01@1:2,02@2:4");
        game.RunFrames(2);

        var lane = Master.Lane!;
        var first = Assert.Single(lane.GetCharactersInLaneByTag(1, "Unit"));
        var second = Assert.Single(lane.GetCharactersInLaneByTag(2, "Unit"));
        // The lane and position numbers of the option index positionsInLane directly, and the
        // position found there is the key to the unit standing on it.
        Assert.Same(first, lane.listUnitAtPosition[lane.positionsInLane[1][2]]);
        Assert.Same(second, lane.listUnitAtPosition[lane.positionsInLane[2][4]]);
        Assert.True(second.GetBehaviour<Combat.Units.UnitController>()!.status.IsActive);
        // Gold is still the full starting amount, so pre-placed units cost nothing.
        Assert.Equal(StartGold(2), Master.Gameplay!.gold);
    }

    /// <summary>
    /// Three rows are well formed but ask for a missing lane, a sixth position or a kind that
    /// cannot be placed; the last is malformed. Both sorts surface as the same launch exception.
    /// </summary>
    [Theory]
    [InlineData("01@2:1", "\"01@2:1\"")]
    [InlineData("01@1:6", "\"01@1:6\"")]
    [InlineData("09@1:1", "\"09@1:1\"")]
    [InlineData("01@1", "\"01@1\"")]
    public void A_pre_placement_that_does_not_fit_the_level_stops_the_launch_naming_the_entry(string option, string named)
    {
        // Level 1: one lane of five positions.
        var error = Assert.Throws<GameLaunchException>(() => TestGame.Launch(level: 1, prePlacedUnits: option).Dispose());

        Assert.Contains(named, error.Message);
    }

    /// <summary>The level's starting gold, plus the battle screen's bonus while the removal tutorial is not done.</summary>
    private static int StartGold(int level)
    {
        int gold = Master.LevelData!.GetLevelDataByIndex(level, GameplayController.GameDifficult.Normal).InitialGold;
        // Read at the moment of the call, so it must run while the battle is loaded and the
        // tutorial state is the one the battle started with.
        bool bonus = Master.UIGameplay is not null && !HudTutorial.IsDone(HudTutorial.RemoveUnit);
        return gold + (bonus ? UIControllerGameplay.RemoveTutorialBonus : 0);
    }
}
