/*
 * Makes the engine's lifecycle calls visible to tests. Each hook first records itself with the
 * current frame number, and Awake, Start, Update and LateUpdate then run an optional action, so
 * whatever the action logs comes after the hook's own entry. Subclasses that override a hook must
 * call the base version to keep both.
 */
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Scene;

/// <summary>A behaviour that writes every lifecycle hook it receives into an <see cref="EventLog"/>, and can act in them.</summary>
internal class Probe : Behaviour
{
    public string Label { get; set; } = "probe";

    public EventLog? Events { get; set; }

    public Action<Probe>? WhenAwake { get; set; }

    public Action<Probe>? WhenStart { get; set; }

    public Action<Probe>? WhenUpdate { get; set; }

    public Action<Probe>? WhenLateUpdate { get; set; }

    public int Updates { get; private set; }

    /// <summary>Adds a probe to <paramref name="obj"/>, configured before it wakes.</summary>
    public static Probe On(GameObject obj, string label, EventLog events, Action<Probe>? configure = null) =>
        obj.AddBehaviour<Probe>(p =>
        {
            // Set before configure runs, so the callback may override them, and before Awake,
            // whose entry would otherwise be lost.
            p.Label = label;
            p.Events = events;
            configure?.Invoke(p);
        });

    protected internal override void Awake()
    {
        Record(nameof(Awake));
        WhenAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Record(nameof(OnEnable));

    protected internal override void Start()
    {
        Record(nameof(Start));
        WhenStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        // Counted even when no log is attached.
        Updates++;
        Record(nameof(Update));
        WhenUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        Record(nameof(LateUpdate));
        WhenLateUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Record(nameof(OnDisable));

    protected internal override void OnDestroy() => Record(nameof(OnDestroy));

    /// <summary>
    /// Label "u" in Start during frame 1 gives "u:Start@1". With Events null nothing is written.
    /// </summary>
    public void Record(string what) => Events?.Add($"{Label}:{what}@{World.Time.FrameCount}");
}
