using System.Numerics;

namespace Quellfort.Game.Battle.Replays;

/// <summary>The pointer as one game step saw it, kept only on the steps where it mattered.</summary>
public readonly record struct RecordedPointer(int Step, Vector2 Position, bool Held, bool Down, bool Up);
