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
/// </summary>
public class StatsController : Behaviour
{
    /// <summary>Gold a collected coin adds to the battle's gold.</summary>
    public const int GoldPerCoin = 10;

    /// <summary>Seconds before the first and between all further +1 gold ticks of a battle.</summary>
    public const float timePerGold = 1.5f;

    /// <summary>Seconds of real time per energy point.</summary>
    public const int SecondsPerEnergy = 5 * 60;

    /// <summary>How often (in countdown ticks) the clock is written as a safety net against a crash.</summary>
    private const int ClockSaveInterval = 60;

    /// <summary>The local clock; a test puts a fake here before the controller wakes.</summary>
    public IWallClock clock = SystemWallClock.Instance;

    /// <summary>Seconds until the next energy point.</summary>
    public int timeRemainingCountdownEnergy;

    /// <summary>The player accepted the rating prompt.</summary>
    public bool isClickedRating;

    private readonly Engine.Time.WaitForRealSeconds oneRealSecond = new(1f);
    private int gem;
    private int star;
    private int energy;
    private int maxEnergy = 10;
    private int timesPlay;
    private int timesLevelComplete;
    private int ticksSinceClockSave;
    private bool hasData;

    public int minuteFillPerEnergy => 5;

    public int GemPerEnergy => 5;

    public int Gem
    {
        get => gem;
        set
        {
            if (value > gem)
            {
                Master.QuestData?.IncreaseProgressValue("08", value - gem, true);
            }
            gem = value;
            SaveData();
        }
    }

    public int Star
    {
        get => star;
        set
        {
            if (value > star)
            {
                Master.QuestData?.IncreaseProgressValue("09", value - star, true);
            }
            star = value;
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
            energy = Math.Max(value, 0);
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

    public int TimesPlay
    {
        get => timesPlay;
        set
        {
            timesPlay = value;
            SaveData();
        }
    }

    public int TimesLevelComplete
    {
        get => timesLevelComplete;
        set
        {
            timesLevelComplete = value;
            SaveData();
        }
    }

    /// <summary>Reads the counters from the progress store; the limit is fixed at 10.</summary>
    public void ReadData()
    {
        var progress = GameStores.Progress;
        gem = progress.GetInt("Gem", 0);
        star = progress.GetInt("Star", 0);
        energy = progress.GetInt("Energy", 0);
        timesPlay = progress.GetInt("TimesPlay", 0);
        timesLevelComplete = progress.GetInt("TimesLevelComplete", 0);
        maxEnergy = 10;
        // Written by the rating dialog into the settings store; the progress store takes it over on this read.
        isClickedRating = progress.GetInt("isClickedRating", 0) != 0;
    }

    /// <summary>Writes the six counters and saves.</summary>
    public void SaveData()
    {
        var progress = GameStores.Progress;
        progress.SetInt("Gem", gem);
        progress.SetInt("Star", star);
        progress.SetInt("Energy", energy);
        progress.SetInt("MaxEnergy", maxEnergy);
        progress.SetInt("TimesPlay", timesPlay);
        progress.SetInt("TimesLevelComplete", timesLevelComplete);
        progress.Save();
    }

    /// <summary>Writes one int to the progress store and saves.</summary>
    public void SetDataInt(string key, int value) => GameStores.SetProgressInt(key, value);

    /// <summary>Stores the clock and the countdown, so the time away can be credited at the next start.</summary>
    public void SetLastTimeInGame()
    {
        var progress = GameStores.Progress;
        progress.SetString("lastTimeInGame", StoredTime.Format(clock.Now));
        progress.SetInt("lastTimeRemainingEnergy", timeRemainingCountdownEnergy);
        progress.Save();
        ticksSinceClockSave = 0;
    }

    /// <summary>
    /// Credits the energy earned since the stored clock: one point per whole 5 minutes, up to the limit; the
    /// countdown loses the rest of the time away. A clock that went backwards credits nothing and leaves the
    /// countdown where it was, give or take under a minute; the countdown never exceeds one refill period, so
    /// neither a turned-back clock nor a stored value can hold the next point back more than 5 minutes.
    /// </summary>
    public void CheckEnergyGot()
    {
        var progress = GameStores.Progress;
        var stored = progress.GetString("lastTimeInGame", "");
        if (stored.Length == 0)
        {
            Energy = MaxEnergy;
            return;
        }
        if (Energy > MaxEnergy)
        {
            return;
        }
        int remaining = progress.GetInt("lastTimeRemainingEnergy", 0);
        if (!StoredTime.TryParse(stored, out var then))
        {
            // Only this controller writes the value; one that does not parse is a damaged store. Credit
            // nothing rather than guess, and let the running countdown take over.
            Engine.Core.Log.Warn($"Stored 'lastTimeInGame' value '{stored}' is not a \"{StoredTime.Pattern}\" time; no energy credited for the time away.");
            timeRemainingCountdownEnergy = Math.Min(remaining, SecondsPerEnergy);
            return;
        }
        long elapsed = (long)(clock.Now - then).TotalSeconds;
        long points = 0;
        long minutesIntoPoint = 0;
        if (elapsed >= 60)
        {
            long minutes = elapsed / 60;
            points = minutes / minuteFillPerEnergy;
            minutesIntoPoint = minutes % minuteFillPerEnergy;
        }
        if (points > 0)
        {
            Energy = (int)Math.Min(Energy + points, MaxEnergy);
        }
        long countdown = remaining - elapsed % 60 - 60 * minutesIntoPoint;
        timeRemainingCountdownEnergy = (int)Math.Min(countdown, SecondsPerEnergy);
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

    private IEnumerator CountdownEnergy()
    {
        while (true)
        {
            yield return oneRealSecond;
            if (Energy < MaxEnergy)
            {
                timeRemainingCountdownEnergy--;
                if (timeRemainingCountdownEnergy <= 0)
                {
                    Energy += 1;
                    timeRemainingCountdownEnergy = SecondsPerEnergy;
                }
            }
            else
            {
                timeRemainingCountdownEnergy = SecondsPerEnergy;
            }
            if (++ticksSinceClockSave >= ClockSaveInterval)
            {
                SetLastTimeInGame();
            }
        }
    }
}
