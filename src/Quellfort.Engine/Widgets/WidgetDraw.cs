using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;

namespace Quellfort.Engine.Widgets;

/// <summary>Where and how a widget lands on screen this frame, worked out once by <see cref="Widget"/> for its subclass.</summary>
public readonly struct WidgetDraw
{
    internal WidgetDraw(Matrix3x2 world, Vector2 position, Vector2 size, float pixelsPerLocalUnit, float rotation,
        bool flipX, bool flipY, Color color, int order, int subOrder, bool hasClip, Rect clip)
    {
        World = world;
        Position = position;
        Size = size;
        PixelsPerLocalUnit = pixelsPerLocalUnit;
        Rotation = rotation;
        FlipX = flipX;
        FlipY = flipY;
        Color = color;
        Order = order;
        SubOrder = subOrder;
        HasClip = hasClip;
        Clip = clip;
    }

    /// <summary>The widget's local-to-world matrix.</summary>
    public Matrix3x2 World { get; }

    /// <summary>The pivot on screen, in pixels.</summary>
    public Vector2 Position { get; }

    /// <summary>The widget's size on screen, in pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>Screen pixels per local unit along y (used for font sizes).</summary>
    public float PixelsPerLocalUnit { get; }

    /// <summary>Clockwise degrees on screen.</summary>
    public float Rotation { get; }

    public bool FlipX { get; }

    public bool FlipY { get; }

    /// <summary>Colour with the tint and every panel's alpha multiplied in.</summary>
    public Color Color { get; }

    /// <summary>The panel's depth.</summary>
    public int Order { get; }

    /// <summary>The widget's depth.</summary>
    public int SubOrder { get; }

    public bool HasClip { get; }

    /// <summary>The panels' clip rectangle in screen pixels, when <see cref="HasClip"/>.</summary>
    public Rect Clip { get; }

    /// <summary>An item of the given kind with position, size, pivot, rotation, colour, order and clip filled in.</summary>
    public RenderItem NewItem(RenderItemKind kind, Vector2 pivot) => new()
    {
        Kind = kind,
        Position = Position,
        Size = Size,
        Pivot = pivot,
        Rotation = Rotation,
        Color = Color,
        FlipX = FlipX,
        FlipY = FlipY,
        Order = Order,
        SubOrder = SubOrder,
        HasClip = HasClip,
        Clip = Clip,
    };
}
