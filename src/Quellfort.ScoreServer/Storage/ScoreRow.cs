namespace Quellfort.ScoreServer.Storage;

/// <summary>One player in a ranking: the four fields of a ranking answer's row.</summary>
public sealed record ScoreRow(string Name, string Avatar, long Score, string PlayerId);
