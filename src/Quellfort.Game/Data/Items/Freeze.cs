namespace Quellfort.Game.Data.Items;

/// <summary>Freezes the enemies for <see cref="TimeEffect"/> seconds.</summary>
public sealed class Freeze : ItemData
{
    public float TimeEffect { get; set; } = 5f;
}
