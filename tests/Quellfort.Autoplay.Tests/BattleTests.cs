using Quellfort.Autoplay.Battles;
using Quellfort.Autoplay.Campaign;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Rewards;

namespace Quellfort.Autoplay.Tests;

/// <summary>Whole short battles on the real campaign: the built-in player against the idle one.</summary>
public sealed class BattleTests : IDisposable
{
    private readonly string save = Checkout.NewSave();

    public void Dispose() => Checkout.DeleteSave(save);

    [Fact]
    public void The_built_in_player_wins_the_first_level_through_the_bar_and_the_idle_player_loses_it()
    {
        var played = HeadlessBattle.Play(new BattleRequest { AssetsRoot = Checkout.Assets, DataDirectory = save, Level = 1, Seed = 3 });
        var idle = HeadlessBattle.Play(new BattleRequest { AssetsRoot = Checkout.Assets, DataDirectory = save, Level = 1, Seed = 3, Idle = true });

        Assert.True(played.Victory);
        Assert.Equal(0, played.Escapes);
        Assert.InRange(played.Stars, 1, 3);
        Assert.True(played.Deployments > 0);
        Assert.True(played.Experience["01"] > 0f, "the placed riflemen fired");

        Assert.False(idle.Victory);
        Assert.Equal(0, idle.Deployments);
        Assert.True(idle.Escapes > 0);
        Assert.Equal(0f, idle.ClosestApproach, 0.5f);
    }

    [Fact]
    public void A_short_campaign_carries_experience_and_stars_into_the_save_and_reports_a_row_per_level_and_mode()
    {
        var output = new StringWriter();
        var report = new BalanceRunner(Checkout.Assets, seed: 1, output) { LastLevel = 1 }.Run();

        // The player: normal 1 (hard mode stays locked so early); the idle player: normal 1 and hard 1.
        Assert.Equal(3, report.Rows.Count);
        Assert.Equal(1, report.NormalWon);
        Assert.Equal(2, report.IdleLost);
        Assert.StartsWith("balance: normal_won=1/1 hard_won=", report.SummaryLine);
        Assert.StartsWith("01:", report.Rows[0].UnitLevels);
        Assert.Equal("-", report.Rows[1].UnitLevels); // the idle player's units never fought
        Assert.Contains("sim_speed_x=", output.ToString());
    }

    [Fact]
    public void The_result_dialog_records_a_won_battle_grants_its_experience_and_pays_the_reward_the_player_sees()
    {
        var progress = new CampaignProgress();
        var outcome = HeadlessBattle.Play(new BattleRequest { AssetsRoot = Checkout.Assets, DataDirectory = save, Level = 1, Seed = 3 }, progress);

        Assert.True(outcome.Victory);
        Assert.True(outcome.ResultShown, "the player answered the notices and the result brought its buttons");
        var store = GameStores.Progress;
        Assert.Equal(1, store.GetInt("LastLevel", 0));
        Assert.Equal(outcome.Stars, store.GetInt("StarAtLevel_1", 0));
        // Level 1 to 2 takes 150 experience; the rest stays in the level reached.
        float earned = outcome.Experience["01"];
        int level = store.GetInt("Unit_01_Upgrade_Level", 1);
        float left = store.GetFloat("Unit_01_Upgrade_Exp", 0f);
        Assert.InRange(earned, 1f, 599f);
        Assert.Equal(earned, level == 1 ? left : 150f + left, 0.01f);
        // The first win's stars are fewer than the cheapest upgrade: all of them are still there.
        int firstReward = RewardController.StarReward(1, outcome.Stars, hard: false, firstWin: true);
        Assert.Equal(firstReward, Master.Stats!.Star);

        // Played again, the level pays the replay's half, once.
        var again = HeadlessBattle.Play(new BattleRequest { AssetsRoot = Checkout.Assets, DataDirectory = save, Level = 1, Seed = 4 }, progress);
        Assert.True(again.Victory);
        Assert.Equal(firstReward + RewardController.StarReward(1, again.Stars, false, firstWin: false), Master.Stats!.Star);
        Assert.Equal(2, GameStores.Progress.GetInt("TimesLevelComplete", 0));
    }
}
