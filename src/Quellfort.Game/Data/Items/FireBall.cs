namespace Quellfort.Game.Data.Items;

/// <summary>Strikes for <see cref="Damage"/>.</summary>
public sealed class FireBall : ItemData
{
    public float Damage { get; set; } = 10000f;
}
