using System.Numerics;
using Quellfort.Engine.Input;

namespace Quellfort.Desktop.Input;

/// <summary>
/// Carries what the window saw between drawn frames to the fixed steps: a press or release (of the pointer or a
/// key) is kept until one step has seen it and then cleared, so it is neither lost when a drawn frame runs no
/// step nor seen twice when it runs several.
/// </summary>
public sealed class InputLatch
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keyHeld = new bool[keyCount];
    private readonly bool[] keyDown = new bool[keyCount];
    private readonly bool[] keyRepeated = new bool[keyCount];
    // Typed characters wait here until a step takes them; a step takes what its frame buffer holds.
    private readonly char[] typed = new char[256];
    private int typedStart;
    private int typedCount;
    private Vector2 position;
    private bool held;
    private bool down;
    private bool up;
    private float scroll;
    private bool anyKeyDown;

    /// <summary>Records the pointer as one drawn frame saw it; presses and releases accumulate until polled.</summary>
    public void RecordPointer(Vector2 designPosition, bool isHeld, bool wentDown, bool wentUp, float wheel)
    {
        position = designPosition;
        held = isHeld;
        down |= wentDown;
        up |= wentUp;
        scroll += wheel;
    }

    /// <summary>Records one key as a drawn frame saw it.</summary>
    public void RecordKey(Key key, bool isHeld, bool wentDown)
    {
        keyHeld[(int)key] = isHeld;
        if (wentDown)
        {
            keyDown[(int)key] = true;
            anyKeyDown = true;
        }
    }

    /// <summary>Records that the system repeated a held key in a drawn frame.</summary>
    public void RecordRepeat(Key key)
    {
        keyRepeated[(int)key] = true;
        anyKeyDown = true;
    }

    /// <summary>Records a typed character; when more are waiting than a few steps take, the newest are dropped.</summary>
    public void RecordTyped(char c)
    {
        if (typedCount == typed.Length)
        {
            return;
        }
        typed[(typedStart + typedCount) % typed.Length] = c;
        typedCount++;
    }

    /// <summary>Writes the latched input into a step's state and clears the one-shot parts.</summary>
    public void Poll(InputState state)
    {
        state.SetPointer(position, held, down, up);
        state.SetScroll(scroll);
        down = false;
        up = false;
        scroll = 0f;
        for (int i = 0; i < keyCount; i++)
        {
            state.SetKey((Key)i, keyHeld[i], keyDown[i]);
            state.SetRepeated((Key)i, keyRepeated[i]);
        }
        if (anyKeyDown)
        {
            Array.Clear(keyDown);
            Array.Clear(keyRepeated);
            anyKeyDown = false;
        }
        state.ConsumeTyped();
        while (typedCount > 0 && state.AddTyped(typed[typedStart]))
        {
            typedStart = (typedStart + 1) % typed.Length;
            typedCount--;
        }
    }
}
