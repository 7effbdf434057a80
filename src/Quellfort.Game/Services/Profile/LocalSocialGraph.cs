using System.Text.Json;
using Quellfort.Game.Platform;

namespace Quellfort.Game.Services.Profile;

/// <summary>
/// The social graph of the desktop: the player is the local profile and the friends are the invite codes the
/// player added. It answers the friends query in the shape the social network's graph uses.
/// </summary>
public sealed class LocalSocialGraph(LocalProfile profile) : ISocialGraph
{
    public const string FriendsQuery = "/me?fields=friends.limit(500)";

    public bool IsLoggedIn => profile.Id.Length > 0;

    public void Query(string query, Action<string?> onAnswer)
    {
        if (query != FriendsQuery)
        {
            onAnswer(null);
            return;
        }
        var answer = new Dictionary<string, object>
        {
            ["id"] = profile.Id,
            ["name"] = profile.DisplayName,
            ["friends"] = new Dictionary<string, object>
            {
                ["data"] = profile.FriendIds.Take(500).Select(id => new Dictionary<string, string> { ["id"] = id }).ToArray(),
            },
        };
        onAnswer(JsonSerializer.Serialize(answer));
    }
}
