namespace Quellfort.Game.Data.Quests;

/// <summary>What a quest asks for at its first step, and how much more each claimed step asks.</summary>
public sealed class RequireValue
{
    /// <summary>Count needed at step 0.</summary>
    public int Value;

    /// <summary>Growth of the requirement per claimed step, percent.</summary>
    public float PercentIncreasePerStep;
}
