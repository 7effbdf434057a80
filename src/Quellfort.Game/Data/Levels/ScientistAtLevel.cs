namespace Quellfort.Game.Data.Levels;

/// <summary>A scientist placement authored with the hub: level, lane and build position, all from 1.</summary>
public sealed class ScientistAtLevel
{
    public int level;

    public int lane;

    public int positionInLane;
}
