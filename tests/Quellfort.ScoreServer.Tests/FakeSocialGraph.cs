/*
 * Answers each friends query at once with one fixed string, whatever the query says.
 */
using Quellfort.Game.Platform;

namespace Quellfort.ScoreServer.Tests;

public sealed class FakeSocialGraph(string? friendsAnswer, bool loggedIn = true) : ISocialGraph
{
    public bool IsLoggedIn { get; set; } = loggedIn;

    public void Query(string query, Action<string?> onAnswer) => onAnswer(friendsAnswer);
}
