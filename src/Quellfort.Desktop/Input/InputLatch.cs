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
        }
        if (anyKeyDown)
        {
            Array.Clear(keyDown);
            anyKeyDown = false;
        }
    }
}
