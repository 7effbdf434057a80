using System.Numerics;
using Quellfort.Engine.Rendering;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// Where the design screen lands in a window of any size: scaled uniformly to fit, centred, with bars on the
/// sides that do not match the 16:9 shape. Maps window points back to design points for the pointer.
/// </summary>
public readonly struct Letterbox
{
    private Letterbox(float scale, float x, float y, float width, float height)
    {
        Scale = scale;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; }

    /// <summary>Left edge of the picture in the window.</summary>
    public float X { get; }

    /// <summary>Top edge of the picture in the window.</summary>
    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>The placement for a window of this size; a zero-sized (minimised) window keeps scale 1.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Letterbox(1f, 0f, 0f, DesignScreen.Width, DesignScreen.Height);
        }
        float scale = MathF.Min(windowWidth / (float)DesignScreen.Width, windowHeight / (float)DesignScreen.Height);
        // Whole window pixels keep the picture's edges sharp against the bars.
        float width = MathF.Round(DesignScreen.Width * scale);
        float height = MathF.Round(DesignScreen.Height * scale);
        float x = MathF.Floor((windowWidth - width) * 0.5f);
        float y = MathF.Floor((windowHeight - height) * 0.5f);
        return new Letterbox(width / DesignScreen.Width, x, y, width, height);
    }

    /// <summary>A window point as a design-screen point (outside 0..1280 × 0..720 over the bars).</summary>
    public Vector2 ToDesign(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    /// <summary>A design-screen point as a window point.</summary>
    public Vector2 ToWindow(Vector2 design) => new(design.X * Scale + X, design.Y * Scale + Y);
}
