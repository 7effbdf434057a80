using System.Collections;
using System.Runtime.CompilerServices;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Time;

namespace Quellfort.Engine.Scene;

/// <summary>
/// Base of everything that runs on a scene object. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the behaviour is added (or, for templates and scenes, when building ends),
/// or when its object first becomes active;</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active;</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame after it woke, before its first update;</item>
/// <item><see cref="Update"/> every frame, then routines and delayed calls, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> and <see cref="OnDestroy"/> when the object is destroyed at the end of a frame.</item>
/// </list>
/// Objects created during a frame start on the next frame; inactive objects and disabled behaviours get no steps.
/// Hooks left empty are never called: the world checks once per type which ones are overridden.
/// </summary>
public abstract class Behaviour
{
    private bool enabled = true;
    private GameObject? gameObject;

    /// <summary>The object this behaviour is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Behaviour is not attached.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>The world's clock, for convenience.</summary>
    public GameClock Time => GameObject.World.Time;

    /// <summary>Disabled behaviours get no frame steps; routines and delayed calls keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (gameObject is not null)
            {
                World.OnBehaviourActivationChanged(this);
            }
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => enabled && gameObject is not null && gameObject.ActiveInHierarchy && !IsDestroyed;
    }

    /// <summary>True once the behaviour or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a live behaviour; false for null and for destroyed ones.</summary>
    public static bool IsAlive(Behaviour? behaviour) => behaviour is not null && !behaviour.IsDestroyed;

    internal bool IsAwake { get; set; }

    /// <summary>Added during a build; wakes when the outermost build ends.</summary>
    internal bool IsPendingAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledCalled { get; set; }

    /// <summary>Counts the times the behaviour was queued to start; only its latest queue entry starts it.</summary>
    internal int StartTicket { get; set; }

    /// <summary>Bumped by <see cref="StopAllRoutines"/>; routines of an older generation end.</summary>
    internal int RoutineGeneration { get; private set; }

    internal BehaviourHooks Hooks { get; private set; } = null!;

    /// <summary>The newest of this behaviour's delayed and repeating calls not yet swept (the scheduler's chain).</summary>
    internal CallEntry? FirstCall { get; set; }

    /// <summary>Runs a routine on this behaviour. Its first step runs at once; it ends with this behaviour.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Scheduler.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine running on this behaviour; delayed calls stay.</summary>
    public void StopAllRoutines() => RoutineGeneration++;

    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time (or real time), as a routine
    /// of this behaviour that waits and calls would: <see cref="StopAllRoutines"/> and destruction drop it. Unlike a
    /// routine it allocates nothing, for delays started every few frames.
    /// </summary>
    public void StartDelayedAction(Action action, float seconds, bool realTime = false) =>
        World.Scheduler.StartDelayed(this, action, seconds, realTime);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time (or real time).</summary>
    public ScheduledCall Invoke(Action action, float delay, bool realTime = false) =>
        World.Scheduler.Schedule(this, action, delay, -1f, realTime);

    /// <summary>Calls <paramref name="action"/> after <paramref name="firstDelay"/> and then every <paramref name="period"/> seconds of game time.</summary>
    public ScheduledCall InvokeRepeating(Action action, float firstDelay, float period, bool realTime = false) =>
        World.Scheduler.Schedule(this, action, firstDelay, MathF.Max(period, 0f), realTime);

    /// <summary>Cancels every pending delayed or repeating call of this behaviour that runs <paramref name="action"/>.</summary>
    public void CancelInvoke(Action action) => World.Scheduler.Cancel(this, action);

    /// <summary>Cancels every pending delayed or repeating call of this behaviour.</summary>
    public void CancelAllInvokes() => World.Scheduler.Cancel(this, null);

    /// <summary>Called once when the behaviour wakes.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called whenever the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while enabled and active.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after all updates, routines and delayed calls.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called whenever the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the behaviour or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>A collider of this object started touching a trigger, or this object's trigger was entered.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other) { }

    /// <summary>A solid collider of this object started touching another solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collider2D other) { }

    internal void Attach(GameObject owner)
    {
        if (gameObject is not null)
        {
            throw new InvalidOperationException("A behaviour can be attached to one object only.");
        }
        gameObject = owner;
        Hooks = BehaviourHooks.For(GetType());
    }
}
