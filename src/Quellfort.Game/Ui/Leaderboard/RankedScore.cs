namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>One row of a ranking as the score service sends it, with its rank.</summary>
public readonly record struct RankedScore(int Rank, string Name, string AvatarUrl, int Score, string Id);
