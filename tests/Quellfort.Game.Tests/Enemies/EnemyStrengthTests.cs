/*
 * Checks how an enemy definition grows with level, wave and difficulty, and how an enemy kind is
 * marked as met. The strength test adds its own definition to the shared enemy list, sets campaign
 * length and wave, then asks for a grown copy. The other two follow the mark from the direct call
 * to the progress file, and from an enemy standing on the field.
 */
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Enemies;

namespace Quellfort.Game.Tests.Enemies;

public sealed class EnemyStrengthTests
{
    /// <summary>
    /// 0.25 and 0.75 are exact in binary, so rounding them to one decimal meets true ties. The
    /// instance is shared by all rows, so growth written into it would leak into the next row.
    /// </summary>
    private static readonly EnemyData probe = new()
    {
        EnemyID = "T1", EnemyName = "Probe", Health = 10f, Damage = 10f, MoveSpeed = 0.25f, AttackSpeed = 0.75f,
        Range = 33f, CoinDrop = "1,2",
    };

    [Theory]
    [InlineData(false, 1, 0, 10.0f, 10.0f)]
    [InlineData(false, 3, 0, 12.2f, 10.6f)]
    [InlineData(false, 3, 2, 14.9f, 11.2f)]
    [InlineData(false, 2, 0, 11.0f, 10.3f)]
    [InlineData(true, 1, 0, 732.1f, 35.6f)]
    [InlineData(true, 1, 1, 809.0f, 36.7f)]
    public void Strength_grows_with_level_then_wave_and_hard_mode_adds_the_whole_normal_campaign(
        bool hard, int level, int wave, float health, float damage)
    {
        using var battle = EnemyBattle.Start(hard: hard, levelNumber: level);
        var definitions = Master.EnemyData!;
        definitions.listEnemyData.Add(probe);
        // The hard rows depend on this length: 732.1 health at hard level 1 presumes 40 normal
        // levels beneath it.
        Master.LevelData!.totalLevel = 40;
        battle.Spawner.currentWave = wave;

        var grown = definitions.GetEnemyDataWithUpgradeByID("T1",
            hard ? GameplayController.GameDifficult.Hard : GameplayController.GameDifficult.Normal);

        Assert.Equal(health, grown.Health);
        Assert.Equal(damage, grown.Damage);
        // Speeds never grow, but the one-decimal rounding still applies (halves to even).
        Assert.Equal(0.2f, grown.MoveSpeed);
        Assert.Equal(0.8f, grown.AttackSpeed);
        Assert.Equal(33f, grown.Range);
        Assert.Equal("1,2", grown.CoinDrop);
        Assert.Equal("", grown.Ability);
        Assert.Equal(10f, probe.Health); // the shared definition is left alone
    }

    [Fact]
    public void A_kind_is_met_once_and_the_mark_is_saved()
    {
        using var battle = EnemyBattle.Start();
        var definitions = Master.EnemyData!;

        Assert.False(definitions.IsEnemyUnlock("04"));
        // Only the call that sets the mark returns true; the repeat returns false.
        Assert.True(definitions.CheckAndUnlockEnemy("04"));
        Assert.False(definitions.CheckAndUnlockEnemy("04"));

        Assert.True(GameStores.WaitForWrites()); // written behind the battle's frames
        var stored = File.ReadAllText(Path.Combine(battle.Game.DataFolder, Engine.Storage.PreferenceStores.ProgressFileName));
        Assert.Contains("EnemyUnlock_04", stored);
        Assert.True(definitions.IsEnemyUnlock("04"));
    }

    [Fact]
    public void An_enemy_marks_its_kind_met_after_two_and_a_half_seconds_on_the_field()
    {
        using var battle = EnemyBattle.Start();
        battle.PlaceEnemy("02", 2, 400f);

        // The two runs bracket the 2.5 second mark: 2.3 is short of it, 2.3 + 0.4 = 2.7 is past
        // it.
        battle.Game.RunSeconds(2.3f);
        Assert.False(Master.EnemyData!.IsEnemyUnlock("02"));
        battle.Game.RunSeconds(0.4f);
        Assert.True(Master.EnemyData.IsEnemyUnlock("02"));
    }
}
