using System.Text;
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
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("id", profile.Id);
            writer.WriteString("name", profile.DisplayName);
            writer.WriteStartObject("friends");
            writer.WriteStartArray("data");
            foreach (var id in profile.FriendIds.Take(500))
            {
                writer.WriteStartObject();
                writer.WriteString("id", id);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        onAnswer(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }
}
