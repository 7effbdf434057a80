namespace Quellfort.Engine.Input;

/// <summary>Fills the frame's input state before each step: the desktop's mouse and keyboard, or a test's script.</summary>
public interface IInputSource
{
    /// <summary>Writes what happened since the last poll into <paramref name="state"/>.</summary>
    void Poll(InputState state);
}
