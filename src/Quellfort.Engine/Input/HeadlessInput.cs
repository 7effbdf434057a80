using System.Numerics;

namespace Quellfort.Engine.Input;

/// <summary>Input driven by code: press, move and release the pointer and keys at design-screen points.</summary>
public sealed class HeadlessInput : IInputSource
{
    private static readonly Key[] allKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> heldKeys = new();
    private readonly HashSet<Key> keysDown = new();
    private Vector2 position;
    private bool held;
    private bool pressedSincePoll;
    private bool releasedSincePoll;
    private bool anyKeyWasHeld;
    private float scroll;
    private readonly Queue<char> typing = new();

    /// <summary>Puts the pointer down at a point.</summary>
    public void Press(Vector2 point)
    {
        position = point;
        held = true;
        pressedSincePoll = true;
    }

    /// <summary>Moves the pointer (pressed or not).</summary>
    public void MoveTo(Vector2 point) => position = point;

    /// <summary>Lifts the pointer where it is.</summary>
    public void Release()
    {
        held = false;
        releasedSincePoll = true;
    }

    /// <summary>Presses a key until <see cref="ReleaseKey"/>.</summary>
    public void PressKey(Key key)
    {
        heldKeys.Add(key);
        keysDown.Add(key);
    }

    public void ReleaseKey(Key key) => heldKeys.Remove(key);

    /// <summary>Types text: the next frame sees its characters (as many as a frame takes; the rest follow in later frames).</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            typing.Enqueue(c);
        }
    }

    /// <summary>True while typed characters wait for a frame.</summary>
    public bool TypingPending => typing.Count > 0;

    /// <summary>Turns the mouse wheel by some notches where the pointer is (seen by the next frame).</summary>
    public void Scroll(float notches) => scroll += notches;

    public void Poll(InputState state)
    {
        state.SetPointer(position, held, pressedSincePoll, releasedSincePoll);
        pressedSincePoll = false;
        releasedSincePoll = false;
        state.SetScroll(scroll);
        scroll = 0f;
        state.ConsumeTyped();
        while (typing.Count > 0 && state.AddTyped(typing.Peek()))
        {
            typing.Dequeue();
        }
        if (heldKeys.Count == 0 && keysDown.Count == 0 && !anyKeyWasHeld)
        {
            return;
        }
        foreach (var key in allKeys)
        {
            state.SetKey(key, heldKeys.Contains(key), keysDown.Contains(key));
        }
        anyKeyWasHeld = heldKeys.Count > 0;
        keysDown.Clear();
    }
}
