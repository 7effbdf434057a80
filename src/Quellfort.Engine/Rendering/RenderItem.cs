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

    /// <summary>How a sprite item is cut; the covered shape is given by <c>Widgets.FillGeometry</c>.</summary>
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

    /// <summary>
    /// The text of a text item: exactly one line, no line breaks. The renderer caches its encoding per string instance.
    /// For a text item <see cref="Position"/> is the line's top-left corner (the top of the line box, not the baseline),
    /// <see cref="Pivot"/> is (0, 0), <see cref="Size"/> is the line's advance width and line height in pixels,
    /// <see cref="Rotation"/> turns the line about <see cref="Position"/>, and <see cref="Color"/> is the glyph colour.
    /// Alignment and wrapping are already applied: draw the glyphs left to right from <see cref="Position"/>.
    /// </summary>
    public string? Text;

    /// <summary>
    /// A text item's line when <see cref="Text"/> is null: the first <see cref="TextLength"/> characters of a buffer
    /// its label reuses (a number that changes often), read by the renderer in the frame it is drawn.
    /// </summary>
    public char[]? TextBuffer;

    public int TextLength;

    /// <summary>The line's characters, from whichever of the two holds them.</summary>
    public readonly ReadOnlySpan<char> TextChars => Text is not null ? Text.AsSpan() : TextBuffer.AsSpan(0, TextLength);

    /// <summary>
    /// Pixel height of a text item: glyphs scale by FontSize / (ascent − descent) of the font's hhea table,
    /// each glyph advances by advanceWidth × that scale, without kerning (what raylib does with stb_truetype).
    /// </summary>
    public float FontSize;

    /// <summary>Use the bold face of the platform font for a text item.</summary>
    public bool Bold;

    /// <summary>The label's alignment; informational, since <see cref="Position"/> already includes it.</summary>
    public TextAlignment Alignment;

    /// <summary>Shadow or outline drawn behind a text item, in <see cref="EffectColor"/>.</summary>
    public TextEffect Effect;
    public Color EffectColor;

    /// <summary>
    /// Pixels of a text effect: the shadow's offset (x right, y down), or the outline's thickness in x and y
    /// (draw the line at ±x, ±y around <see cref="Position"/> before the line itself).
    /// </summary>
    public Vector2 EffectDistance;

    /// <summary>Primary sort key (sorting order, panel depth).</summary>
    public int Order;

    /// <summary>Secondary sort key (widget depth).</summary>
    public int SubOrder;

    /// <summary>Emission number; keeps equal keys in emission order.</summary>
    public int Sequence;
}
