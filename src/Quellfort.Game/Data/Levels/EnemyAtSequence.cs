namespace Quellfort.Game.Data.Levels;

/// <summary>One enemy of a spawn step: its kind and the lane (from 1) it enters.</summary>
public sealed class EnemyAtSequence
{
    public string EnemyID = "";

    public int Lane;

    public EnemyAtSequence DeepCopy() => new() { EnemyID = EnemyID, Lane = Lane };
}
