using System.Globalization;
using System.Text;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Ui.Notices;

namespace Quellfort.Game.Services.Profile;

/// <summary>
/// The player's identity on the desktop, where there is no social log-in: a random id created once and kept in
/// the settings store, a display name (the system's user name until the player changes it) and the friends'
/// invite codes. On waking it hands the profile to the score client, whose server draws the avatar for the id.
/// </summary>
public sealed class LocalProfile : Behaviour
{
    public const string IdKey = "profileId";
    public const string NameKey = "profileName";
    public const string FriendsKey = "profileFriends";

    /// <summary>The score server's name field holds 32 characters; names are kept shorter so they fit a row.</summary>
    public const int MaxNameLength = 24;

    public const string FallbackName = "Player";

    private static LocalProfile? instanceSlot;

    private readonly List<string> friends = [];

    public static LocalProfile? Instance => IsAlive(instanceSlot) ? instanceSlot : null;

    public string Id { get; private set; } = "";

    public string DisplayName { get; private set; } = FallbackName;

    /// <summary>The code the player gives friends; it stands for <see cref="Id"/>.</summary>
    public string InviteCode => Profile.InviteCode.FromId(Id);

    /// <summary>The friends' ids, in the order they were added.</summary>
    public IReadOnlyList<string> FriendIds => friends;

    /// <summary>The friends as the score client asks the social network for them.</summary>
    public LocalSocialGraph Graph { get; private set; } = null!;

    protected override void Awake()
    {
        instanceSlot = this;
        Graph = new LocalSocialGraph(this);
        var settings = GameStores.Settings;
        var stored = settings.GetString(IdKey);
        if (!Profile.InviteCode.IsId(stored))
        {
            if (stored.Length > 0)
            {
                Log.Warn($"The stored player id '{stored}' is not one; a new id is made.");
            }
            stored = Profile.InviteCode.NewId();
            settings.SetString(IdKey, stored);
            settings.Save();
        }
        Id = stored;
        DisplayName = CleanName(settings.GetString(NameKey, SystemUserName())) is { Length: > 0 } name ? name : FallbackName;
        foreach (var entry in settings.GetString(FriendsKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Profile.InviteCode.IsId(entry) && entry != Id && !friends.Contains(entry))
            {
                friends.Add(entry);
            }
        }
        Publish();
    }

    /// <summary>Renames the player; false (nothing changes) when nothing printable is left of <paramref name="name"/>.</summary>
    public bool SetName(string name)
    {
        var clean = CleanName(name);
        if (clean.Length == 0)
        {
            return false;
        }
        DisplayName = clean;
        GameStores.Settings.SetString(NameKey, clean);
        GameStores.Settings.Save();
        Publish();
        return true;
    }

    /// <summary>Puts the invite code on the clipboard and says so.</summary>
    public void CopyInviteCode()
    {
        World.Platform.SetClipboardText(InviteCode);
        NoticeBoard.Instance?.Show("Your invite code " + InviteCode + " is on the clipboard.", "Textures/UI/Icons/share");
    }

    /// <summary>Adds a friend by the invite code they gave.</summary>
    public FriendCodeResult AddFriend(string code)
    {
        if (!Profile.InviteCode.TryParse(code, out var id))
        {
            return FriendCodeResult.NotACode;
        }
        if (id == Id)
        {
            return FriendCodeResult.OwnCode;
        }
        if (friends.Contains(id))
        {
            return FriendCodeResult.AlreadyAdded;
        }
        friends.Add(id);
        SaveFriends();
        return FriendCodeResult.Added;
    }

    /// <summary>Removes a friend by code; false when the code is not among the friends.</summary>
    public bool RemoveFriend(string code)
    {
        if (!Profile.InviteCode.TryParse(code, out var id) || !friends.Remove(id))
        {
            return false;
        }
        SaveFriends();
        return true;
    }

    /// <summary>The friends' invite codes, as the player would read them.</summary>
    public IReadOnlyList<string> FriendCodes() => friends.ConvertAll(Profile.InviteCode.FromId);

    /// <summary>
    /// A name the score server can store and a row can show: control characters and the server's field
    /// separator go, runs of spaces become one, and it is cut to <see cref="MaxNameLength"/>.
    /// </summary>
    public static string CleanName(string? name)
    {
        if (name is null)
        {
            return "";
        }
        var text = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (!IsNameCharacter(c))
            {
                continue;
            }
            if (char.IsWhiteSpace(c) && (text.Length == 0 || text[^1] == ' '))
            {
                continue;
            }
            text.Append(char.IsWhiteSpace(c) ? ' ' : c);
            if (text.Length == MaxNameLength)
            {
                break;
            }
        }
        return text.ToString().TrimEnd();
    }

    /// <summary>
    /// True for a character a name may hold: what a row can draw. Control and format characters (which could turn
    /// a row's text around), private and unassigned code points, surrogates and the server's field separator are not.
    /// </summary>
    public static bool IsNameCharacter(char c)
    {
        if (c == ';')
        {
            return false;
        }
        return char.GetUnicodeCategory(c) is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
    }

    private static string SystemUserName()
    {
        try
        {
            return Environment.UserName;
        }
        catch (InvalidOperationException)
        {
            return FallbackName;
        }
    }

    private void SaveFriends()
    {
        GameStores.Settings.SetString(FriendsKey, string.Join(',', friends));
        GameStores.Settings.Save();
    }

    private void Publish()
    {
        NProfileManager.SetProfile(Id, DisplayName, null);
        // The newest profile of the world is the player's; a graph a test put in place stays.
        if (NDatabase.Instance is { } database && database.World == World && database.socialGraph is null or LocalSocialGraph)
        {
            database.socialGraph = Graph;
        }
    }
}
