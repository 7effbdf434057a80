using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Rendering;

/// <summary>
/// One thing to draw, already in design-screen pixels (origin top-left, y down). Items are drawn in list order.
/// </summary>
public struct RenderItem
{
    public RenderItemKind Kind;

    /// <summary>The picture of a sprite item.</summary>
    public Texture? Texture;

    /// <summary>Texel rectangle inside the texture.</summary>
    public Rect Source;

    /// <summary>Where the pivot lands on screen.</summary>
    public Vector2 Position;

    /// <summary>Drawn size in pixels (always positive; flips are separate).</summary>
    public Vector2 Size;

    /// <summary>Normalized pivot inside the quad, (0.5, 0.5) = centre.</summary>
    public Vector2 Pivot;

    /// <summary>Clockwise rotation on screen, in degrees, about the pivot.</summary>
    public float Rotation;

    public Color Color;
    public bool FlipX;
    public bool FlipY;

    public FillMethod Fill;

    /// <summary>0..1 share of the picture shown when <see cref="Fill"/> is set.</summary>
    public float FillAmount;

    /// <summary>Fill from the other edge / the other way round.</summary>
    public bool FillInverted;

    /// <summary>Nine-slice border in texels (0 = stretch the whole picture).</summary>
    public float SliceBorder;

    /// <summary>When set, nothing outside <see cref="Clip"/> (screen pixels) is drawn.</summary>
    public bool HasClip;
    public Rect Clip;

    /// <summary>The text of a text item; the renderer caches its encoding per string instance.</summary>
    public string? Text;
    public float FontSize;
    public TextAlignment Alignment;
    public TextEffect Effect;
    public Color EffectColor;

    /// <summary>Primary sort key (sorting order, panel depth).</summary>
    public int Order;

    /// <summary>Secondary sort key (widget depth).</summary>
    public int SubOrder;

    /// <summary>Emission number; keeps equal keys in emission order.</summary>
    public int Sequence;
}
