using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Animation;

/// <summary>
/// A state machine of named clips on one object. <see cref="Play"/> enters a state at its first frame; the
/// animator then advances once a frame, after the updates and routines and before the late updates, by the
/// frame's game time (or real time) × <see cref="Speed"/>. Time is accumulated, so under fixed steps a frame
/// of a 10 fps clip lasts exactly 6 steps of 1/60 s however long the clip plays.
/// </summary>
public sealed class Animator : Behaviour
{
    // Frame boundaries are snapped within a tiny relative window: float frame steps (1/60 s is not exact
    // in binary) would otherwise land a hair short of a boundary and show a frame one step late. Every
    // step adds the same float, so the error stays relative and never builds up into drift.
    private const double boundaryTolerance = 1e-4;
    private const double relativeTolerance = 1e-6;

    private readonly Dictionary<string, State> states = new(StringComparer.Ordinal);
    private State? current;
    private double elapsed;
    private double position;
    private int frameIndex = -1;
    private long enteredFrame = -1;
    private int playCount;
    private bool inTransition;
    private bool finished;
    private bool frameShown;
    private AnimatorSystem? system;

    private sealed class State
    {
        public State(string name, AnimationClip clip)
        {
            Name = name;
            Clip = clip;
        }

        public string Name { get; }

        public AnimationClip Clip { get; }
    }

    /// <summary>Playback rate: 1 is the clip's own rate, 0 holds the current frame.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance by real time, so the animation runs on while the game is paused or sped up.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>A renderer shown the current frame's sprite, for clips that carry sprites.</summary>
    public SpriteRenderer? Target { get; set; }

    /// <summary>Raised when a state is entered and whenever the shown frame changes.</summary>
    public event Action<Animator>? FrameChanged;

    /// <summary>Raised once when a non-looping state has shown its last frame for its full time.</summary>
    public event Action<Animator>? Finished;

    /// <summary>The state being played, or null before the first <see cref="Play"/>.</summary>
    public string? CurrentStateName => current?.Name;

    /// <summary>The clip of the current state, or null.</summary>
    public AnimationClip? CurrentClip => current?.Clip;

    /// <summary>Index of the shown frame in the current clip; −1 without a state or for a clip without frames.</summary>
    public int CurrentFrameIndex => frameIndex;

    /// <summary>Name of the shown frame, or null.</summary>
    public string? CurrentFrameName => current is not null && frameIndex >= 0 ? current.Clip.frameNames[frameIndex] : null;

    /// <summary>
    /// Passes of the current clip since its state was entered: 0 → 1 over the first pass. It keeps growing past 1
    /// (a looping clip's whole part counts its loops; a finished clip goes on past 1 while holding its last frame).
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            if (current is null)
            {
                return 0f;
            }
            int frames = current.Clip.frameNames.Length;
            return frames == 0 ? (elapsed > 0 ? 1f : 0f) : (float)(position / frames);
        }
    }

    /// <summary>
    /// True from a <see cref="Play"/> until the animator's next step (for a Play during the updates: the rest of
    /// that frame's updates and routines). A state change is instant, so this only tells that a state was just
    /// entered and its time has not begun.
    /// </summary>
    public bool IsInTransition => inTransition;

    /// <summary>True once a non-looping state has played through.</summary>
    public bool IsFinished => finished;

    /// <summary>Adds or replaces a named state.</summary>
    public void AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        states[name] = new State(name, clip);
    }

    /// <summary>True when a state of that name was added.</summary>
    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Enters a state at its first frame, even when it is the current one. An unknown state is logged and ignored.</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var next))
        {
            Log.Warn($"Animator on '{GameObject.Name}' has no state '{state}'.");
            return;
        }
        current = next;
        elapsed = 0;
        position = 0;
        frameIndex = -1;
        frameShown = false;
        finished = false;
        inTransition = true;
        enteredFrame = Time.FrameCount;
        playCount++;
        Refresh();
    }

    protected internal override void Awake()
    {
        system = AnimatorSystem.For(World);
        system.Add(this);
    }

    protected internal override void OnDestroy() => system?.MarkRemoved();

    internal void Step()
    {
        if (current is null)
        {
            return;
        }
        if (inTransition)
        {
            inTransition = false;
            if (enteredFrame == Time.FrameCount)
            {
                return; // entered during this frame: its first frame is shown for whole steps from here on
            }
        }
        float delta = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (delta == 0f)
        {
            return;
        }
        elapsed = Math.Max(0, elapsed + delta);
        Refresh();
    }

    private void Refresh()
    {
        var clip = current!.Clip;
        double p = elapsed * clip.FramesPerSecond;
        double nearest = Math.Round(p);
        position = Math.Abs(p - nearest) < boundaryTolerance + p * relativeTolerance ? nearest : p;

        int frames = clip.frameNames.Length;
        int index = -1;
        if (frames > 0)
        {
            long whole = (long)position;
            index = clip.Loop ? (int)(whole % frames) : (int)Math.Min(whole, frames - 1);
        }
        int play = playCount;
        if (!frameShown || index != frameIndex)
        {
            frameShown = true;
            frameIndex = index;
            if (index >= 0 && clip.sprites.Length > 0 && Target is { IsDestroyed: false } target)
            {
                target.Sprite = clip.sprites[index];
            }
            FrameChanged?.Invoke(this);
            if (play != playCount)
            {
                return; // a handler entered another state
            }
        }
        if (!clip.Loop && !finished && NormalizedTime >= 1f)
        {
            finished = true;
            Finished?.Invoke(this);
        }
    }
}
