namespace Quellfort.Game.Battle.Gameplay;

/// <summary>A unit to stand on a build position when a battle starts (a debug option for screenshots).</summary>
/// <param name="UnitID">The unit kind ("01").</param>
/// <param name="Lane">Lane number, from 1.</param>
/// <param name="Position">Build position in the lane, from 1.</param>
/// <param name="Entry">The entry as written, for error messages.</param>
public readonly record struct PrePlacedUnit(string UnitID, int Lane, int Position, string Entry);
