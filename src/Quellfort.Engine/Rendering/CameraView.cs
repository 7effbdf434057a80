using System.Numerics;

namespace Quellfort.Engine.Rendering;

/// <summary>How one camera maps world units to design-screen pixels (origin top-left, y down).</summary>
public readonly struct CameraView
{
    public CameraView(Vector2 center, float orthographicSize, int depth)
    {
        Center = center;
        PixelsPerUnit = DesignScreen.Height / (2f * orthographicSize);
        Depth = depth;
    }

    /// <summary>The world point at the centre of the screen (shake included).</summary>
    public Vector2 Center { get; }

    /// <summary>Design pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public int Depth { get; }

    /// <summary>World point to design-screen pixel.</summary>
    public Vector2 WorldToScreen(Vector2 world) => new(
        (world.X - Center.X) * PixelsPerUnit + DesignScreen.Width * 0.5f,
        DesignScreen.Height * 0.5f - (world.Y - Center.Y) * PixelsPerUnit);

    /// <summary>Design-screen pixel to world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => new(
        (screen.X - DesignScreen.Width * 0.5f) / PixelsPerUnit + Center.X,
        (DesignScreen.Height * 0.5f - screen.Y) / PixelsPerUnit + Center.Y);
}
