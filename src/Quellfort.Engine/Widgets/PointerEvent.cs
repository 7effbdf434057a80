using System.Numerics;
using Quellfort.Engine.Rendering;

namespace Quellfort.Engine.Widgets;

/// <summary>What a pointer target is told about the pointer, in design-screen pixels.</summary>
public readonly struct PointerEvent
{
    internal PointerEvent(Vector2 position, Vector2 delta, Vector2 totalDelta, CameraView view)
    {
        Position = position;
        Delta = delta;
        TotalDelta = totalDelta;
        View = view;
    }

    /// <summary>The pointer now.</summary>
    public Vector2 Position { get; }

    /// <summary>Movement since the last event of this press.</summary>
    public Vector2 Delta { get; }

    /// <summary>Movement since the press began.</summary>
    public Vector2 TotalDelta { get; }

    /// <summary>The UI camera through which the target was hit.</summary>
    public CameraView View { get; }
}
