using System.Numerics;

namespace Quellfort.Autoplay.Player;

/// <summary>One frame's worth of a gesture: put the finger down, move it, keep it still, or lift it.</summary>
public readonly record struct PointerStep(PointerStepKind Kind, Vector2 Point, int Frames)
{
    public static PointerStep Press(Vector2 point) => new(PointerStepKind.Press, point, 1);

    public static PointerStep Move(Vector2 point) => new(PointerStepKind.Move, point, 1);

    public static PointerStep Wait(int frames) => new(PointerStepKind.Wait, default, frames);

    public static PointerStep Release() => new(PointerStepKind.Release, default, 1);
}
