using Quellfort.Game.Core;

namespace Quellfort.Game.Data.Items;

/// <summary>A consumable item: its definition and the quantity the progress store holds ("Item_Quantiy_" + id).</summary>
public class ItemData
{
    public const string QuantityKeyPrefix = "Item_Quantiy_";

    public string ID { get; set; } = "";

    public string Name { get; set; } = "";

    public float TimeCountdown { get; set; }

    public float Price { get; set; }

    /// <summary>The stored quantity (0 when none is stored). Nothing in the game grants items, so assigning it changes nothing.</summary>
    public int Quantity
    {
        get => GameStores.Progress.GetInt(QuantityKeyPrefix + ID, 0);
        set { }
    }
}
