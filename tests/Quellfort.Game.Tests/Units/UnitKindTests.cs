/*
 * Checks what sets the unit kinds apart in battle, then how a unit is hurt by an enemy and removed
 * by a touch. The tests start a quiet battle, place a unit and put enemies at measured distances
 * from its cell. They then step the game and judge shots by the health the enemies lose. Where
 * exact damage matters, Critical is set to -1 so that chance cannot change the numbers.
 */
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Units;

public sealed class UnitKindTests
{
    [Theory]
    [InlineData("01")]
    [InlineData("02")]
    [InlineData("03")]
    [InlineData("04")]
    [InlineData("05")]
    [InlineData("06")]
    [InlineData("07")]
    [InlineData("08")]
    public void Every_kind_damages_the_enemy_in_front_of_it_and_earns_experience_per_shot(string unitID)
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit(unitID, 1, 2);
        var enemy = Target(game, 1, BattleVerbs.LayoutXOf(1, 2) + 150f);
        float full = enemy.status.CurrentHealth;

        game.RunUntil(() => enemy.status.CurrentHealth < full, 8f, $"unit {unitID} hits");

        Assert.True(unit.status.CurrentShoot >= 1);
        // Compared with the shots actually fired, as more than one may have left before the first
        // hit: two shots would be worth 10.
        Assert.Equal(5f * unit.status.CurrentShoot, Master.Gameplay!.expOfUnits[unitID], 3);
    }

    [Fact]
    public void The_rifleman_fires_two_rounds_of_half_its_damage_three_tenths_apart()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("01", 1, 1);
        unit.data!.Critical = -1f; // no critical roll can pass
        var enemy = Target(game, 1, BattleVerbs.LayoutXOf(1, 1) + 500f);
        // Fetched separately because unit.data has already been halved by the rifleman's start and
        // cannot show the full damage.
        var definition = Master.UnitData!.GetUnitDataWithUpgradeByID("01")!;
        var hits = new List<(double Time, float Damage)>();
        float last = enemy.status.CurrentHealth;

        // The condition doubles as a recorder: it notes the time and the size of each drop in
        // health and ends the run at the second.
        game.RunUntil(() =>
        {
            if (enemy.status.CurrentHealth != last)
            {
                hits.Add((game.World.Time.Time, last - enemy.status.CurrentHealth));
                last = enemy.status.CurrentHealth;
            }
            return hits.Count == 2;
        }, 5f, "two rounds hit");

        Assert.Equal(definition.Damage * 0.5f, unit.data.Damage, 3);
        Assert.All(hits, h => Assert.Equal(unit.data.Damage, h.Damage, 3));
        // The rounds are 0.3 s apart; the margin of 0.02 is there because hits are only noticed
        // when the condition is checked.
        Assert.InRange(hits[1].Time - hits[0].Time, 0.28, 0.32);
    }

    [Fact]
    public void The_upgraded_arc_engineer_also_strikes_the_first_three_enemies_of_other_lanes_in_reach()
    {
        using var game = TestGame.Launch(level: 12); // the first level with four lanes
        game.StartQuietBattle();
        var unit = game.PlaceUnit("08", 2, 1);
        unit.status.IsUpgraded = true;
        unit.data!.Critical = -1f;
        float x = BattleVerbs.LayoutXOf(2, 1) + 300f;
        // Two enemies in lane 1 and one in lane 3 use up the three extra strikes, so the one in
        // lane 4 is left out. The last enemy shares lane 3 but stands 80 behind the unit. Lane
        // order and spawn order agree here, so the test does not tell which of them decides who is
        // first.
        var own = Target(game, 2, x);
        var firstOfLane1 = Target(game, 1, x);
        var secondOfLane1 = Target(game, 1, x + 80f);
        var lane3 = Target(game, 3, x);
        var lane4 = Target(game, 4, x);
        var behind = Target(game, 3, BattleVerbs.LayoutXOf(2, 1) - 80f);
        // One reading serves for all the targets, since Target spawns them as the same kind.
        float full = own.status.CurrentHealth;

        // Stops at the first shot; the time that follows lets its bolts land.
        game.RunUntil(() => unit.status.CurrentShoot == 1, 2f, "the first shot");
        game.RunSeconds(1.2f);

        Assert.Equal(full - unit.data.Damage, own.status.CurrentHealth, 3); // the ordinary bolt only
        Assert.True(firstOfLane1.status.CurrentHealth < full);
        Assert.True(secondOfLane1.status.CurrentHealth < full);
        Assert.True(lane3.status.CurrentHealth < full);
        Assert.Equal(full, lane4.status.CurrentHealth);
        Assert.Equal(full, behind.status.CurrentHealth);
    }

    [Fact]
    public void An_enemy_strike_hurts_the_unit_it_touches()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("07", 1, 2);
        var enemy = game.SpawnEnemy("01", 1, BattleVerbs.LayoutXOf(1, 2) + 60f);
        enemy.status.CurrentHealth = 1e6f;
        float full = unit.status.CurrentHealth;

        game.RunUntil(() => unit.status.CurrentHealth < full, 10f, "the enemy strikes");

        float lost = full - unit.status.CurrentHealth;
        // Several strikes may have landed by the time the loss is seen, so it only has to be a
        // whole multiple: with a damage of 20, both 20 and 40 pass.
        Assert.Equal(0f, lost % enemy.data.Damage, 3);
        Assert.True(unit.healthShootBar!.ActiveSelf, "a hurt unit shows its bars");
    }

    [Fact]
    public void Touching_a_unit_in_removal_mode_kills_it_counts_it_and_refunds_nothing()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("02", 1, 3);
        var gameplay = Master.Gameplay!;
        int gold = gameplay.gold;

        unit.ShowRemoveIconUnit(true);
        // A brief touch is enough here, unlike the long hold that buys an upgrade.
        game.Hold(unit.GameObject, 0.1f);

        Assert.True(unit.action.Dead);
        Assert.Equal(1, gameplay.unitsDead);
        // Room for one gold tick, but not for any part of the price.
        Assert.InRange(gameplay.gold, gold, gold + 1);
        Assert.False(Master.Lane!.isExistCharacterByTagInLane(1, "Unit"));
    }

    /// <summary>
    /// Fixes the kind to "01", which lets a test use one target's full health for the others.
    /// </summary>
    private static EnemyController Target(TestGame game, int lane, float x)
    {
        var enemy = game.SpawnTarget("01", lane, x);
        return enemy;
    }
}
