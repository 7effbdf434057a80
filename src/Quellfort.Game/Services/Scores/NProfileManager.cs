using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Services.Scores;

/// <summary>
/// The profile the score service knows the player by, and the total score. The values are class-wide:
/// the leaderboard rows and the score client read them directly.
/// </summary>
public sealed class NProfileManager : Behaviour
{
    public const string AllScoreKey = "allScore";
    public const string ProfileIdKey = "facebooID";

    private static NProfileManager? instanceSlot;

    /// <summary>The player's id with the score service; empty until a profile is known.</summary>
    public static string id = "";
    public static string name = "";
    public static string email = "";
    public static string avatarUrl = "";

    /// <summary>The total score; 9999 until the manager wakes and reads the stored one.</summary>
    public static int score = 9999;

    /// <summary>The last stored record the service sent ("null" when it has none).</summary>
    public string storedRecord = "";

    public static NProfileManager? Instance => IsAlive(instanceSlot) ? instanceSlot : null;

    /// <summary>A new game on a world: no manager and no profile yet, as at the start of a run.</summary>
    public static void ResetSlot()
    {
        instanceSlot = null;
        id = "";
        name = "";
        email = "";
        avatarUrl = "";
        score = 9999;
    }

    protected override void Awake()
    {
        instanceSlot = this;
        score = GameStores.IsOpen ? GameStores.Settings.GetInt(AllScoreKey) : 0;
    }

    /// <summary>Adds <paramref name="gained"/> to the stored total score.</summary>
    public void SaveScore(int gained)
    {
        var total = GameStores.Settings.GetInt(AllScoreKey) + (long)gained;
        score = (int)Math.Clamp(total, 0, int.MaxValue);
        GameStores.Settings.SetInt(AllScoreKey, score);
        GameStores.Settings.Save();
    }

    /// <summary>Takes the profile the social client delivered; the avatar is the score server's picture for the id.</summary>
    public static void SetProfile(string profileId, string profileName, string? profileEmail)
    {
        id = profileId;
        name = profileName;
        email = string.IsNullOrEmpty(profileEmail) ? "nomail" : profileEmail;
        avatarUrl = NDatabase.serverUrl + "Avatar/" + Uri.EscapeDataString(profileId) + ".png";
        if (GameStores.IsOpen)
        {
            GameStores.Settings.SetString(ProfileIdKey, profileId);
            GameStores.Settings.Save();
        }
    }

    /// <summary>Asks the service for the player's stored record.</summary>
    public void LoadDataDB() =>
        NDatabase.Instance?.GetDataLoadData(answer =>
        {
            storedRecord = answer;
            if (answer == "null")
            {
                Log.Info("Score service: no stored record yet for this player.");
            }
        });
}
