using System.Numerics;
using Quellfort.Engine.Audio;
using Quellfort.Engine.Input;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed steps, scripted input, recorded audio, a null renderer.
/// Tests and command-line simulations drive the game through its verbs.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(string? assetsRoot = null, float fixedDelta = 1f / 60f)
    {
        Audio = new HeadlessAudio();
        Input = new HeadlessInput();
        Renderer = new NullRenderer();
        World = new World(new WorldOptions { AssetsRoot = assetsRoot, Audio = Audio, FixedDelta = fixedDelta });
    }

    public World World { get; }

    public HeadlessInput Input { get; }

    public HeadlessAudio Audio { get; }

    public NullRenderer Renderer { get; }

    /// <summary>Collect the render list each frame (off by default: simulations do not need it).</summary>
    public bool RenderEveryFrame { get; set; }

    /// <summary>Runs one fixed frame.</summary>
    public void Step()
    {
        Input.Poll(World.Input);
        World.Step(World.FixedDelta);
        World.Audio.Update();
        if (RenderEveryFrame)
        {
            Renderer.Render(World.BuildRenderList());
        }
    }

    /// <summary>Runs <paramref name="frames"/> fixed frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames for this many real seconds (rounded up to whole frames).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / World.FixedDelta - 1e-4f));

    /// <summary>Runs frames until the condition holds; returns false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / World.FixedDelta);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Presses the pointer at a design-screen point and runs one frame.</summary>
    public void Press(float x, float y)
    {
        Input.Press(new Vector2(x, y));
        Step();
    }

    /// <summary>Moves the pointer to a point and runs one frame.</summary>
    public void MoveTo(float x, float y)
    {
        Input.MoveTo(new Vector2(x, y));
        Step();
    }

    /// <summary>Releases the pointer where it is and runs one frame.</summary>
    public void Release()
    {
        Input.Release();
        Step();
    }

    /// <summary>Press, release on the same point: a tap or click.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Release();
    }

    /// <summary>Presses at one point, moves to another over a few frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 10)
    {
        Press(from.X, from.Y);
        for (int i = 1; i <= moveFrames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moveFrames);
            MoveTo(p.X, p.Y);
        }
        Release();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    /// <summary>Types text and runs frames until the game has seen all of it.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        do
        {
            Step();
        }
        while (Input.TypingPending);
    }

    /// <summary>Holds Control, presses a key with it (a shortcut such as Control+V) and lets both go.</summary>
    public void PressShortcut(Key key)
    {
        Input.PressKey(Key.Control);
        PressKey(key);
        Input.ReleaseKey(Key.Control);
        Step();
    }

    /// <summary>Builds the render list as a window would draw it now.</summary>
    public RenderList Render()
    {
        var list = World.BuildRenderList();
        Renderer.Render(list);
        return list;
    }
}
