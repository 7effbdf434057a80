namespace Quellfort.ScoreServer.Storage;

/// <summary>A checked post of a player's total score and profile.</summary>
public sealed record PlayerPost(string PlayerId, string Name, string Avatar, string Email, long Score, string Device, long TimeValue);
