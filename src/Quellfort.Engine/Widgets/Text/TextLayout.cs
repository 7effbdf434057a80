using System.Numerics;

namespace Quellfort.Engine.Widgets.Text;

/// <summary>
/// Measures and wraps text with a <see cref="FontFace"/>. Lines break at '\n'; with a width limit, greedily at
/// the last space that fits (the space is dropped), or inside a word that alone is wider than the limit.
/// </summary>
public static class TextLayout
{
    [ThreadStatic]
    private static List<TextLine>? scratch;

    /// <summary>The advance width of a run of text (surrogate pairs count as one character).</summary>
    public static float MeasureWidth(FontFace font, ReadOnlySpan<char> text, float fontSize)
    {
        int units = 0;
        for (int i = 0; i < text.Length; i++)
        {
            units += font.AdvanceUnits(CodepointAt(text, ref i));
        }
        return units * font.ScaleForPixelHeight(fontSize);
    }

    /// <summary>
    /// Splits <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> (0 or less: no limit),
    /// replacing the contents of <paramref name="lines"/>. Widths are in the units of <paramref name="fontSize"/>.
    /// </summary>
    public static void Layout(FontFace font, ReadOnlySpan<char> text, float fontSize, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        float scale = font.ScaleForPixelHeight(fontSize);
        int paragraphStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }
            int end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            WrapParagraph(font, text, paragraphStart, end, scale, maxWidth, lines);
            paragraphStart = i + 1;
        }
    }

    /// <summary>The size of the laid-out block: widest line, and line count × line height plus spacing between lines.</summary>
    public static Vector2 Measure(FontFace font, string text, float fontSize, float maxWidth = 0f, float lineSpacing = 0f)
    {
        var lines = scratch ??= new List<TextLine>();
        Layout(font, text, fontSize, maxWidth, lines);
        return BlockSize(font, lines, fontSize, lineSpacing);
    }

    /// <summary>The size of an already laid-out block.</summary>
    public static Vector2 BlockSize(FontFace font, List<TextLine> lines, float fontSize, float lineSpacing)
    {
        float width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, line.Width);
        }
        float height = lines.Count == 0 ? 0f : lines.Count * font.LineHeight(fontSize) + (lines.Count - 1) * lineSpacing;
        return new Vector2(width, height);
    }

    private static void WrapParagraph(FontFace font, ReadOnlySpan<char> text, int start, int end, float scale, float maxWidth, List<TextLine> lines)
    {
        float limit = maxWidth > 0f ? maxWidth / scale : float.PositiveInfinity;
        int lineStart = start;
        int units = 0;
        int lastSpace = -1;
        int unitsBeforeSpace = 0;
        for (int i = start; i < end; i++)
        {
            int charStart = i;
            int advance = font.AdvanceUnits(CodepointAt(text, ref i));
            if (text[charStart] == ' ')
            {
                lastSpace = charStart;
                unitsBeforeSpace = units;
            }
            if (units + advance > limit && charStart > lineStart && text[charStart] != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, unitsBeforeSpace * scale));
                    units -= unitsBeforeSpace + font.AdvanceUnits(' ');
                    lineStart = lastSpace + 1;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, charStart - lineStart, units * scale));
                    units = 0;
                    lineStart = charStart;
                }
                lastSpace = -1;
            }
            units += advance;
        }
        lines.Add(new TextLine(lineStart, end - lineStart, units * scale));
    }

    private static int CodepointAt(ReadOnlySpan<char> text, ref int index)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return char.ConvertToUtf32(c, text[index]);
        }
        return c;
    }
}
