/*
 * Plays gold drops out in a running battle and checks when a coin disappears and how much gold it
 * pays. Two tests instantiate the coin template directly and step the game clock through its
 * flight; the third takes its coins from a killed enemy. Each reads the gold before the payout and
 * compares it afterwards through CoinGold, which ignores a gain short of a full ten.
 */
using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Enemies;

namespace Quellfort.Game.Tests.Effects;

public sealed class GoldCoinTests
{
    [Fact]
    public void A_coin_pops_flies_and_adds_ten_gold_once_with_one_sound()
    {
        using var battle = EnemyBattle.Start();
        battle.Game.RunFrames(1);
        int gold = battle.Gameplay.gold;
        var coin = battle.World.Templates.Instantiate(EffectTemplates.GoldDropPath, battle.Gameplay.gameplayRoot!.Transform);
        coin.Transform.Position = new Vector3(0.5f, 0f, 0f);

        // The payout and the coin's destruction both fall between 0.5 s and 0.8 s, so the gold is
        // read on either side of that window.
        battle.Game.RunSeconds(0.5f);
        Assert.False(coin.IsDestroyed);
        Assert.False(coin.GetBehaviour<Rigidbody2D>()!.Enabled); // the pop is over
        Assert.Equal(gold, CoinGold(battle, gold));
        battle.Game.RunSeconds(0.3f);

        Assert.True(coin.IsDestroyed);
        Assert.Equal(gold + 10, CoinGold(battle, gold));
        Assert.Equal(1, battle.Game.Audio.Effects.Count(s => s.Path.EndsWith("snd_getGold", StringComparison.Ordinal)));
        // Two more seconds would show a second payout if the destroyed coin were still counted.
        battle.Game.RunSeconds(2f);
        Assert.Equal(gold + 10, CoinGold(battle, gold));
    }

    [Fact]
    public void With_a_battle_hud_the_coin_moves_onto_its_layer_and_flies_into_the_gold_counter()
    {
        using var battle = EnemyBattle.Start();
        var uiRoot = Master.UIGameplay!.uiRoot!;
        var label = Master.GetChildByName(uiRoot, "TotalGoldValue")!;
        var coin = battle.World.Templates.Instantiate(EffectTemplates.GoldDropPath, battle.Gameplay.gameplayRoot!.Transform);
        coin.Transform.Position = new Vector3(0.5f, -0.3f, 0f);

        battle.Game.RunFrames(1);
        Assert.Same(uiRoot.Transform, coin.Transform.Parent);
        Assert.Equal(GameLayers.Ui, coin.Layer);
        int gold = battle.Gameplay.gold;
        // This stops just short of the payout: the coin has reached the counter but still exists,
        // and the next 0.1 s covers its end.
        battle.Game.RunSeconds(0.68f);

        Assert.False(coin.IsDestroyed);
        Assert.True(Vector3.Distance(label.Transform.Position, coin.Transform.Position) < 0.05f, "the coin is at the counter");
        battle.Game.RunSeconds(0.1f);
        Assert.True(coin.IsDestroyed);
        int paid = CoinGold(battle, gold);
        Assert.Equal(gold + 10, paid);
        // The label shows the raw gold, income included, so it is compared with the controller's
        // count and not with CoinGold.
        Assert.Equal(Master.Gameplay!.gold.ToString(System.Globalization.CultureInfo.InvariantCulture), label.GetBehaviour<Label>()!.Text);
    }

    [Fact]
    public void A_killed_enemy_pays_its_coins_into_the_battle_gold()
    {
        using var battle = EnemyBattle.Start();
        var enemy = battle.PlaceEnemy("06", 2, 200f); // CoinDrop 2,3
        battle.Game.RunSeconds(0.3f);
        int gold = battle.Gameplay.gold;

        enemy.GetHit(100000f, false);
        battle.Game.RunUntil(() => enemy.stopAllAction, 0.1f, "the enemy dies");
        battle.Game.RunFrames(1);
        // The drop is random, two or three coins, so the expected gold is derived from the number
        // counted in flight.
        int coins = battle.CoinsInFlight;
        battle.Game.RunSeconds(1f);

        Assert.InRange(coins, 2, 3);
        Assert.Equal(0, battle.CoinsInFlight);
        Assert.Equal(gold + 10 * coins, CoinGold(battle, gold));
    }

    // The battle's own gold tick may add to the count meanwhile; coins add in steps of ten.
    private static int CoinGold(EnemyBattle battle, int start)
    {
        // Integer division drops the remainder: from 100 to 113 the gain of 13 becomes 10 and the
        // result is 110. This works while the other income stays below ten.
        int gained = Master.Gameplay!.gold - start;
        return start + gained / 10 * 10;
    }
}
