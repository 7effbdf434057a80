using System.Numerics;
using System.Text;
using Quellfort.Desktop.Hosting;
using Quellfort.Engine.Input;
using Raylib_cs;

namespace Quellfort.Desktop.Input;

/// <summary>
/// The window's mouse (left button), first touch point and keyboard as the game's input. Sampled once per
/// drawn frame, polled once per fixed step through an <see cref="InputLatch"/>.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    // Each game key and the keyboard keys that mean it.
    private static readonly KeyboardKey[][] bindings = BuildBindings();

    // Editing and arrow keys repeat while held; the others (Escape, Enter, the battle's keys) act once per press.
    private static readonly bool[] repeats = BuildRepeats();

    private readonly InputLatch latch = new();
    private readonly bool[] pressedThisFrame = new bool[bindings.Length];
    private bool pointerWasHeld;

    /// <summary>Reads the devices after the window processed its events (once per drawn frame).</summary>
    public void Sample(in Letterbox letterbox)
    {
        bool mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        // raylib reports a mouse press as touch point 0 as well; a real touch screen adds the rest.
        bool touching = Raylib.GetTouchPointCount() > 0;
        Vector2 window = touching && !mouseHeld ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = mouseHeld || touching;
        bool wentDown = Raylib.IsMouseButtonPressed(MouseButton.Left) || (held && !pointerWasHeld);
        bool wentUp = Raylib.IsMouseButtonReleased(MouseButton.Left) || (!held && pointerWasHeld);
        pointerWasHeld = held;
        latch.RecordPointer(letterbox.ToDesign(window), held, wentDown, wentUp, Raylib.GetMouseWheelMove());

        // A tap pressed and released within one drawn frame shows only in raylib's queue of pressed keys,
        // not in IsKeyPressed, so drain the queue as well.
        Array.Clear(pressedThisFrame);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            MarkPressed((KeyboardKey)code);
        }

        for (int k = 0; k < bindings.Length; k++)
        {
            bool keyHeld = false, keyDown = pressedThisFrame[k];
            foreach (var key in bindings[k])
            {
                keyHeld |= Raylib.IsKeyDown(key);
                keyDown |= Raylib.IsKeyPressed(key);
            }
            latch.RecordKey((Key)k, keyHeld, keyDown);
            if (repeats[k] && !keyDown)
            {
                foreach (var key in bindings[k])
                {
                    if (Raylib.IsKeyPressedRepeat(key))
                    {
                        latch.RecordRepeat((Key)k);
                        break;
                    }
                }
            }
        }

        // Text arrives as Unicode code points after the keyboard layout and Shift were applied.
        Span<char> utf16 = stackalloc char[2];
        for (int code = Raylib.GetCharPressed(); code != 0; code = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(code, out var rune))
            {
                continue;
            }
            int length = rune.EncodeToUtf16(utf16);
            for (int i = 0; i < length; i++)
            {
                latch.RecordTyped(utf16[i]);
            }
        }
    }

    public void Poll(InputState state) => latch.Poll(state);

    private void MarkPressed(KeyboardKey pressed)
    {
        for (int k = 0; k < bindings.Length; k++)
        {
            foreach (var key in bindings[k])
            {
                if (key == pressed)
                {
                    pressedThisFrame[k] = true;
                }
            }
        }
    }

    private static bool[] BuildRepeats()
    {
        var result = new bool[bindings.Length];
        foreach (var key in new[] { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down })
        {
            result[(int)key] = true;
        }
        return result;
    }

    private static KeyboardKey[][] BuildBindings()
    {
        var keys = Enum.GetValues<Key>();
        var result = new KeyboardKey[keys.Length][];
        foreach (var key in keys)
        {
            result[(int)key] = key switch
            {
                Key.Escape => [KeyboardKey.Escape],
                Key.Space => [KeyboardKey.Space],
                Key.Enter => [KeyboardKey.Enter, KeyboardKey.KpEnter],
                Key.Backspace => [KeyboardKey.Backspace],
                Key.Tab => [KeyboardKey.Tab],
                Key.Left => [KeyboardKey.Left],
                Key.Right => [KeyboardKey.Right],
                Key.Up => [KeyboardKey.Up],
                Key.Down => [KeyboardKey.Down],
                Key.F1 => [KeyboardKey.F1],
                Key.F2 => [KeyboardKey.F2],
                Key.F3 => [KeyboardKey.F3],
                Key.F11 => [KeyboardKey.F11],
                Key.F12 => [KeyboardKey.F12],
                Key.P => [KeyboardKey.P],
                Key.M => [KeyboardKey.M],
                Key.S => [KeyboardKey.S],
                Key.R => [KeyboardKey.R],
                Key.Plus => [KeyboardKey.Equal, KeyboardKey.KpAdd],
                Key.Minus => [KeyboardKey.Minus, KeyboardKey.KpSubtract],
                Key.D1 => [KeyboardKey.One, KeyboardKey.Kp1],
                Key.D2 => [KeyboardKey.Two, KeyboardKey.Kp2],
                Key.D3 => [KeyboardKey.Three, KeyboardKey.Kp3],
                Key.D4 => [KeyboardKey.Four, KeyboardKey.Kp4],
                Key.D5 => [KeyboardKey.Five, KeyboardKey.Kp5],
                Key.D6 => [KeyboardKey.Six, KeyboardKey.Kp6],
                Key.D7 => [KeyboardKey.Seven, KeyboardKey.Kp7],
                Key.D8 => [KeyboardKey.Eight, KeyboardKey.Kp8],
                Key.Q => [KeyboardKey.Q],
                Key.W => [KeyboardKey.W],
                Key.E => [KeyboardKey.E],
                Key.Delete => [KeyboardKey.Delete],
                Key.Home => [KeyboardKey.Home],
                Key.End => [KeyboardKey.End],
                Key.V => [KeyboardKey.V],
                Key.Control => OperatingSystem.IsMacOS() ? [KeyboardKey.LeftSuper, KeyboardKey.RightSuper] : [KeyboardKey.LeftControl, KeyboardKey.RightControl],
                _ => [],
            };
        }
        return result;
    }
}
