using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Time;

public sealed partial class ZnTime
{
    /// <summary>A timer on the Game clock owned by the service itself.</summary>
    public static void Add(Action timeDelegate, float gapInSeconds, int repeatCount) =>
        Add(TimeSpaceType.Game, timeDelegate, Singleton.GameObject, gapInSeconds, repeatCount);

    /// <summary>A timer on a clock, owned by the service itself.</summary>
    public static void Add(TimeSpaceType timeSpaceType, Action timeDelegate, float gapInSeconds, int repeatCount) =>
        Add(timeSpaceType, timeDelegate, Singleton.GameObject, gapInSeconds, repeatCount);

    /// <summary>
    /// Registers the timer of <paramref name="timeDelegate"/>, or re-arms it when the callback already has one:
    /// a call every <paramref name="gapInSeconds"/> (0: every frame), <paramref name="repeatCount"/> times
    /// (0 or less: until removed), counted afresh from now.
    /// </summary>
    public static void Add(TimeSpaceType timeSpaceType, Action timeDelegate, GameObject originObject, float gapInSeconds, int repeatCount)
    {
        ArgumentNullException.ThrowIfNull(timeDelegate);
        ArgumentNullException.ThrowIfNull(originObject);
        var time = Singleton;
        if (!time.timeDictionary.TryGetValue(timeDelegate, out var timer))
        {
            timer = time.RentTimer(timeDelegate, originObject);
            time.timeDictionary[timeDelegate] = timer;
            time.timerOrder.Add(timer);
            time.mustCalibrate = true;
        }
        timer.timeSpace = timeSpaceType;
        timer.timeDelegate = timeDelegate;
        timer.originObject = originObject;
        timer.maxGapInSeconds = gapInSeconds;
        timer.maxRepeatCount = repeatCount;
        timer.isActive = true;
        timer.isFrameUpdate = gapInSeconds == 0f;
        timer.currentRepeatCount = 0;
        timer.currentGapInSeconds = 0f;
    }

    /// <summary>A flash on the Game clock owned by the service itself.</summary>
    public static void Flash(Action flashOn, Action flashOff, float gap, int timesToFlash, Action? onComplete) =>
        Flash(TimeSpaceType.Game, flashOn, flashOff, Singleton.GameObject, gap, timesToFlash, onComplete);

    /// <summary>A flash on a clock, owned by the service itself.</summary>
    public static void Flash(TimeSpaceType timeSpaceType, Action flashOn, Action flashOff, float gap, int timesToFlash, Action? onComplete) =>
        Flash(timeSpaceType, flashOn, flashOff, Singleton.GameObject, gap, timesToFlash, onComplete);

    /// <summary>
    /// Registers or re-arms the flash keyed by <paramref name="flashOn"/> and shows it on at once: on and off
    /// alternate every <paramref name="gap"/> seconds, <paramref name="timesToFlash"/> times (0 or less: until
    /// removed), then <paramref name="onComplete"/> runs.
    /// </summary>
    public static void Flash(TimeSpaceType timeSpaceType, Action flashOn, Action flashOff, GameObject originObject, float gap, int timesToFlash, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(flashOn);
        ArgumentNullException.ThrowIfNull(flashOff);
        ArgumentNullException.ThrowIfNull(originObject);
        var time = Singleton;
        if (!time.flashDictionary.TryGetValue(flashOn, out var flash))
        {
            flash = time.RentFlash(flashOn, flashOff, originObject);
            time.flashDictionary[flashOn] = flash;
            time.flashOrder.Add(flash);
            time.mustCalibrate = true;
        }
        flash.timeSpace = timeSpaceType;
        flash.flashOn = flashOn;
        flash.flashOff = flashOff;
        flash.originObject = originObject;
        flash.onComplete = onComplete;
        flash.maxGapInSeconds = gap;
        flash.timesToFlash = timesToFlash;
        flash.timesFlashed = 0;
        flash.currentGapInSeconds = 0f;
        flash.hasFlashedOn = false;
        flash.isActive = true;
        time.FlashStep(flash);
    }

    /// <summary>Removes the timer of a callback, or else the flash it switches on (which runs its off step once).</summary>
    public static void Remove(Action timerDelegate)
    {
        var time = Singleton;
        if (time.timeDictionary.TryGetValue(timerDelegate, out var timer))
        {
            time.RemoveTimer(timer);
        }
        else if (time.flashDictionary.TryGetValue(timerDelegate, out var flash))
        {
            time.RemoveFlash(flash);
        }
    }

    /// <summary>Removes every active timer and flash owned by <paramref name="referenceObject"/> (flashes end off).</summary>
    public static void RemoveFromObject(GameObject referenceObject)
    {
        var time = Singleton;
        time.RemoveWhere(static (owner, space, reference) => ReferenceEquals(owner, reference), referenceObject);
    }

    /// <summary>Removes every active timer and flash of the Game clock (flashes end off).</summary>
    public static void RemoveGameTimers()
    {
        var time = Singleton;
        time.RemoveWhere(static (_, space, _) => space == TimeSpaceType.Game, null);
        time.Calibrate();
    }

    /// <summary>Removes every active timer and flash of the Game and UI clocks (flashes end off).</summary>
    public static void RemoveGameAndUITimers()
    {
        var time = Singleton;
        time.RemoveWhere(static (_, space, _) => space is TimeSpaceType.Game or TimeSpaceType.UI, null);
        time.Calibrate();
    }

    /// <summary>Forgets every timer and flash at once; no off step runs.</summary>
    public static void RemoveAll()
    {
        var time = Singleton;
        foreach (var timer in time.timerOrder)
        {
            timer.isActive = false;
        }
        foreach (var flash in time.flashOrder)
        {
            flash.isActive = false;
        }
        time.retiredTimers.AddRange(time.timerOrder);
        time.retiredFlashes.AddRange(time.flashOrder);
        time.timeDictionary.Clear();
        time.flashDictionary.Clear();
        time.timerOrder.Clear();
        time.flashOrder.Clear();
        time.timeList.Clear();
        time.flashList.Clear();
        time.mustCalibrate = false;
    }

    // Removed records are reused for later registrations (a fade or a wait re-armed every few seconds would
    // otherwise allocate each time), but only once no walk of this frame can still reach them.
    private TimerPair RentTimer(Action timeDelegate, GameObject originObject)
    {
        if (freeTimers.Count == 0)
        {
            return new TimerPair(timeDelegate, originObject);
        }
        var timer = freeTimers[^1];
        freeTimers.RemoveAt(freeTimers.Count - 1);
        timer.timeDelegate = timeDelegate;
        timer.originObject = originObject;
        return timer;
    }

    private FlashPair RentFlash(Action flashOn, Action flashOff, GameObject originObject)
    {
        if (freeFlashes.Count == 0)
        {
            return new FlashPair(flashOn, flashOff, originObject);
        }
        var flash = freeFlashes[^1];
        freeFlashes.RemoveAt(freeFlashes.Count - 1);
        flash.flashOn = flashOn;
        flash.flashOff = flashOff;
        flash.originObject = originObject;
        return flash;
    }

    /// <summary>Off when on (ending the flash after its last off), else on.</summary>
    private void FlashStep(FlashPair flash)
    {
        if (flash.hasFlashedOn)
        {
            flash.flashOff();
            flash.hasFlashedOn = false;
            if (flash.timesFlashed == flash.timesToFlash)
            {
                flash.onComplete?.Invoke();
                if (flash.isActive)
                {
                    RemoveFlash(flash);
                }
            }
            return;
        }
        flash.flashOn();
        flash.hasFlashedOn = true;
        flash.timesFlashed++;
    }

    private void RemoveTimer(TimerPair timer)
    {
        timer.isActive = false;
        Unregister(timer);
    }

    private void RemoveFlash(FlashPair flash)
    {
        flash.isActive = false;
        flash.flashOff();
        Unregister(flash);
    }

    /// <summary>Drops a flash whose owner is gone, without calling into it.</summary>
    private void Forget(FlashPair flash)
    {
        flash.isActive = false;
        Unregister(flash);
    }

    private void Unregister(TimerPair timer) => Unregister(timeDictionary, timerOrder, retiredTimers, timer.timeDelegate, timer);

    private void Unregister(FlashPair flash) => Unregister(flashDictionary, flashOrder, retiredFlashes, flash.flashOn, flash);

    private void Unregister<TPair>(Dictionary<Action, TPair> registry, List<TPair> order, List<TPair> retired, Action key, TPair pair)
        where TPair : class
    {
        // The callback may have been re-registered as a new record since; only this record leaves.
        if (registry.TryGetValue(key, out var registered) && ReferenceEquals(registered, pair))
        {
            registry.Remove(key);
        }
        order.Remove(pair);
        retired.Add(pair);
        mustCalibrate = true;
    }

    private void RemoveWhere(Func<GameObject, TimeSpaceType, GameObject?, bool> match, GameObject? reference)
    {
        // Off steps may register or remove more, so the matches are taken first.
        timerScratch.Clear();
        foreach (var timer in timerOrder)
        {
            if (timer.isActive && match(timer.originObject, timer.timeSpace, reference))
            {
                timerScratch.Add(timer);
            }
        }
        flashScratch.Clear();
        foreach (var flash in flashOrder)
        {
            if (flash.isActive && match(flash.originObject, flash.timeSpace, reference))
            {
                flashScratch.Add(flash);
            }
        }
        foreach (var timer in timerScratch)
        {
            if (timer.isActive)
            {
                RemoveTimer(timer);
            }
        }
        foreach (var flash in flashScratch)
        {
            if (flash.isActive)
            {
                RemoveFlash(flash);
            }
        }
        timerScratch.Clear();
        flashScratch.Clear();
    }
}
