using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Time;

namespace Quellfort.Game.Battle.Effects;

/// <summary>
/// Shows the numbered pictures of a folder one after another on its object, in real time (it runs on while
/// the game is paused or sped up). Menu and dialog pictures use it; code plays one with <see cref="PlayAnimation"/>.
/// </summary>
public class FrameAnimation : Behaviour
{
    /// <summary>
    /// This animation's completion callbacks, one per <see cref="Play"/> with <see cref="onComplete"/> set. They run
    /// when its animation completes without an action of its own, and are cleared then, so a callback never
    /// outlives the play it was added for nor reaches another object.
    /// </summary>
    public readonly List<Action> onCompletes = new();

    /// <summary>Resource folder of the frames.</summary>
    public string pathToTextures = "";

    /// <summary>First frame to show, or −1 for the whole folder.</summary>
    public int startIndex = -1;

    /// <summary>Last frame to show (inclusive), or −1 for the whole folder.</summary>
    public int endIndex = -1;

    /// <summary>Seconds per frame.</summary>
    public float delay = 0.05f;

    public bool isLoop = true;

    public bool playOnAwake = true;

    /// <summary>Run when this object's animation completes, if set.</summary>
    public Action? onComplete;

    // Its own play steps in Update rather than in a routine, so a pooled effect that plays again each life
    // allocates nothing; the folder's frames are kept while the folder stays the same.
    private SpriteRenderer? playingImage;
    private IReadOnlyList<Sprite>? frames;
    private string? framesPath;
    private int cursor;
    private double nextFrameDue;

    protected override void Start()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <summary>Plays the folder on this object's own picture.</summary>
    public void Play()
    {
        var image = GameObject.GetBehaviour<SpriteRenderer>();
        if (image is null)
        {
            return;
        }
        if (onComplete is not null)
        {
            onCompletes.Add(onComplete);
        }
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        StopAllRoutines();
        if (frames is null || !ReferenceEquals(framesPath, pathToTextures))
        {
            frames = World.Resources.LoadAllSprites(pathToTextures);
            framesPath = pathToTextures;
        }
        playingImage = image;
        cursor = startIndex;
        nextFrameDue = Time.RealTimeSinceStartup + delay;
    }

    protected override void Update()
    {
        if (playingImage is null || Time.RealTimeSinceStartup < nextFrameDue)
        {
            return;
        }
        nextFrameDue = Time.RealTimeSinceStartup + delay;
        if (!IsAlive(playingImage))
        {
            playingImage = null;
            return;
        }
        if (!Advance(playingImage, frames!, startIndex, endIndex, isLoop, ref cursor))
        {
            playingImage = null;
            Complete(null, this);
        }
    }

    /// <summary>
    /// One frame step: shows the frame at <paramref name="cursor"/> and moves on; false when a non-looping
    /// animation has shown its last frame.
    /// </summary>
    private static bool Advance(SpriteRenderer image, IReadOnlyList<Sprite> frames, int startIndex, int endIndex, bool isLoop, ref int cursor)
    {
        bool ranged = startIndex >= 0;
        if (!ranged && cursor < 0)
        {
            cursor = 0;
        }
        if ((ranged && cursor > endIndex) || cursor >= frames.Count)
        {
            if (!isLoop)
            {
                return false;
            }
            cursor = ranged ? startIndex : 0;
        }
        if (cursor < frames.Count)
        {
            image.Sprite = frames[cursor];
        }
        cursor++;
        return true;
    }

    /// <summary>
    /// Steps through the frames of <paramref name="pathToTuxturesAnimation"/> on <paramref name="imageComponent"/>
    /// every <paramref name="delay"/> real seconds, as a routine of <paramref name="owner"/> (whose other
    /// routines stop first). A non-looping animation then runs <paramref name="onComplete"/>, or, without one,
    /// the callbacks a frame animation owner holds in its <see cref="onCompletes"/>.
    /// </summary>
    public static void PlayAnimation(SpriteRenderer imageComponent, string pathToTuxturesAnimation, int startIndex, int endIndex,
        float delay, bool isLoop, Action? onComplete, Behaviour owner)
    {
        if (!IsAlive(owner) || !owner.GameObject.ActiveInHierarchy)
        {
            return;
        }
        owner.StopAllRoutines();
        if (owner is FrameAnimation own)
        {
            own.playingImage = null;
        }
        var frames = imageComponent.World.Resources.LoadAllSprites(pathToTuxturesAnimation);
        owner.StartRoutine(Run(imageComponent, frames, startIndex, endIndex, new WaitForRealSeconds(delay), isLoop, onComplete,
            owner as FrameAnimation));
    }

    private static System.Collections.IEnumerator Run(SpriteRenderer image, IReadOnlyList<Sprite> frames, int startIndex, int endIndex,
        WaitForRealSeconds wait, bool isLoop, Action? onComplete, FrameAnimation? animation)
    {
        int cursor = startIndex;
        while (true)
        {
            yield return wait;
            if (!IsAlive(image))
            {
                yield break;
            }
            if (!Advance(image, frames, startIndex, endIndex, isLoop, ref cursor))
            {
                Complete(onComplete, animation);
                yield break;
            }
        }
    }

    private static void Complete(Action? onComplete, FrameAnimation? animation)
    {
        if (onComplete is not null)
        {
            onComplete();
            return;
        }
        if (animation is null || animation.onCompletes.Count == 0)
        {
            return;
        }
        // Taken out first, so a callback that plays the animation again starts a fresh list.
        var callbacks = animation.onCompletes.ToArray();
        animation.onCompletes.Clear();
        for (int i = 0; i < callbacks.Length; i++)
        {
            callbacks[i]();
        }
    }
}
