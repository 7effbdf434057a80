namespace Quellfort.Autoplay.Player;

/// <summary>A unit kind's numbers as its unit page shows them.</summary>
public readonly record struct UnitStats(float Health, float Damage, float AttackSpeed, float Range)
{
    /// <summary>Seconds between two shots: attack speed 10 takes a tenth of a second off the slowest 7 s.</summary>
    public float ShotInterval => MathF.Max(0.2f, 7f - AttackSpeed * 0.1f);

    /// <summary>Damage a second.</summary>
    public float Firepower => Damage / ShotInterval;
}
