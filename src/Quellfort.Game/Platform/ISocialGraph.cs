namespace Quellfort.Game.Platform;

/// <summary>The social network's graph queries, as the score client asks them.</summary>
public interface ISocialGraph
{
    /// <summary>True once a player profile is known (the desktop's local profile, or a network log-in).</summary>
    bool IsLoggedIn { get; }

    /// <summary>Answers a graph query with its JSON text, or null when the query failed.</summary>
    void Query(string query, Action<string?> onAnswer);
}
