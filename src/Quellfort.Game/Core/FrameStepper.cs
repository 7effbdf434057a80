using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Game.Core;

/// <summary>
/// The state of one <see cref="Master.PlayAnimation"/>: a cursor over the frames, stepped by delayed actions of the
/// owner. <see cref="Play"/> starts it over, so an owner that plays animation after animation keeps one stepper
/// and its step delegate for all of them.
/// </summary>
public sealed class FrameStepper
{
    private readonly Action step;
    private SpriteRenderer? image;
    private IReadOnlyList<Sprite> frames = Array.Empty<Sprite>();
    private int startIndex;
    private int endIndex;
    private float delay;
    private bool isLoop;
    private Action? onComplete;
    private Behaviour? owner;
    private int cursor;

    public FrameStepper() => step = Step;

    /// <summary>Starts showing <paramref name="frames"/>; the caller has stopped whatever the owner played before.</summary>
    public void Play(SpriteRenderer image, IReadOnlyList<Sprite> frames, int startIndex, int endIndex, float delay, bool isLoop,
        Action? onComplete, Behaviour? owner)
    {
        this.image = image;
        this.frames = frames;
        this.startIndex = startIndex;
        this.endIndex = endIndex;
        this.delay = delay;
        this.isLoop = isLoop;
        this.onComplete = onComplete;
        this.owner = owner;
        cursor = startIndex;
        ScheduleNext();
    }

    private void ScheduleNext() => Master.WaitAndDo(delay, step, owner, false);

    private void Step()
    {
        var picture = image;
        if (!Behaviour.IsAlive(picture) || picture!.GameObject.IsDestroyed)
        {
            return;
        }
        if (startIndex >= 0)
        {
            if (cursor > endIndex || cursor >= frames.Count)
            {
                if (!isLoop)
                {
                    onComplete?.Invoke();
                    return;
                }
                cursor = startIndex;
            }
        }
        else
        {
            if (cursor < 0)
            {
                cursor = 0;
            }
            if (cursor >= frames.Count)
            {
                if (!isLoop)
                {
                    onComplete?.Invoke();
                    return;
                }
                cursor = 0;
            }
        }
        if (cursor < frames.Count)
        {
            picture.Sprite = frames[cursor];
        }
        cursor++;
        ScheduleNext();
    }
}
