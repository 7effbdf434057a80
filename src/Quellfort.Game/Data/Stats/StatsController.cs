using System.Collections;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Storage;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;

namespace Quellfort.Game.Data.Stats;

/// <summary>
/// Gems, stars, energy and its limit, play counters and the rating flag, each written through to the progress
/// store. Energy refills one point per <see cref="minuteFillPerEnergy"/> minutes of real time, counted by a
/// countdown while the game runs and reconstructed from the stored clock after an absence.
/// <para>
/// One clock, counted once: the countdown counts the time the game runs, and the stored clock says up to when
/// it has counted. Only wall time the countdown did not see (the game was closed, the machine slept) is
/// credited, at the start and on the return from the background; a clock set back counts as no time, and the
/// stored clock never moves backwards. Energy, the stored clock and the countdown are always written in one
/// save, so every stored state rebuilds the refill exactly: during a battle a refilled point is kept in memory
/// and written after the battle, on the way to the background or at quit, and a crash in between loses nothing
/// the clock cannot rebuild.
/// </para>
/// </summary>
public class StatsController : Behaviour
{
    /// <summary>Gold a collected coin adds to the battle's gold.</summary>
    public const int GoldPerCoin = 10;

    /// <summary>Seconds before the first and between all further +1 gold ticks of a battle.</summary>
    public const float timePerGold = 1.5f;

    /// <summary>Seconds of real time per energy point.</summary>
    public const int SecondsPerEnergy = 5 * 60;

    /// <summary>Energy the store may hold: bought energy may pass the limit, but not without bound.</summary>
    public const int MaxStoredEnergy = 999;

    /// <summary>A stored clock further ahead than this is damaged, not merely a clock that was set back.</summary>
    private static readonly TimeSpan farFuture = TimeSpan.FromDays(30);

    /// <summary>The local clock; a test puts a fake here before the controller wakes.</summary>
    public IWallClock clock = SystemWallClock.Instance;

    /// <summary>Seconds until the next energy point; a full period until the countdown has run.</summary>
    public int timeRemainingCountdownEnergy = SecondsPerEnergy;

    /// <summary>The player accepted the rating prompt.</summary>
    public bool isClickedRating;

    private readonly Engine.Time.WaitForRealSeconds oneRealSecond = new(1f);
    private int gem;
    private int star;
    private int energy;
    private int maxEnergy = 10;
    private int timesPlay;
    private int timesLevelComplete;
    private bool hasData;
    private bool saveHeldBack;

    // The wall time up to which the countdown has counted, and the world's real time at that moment.
    private DateTime countedUntil;
    private double countedAtRealTime;
    private bool clockKnown;

    public int minuteFillPerEnergy => 5;

    public int GemPerEnergy => 5;

    /// <summary>Never below 0 nor past <see cref="StoredValues.MaxCount"/>.</summary>
    public int Gem
    {
        get => gem;
        set
        {
            if (value > gem)
            {
                Master.QuestData?.IncreaseProgressValue("08", value - gem, true);
            }
            gem = StoredValues.Saturate(value);
            SaveData();
        }
    }

    /// <summary>Never below 0 nor past <see cref="StoredValues.MaxCount"/>.</summary>
    public int Star
    {
        get => star;
        set
        {
            if (value > star)
            {
                Master.QuestData?.IncreaseProgressValue("09", value - star, true);
            }
            star = StoredValues.Saturate(value);
            SaveData();
        }
    }

    /// <summary>Never below 0; may exceed <see cref="MaxEnergy"/> when granted, and then does not refill.</summary>
    public int Energy
    {
        get => energy;
        set
        {
            if (value < energy)
            {
                Master.QuestData?.IncreaseProgressValue("10", energy - value, true);
            }
            energy = Math.Clamp(value, 0, MaxStoredEnergy);
            SaveData();
            Master.PushNotification?.SetEnergyNotification();
        }
    }

    public int MaxEnergy
    {
        get => maxEnergy;
        set
        {
            maxEnergy = value;
            SaveData();
        }
    }

    /// <summary>Battles started; saturates rather than wrapping.</summary>
    public int TimesPlay
    {
        get => timesPlay;
        set
        {
            timesPlay = StoredValues.Saturate(value);
            SaveData();
        }
    }

    /// <summary>Victories; saturates rather than wrapping.</summary>
    public int TimesLevelComplete
    {
        get => timesLevelComplete;
        set
        {
            timesLevelComplete = StoredValues.Saturate(value);
            SaveData();
        }
    }

    /// <summary>Reads the counters from the progress store, each within its range; the limit is fixed at 10.</summary>
    public void ReadData()
    {
        var progress = GameStores.Progress;
        gem = StoredValues.ReadInt(progress, "Gem", 0, 0, StoredValues.MaxCount);
        star = StoredValues.ReadInt(progress, "Star", 0, 0, StoredValues.MaxCount);
        energy = StoredValues.ReadInt(progress, "Energy", 0, 0, MaxStoredEnergy);
        timesPlay = StoredValues.ReadInt(progress, "TimesPlay", 0, 0, StoredValues.MaxCount);
        timesLevelComplete = StoredValues.ReadInt(progress, "TimesLevelComplete", 0, 0, StoredValues.MaxCount);
        maxEnergy = 10;
        // Written by the rating dialog into the settings store; the progress store takes it over on this read.
        isClickedRating = progress.GetInt("isClickedRating", 0) != 0;
    }

    /// <summary>Writes the six counters with the energy clock, in one save.</summary>
    public void SaveData()
    {
        WriteCounters();
        GameStores.Progress.Save();
    }

    /// <summary>Writes one int to the progress store and saves.</summary>
    public void SetDataInt(string key, int value) => GameStores.SetProgressInt(key, value);

    /// <summary>Stores the counters, the clock and the countdown, so the time away can be credited at the next start.</summary>
    public void SetLastTimeInGame() => SaveData();

    /// <summary>
    /// Credits the energy earned in wall time the countdown did not count (since the stored clock at the start,
    /// since the trip to the background on return): one point per whole 5 minutes, up to the limit; the
    /// countdown loses the rest of that time. Time that went backwards counts as no time. The countdown never
    /// exceeds one refill period, so no stored value can hold the next point back more than 5 minutes.
    /// </summary>
    public void CheckEnergyGot()
    {
        var now = clock.Now;
        if (!clockKnown)
        {
            if (!TryReadStoredClock(now))
            {
                // First run (or a clock that cannot be trusted): full energy, and a spent point is a whole period away.
                clockKnown = true;
                countedUntil = now;
                countedAtRealTime = Time.RealTimeSinceStartup;
                timeRemainingCountdownEnergy = SecondsPerEnergy;
                Energy = MaxEnergy;
                return;
            }
        }
        var counted = CountedUntil();
        long elapsed = now > counted ? (long)(now - counted).TotalSeconds : 0;
        countedUntil = now > counted ? now : counted;
        countedAtRealTime = Time.RealTimeSinceStartup;
        if (Energy > MaxEnergy)
        {
            return;
        }
        long points = 0;
        long minutesIntoPoint = 0;
        if (elapsed >= 60)
        {
            long minutes = elapsed / 60;
            points = minutes / minuteFillPerEnergy;
            minutesIntoPoint = minutes % minuteFillPerEnergy;
        }
        long countdown = timeRemainingCountdownEnergy - elapsed % 60 - 60 * minutesIntoPoint;
        timeRemainingCountdownEnergy = (int)Math.Clamp(countdown, -SecondsPerEnergy, SecondsPerEnergy);
        if (points > 0)
        {
            Energy = (int)Math.Min(Energy + points, MaxEnergy);
        }
        else if (elapsed > 0)
        {
            SaveData();
        }
    }

    protected override void Awake()
    {
        if (GameObject.IsDestroyPending)
        {
            return; // part of a duplicate hub that is going away
        }
        Master.Stats ??= this;
        ReadData();
        hasData = true;
    }

    protected override void Start()
    {
        CheckEnergyGot();
        StartRoutine(CountdownEnergy());
    }

    protected override void OnDestroy()
    {
        if (hasData)
        {
            SetLastTimeInGame();
        }
    }

    /// <summary>The wall time the countdown has counted up to: the last synced time plus the real time run since.</summary>
    private DateTime CountedUntil() => countedUntil.AddSeconds(Math.Max(0.0, Time.RealTimeSinceStartup - countedAtRealTime));

    /// <summary>Takes the stored clock and countdown as the point the refill was counted to; false when there is none to trust.</summary>
    private bool TryReadStoredClock(DateTime now)
    {
        var progress = GameStores.Progress;
        var stored = progress.GetString("lastTimeInGame", "");
        if (stored.Length == 0)
        {
            return false;
        }
        int remaining = StoredValues.ReadInt(progress, "lastTimeRemainingEnergy", 0, -SecondsPerEnergy, int.MaxValue);
        timeRemainingCountdownEnergy = Math.Min(remaining, SecondsPerEnergy);
        if (!StoredTime.TryParse(stored, out var then))
        {
            // Only this controller writes the value; one that does not parse is a damaged store. Credit nothing
            // rather than guess, and let the countdown go on from now.
            Engine.Core.Log.Warn($"Stored 'lastTimeInGame' value '{stored}' is not a \"{StoredTime.Pattern}\" time; no energy credited for the time away.");
            then = now;
        }
        else if (then - now > farFuture)
        {
            Engine.Core.Log.Warn($"Stored 'lastTimeInGame' value '{stored}' is more than {farFuture.TotalDays:0} days ahead of the clock; counting from now.");
            then = now;
        }
        clockKnown = true;
        countedUntil = then;
        countedAtRealTime = Time.RealTimeSinceStartup;
        return true;
    }

    private void WriteCounters()
    {
        var progress = GameStores.Progress;
        progress.SetInt("Gem", gem);
        progress.SetInt("Star", star);
        progress.SetInt("Energy", energy);
        progress.SetInt("MaxEnergy", maxEnergy);
        progress.SetInt("TimesPlay", timesPlay);
        progress.SetInt("TimesLevelComplete", timesLevelComplete);
        if (clockKnown)
        {
            progress.SetString("lastTimeInGame", StoredTime.Format(CountedUntil()));
            progress.SetInt("lastTimeRemainingEnergy", timeRemainingCountdownEnergy);
        }
        saveHeldBack = false;
    }

    private IEnumerator CountdownEnergy()
    {
        while (true)
        {
            yield return oneRealSecond;
            if (energy < MaxEnergy)
            {
                timeRemainingCountdownEnergy--;
                if (timeRemainingCountdownEnergy <= 0)
                {
                    timeRemainingCountdownEnergy = SecondsPerEnergy;
                    if (Master.isGameStart)
                    {
                        // No disk write during a battle: the stored clock still rebuilds this point after a crash.
                        energy++;
                        saveHeldBack = true;
                    }
                    else
                    {
                        Energy += 1;
                    }
                }
            }
            else
            {
                timeRemainingCountdownEnergy = SecondsPerEnergy;
            }
            if (saveHeldBack && !Master.isGameStart)
            {
                SaveData();
                Master.PushNotification?.SetEnergyNotification();
            }
        }
    }
}
