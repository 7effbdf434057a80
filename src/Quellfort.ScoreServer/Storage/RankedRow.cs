namespace Quellfort.ScoreServer.Storage;

/// <summary>A player's own line in the world ranking.</summary>
public sealed record RankedRow(long Rank, ScoreRow Row);
