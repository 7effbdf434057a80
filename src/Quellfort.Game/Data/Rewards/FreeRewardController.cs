using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Engine.Storage;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;

namespace Quellfort.Game.Data.Rewards;

/// <summary>
/// The two timed free rewards: one for a watched video every 10 minutes, one for a share every day. Each offer is
/// drawn once, scaled with the normal-mode progress and kept in the settings store until it is collected. The
/// timers read the player's local clock; a clock set back restarts a wait at one period from now, so it is never
/// ready early and never waits longer than its period.
/// </summary>
public static class FreeRewardController
{
    public const int levelCanGetFreeReward = 0;
    public const float increaseGemPercentPerLevel = 5f;
    public const float increaseStarPercentPerLevel = 7f;
    public const int minuteGetRewardWatchVideo = 10;
    public static readonly int[] randomRewardGem = { 1, 2 };
    public static readonly int[] randomRewardStar = { 40, 60 };
    public const int minuteGetRewardShareFacebook = 1440;
    public static readonly int[] facebookRewardGem = { 4, 6 };
    public static readonly int[] facebookRewardStar = { 100, 150 };

    public const string DateTimeGetRewardWatchVideoKey = "DateTimeGetRewardWatchVideo";
    public const string DateTimeGetRewardShareFacebookKey = "DateTimeGetRewardShareFacebook";
    public const string CurrentWatchVideoRewardKey = "CurrentWatchVideoReward";
    public const string CurrentShareFacebookRewardKey = "CurrentShareFacebookReward";

    /// <summary>Reward kinds of <see cref="GetReward"/>.</summary>
    public const int WatchVideo = 0;
    public const int ShareFacebook = 1;

    /// <summary>The local clock the timers read: the stats' clock, which tests replace.</summary>
    public static IWallClock Clock => Master.Stats?.clock ?? SystemWallClock.Instance;

    /// <summary>True once the player has come far enough for free rewards (with a threshold of 0, always).</summary>
    public static bool IsFreeRewardOpen => (Master.LevelData?.lastLevel ?? 0) + 1 >= levelCanGetFreeReward;

    /// <summary>Seconds until the video reward may be collected; 0 when it is ready.</summary>
    public static int TimeRemainingWatchVideo() => TimeRemaining(DateTimeGetRewardWatchVideoKey, minuteGetRewardWatchVideo);

    /// <summary>Seconds until the share reward may be collected; 0 when it is ready.</summary>
    public static int TimeRemainingShareFacebook() => TimeRemaining(DateTimeGetRewardShareFacebookKey, minuteGetRewardShareFacebook);

    /// <summary>True when the video reward or the share reward can be collected now.</summary>
    public static bool IsCanGetFreeReward() => TimeRemainingWatchVideo() <= 0 || TimeRemainingShareFacebook() <= 0;

    /// <summary>The next video reward comes in 10 minutes; its offer is cleared so the next display draws a new one.</summary>
    public static void SetDateTimeGetRewardWatchVideo() =>
        StartWait(DateTimeGetRewardWatchVideoKey, CurrentWatchVideoRewardKey, minuteGetRewardWatchVideo);

    /// <summary>The next share reward comes in a day; its offer is cleared.</summary>
    public static void SetDatTimeGetShareFacebookReward() =>
        StartWait(DateTimeGetRewardShareFacebookKey, CurrentShareFacebookRewardKey, minuteGetRewardShareFacebook);

    /// <summary>The pending offer of <paramref name="type"/> as [gems, stars], drawn and stored when none is pending.</summary>
    public static int[] GetReward(int type)
    {
        string key = type == ShareFacebook ? CurrentShareFacebookRewardKey : CurrentWatchVideoRewardKey;
        var settings = GameStores.Settings;
        string stored = settings.GetString(key, "");
        if (stored.Length > 0)
        {
            if (TryParseOffer(stored, out var offer))
            {
                return offer;
            }
            Log.Warn($"Settings: \"{key}\" holds '{stored}', not an offer of gems-stars; a new offer is drawn.");
        }

        int gems = 0, stars = 0;
        if (type == WatchVideo)
        {
            gems = Draw(randomRewardGem);
            stars = Draw(randomRewardStar);
        }
        else if (type == ShareFacebook)
        {
            gems = Draw(facebookRewardGem);
            stars = Draw(facebookRewardStar);
        }
        int lastLevel = Master.LevelData?.lastLevel ?? 0;
        gems = (int)Master.IncreaseValues(gems, lastLevel, increaseGemPercentPerLevel);
        stars = (int)Master.IncreaseValues(stars, lastLevel, increaseStarPercentPerLevel);
        settings.SetString(key, gems.ToString(CultureInfo.InvariantCulture) + "-" + stars.ToString(CultureInfo.InvariantCulture));
        settings.Save();
        return new[] { gems, stars };
    }

    private static int Draw(int[] inclusiveRange) => GameRandom.Shared.Range(inclusiveRange[0], inclusiveRange[1] + 1);

    private static bool TryParseOffer(string text, out int[] offer)
    {
        offer = Array.Empty<int>();
        int dash = text.IndexOf('-', 1);
        if (dash < 0
            || !int.TryParse(text.AsSpan(0, dash), NumberStyles.Integer, CultureInfo.InvariantCulture, out int gems)
            || !int.TryParse(text.AsSpan(dash + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int stars)
            || gems < 0 || stars < 0)
        {
            return false;
        }
        offer = new[] { gems, stars };
        return true;
    }

    private static void StartWait(string timeKey, string offerKey, int minutes)
    {
        var settings = GameStores.Settings;
        settings.SetString(timeKey, StoredTime.Format(Clock.Now.AddMinutes(minutes)));
        settings.SetString(offerKey, "");
        settings.Save();
    }

    private static int TimeRemaining(string key, int periodMinutes)
    {
        var settings = GameStores.Settings;
        string stored = settings.GetString(key, "");
        if (stored.Length == 0)
        {
            return 0;
        }
        var now = Clock.Now;
        var period = TimeSpan.FromMinutes(periodMinutes);
        if (!StoredTime.TryParse(stored, out var next))
        {
            Log.Warn($"Settings: \"{key}\" holds '{stored}', not a \"{StoredTime.Pattern}\" time; the reward waits one period from now.");
            next = Restart(settings, key, now, period);
        }
        else if (next - now > period)
        {
            // The clock went back: the wait starts over from now rather than lasting the time it was set back.
            next = Restart(settings, key, now, period);
        }
        double left = (next - now).TotalSeconds;
        return left <= 0 ? 0 : (int)left;
    }

    private static DateTime Restart(PreferenceStore settings, string key, DateTime now, TimeSpan period)
    {
        var next = now + period;
        settings.SetString(key, StoredTime.Format(next));
        settings.Save();
        return next;
    }
}
