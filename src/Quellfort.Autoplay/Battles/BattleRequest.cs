namespace Quellfort.Autoplay.Battles;

/// <summary>One battle to play headless: which level and mode, on which save, with which seed and player.</summary>
public sealed class BattleRequest
{
    public string? AssetsRoot { get; init; }

    /// <summary>The save (stores) the battle reads and the game's own result writes.</summary>
    public required string DataDirectory { get; init; }

    public int Level { get; init; } = 1;

    public bool Hard { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The reference player that places nothing.</summary>
    public bool Idle { get; init; }

    /// <summary>Game seconds after which a battle that has not ended counts as lost.</summary>
    public float MaxGameSeconds { get; init; } = 1200f;
}
