namespace Quellfort.Engine.Scene;

/// <summary>A world-wide service stepped once per frame in its phase (tweens, UI event pass…).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void Step(World world);
}
