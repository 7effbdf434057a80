using System.Numerics;
using Quellfort.Engine.Input;

namespace Quellfort.Autoplay.Input;

/// <summary>
/// The built-in player's finger in a window, laid over the mouse: while the script holds the pointer (and in the
/// frame it lets go) the frame sees the script; otherwise the mouse passes through untouched, so a person can
/// still click the pause button of a demo.
/// </summary>
public sealed class ScriptedPointer : IPointer
{
    private Vector2 position;
    private bool held;
    private bool pressedSinceApply;
    private bool releasedSinceApply;

    /// <summary>True while the script owns the pointer.</summary>
    public bool IsActive => held || pressedSinceApply || releasedSinceApply;

    public void Press(Vector2 point)
    {
        position = point;
        held = true;
        pressedSinceApply = true;
    }

    public void MoveTo(Vector2 point) => position = point;

    public void Release()
    {
        held = false;
        releasedSinceApply = true;
    }

    /// <summary>Writes the script's pointer over what the mouse put into <paramref name="state"/>, when the script is active.</summary>
    public void Apply(InputState state)
    {
        if (!IsActive)
        {
            return;
        }
        state.SetPointer(position, held, pressedSinceApply, releasedSinceApply);
        pressedSinceApply = false;
        releasedSinceApply = false;
    }
}
