namespace Quellfort.Autoplay.Battles;

/// <summary>How one battle went, as the result screen and the balance report show it.</summary>
public sealed class BattleOutcome
{
    public int Level { get; init; }

    public bool Hard { get; init; }

    public bool Victory { get; init; }

    /// <summary>Stars the result dialog showed (1–3 for a victory); 0 for a defeat.</summary>
    public int Stars { get; init; }

    /// <summary>The result dialog brought its buttons within the time given to it.</summary>
    public bool ResultShown { get; init; }

    public int UnitsLost { get; init; }

    public int Escapes { get; init; }

    /// <summary>The battle had not ended within the time limit.</summary>
    public bool TimedOut { get; init; }

    public float GameSeconds { get; init; }

    /// <summary>Layout units between the left edge and the zombie that came closest to it.</summary>
    public float ClosestApproach { get; init; }

    /// <summary>Gold that came in during the battle (the tick, coins, bonuses); the starting gold is not counted.</summary>
    public int GoldEarned { get; init; }

    /// <summary>Gold paid out during the battle (deployments, in-battle upgrades).</summary>
    public int GoldSpent { get; init; }

    /// <summary>Experience each unit kind earned in the battle.</summary>
    public IReadOnlyDictionary<string, float> Experience { get; init; } = new Dictionary<string, float>();

    /// <summary>Frames stepped and the wall-clock seconds they took.</summary>
    public int Frames { get; init; }

    public double WallSeconds { get; init; }

    public int Deployments { get; init; }

    public int SkillsUsed { get; init; }

    public int UpgradesBought { get; init; }
}
