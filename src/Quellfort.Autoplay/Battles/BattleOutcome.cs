namespace Quellfort.Autoplay.Battles;

/// <summary>How one battle went, as the result screen and the balance report show it.</summary>
public sealed class BattleOutcome
{
    public int Level { get; init; }

    public bool Hard { get; init; }

    public bool Victory { get; init; }

    /// <summary>Stars of a victory (1–3) by the units lost against the level's allowance; 0 for a defeat.</summary>
    public int Stars { get; init; }

    public int UnitsLost { get; init; }

    public int Escapes { get; init; }

    /// <summary>The battle had not ended within the time limit.</summary>
    public bool TimedOut { get; init; }

    public float GameSeconds { get; init; }

    /// <summary>Layout units between the left edge and the zombie that came closest to it.</summary>
    public float ClosestApproach { get; init; }

    /// <summary>Experience each unit kind earned in the battle.</summary>
    public IReadOnlyDictionary<string, float> Experience { get; init; } = new Dictionary<string, float>();

    /// <summary>Frames stepped and the wall-clock seconds they took.</summary>
    public int Frames { get; init; }

    public double WallSeconds { get; init; }

    public int Deployments { get; init; }

    public int SkillsUsed { get; init; }

    public int UpgradesBought { get; init; }

    /// <summary>Stars by the result rule: losses ÷ allowance × 100 below 20 gives 3, below 45 gives 2, else 1.</summary>
    public static int StarsFor(int unitsDead, int allowedDead)
    {
        float ratio = allowedDead > 0 ? unitsDead / (float)allowedDead * 100f : (unitsDead > 0 ? 100f : 0f);
        return ratio < 20f ? 3 : ratio < 45f ? 2 : 1;
    }
}
