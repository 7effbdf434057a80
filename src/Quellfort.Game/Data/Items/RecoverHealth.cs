namespace Quellfort.Game.Data.Items;

/// <summary>Heals a unit by <see cref="HealthRecover"/>.</summary>
public sealed class RecoverHealth : ItemData
{
    public float HealthRecover { get; set; } = 100f;
}
