/*
 * Plays the result of a battle without a window. A screen test launches a BattleScreen, shapes the
 * battle through the static Master objects and GameStores, opens LevelCompleteDialog and steps
 * game time while it reads widgets, sounds and saved values. The state at the moment of opening
 * decides the result, so lost units, escaped zombies, experience and Won have to be set before it.
 * Won decides whether a level counts as a first win or a replay, which changes the pay and the
 * notices. The energy tests go on into the refill dialog and from there into a new battle.
 */
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Storage;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Rewards;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Tests.Ui;

/// <summary>The level result after a battle, played through the battle screen: rating, rewards, saved progress, bars, notices.</summary>
public sealed class LevelResultTests
{
    /// <summary>
    /// The rows pin the borders of the rating: with 10 units allowed, 1 lost still gives three
    /// stars, 2 and 4 give two, 5 and 9 give one. An allowance of 0 is a case of its own, where no
    /// loss gives three stars and a single loss drops straight to one.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 3)]
    [InlineData(1, 10, 3)]
    [InlineData(2, 10, 2)]
    [InlineData(4, 10, 2)]
    [InlineData(5, 10, 1)]
    [InlineData(9, 10, 1)]
    [InlineData(0, 0, 3)]
    [InlineData(1, 0, 1)]
    public void Stars_follow_the_units_lost_against_the_allowance(int dead, int allowed, int expected) =>
        Assert.Equal(expected, LevelCompleteDialog.StarsFor(dead, allowed));

    /// <summary>
    /// Level 3 with three stars shows the order of the steps. Hard mode doubles the first-win pay
    /// of 199 to 398, and a repeated win halves it with the fraction dropped, 199 to 99 and 5 gems
    /// to 2. A repeat on hard gives 199 and 5, not 198 and 4, so the fraction may only be dropped
    /// after both steps.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false, true, 199, 5)]
    [InlineData(3, 3, false, false, 99, 2)]
    [InlineData(3, 3, true, true, 398, 10)]
    [InlineData(3, 3, true, false, 199, 5)]
    [InlineData(1, 1, false, true, 55, 3)]
    [InlineData(40, 2, false, true, 2420, 25)]
    public void A_victory_pays_stars_and_gems_by_level_stars_mode_and_first_win(int level, int stars, bool hard, bool firstWin, int starReward, int gemReward)
    {
        Assert.Equal(starReward, RewardController.StarReward(level, stars, hard, firstWin));
        Assert.Equal(gemReward, RewardController.GemReward(level, stars, hard, firstWin));
    }

    /// <summary>
    /// Won(2) stops one level short, so level 3 is a first win. With its three stars it must pay
    /// the 199 stars and 5 gems that the reward rows above give for normal mode.
    /// </summary>
    [Fact]
    public void A_first_victory_is_paid_and_saved_as_the_dialog_opens_so_a_crash_on_the_result_loses_nothing()
    {
        using var screen = BattleScreen.Launch(level: 3, prepare: () => Won(2));
        var gameplay = Master.Gameplay!;
        gameplay.expOfUnits["01"] = 500f;
        // Taken before the dialog opens, because the result has to save the count as it stands and
        // must not add a play of its own.
        int plays = Master.Stats!.TimesPlay;

        screen.Open("LevelCompleteDialog", 1f);

        // Read back from the files, as the next start after a crash would (once the writes behind the
        // battle's frames have landed, milliseconds later).
        Assert.True(GameStores.WaitForWrites());
        // A second set of stores is opened on the same folder because GameStores could also answer
        // with values that are still only in memory.
        var saved = new PreferenceStores(screen.Game.DataFolder).Progress;
        Assert.Equal(3, saved.GetInt("LastLevel", 0));
        Assert.Equal(3, saved.GetInt("StarAtLevel_3", 0));
        Assert.Equal(199, saved.GetInt("Star", 0));
        Assert.Equal(5, saved.GetInt("Gem", 0));
        Assert.Equal(1, saved.GetInt("TimesLevelComplete", 0));
        Assert.Equal(plays, saved.GetInt("TimesPlay", 0));
        // 500 experience at level 1: 150 to level 2, the 350 left stay in level 2.
        Assert.Equal(2, saved.GetInt("Unit_01_Upgrade_Level", 1));
        Assert.Equal(350f, saved.GetFloat("Unit_01_Upgrade_Exp", 0f), 0.01f);
    }

    [Fact]
    public void The_victory_plays_its_stars_rewards_and_bars_in_turn_before_the_buttons_arrive()
    {
        using var screen = BattleScreen.Launch(level: 3, prepare: () => Won(3));
        var gameplay = Master.Gameplay!;
        gameplay.unitsDead = 3; // of the level's allowance: two stars
        gameplay.expOfUnits["01"] = 500f;
        screen.Game.Audio.ClearLog();
        var dialog = screen.Open("LevelCompleteDialog", 1f);
        var result = dialog.GetBehaviour<LevelCompleteDialog>()!;
        var bar = Master.GetChildByName(dialog, "UnitLevelExp_01")!.GetBehaviour<UnitLevelExp>()!;
        // The stars are worked out from the level's own allowance, so the waits and expected
        // values below follow along when the level data is changed.
        int allowed = Master.LevelData!.GetLevelDataByIndex(3, GameplayController.GameDifficult.Normal).NumberOfUnitsAllowedDead;
        int stars = LevelCompleteDialog.StarsFor(3, allowed);
        // A local function, so each check looks the widget up again and reads the text it has at
        // that moment.
        Label StarLabel() => screen.Widget("StarRewardLabel").GetBehaviour<Label>()!;

        screen.RunSeconds(1.05f);
        Assert.Equal(0, ShownStars(result));
        Assert.Equal("--", StarLabel().Text);

        // The stars come half a second apart. For two stars the wait is 0.1 + 0.5 + 0.2 = 0.8 s,
        // enough for the last star yet still ahead of the reward, whose label keeps its dashes.
        screen.RunSeconds(0.1f + 0.5f * (stars - 1) + 0.2f);
        Assert.Equal(stars, ShownStars(result));
        Assert.Equal(stars, screen.SoundsPlayed().Count(s => s == "snd_showStar"));
        Assert.Equal("--", StarLabel().Text);

        screen.RunSeconds(0.7f);
        Assert.Equal(RewardController.StarReward(3, stars, false, firstWin: false).ToString(System.Globalization.CultureInfo.InvariantCulture), StarLabel().Text);
        Assert.Contains("snd_getReward", screen.SoundsPlayed());
        // The reward is already shown while the bar has not moved, which proves that the bars wait
        // for their turn.
        Assert.Equal(0f, bar.BarValue);

        screen.Game.RunUntil(() => bar.IsFinished, 10f, "the rifleman's bar fills");
        // 500 experience crosses a single level border, so a second level-up sound would mean the
        // bar ran through a level twice.
        Assert.Single(screen.SoundsPlayed(), s => s == "snd_levelUp");
        Assert.Equal(2, bar.ShownLevel);
        Assert.Equal(350f / 450f, bar.BarValue, 3);
        // A full bar does not release the buttons by itself; they follow in a later step, so a tap
        // made now must not count.
        Assert.False(result.isCanClick);

        screen.Game.RunUntil(() => result.isCanClick, 2f, "the buttons arrive");
        // A replay of a completed level brings no unit or skill notice.
        Assert.Null(screen.Game.OpenDialog("NewUnitUnlockDialog"));
        Assert.Null(screen.Game.OpenDialog("NewSkillUnlockDialog"));
        // Battle time still stands at 0 here, so everything played above has to advance without
        // the scaled clock.
        Assert.Equal(0f, screen.World.Time.TimeScale);
    }

    /// <summary>
    /// Level 1 takes 150 experience, level 2 takes 450 and level 3 takes 1350. For 700 the bar
    /// fills twice, 700 - 150 - 450 = 100 is left, and it stops at 100 / 1350 in level 3. With 0
    /// experience the bar must still report that it is finished, without a sound.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1, 0f)]
    [InlineData(10f, 0, 1, 10f / 150f)]
    [InlineData(500f, 1, 2, 350f / 450f)]
    [InlineData(700f, 2, 3, 100f / 1350f)]
    public void A_bar_fills_through_each_level_gained_and_stops_at_the_share_of_the_level_reached(float exp, int levelUps, int level, float bar)
    {
        using var screen = BattleScreen.Launch(level: 3, prepare: () => Won(3));
        Master.Gameplay!.expOfUnits["01"] = exp;
        // Sounds from the launch are dropped, so the count at the end holds only what the result
        // played.
        screen.Game.Audio.ClearLog();
        var dialog = screen.Open("LevelCompleteDialog", 1f);
        var unit = Master.GetChildByName(dialog, "UnitLevelExp_01")!.GetBehaviour<UnitLevelExp>()!;

        screen.Game.RunUntil(() => unit.IsFinished, 15f, "the bar stands at its target");

        Assert.Equal(levelUps, screen.SoundsPlayed().Count(s => s == "snd_levelUp"));
        Assert.Equal(level, unit.ShownLevel);
        Assert.Equal(bar, unit.BarValue, 3);
    }

    [Fact]
    public void A_first_win_announces_the_unit_and_the_skill_the_next_level_brings_before_the_buttons()
    {
        // Level 5 brings the marksman (unit 03) and the freezing field (skill 02).
        using var screen = BattleScreen.Launch(level: 4, prepare: () => Won(3));
        // 5 of the 150 points that level 1 takes: the bar has something to show but gains no
        // level.
        Master.Gameplay!.expOfUnits["01"] = 5f;
        var result = screen.Open("LevelCompleteDialog", 1f).GetBehaviour<LevelCompleteDialog>()!;

        screen.Game.RunUntil(() => screen.Game.OpenDialog("NewUnitUnlockDialog") is not null, 10f, "the unit notice");
        var unit = screen.Game.OpenDialog("NewUnitUnlockDialog")!;
        Assert.Equal("03", unit.GetBehaviour<NewUnitUnlockDialog>()!.ShownID);
        Assert.Equal("Marksman", Master.GetChildByName(unit, "NameLabel")!.GetBehaviour<Label>()!.Text);
        screen.RunSeconds(0.5f);
        screen.Tap("OkButton");

        screen.Game.RunUntil(() => screen.Game.OpenDialog("NewSkillUnlockDialog") is not null, 2f, "the skill notice");
        // Closing the first notice must lead to the second one and not yet hand control back to
        // the result.
        Assert.False(result.isCanClick);
        screen.RunSeconds(0.5f);
        screen.Tap("OkButton");

        screen.Game.RunUntil(() => result.isCanClick, 2f, "the buttons arrive after the notices");
    }

    [Fact]
    public void The_rating_request_comes_with_every_third_win_and_rating_is_remembered_and_opens_the_game_page()
    {
        using var screen = BattleScreen.Launch(level: 2, prepare: () => Won(2));
        // The win is counted as the dialog opens, so 2 beforehand makes this the third. Level 2 is
        // already won here, which keeps unit and skill notices out of the way.
        Master.Stats!.TimesLevelComplete = 2;
        var result = screen.Open("LevelCompleteDialog", 1f).GetBehaviour<LevelCompleteDialog>()!;

        screen.Game.RunUntil(() => screen.Game.OpenDialog("RatingDialog") is not null, 10f, "the rating request");
        screen.RunSeconds(0.4f);
        Assert.Contains("snd_specialDialog", screen.SoundsPlayed());
        screen.Tap("YesButton");
        screen.Game.RunUntil(() => result.isCanClick, 2f, "the buttons arrive after the rating");

        Assert.True(Master.Stats!.isClickedRating);
        Assert.Equal(1, new PreferenceStores(screen.Game.DataFolder).Settings.GetInt("isClickedRating", 0));
        Assert.Equal(new[] { Master.instance!.RatingLink }, ((HeadlessPlatformServices)screen.World.Platform).OpenedUrls);

        // Agreed once, the request never comes again, even on the sixth win.
        Master.Stats.TimesLevelComplete = 6;
        // The callback is how the caller goes on. It has to run once within the call itself, since
        // no frame passes before the check that could open or close a dialog.
        int continued = 0;
        Master.instance.CheckShowRatingDialog(() => continued++);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void The_last_level_has_no_next_button_and_announces_the_hard_mode_once()
    {
        using var screen = BattleScreen.Launch(level: 40, prepare: () => Won(40));
        var dialog = screen.Open("LevelCompleteDialog", 1f);
        var result = dialog.GetBehaviour<LevelCompleteDialog>()!;
        // The button is looked for only after the dialog has had a frame to run.
        screen.RunFrames(1);
        Assert.Null(result.nextButton);

        screen.Game.RunUntil(() => result.isCanClick, 10f, "the buttons arrive");
        Assert.NotNull(screen.Game.OpenDialog("UnlockedHardLevelDialog"));
        // The flag lies in the settings store with 0 as its default; the 1 written here is the
        // lasting trace that the announcement was made.
        Assert.Equal(1, GameStores.Settings.GetInt(LevelCompleteDialog.ShowedUnlockedHardLevelKey, 0));
    }

    [Fact]
    public void A_defeat_pays_and_saves_nothing_and_brings_the_buttons_at_once()
    {
        using var screen = BattleScreen.Launch(level: 3);
        var gameplay = Master.Gameplay!;
        // One escaped zombie is enough to turn the result into a defeat. The experience set next
        // would be worth a unit level after a victory, so the comparison below has something to
        // catch.
        gameplay.zombiesEscaped = 1;
        gameplay.expOfUnits["01"] = 500f;
        // Read before the dialog opens, as the baseline for the saved values.
        var progress = new PreferenceStores(screen.Game.DataFolder).Progress;
        var result = screen.Open("LevelCompleteDialog", 1f).GetBehaviour<LevelCompleteDialog>()!;
        screen.RunSeconds(1.3f);

        Assert.True(result.isCanClick);
        Assert.Equal(0, ShownStars(result));
        var saved = new PreferenceStores(screen.Game.DataFolder).Progress;
        foreach (var key in new[] { "LastLevel", "StarAtLevel_3", "Star", "Gem", "TimesLevelComplete", "Unit_01_Upgrade_Level" })
        {
            // The default of -1 tells a missing key from a stored 0, so even a key newly written
            // with 0 would fail the comparison.
            Assert.Equal(progress.GetInt(key, -1), saved.GetInt(key, -1));
        }
    }

    [Fact]
    public void With_no_energy_replay_offers_the_refill_and_energy_bought_for_gems_starts_the_battle_again()
    {
        using var screen = BattleScreen.Launch(level: 2);
        var stats = Master.Stats!;
        stats.timeRemainingCountdownEnergy = 300; // no refill point arrives during the test
        stats.Energy = 0;
        stats.Gem = 12;
        var battle = Master.Gameplay!;
        battle.zombiesEscaped = 1;
        var result = screen.Open("LevelCompleteDialog", 1f).GetBehaviour<LevelCompleteDialog>()!;
        screen.Game.RunUntil(() => result.isCanClick, 10f, "the buttons arrive");

        screen.Tap("ReplayButton");
        screen.RunSeconds(0.6f);
        var refill = screen.Game.OpenDialog("FillEnergyDialog");
        Assert.NotNull(refill);
        // With no energy the tap must leave the running battle in place; a new one may start only
        // after the purchase.
        Assert.Same(battle, Master.Gameplay);
        Assert.Equal("5", Master.GetChildByName(refill, "GemValuePerEnergy")!.GetBehaviour<Label>()!.Text);
        Assert.Equal("35", Master.GetChildByName(refill, "GemValueFullEnergy")!.GetBehaviour<Label>()!.Text); // 10 × 5 × 0.7

        // One point costs 5 gems: 12 - 5 = 7 are left and energy rises from 0 to 1, just enough
        // for the battle that follows.
        screen.Tap("BuyOneEnergyButton");
        Assert.Equal(7, stats.Gem);
        Assert.Equal(1, stats.Energy);
        Assert.Contains("snd_buy", screen.SoundsPlayed());
        // Master.Gameplay may be null between the two battles, so the wait asks for an instance
        // that is both present and different from the old one.
        screen.Game.RunUntil(() => Master.Gameplay is { } next && next != battle, 3f, "the battle is entered again through the doors");
        screen.RunFrames(2);
        Assert.Equal(0, stats.Energy); // the new battle took its point
        Assert.Equal(1f, screen.World.Time.TimeScale);
    }

    [Fact]
    public void Energy_bought_for_a_chosen_level_goes_into_that_level_through_the_doors()
    {
        using var screen = BattleScreen.Launch(level: 2);
        var stats = Master.Stats!;
        stats.timeRemainingCountdownEnergy = 300;
        stats.Energy = 0;
        // Exactly the price of one point. The purchase must be allowed at equality, and after the
        // new battle has taken its point both counts end at 0.
        stats.Gem = 5;
        var battle = Master.Gameplay!;
        // The arguments name what follows the purchase: level 3 has to be entered although the
        // battle behind the dialog is level 2.
        screen.Hud.ShowDialog("FillEnergyDialog", 0.3f, new[] { "GoToLevel", "3" });
        screen.RunSeconds(0.4f);

        screen.Tap("BuyOneEnergyButton");
        screen.Game.RunUntil(() => Master.Gameplay is { } next && next != battle, 3f, "the chosen level is entered");
        screen.RunFrames(2);

        Assert.Equal(3, Master.LevelData!.currentLevel);
        Assert.Equal((0, 0), (stats.Gem, stats.Energy));
    }

    [Fact]
    public void Buying_with_too_few_gems_only_closes_the_refill_and_the_battle_stays()
    {
        using var screen = BattleScreen.Launch(level: 2);
        var stats = Master.Stats!;
        stats.timeRemainingCountdownEnergy = 300;
        stats.Energy = 3;
        // The full refill costs 24 gems here, the 24.5 of the formula without its fraction, so 20
        // gems fall just short.
        stats.Gem = 20;
        var battle = Master.Gameplay!;
        var refill = screen.Open("FillEnergyDialog", 0.5f);
        screen.RunSeconds(0.6f);
        Assert.Equal("24", Master.GetChildByName(refill, "GemValueFullEnergy")!.GetBehaviour<Label>()!.Text); // 7 × 5 × 0.7

        screen.Tap("BuyFullEnergyButton");
        screen.RunSeconds(0.6f);

        Assert.False(GameObject.IsAlive(refill));
        Assert.Equal((3, 20), (stats.Energy, stats.Gem));
        Assert.Same(battle, Master.Gameplay);
    }

    [Fact]
    public void Energy_above_the_limit_is_not_sold_back_by_the_full_refill()
    {
        using var screen = BattleScreen.Launch(level: 2);
        var stats = Master.Stats!;
        // Four points above the limit of 10. The missing amount has to stop at 0, as -4 would give
        // a price of -4 × 5 × 0.7 = -14, and buying would take energy away and hand out gems.
        stats.Energy = 14;
        stats.Gem = 10;
        var refill = screen.Open("FillEnergyDialog").GetBehaviour<FillEnergyDialog>()!;
        screen.RunSeconds(0.5f);

        screen.Tap("BuyFullEnergyButton");

        Assert.Equal((0, 0), (refill.energyNeedToFillFull, refill.gemRequireForFull));
        Assert.Equal((14, 10), (stats.Energy, stats.Gem));
    }

    /// <summary>
    /// The arguments are passed as text, gems first and stars second. An amount of "0" hides its
    /// part of the notice, and the pattern in the checks treats a missing child like a hidden one.
    /// </summary>
    [Theory]
    [InlineData("0", "40", false, true)]
    [InlineData("3", "0", true, false)]
    [InlineData("2", "55", true, true)]
    public void The_reward_notice_shows_only_what_was_received(string gems, string stars, bool gemShown, bool starShown)
    {
        using var screen = BattleScreen.Launch();
        screen.Game.Audio.ClearLog();
        bool closed = false;
        var dialog = screen.Hud.ShowDialog("GotRewardDialog", 0.3f, new[] { gems, stars }, null, () => closed = true,
            Quellfort.Game.Ui.DialogController.ShowDialogType.Center)!;
        screen.RunSeconds(0.4f);

        Assert.Equal(gemShown, Master.GetChildByName(dialog, "Gem") is { ActiveSelf: true });
        Assert.Equal(starShown, Master.GetChildByName(dialog, "Star") is { ActiveSelf: true });
        Assert.Contains("snd_getReward", screen.SoundsPlayed());
        // Looks at the first sound only: the usual dialog sound must not open the notice, while
        // later sounds are left unchecked.
        Assert.DoesNotContain("snd_showHideDialog", screen.SoundsPlayed().Take(1));

        screen.Tap("GotItButton");
        screen.RunSeconds(0.5f);
        Assert.True(closed);
    }

    /// <summary>A save in which levels 1 … <paramref name="lastLevel"/> have been won.</summary>
    private static void Won(int lastLevel)
    {
        // Writes the stored value and the one LevelData already holds, so that both agree on which
        // levels are won. Won(3) makes level 3 a replay and level 4 a first win.
        GameStores.SetProgressInt("LastLevel", lastLevel);
        Master.LevelData!.lastLevel = lastLevel;
    }

    private static int ShownStars(LevelCompleteDialog result) => result.stars.Count(s => s is { ActiveSelf: true });
}
