using System.Buffers.Binary;

namespace Quellfort.Engine.Widgets.Text;

/// <summary>
/// Horizontal metrics of a TrueType font, read from its cmap (formats 4 and 12), hhea, hmtx and head tables.
/// Scaled the way stb_truetype (and so raylib) scales: <c>fontSize / (ascent − descent)</c>, no kerning,
/// so text measured headless lines up with text drawn in the window.
/// </summary>
public sealed class FontFace
{
    private const ushort Unknown = ushort.MaxValue;

    private readonly byte[] data;
    private readonly int cmap4;
    private readonly int cmap12;
    private readonly int hmtx;
    private readonly int numberOfHMetrics;
    private readonly int numGlyphs;
    private readonly float estimateAdvance;

    // Advance per BMP code point in font units, filled on first use; Unknown = not looked up yet.
    private readonly ushort[] advanceCache;

    private FontFace(string? filePath, byte[] data, int unitsPerEm, int ascent, int descent, int lineGap,
        int cmap4, int cmap12, int hmtx, int numberOfHMetrics, int numGlyphs, float estimateAdvance)
    {
        FilePath = filePath;
        this.data = data;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.cmap4 = cmap4;
        this.cmap12 = cmap12;
        this.hmtx = hmtx;
        this.numberOfHMetrics = numberOfHMetrics;
        this.numGlyphs = numGlyphs;
        this.estimateAdvance = estimateAdvance;
        advanceCache = new ushort[65536];
        Array.Fill(advanceCache, Unknown);
    }

    /// <summary>The TTF file, or null for the fixed-width estimate.</summary>
    public string? FilePath { get; }

    /// <summary>True when no font file was found and widths are a fixed-width estimate.</summary>
    public bool IsEstimate => FilePath is null;

    public int UnitsPerEm { get; }

    /// <summary>hhea ascender in font units (positive).</summary>
    public int Ascent { get; }

    /// <summary>hhea descender in font units (negative).</summary>
    public int Descent { get; }

    /// <summary>hhea line gap in font units.</summary>
    public int LineGap { get; }

    /// <summary>Reads a TTF (or the first font of a TTC) file; throws <see cref="InvalidDataException"/> naming the file when it is not one.</summary>
    public static FontFace Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        try
        {
            return Parse(path, bytes);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"Font '{path}' is not a readable TrueType file: {e.Message}", e);
        }
    }

    /// <summary>A face that measures every character as <paramref name="advanceEm"/> em wide, for machines without a font.</summary>
    public static FontFace FixedWidth(float advanceEm = 0.55f) =>
        new(null, Array.Empty<byte>(), 1000, 800, -200, 0, 0, 0, 0, 0, 0, advanceEm * 1000f);

    /// <summary>The pixel scale for a font size: fontSize / (ascent − descent).</summary>
    public float ScaleForPixelHeight(float fontSize) => fontSize / (Ascent - Descent);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    public float LineHeight(float fontSize) => (Ascent - Descent + LineGap) * ScaleForPixelHeight(fontSize);

    /// <summary>The advance of one code point at a font size.</summary>
    public float Advance(int codepoint, float fontSize) => AdvanceUnits(codepoint) * ScaleForPixelHeight(fontSize);

    /// <summary>The advance of one code point in font units (the .notdef glyph's for characters the font lacks).</summary>
    public int AdvanceUnits(int codepoint)
    {
        if ((uint)codepoint < 65536u)
        {
            ushort cached = advanceCache[codepoint];
            if (cached != Unknown)
            {
                return cached;
            }
            int found = LookUpAdvance(codepoint);
            advanceCache[codepoint] = (ushort)Math.Min(found, Unknown - 1);
            return found;
        }
        return LookUpAdvance(codepoint);
    }

    /// <summary>The glyph index for a code point; 0 (.notdef) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (IsEstimate)
        {
            return 0;
        }
        if (cmap12 != 0)
        {
            return Format12(codepoint);
        }
        return cmap4 != 0 && codepoint <= 0xFFFF ? Format4(codepoint) : 0;
    }

    private int LookUpAdvance(int codepoint)
    {
        if (IsEstimate)
        {
            return (int)estimateAdvance;
        }
        int glyph = GlyphIndex(codepoint);
        if (glyph >= numGlyphs)
        {
            glyph = 0;
        }
        int metric = glyph < numberOfHMetrics ? glyph : numberOfHMetrics - 1;
        return U16(hmtx + 4 * metric);
    }

    private int Format4(int codepoint)
    {
        int segCount = U16(cmap4 + 6) / 2;
        int endCodes = cmap4 + 14;
        int startCodes = endCodes + segCount * 2 + 2;
        int deltas = startCodes + segCount * 2;
        int rangeOffsets = deltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (U16(endCodes + mid * 2) < codepoint)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        int start = U16(startCodes + lo * 2);
        if (codepoint < start || codepoint > U16(endCodes + lo * 2))
        {
            return 0;
        }
        int delta = (short)U16(deltas + lo * 2);
        int rangeOffset = U16(rangeOffsets + lo * 2);
        if (rangeOffset == 0)
        {
            return (codepoint + delta) & 0xFFFF;
        }
        int glyph = U16(rangeOffsets + lo * 2 + rangeOffset + (codepoint - start) * 2);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int Format12(int codepoint)
    {
        int groups = (int)U32(cmap12 + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int group = cmap12 + 16 + mid * 12;
            uint start = U32(group), end = U32(group + 4);
            if ((uint)codepoint < start)
            {
                hi = mid - 1;
            }
            else if ((uint)codepoint > end)
            {
                lo = mid + 1;
            }
            else
            {
                return (int)(U32(group + 8) + ((uint)codepoint - start));
            }
        }
        return 0;
    }

    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));

    private static FontFace Parse(string path, byte[] data)
    {
        int fontStart = 0;
        if (data.Length >= 16 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')
        {
            fontStart = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12, 4));
        }
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(fontStart + 4, 2));
        int head = 0, hhea = 0, hmtx = 0, cmap = 0, maxp = 0;
        for (int i = 0; i < tableCount; i++)
        {
            int record = fontStart + 12 + i * 16;
            var tag = data.AsSpan(record, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8, 4));
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
            else if (tag.SequenceEqual("hmtx"u8)) hmtx = offset;
            else if (tag.SequenceEqual("cmap"u8)) cmap = offset;
            else if (tag.SequenceEqual("maxp"u8)) maxp = offset;
        }
        if (head == 0 || hhea == 0 || hmtx == 0 || cmap == 0 || maxp == 0)
        {
            throw new InvalidDataException("a required table (head, hhea, hmtx, cmap, maxp) is missing");
        }
        int S16(int o) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(o, 2));
        int U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(o, 2));

        int unitsPerEm = U16(head + 18);
        int ascent = S16(hhea + 4), descent = S16(hhea + 6), lineGap = S16(hhea + 8);
        int hMetrics = U16(hhea + 34);
        int glyphs = U16(maxp + 4);
        if (ascent - descent <= 0 || hMetrics == 0)
        {
            throw new InvalidDataException("hhea gives no usable ascent, descent or metrics count");
        }

        int format4 = 0, format12 = 0;
        int subtables = U16(cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(cmap + 4 + i * 8);
            int encoding = U16(cmap + 6 + i * 8);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmap + 8 + i * 8, 4));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }
            int format = U16(offset);
            if (format == 4 && format4 == 0) format4 = offset;
            else if (format == 12 && format12 == 0) format12 = offset;
        }
        if (format4 == 0 && format12 == 0)
        {
            throw new InvalidDataException("no Unicode cmap of format 4 or 12");
        }
        return new FontFace(path, data, unitsPerEm, ascent, descent, lineGap, format4, format12, hmtx, hMetrics, glyphs, 0f);
    }
}
