using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Storage;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;

namespace Quellfort.Game.Data.Boost;

/// <summary>
/// The experience boost: ×2, ×3 or ×4 on every experience gain for one day of the player's clock. Only the kind
/// and the end time are stored, so a boost runs on while the game is closed. A clock set back does not lengthen
/// a boost: the controller remembers the latest time it saw (in the progress store across restarts) and moves the
/// end back by as much as the clock went back; a clock set forward ends a boost early.
/// </summary>
public sealed class BoostEXPController : Behaviour
{
    public const string TypeKey = "BoostEXPType";
    public const string EndKey = "BoostEXPDateTimeEnd";

    /// <summary>The latest clock reading seen while a boost ran, so a clock set back before a restart is noticed too.</summary>
    public const string LastSeenKey = "BoostEXPLastSeen";

    private static BoostEXPController? instance;

    /// <summary>The player's clock; tests put a fake here.</summary>
    public IWallClock clock = SystemWallClock.Instance;

    private DateTime lastSeen = DateTime.MinValue;
    private bool isLastSeenLoaded;
    private string brokenEnd = "";

    /// <summary>The hub's controller, found among the loaded objects on first use and remembered.</summary>
    public static BoostEXPController? Instance
    {
        get
        {
            var world = Master.CurrentWorld;
            if (IsAlive(instance) && instance!.World == world)
            {
                return instance;
            }
            instance = world?.FindBehaviour<BoostEXPController>(includeInactive: true);
            return instance;
        }
    }

    /// <summary>Kind of the latest boost: 0 none ever started, 1 ×2, 2 ×3, 3 ×4. It stays after the boost has run out.</summary>
    public int BoostType
    {
        get => Progress.GetInt(TypeKey, 0);
        set
        {
            Progress.SetInt(TypeKey, value);
            Progress.Save();
        }
    }

    /// <summary>The stored local end time, "yyyy-MM-dd HH:mm:ss"; empty when no boost was ever started.</summary>
    public string DateTimeEndBoostingString
    {
        get => Progress.GetString(EndKey, "");
        set
        {
            Progress.SetString(EndKey, value);
            Progress.Save();
        }
    }

    /// <summary>Whole seconds the boost still runs; 0 when none runs.</summary>
    public float TimeRemaining
    {
        get
        {
            var text = DateTimeEndBoostingString;
            if (text.Length == 0)
            {
                return 0f;
            }
            if (!StoredTime.TryParse(text, out var end))
            {
                if (brokenEnd != text)
                {
                    brokenEnd = text;
                    Log.Warn($"Stored boost end '{text}' under '{EndKey}' is not a time; no boost runs.");
                }
                return 0f;
            }
            var now = clock.Now;
            var seen = LastSeen;
            if (now < seen)
            {
                // The clock went back: the boost keeps the time it had left, it does not gain the difference. The
                // moved end is saved with the store's next save (at the latest when the game closes), not mid-frame.
                end -= seen - now;
                if (end > now)
                {
                    Progress.SetString(EndKey, StoredTime.Format(end));
                }
            }
            lastSeen = now;
            return now >= end ? 0f : (float)Math.Floor((end - now).TotalSeconds);
        }
    }

    public bool IsBoosting => TimeRemaining > 0f;

    /// <summary>What an experience gain is multiplied by now: the boost's factor while one runs, else 1.</summary>
    public float ExpMultiplier => IsBoosting ? BoostType + 1 : 1f;

    /// <summary>Starts a boost of <paramref name="boostType"/> for <paramref name="day"/> days from now; a running one is replaced, not extended.</summary>
    public void SetBoosting(int boostType, int day)
    {
        var now = clock.Now;
        lastSeen = now;
        isLastSeenLoaded = true;
        Progress.SetString(LastSeenKey, StoredTime.Format(now));
        DateTimeEndBoostingString = StoredTime.Format(now.AddDays(day));
        BoostType = boostType;
    }

    /// <summary>
    /// Hours, minutes and seconds joined by ":" without leading zeros: "3:5:9", "0:0:59". A boost of exactly a day
    /// (the moment it starts) reads "24:0:0", not the "0:0:0" of an hours-within-a-day count.
    /// </summary>
    public string getTimeRemainingString()
    {
        var left = TimeSpan.FromSeconds(TimeRemaining);
        return (int)left.TotalHours + ":" + left.Minutes + ":" + left.Seconds;
    }

    /// <summary>Stores the latest clock reading (when the game closes or goes to the background) while a boost runs.</summary>
    public void RememberClock()
    {
        if (!IsBoosting)
        {
            return;
        }
        Progress.SetString(LastSeenKey, StoredTime.Format(lastSeen));
        Progress.Save();
    }

    protected override void Awake()
    {
        if (!IsAlive(instance) || instance!.World != World)
        {
            instance = this;
        }
    }

    private static PreferenceStore Progress => GameStores.Progress;

    private DateTime LastSeen
    {
        get
        {
            if (!isLastSeenLoaded)
            {
                isLastSeenLoaded = true;
                var stored = Progress.GetString(LastSeenKey, "");
                lastSeen = stored.Length > 0 && StoredTime.TryParse(stored, out var t) ? t : DateTime.MinValue;
            }
            return lastSeen;
        }
    }
}
