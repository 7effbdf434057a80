using System.Numerics;

namespace Quellfort.Engine.Input;

/// <summary>
/// The primary pointer (mouse or first touch) and the keyboard as one frame sees them.
/// Positions are design-screen pixels, origin top-left, y down.
/// </summary>
public sealed class InputState
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[keyCount];
    private readonly bool[] wentDown = new bool[keyCount];
    private readonly bool[] repeated = new bool[keyCount];
    // Characters typed this frame, in order; a fixed buffer so a frame's typing allocates nothing.
    private readonly char[] typed = new char[MaxTypedPerFrame];
    private int typedCount;

    /// <summary>Characters a frame keeps; more typed within one step are dropped.</summary>
    public const int MaxTypedPerFrame = 64;

    /// <summary>True while the pointer is pressed.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The pointer's position this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer's position in the previous frame.</summary>
    public Vector2 PreviousPointerPosition { get; private set; }

    /// <summary>Mouse wheel movement this frame (positive = away from the user).</summary>
    public float Scroll { get; private set; }

    /// <summary>True while the key is held.</summary>
    public bool IsKeyHeld(Key key) => held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool WentDown(Key key) => wentDown[(int)key];

    /// <summary>True in a frame the system repeats a held key (its auto-repeat), for editing keys such as Backspace.</summary>
    public bool WasRepeated(Key key) => repeated[(int)key];

    /// <summary>True when the key went down this frame or the system repeated it.</summary>
    public bool WentDownOrRepeated(Key key) => wentDown[(int)key] || repeated[(int)key];

    /// <summary>The characters typed this frame (text, not keys: a shifted letter arrives as its capital).</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    /// <summary>Adds a typed character to this frame (called by input sources); false when the frame's buffer is full.</summary>
    public bool AddTyped(char c)
    {
        if (typedCount == typed.Length)
        {
            return false;
        }
        typed[typedCount++] = c;
        return true;
    }

    /// <summary>Takes this frame's typed characters away, so nothing after the one that used them sees them.</summary>
    public void ConsumeTyped() => typedCount = 0;

    /// <summary>Marks one key as repeated by the system this frame.</summary>
    public void SetRepeated(Key key, bool isRepeated) => repeated[(int)key] = isRepeated;

    /// <summary>Sets this frame's pointer state (called by input sources).</summary>
    public void SetPointer(Vector2 position, bool isHeld, bool down, bool up)
    {
        PointerPosition = position;
        PointerHeld = isHeld;
        PointerDown = down;
        PointerUp = up;
    }

    /// <summary>Sets this frame's wheel movement.</summary>
    public void SetScroll(float amount) => Scroll = amount;

    /// <summary>Sets one key's state for this frame (called by input sources).</summary>
    public void SetKey(Key key, bool isHeld, bool down)
    {
        held[(int)key] = isHeld;
        wentDown[(int)key] = down;
    }

    internal void EndFrame()
    {
        PreviousPointerPosition = PointerPosition;
        PointerDown = false;
        PointerUp = false;
        Scroll = 0f;
        Array.Clear(wentDown);
        Array.Clear(repeated);
        typedCount = 0;
    }
}
