using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Time;

/// <summary>
/// The toolkit's clock service: four time spaces with eased scales and pause flags, and the timers and flashes
/// that run on them. One persistent "Zn Time" object per world, created on first use. Registrations are keyed
/// by their callback (re-adding re-arms the same record), belong to a scene object and can be removed one by
/// one, by owner, by time space or all at once. A registration whose owner has been destroyed is dropped
/// without calling it again.
/// </summary>
public sealed partial class ZnTime : Behaviour
{
    /// <summary>Name of the service's scene object.</summary>
    public const string ObjectName = "Zn Time";

    private static ZnTime? instance;
    private static World? hostWorld;

    /// <summary>Set when registrations change; the working lists are rebuilt before the next walk. One per world.</summary>
    public bool mustCalibrate;

    public readonly Dictionary<TimeSpaceType, TimeSpace> timeSpaces = new();

    /// <summary>Registries by callback; the lists beside them keep the order of registration.</summary>
    public readonly Dictionary<Action, TimerPair> timeDictionary = new();

    public readonly Dictionary<Action, FlashPair> flashDictionary = new();

    /// <summary>Working lists walked each frame (the registries as of the last rebuild).</summary>
    public readonly List<TimerPair> timeList = new();

    public readonly List<FlashPair> flashList = new();

    private static readonly TimeSpaceType[] spaceTypes = Enum.GetValues<TimeSpaceType>();

    private readonly List<TimerPair> timerOrder = new();
    private readonly List<FlashPair> flashOrder = new();
    private readonly List<TimerPair> timerWalk = new();
    private readonly List<FlashPair> flashWalk = new();
    private readonly List<TimerPair> retiredTimers = new();
    private readonly List<FlashPair> retiredFlashes = new();
    private readonly List<TimerPair> freeTimers = new();
    private readonly List<FlashPair> freeFlashes = new();
    private readonly List<TimerPair> timerScratch = new();
    private readonly List<FlashPair> flashScratch = new();
    private readonly TimeSpace[] spacesByType = new TimeSpace[spaceTypes.Length];

    public TimeSpace gameTimeSpace = null!;

    /// <summary>The world the toolkit runs in; set by <see cref="Install"/>.</summary>
    public static World HostWorld =>
        hostWorld ?? throw new InvalidOperationException("The toolkit has no world: call ZnTime.Install(world) first.");

    /// <summary>True when the toolkit has been given a world.</summary>
    public static bool IsInstalled => hostWorld is not null;

    /// <summary>The service of the current world, created on first use.</summary>
    public static ZnTime Singleton
    {
        get
        {
            var world = HostWorld;
            if (instance is not null && !instance.IsDestroyed && ReferenceEquals(instance.World, world))
            {
                return instance;
            }
            var obj = new GameObject(world, ObjectName);
            world.DontDestroyOnLoad(obj);
            instance = obj.AddBehaviour<ZnTime>();
            instance.Initialise();
            return instance;
        }
    }

    /// <summary>The Game space's step of this frame.</summary>
    public static float DeltaTime => Singleton.gameTimeSpace.DeltaTime;

    /// <summary>
    /// Makes <paramref name="world"/> the one the toolkit's services live in. Services of a previous world are
    /// forgotten (they belong to that world), so two worlds in one process never share timers.
    /// </summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        hostWorld = world;
        instance = null;
    }

    /// <summary>The clock of a type.</summary>
    public static TimeSpace GetTimeSpaceOf(TimeSpaceType timeSpaceType) => Singleton.SpaceOf(timeSpaceType);

    /// <summary>Moves a clock's scale towards <paramref name="targetScale"/> over the following frames.</summary>
    public static void SetTimeScale(TimeSpaceType timeSpaceType, float targetScale, float scaleChangeFactor)
    {
        var space = GetTimeSpaceOf(timeSpaceType);
        space.targetScale = targetScale;
        space.scaleChangeFactor = scaleChangeFactor;
    }

    public static void Pause(TimeSpaceType timeSpaceType) => GetTimeSpaceOf(timeSpaceType).IsPaused = true;

    public static void Resume(TimeSpaceType timeSpaceType) => GetTimeSpaceOf(timeSpaceType).IsPaused = false;

    public static bool IsPausedFor(TimeSpaceType timeSpaceType) => GetTimeSpaceOf(timeSpaceType).IsPaused;

    public static void PauseAll()
    {
        foreach (var space in Singleton.spacesByType)
        {
            space.IsPaused = true;
        }
    }

    public static void ResumeAll()
    {
        foreach (var space in Singleton.spacesByType)
        {
            space.IsPaused = false;
        }
    }

    /// <summary>One entry per timer of the working list, in list order.</summary>
    public static List<TimeInfo> TimeInfoList
    {
        get
        {
            var time = Singleton;
            var infos = new List<TimeInfo>(time.timeList.Count);
            foreach (var timer in time.timeList)
            {
                string owner = GameObject.IsAlive(timer.originObject) ? timer.originObject.Name : "";
                infos.Add(new TimeInfo(owner, timer.timeDelegate.Method.Name, timer.maxGapInSeconds));
            }
            return infos;
        }
    }

    protected override void Update() => StepFrame(Time.DeltaTime);

    private void Initialise()
    {
        foreach (var type in spaceTypes)
        {
            var space = new TimeSpace(type);
            timeSpaces[type] = space;
            spacesByType[(int)type] = space;
        }
        gameTimeSpace = spacesByType[(int)TimeSpaceType.Game];
        StepFrame(World.Time.DeltaTime);
    }

    private TimeSpace SpaceOf(TimeSpaceType type) => spacesByType[(int)type];

    /// <summary>One frame of every clock, timer and flash; <paramref name="engineDeltaTime"/> is the engine's scaled frame time.</summary>
    private void StepFrame(float engineDeltaTime)
    {
        foreach (var space in spacesByType)
        {
            space.Advance(engineDeltaTime);
        }

        // Registrations made since the last frame take part from this frame on.
        if (mustCalibrate)
        {
            Calibrate();
        }

        // Callbacks may rebuild the working lists (a bulk removal does), so the walk goes over a copy; what they
        // add joins at the end of the frame, what they remove stops at once through its active flag.
        timerWalk.Clear();
        timerWalk.AddRange(timeList);
        for (int i = 0; i < timerWalk.Count; i++)
        {
            StepTimer(timerWalk[i]);
        }
        timerWalk.Clear();

        flashWalk.Clear();
        flashWalk.AddRange(flashList);
        for (int i = 0; i < flashWalk.Count; i++)
        {
            var flash = flashWalk[i];
            if (!flash.isActive || SpaceOf(flash.timeSpace).IsPaused)
            {
                continue;
            }
            if (!GameObject.IsAlive(flash.originObject))
            {
                Forget(flash);
                continue;
            }
            flash.currentGapInSeconds += SpaceOf(flash.timeSpace).DeltaTime;
            if (flash.currentGapInSeconds >= flash.maxGapInSeconds)
            {
                flash.currentGapInSeconds = 0f;
                FlashStep(flash);
            }
        }
        flashWalk.Clear();

        if (mustCalibrate)
        {
            Calibrate();
        }
        ReleaseRetired();
    }

    /// <summary>Records removed during or before this frame's walk can take new registrations from now on.</summary>
    private void ReleaseRetired()
    {
        if (retiredTimers.Count > 0)
        {
            foreach (var timer in retiredTimers)
            {
                timer.originObject = null!;
                freeTimers.Add(timer);
            }
            retiredTimers.Clear();
        }
        if (retiredFlashes.Count > 0)
        {
            foreach (var flash in retiredFlashes)
            {
                flash.onComplete = null;
                freeFlashes.Add(flash);
            }
            retiredFlashes.Clear();
        }
    }

    private void StepTimer(TimerPair timer)
    {
        if (!timer.isActive || SpaceOf(timer.timeSpace).IsPaused)
        {
            return;
        }
        if (!GameObject.IsAlive(timer.originObject))
        {
            RemoveTimer(timer); // its owner is gone: dropped without another call
            return;
        }
        if (timer.isFrameUpdate)
        {
            timer.timeDelegate();
            return;
        }
        timer.currentGapInSeconds += SpaceOf(timer.timeSpace).DeltaTime;
        if (timer.currentGapInSeconds < timer.maxGapInSeconds)
        {
            return;
        }
        timer.timeDelegate();
        timer.currentGapInSeconds = 0f;
        timer.currentRepeatCount++;
        if (timer.currentRepeatCount == timer.maxRepeatCount && timer.isActive)
        {
            RemoveTimer(timer);
        }
    }

    /// <summary>Rebuilds the working lists from the registries, in registration order.</summary>
    private void Calibrate()
    {
        timeList.Clear();
        timeList.AddRange(timerOrder);
        flashList.Clear();
        flashList.AddRange(flashOrder);
        // Nothing changed since this rebuild, so the next frame walks the same lists without copying them.
        mustCalibrate = false;
    }
}
