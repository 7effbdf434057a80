namespace Quellfort.Game.Battle.Replays;

/// <summary>A record to play instead of the player's game, and the file it came from (named in messages).</summary>
public sealed record ReplayRequest(BattleRecord Record, string Source);
