namespace Quellfort.ScoreServer.Storage;

/// <summary>A checked post of one level's score.</summary>
public sealed record LevelScorePost(string PlayerId, string Name, string Avatar, int Level, long Score, long TimeValue);
