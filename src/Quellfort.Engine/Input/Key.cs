namespace Quellfort.Engine.Input;

/// <summary>Keyboard keys the game can bind.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F11,
    F12,
    P,
    M,
    S,
    R,
    Plus,
    Minus,
}
