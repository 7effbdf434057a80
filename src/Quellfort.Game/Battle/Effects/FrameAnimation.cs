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
    /// Completion callbacks of every frame animation that was played with one. They run when an animation that
    /// was given no action of its own completes. Never emptied, as the screens that rely on it expect.
    /// </summary>
    public static readonly List<Action> onCompletes = new();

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
        PlayAnimation(image, pathToTextures, startIndex, endIndex, delay, isLoop, null, this);
    }

    /// <summary>
    /// Steps through the frames of <paramref name="pathToTuxturesAnimation"/> on <paramref name="imageComponent"/>
    /// every <paramref name="delay"/> real seconds, as a routine of <paramref name="owner"/> (whose other
    /// routines stop first). A non-looping animation then runs <paramref name="onComplete"/>, or, without one,
    /// every callback in <see cref="onCompletes"/>.
    /// </summary>
    public static void PlayAnimation(SpriteRenderer imageComponent, string pathToTuxturesAnimation, int startIndex, int endIndex,
        float delay, bool isLoop, Action? onComplete, Behaviour owner)
    {
        if (!IsAlive(owner) || !owner.GameObject.ActiveInHierarchy)
        {
            return;
        }
        owner.StopAllRoutines();
        var frames = imageComponent.World.Resources.LoadAllSprites(pathToTuxturesAnimation);
        owner.StartRoutine(Run(imageComponent, frames, startIndex, endIndex, new WaitForRealSeconds(delay), isLoop, onComplete));
    }

    private static System.Collections.IEnumerator Run(SpriteRenderer image, IReadOnlyList<Sprite> frames, int startIndex, int endIndex,
        WaitForRealSeconds wait, bool isLoop, Action? onComplete)
    {
        int cursor = startIndex;
        while (true)
        {
            yield return wait;
            if (!IsAlive(image))
            {
                yield break;
            }
            bool ranged = startIndex >= 0;
            if (!ranged && cursor < 0)
            {
                cursor = 0;
            }
            if ((ranged && cursor > endIndex) || cursor >= frames.Count)
            {
                if (!isLoop)
                {
                    Complete(onComplete);
                    yield break;
                }
                cursor = ranged ? startIndex : 0;
            }
            if (cursor < frames.Count)
            {
                image.Sprite = frames[cursor];
            }
            cursor++;
        }
    }

    private static void Complete(Action? onComplete)
    {
        if (onComplete is not null)
        {
            onComplete();
            return;
        }
        // A copy, so a callback that plays another animation cannot change the list under the loop.
        var callbacks = onCompletes.ToArray();
        for (int i = 0; i < callbacks.Length; i++)
        {
            callbacks[i]();
        }
    }
}
