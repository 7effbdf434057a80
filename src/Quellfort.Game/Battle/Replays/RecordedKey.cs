using Quellfort.Engine.Input;

namespace Quellfort.Game.Battle.Replays;

/// <summary>A key that went down or changed its held state on a game step.</summary>
public readonly record struct RecordedKey(int Step, Key Key, bool Held, bool Down);
