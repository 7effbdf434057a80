namespace Quellfort.Game.Data.Quests;

/// <summary>What a quest pays at its first step, and how much more each claimed step pays.</summary>
public sealed class Reward
{
    public int Star;

    public int Gem;

    /// <summary>Growth of both amounts per claimed step, percent.</summary>
    public float PercentIncreasePerStep;
}
