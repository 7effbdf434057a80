using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Widgets.Text;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// Text in the platform font: one render item per line, aligned inside the widget's rectangle (horizontally by
/// <see cref="Alignment"/>, vertically by the pivot: top, centre or bottom). Lines are laid out again only when the
/// text or its settings change; a label whose text stays the same does not allocate.
/// </summary>
public sealed class Label : Widget
{
    private readonly List<TextLine> lines = new();
    private string[] lineTexts = new string[1];
    private string text = "";
    // A number shown through SetNumber: its digits, reused from one value to the next; Text is built only when read.
    private readonly char[] numberChars = new char[24];
    private int numberLength = -1;
    private long number;
    private float fontSize = 24f;
    private bool bold;
    private float lineSpacing;
    private LabelOverflow overflow;
    private Vector2 printedSize;
    private float laidOutWidth = -1f;
    private bool dirty = true;

    /// <summary>The text shown; '\n' starts a new line.</summary>
    public string Text
    {
        get
        {
            if (numberLength >= 0 && text.Length != numberLength)
            {
                text = new string(numberChars, 0, numberLength);
            }
            return text;
        }
        set
        {
            value ??= "";
            if (numberLength >= 0)
            {
                numberLength = -1;
                text = value;
                dirty = true;
            }
            else if (!ReferenceEquals(value, text) && !string.Equals(value, text, StringComparison.Ordinal))
            {
                text = value;
                dirty = true;
            }
        }
    }

    /// <summary>
    /// Shows a whole number (invariant digits, as <c>value.ToString()</c> would): for counters that change often,
    /// since the digits go into a buffer the label keeps rather than a new string each time.
    /// </summary>
    public void SetNumber(long value)
    {
        if (numberLength >= 0 && value == number)
        {
            return;
        }
        value.TryFormat(numberChars, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        number = value;
        numberLength = written;
        text = "";
        dirty = true;
    }

    private ReadOnlySpan<char> Chars => numberLength >= 0 ? numberChars.AsSpan(0, numberLength) : text.AsSpan();

    /// <summary>Height of a line box in local units (pixels under a screen root at scale 1).</summary>
    public float FontSize
    {
        get => fontSize;
        set { if (value != fontSize) { fontSize = MathF.Max(value, 0f); dirty = true; } }
    }

    /// <summary>Use the bold face.</summary>
    public bool Bold
    {
        get => bold;
        set { if (value != bold) { bold = value; dirty = true; } }
    }

    /// <summary>Extra local units between lines.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set { if (value != lineSpacing) { lineSpacing = value; dirty = true; } }
    }

    public LabelOverflow Overflow
    {
        get => overflow;
        set { if (value != overflow) { overflow = value; dirty = true; } }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Outline or shadow behind the glyphs.</summary>
    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>Shadow offset (x right, y down) or outline thickness, in local units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, 1f);

    /// <summary>The face the label is measured and drawn with.</summary>
    public FontFace Font => Fonts.Get(bold);

    /// <summary>The laid-out text's size in local units: widest line × block height.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            EnsureLayout();
            return printedSize;
        }
    }

    /// <summary>Number of lines after wrapping.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return lines.Count;
        }
    }

    /// <summary>The text of one laid-out line.</summary>
    public string GetLineText(int index)
    {
        EnsureLayout();
        return numberLength >= 0 ? Text : lineTexts[index];
    }

    /// <summary>The advance width of one laid-out line in local units.</summary>
    public float GetLineWidth(int index)
    {
        EnsureLayout();
        return lines[index].Width;
    }

    /// <summary>The size some text would print at with this label's font, size and spacing.</summary>
    public Vector2 Measure(string sample, float maxWidth = 0f) => TextLayout.Measure(Font, sample, fontSize, maxWidth, lineSpacing);

    protected override bool HasContent => Chars.Length > 0 && fontSize > 0f;

    protected override bool CullWhenClipped => overflow == LabelOverflow.Wrap;

    protected override void OnEmit(RenderList list, in CameraView view, in WidgetDraw draw)
    {
        EnsureLayout();
        var font = Font;
        float lineHeight = font.LineHeight(fontSize);
        var rect = LocalRect;
        // Vertical placement inside the rectangle follows the pivot, so a label grows from its anchored edge.
        float top = rect.YMax - (rect.Height - printedSize.Y) * Pivot.Y;
        float pixelSize = fontSize * draw.PixelsPerLocalUnit;
        var effectColor = EffectColor.WithAlpha(EffectColor.A * draw.Color.A);
        var effectDistance = EffectDistance * draw.PixelsPerLocalUnit;
        for (int i = 0; i < lines.Count; i++)
        {
            float width = lines[i].Width;
            float left = Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.XMax - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            var topLeft = view.WorldToScreen(Vector2.Transform(new Vector2(left, top), draw.World));
            var item = draw.NewItem(RenderItemKind.Text, Vector2.Zero);
            item.Position = topLeft;
            item.Size = new Vector2(width, lineHeight) * draw.PixelsPerLocalUnit;
            item.FlipX = false;
            item.FlipY = false;
            if (numberLength >= 0)
            {
                item.Text = null;
                item.TextBuffer = numberChars;
                item.TextLength = numberLength;
            }
            else
            {
                item.Text = lineTexts[i];
            }
            item.FontSize = pixelSize;
            item.Bold = bold;
            item.Alignment = Alignment;
            item.Effect = Effect;
            item.EffectColor = effectColor;
            item.EffectDistance = effectDistance;
            list.Add(item);
            top -= lineHeight + lineSpacing;
        }
    }

    private void EnsureLayout()
    {
        float wrapWidth = overflow == LabelOverflow.Wrap ? Size.X : 0f;
        if (!dirty && wrapWidth == laidOutWidth)
        {
            return;
        }
        dirty = false;
        laidOutWidth = wrapWidth;
        var font = Font;
        TextLayout.Layout(font, Chars, fontSize, numberLength >= 0 ? 0f : wrapWidth, lines);
        if (numberLength >= 0)
        {
            // A number is one line that never wraps, drawn straight from the buffer.
            lineTexts[0] = "";
            printedSize = TextLayout.BlockSize(font, lines, fontSize, lineSpacing);
            if (overflow == LabelOverflow.ResizeToText)
            {
                Size = printedSize;
            }
            return;
        }
        if (lineTexts.Length < lines.Count)
        {
            lineTexts = new string[Math.Max(lines.Count, lineTexts.Length * 2)];
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // A one-line text is its own line: changing it allocates nothing beyond the new string.
            lineTexts[i] = line.Start == 0 && line.Length == text.Length ? text : text.Substring(line.Start, line.Length);
        }
        Array.Clear(lineTexts, lines.Count, lineTexts.Length - lines.Count);
        printedSize = TextLayout.BlockSize(font, lines, fontSize, lineSpacing);
        if (overflow == LabelOverflow.ResizeToText)
        {
            Size = printedSize;
        }
    }
}
