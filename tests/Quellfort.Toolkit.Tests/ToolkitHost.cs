using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Tests;

/// <summary>A headless world with the toolkit installed, stepped at a fixed frame time.</summary>
public sealed class ToolkitHost
{
    public ToolkitHost(float frameTime = 1f / 60f, string? assetsRoot = null)
    {
        Host = new HeadlessHost(assetsRoot, frameTime);
        // Long test frames are meant as such, not as stalls to clamp.
        Host.World.Time.MaxFrameTime = MathF.Max(frameTime, Host.World.Time.MaxFrameTime);
        ZnTime.Install(Host.World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>Game seconds since the start, as the engine counts them.</summary>
    public float Now => (float)World.Time.Time;

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void Step() => Host.Step();
}
