using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// Numbered frames of a folder shown one after another on a renderer, stepped by its owner's frame update in
/// game time: the first frame after one delay, each next one a delay later, the end a delay after the last.
/// The frame-animation helper schedules a call per frame; a jammer's endless waves or a volley of rocks would
/// allocate with every picture, this allocates nothing once built.
/// </summary>
public sealed class FrameSequence
{
    private readonly SpriteRenderer target;
    private readonly IReadOnlyList<Sprite> frames;
    private readonly int startIndex;
    private readonly int endIndex;
    private readonly double delay;
    private readonly bool isLoop;
    private double nextAt = double.NaN;
    private int cursor;

    /// <summary>Frames <paramref name="startIndex"/>..<paramref name="endIndex"/> of <paramref name="folder"/>, <paramref name="delay"/> seconds apart.</summary>
    public FrameSequence(SpriteRenderer target, ResourceStore resources, string folder, int startIndex, int endIndex, float delay, bool isLoop)
    {
        this.target = target;
        frames = resources.LoadAllSprites(folder);
        this.startIndex = startIndex;
        this.endIndex = Math.Min(endIndex, frames.Count - 1);
        this.delay = delay;
        this.isLoop = isLoop;
    }

    public bool IsPlaying => !double.IsNaN(nextAt);

    /// <summary>Index of the frame last shown, or −1 before the first.</summary>
    public int CurrentFrame { get; private set; } = -1;

    /// <summary>Starts from the first frame; <paramref name="now"/> is the owner's game time.</summary>
    public void Play(double now)
    {
        cursor = startIndex;
        CurrentFrame = -1;
        nextAt = now + delay;
    }

    public void Stop() => nextAt = double.NaN;

    /// <summary>Shows the frames that are due; true once, when a sequence that does not loop has ended.</summary>
    public bool Step(double now)
    {
        while (!double.IsNaN(nextAt) && now >= nextAt)
        {
            if (cursor > endIndex)
            {
                if (!isLoop)
                {
                    nextAt = double.NaN;
                    return true;
                }
                cursor = startIndex;
            }
            target.Sprite = frames[cursor];
            CurrentFrame = cursor;
            cursor++;
            nextAt += delay;
        }
        return false;
    }
}
