using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using Quellfort.Engine.Core;
using Raylib_cs;

namespace Quellfort.Desktop.Rendering;

/// <summary>
/// The platform font rasterised at every pixel size drawn (so text is crisp, not scaled), regular and bold. Each
/// size's glyph sheet is copied into the atlas page that is bound when the text is drawn, where there is room,
/// so labels between sprites cost no texture change. Characters outside the preloaded set are added when a
/// string first uses them, and the sizes are rasterised again.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    private const int MinSize = 6;
    private const int MaxSize = 160;

    // Tweened text passes through many sizes in a few frames; rasterising all of them at once would stall
    // the frame, so later sizes borrow the nearest loaded one until their turn comes.
    private const int MaxLoadsPerFrame = 2;

    private readonly TextureAtlas atlas;
    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly bool[] known = new bool[65536];
    private readonly List<int> codepoints = new();
    private readonly Dictionary<int, Sheet> sheets = new();
    private int[] codepointArray = [];
    private int generation = 1;
    private int loadsThisFrame;
    private bool warnedNoFont;

    public FontCache(TextureAtlas atlas, string? regularPath, string? boldPath)
    {
        this.atlas = atlas;
        this.regularPath = regularPath;
        this.boldPath = boldPath ?? regularPath;
        for (int c = 32; c < 127; c++)
        {
            AddCodepoint(c);
        }
        // Everything else is added when a string first uses it: small sheets fit more pages' text strips.
    }

    /// <summary>Font sizes rasterised so far (both faces).</summary>
    public int LoadedCount => sheets.Count;

    /// <summary>Called once per drawn frame.</summary>
    public void NextFrame() => loadsThisFrame = 0;

    /// <summary>Looks at a string's characters once (when first encoded) and schedules any new ones.</summary>
    public void NoteText(ReadOnlySpan<byte> utf8)
    {
        while (!utf8.IsEmpty && utf8[0] != 0)
        {
            if (Rune.DecodeFromUtf8(utf8, out var rune, out int consumed) != OperationStatus.Done)
            {
                return;
            }
            utf8 = utf8[consumed..];
            int c = rune.Value;
            if (c >= 32 && c < known.Length && !known[c])
            {
                AddCodepoint(c);
                generation++;
            }
        }
    }

    /// <summary>
    /// The font to draw a size with, preferably with its glyphs on <paramref name="boundPage"/> (-1: any):
    /// that size when loaded, else the nearest loaded size of the face.
    /// </summary>
    public Font Get(bool bold, float fontSize, int boundPage)
    {
        int size = Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);
        int key = size * 2 + (bold ? 1 : 0);
        bool have = sheets.TryGetValue(key, out var sheet);
        if (!have || sheet!.Generation != generation)
        {
            if (loadsThisFrame < MaxLoadsPerFrame || (!have && !TryNearest(bold, size, out _)))
            {
                loadsThisFrame++;
                sheet?.Dispose();
                sheet = Load(bold ? boldPath : regularPath, size);
                sheets[key] = sheet;
            }
            else if (!have)
            {
                TryNearest(bold, size, out sheet);
            }
        }
        return sheet!.On(boundPage, atlas);
    }

    /// <summary>Rasterises a size now if it is not current, outside the per-frame limit (for loading screens).</summary>
    public void Prepare(bool bold, float fontSize)
    {
        int size = Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);
        int key = size * 2 + (bold ? 1 : 0);
        if (!sheets.TryGetValue(key, out var sheet) || sheet.Generation != generation)
        {
            sheet?.Dispose();
            sheets[key] = Load(bold ? boldPath : regularPath, size);
        }
    }

    public void Dispose()
    {
        foreach (var pair in sheets)
        {
            pair.Value.Dispose();
        }
        sheets.Clear();
    }

    private bool TryNearest(bool bold, int size, out Sheet? nearest)
    {
        nearest = null;
        int best = int.MaxValue;
        foreach (var pair in sheets)
        {
            int distance = Math.Abs(pair.Key / 2 - size);
            if (((pair.Key & 1) == 1) == bold && distance < best)
            {
                best = distance;
                nearest = pair.Value;
            }
        }
        return nearest is not null;
    }

    private void AddCodepoint(int c)
    {
        known[c] = true;
        codepoints.Add(c);
    }

    private Sheet Load(string? path, int size)
    {
        if (path is not null)
        {
            if (codepointArray.Length != codepoints.Count)
            {
                codepointArray = codepoints.ToArray();
            }
            Font font;
            var pathBytes = Encoding.UTF8.GetBytes(path + "\0");
            fixed (int* cps = codepointArray)
            fixed (byte* p = pathBytes)
            {
                font = Raylib.LoadFontEx((sbyte*)p, size, cps, codepointArray.Length);
            }
            // raylib falls back to its built-in font when the file cannot be used.
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var sheet = Sheet.FromLoaded(font, generation);
                if (sheet is not null)
                {
                    return sheet;
                }
            }
        }
        if (!warnedNoFont)
        {
            warnedNoFont = true;
            Log.Warn(path is null
                ? "No TrueType font found; text is drawn with raylib's built-in font."
                : $"Font '{path}' cannot be loaded; text is drawn with raylib's built-in font.");
        }
        return Sheet.BuiltIn(generation);
    }

    /// <summary>
    /// One face at one size: the glyph metrics, the sheet's pixels (cropped to the glyphs), and a font per atlas
    /// page that holds a copy of the sheet. The copies share the metrics and differ in their rectangles.
    /// </summary>
    private sealed class Sheet : IDisposable
    {
        private readonly Font metrics;
        private readonly byte[]? pixels;
        private readonly int width;
        private readonly int height;
        private readonly bool owned;
        private Font[] perPage = [];
        private bool[] noRoom = [];
        private Font primary;
        private bool hasPrimary;

        private Sheet(Font metrics, byte[]? pixels, int width, int height, int generation, bool owned)
        {
            this.metrics = metrics;
            this.pixels = pixels;
            this.width = width;
            this.height = height;
            this.owned = owned;
            Generation = generation;
            if (!owned)
            {
                primary = metrics;
                hasPrimary = true;
            }
        }

        public int Generation { get; }

        public static Sheet BuiltIn(int generation) => new(Raylib.GetFontDefault(), null, 0, 0, generation, owned: false);

        /// <summary>Takes a font raylib loaded: reads its sheet back, crops it and drops the GPU copy.</summary>
        public static Sheet? FromLoaded(Font font, int generation)
        {
            var image = Raylib.LoadImageFromTexture(font.Texture);
            if (!Raylib.IsImageValid(image))
            {
                Raylib.UnloadFont(font);
                return null;
            }
            Raylib.UnloadTexture(font.Texture);
            font.Texture = default;
            // raylib's sheets are power-of-two squares with the glyphs packed from the top: keep only that part.
            int usedWidth = 1, usedHeight = 1;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var r = font.Recs[i];
                usedWidth = Math.Max(usedWidth, (int)MathF.Ceiling(r.X + r.Width) + font.GlyphPadding);
                usedHeight = Math.Max(usedHeight, (int)MathF.Ceiling(r.Y + r.Height) + font.GlyphPadding);
                // Drawing needs only the rectangles and metrics; the glyph bitmaps would just hold memory.
                Raylib.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = default;
            }
            usedWidth = Math.Min(usedWidth, image.Width);
            usedHeight = Math.Min(usedHeight, image.Height);
            byte[] pixels;
            try
            {
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                var all = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
                pixels = new byte[usedWidth * usedHeight * 4];
                for (int y = 0; y < usedHeight; y++)
                {
                    all.Slice(y * image.Width * 4, usedWidth * 4).CopyTo(pixels.AsSpan(y * usedWidth * 4));
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            return new Sheet(font, pixels, usedWidth, usedHeight, generation, owned: true);
        }

        /// <summary>The font whose glyphs are on <paramref name="page"/>, copying the sheet there if it fits; else any copy.</summary>
        public Font On(int page, TextureAtlas atlas)
        {
            if (!owned)
            {
                return primary;
            }
            if (page >= 0)
            {
                if (page < perPage.Length && perPage[page].Texture.Id != 0)
                {
                    return perPage[page];
                }
                if ((page >= noRoom.Length || !noRoom[page]) && atlas.TryAddToPage(page, width, height, pixels, out var region))
                {
                    return Place(region, atlas);
                }
                Grow(page);
                noRoom[page] = true;
            }
            if (!hasPrimary)
            {
                Place(atlas.Add(width, height, pixels), atlas);
            }
            return primary;
        }

        public void Dispose()
        {
            if (!owned)
            {
                return;
            }
            foreach (var font in perPage)
            {
                if (font.Recs != null)
                {
                    NativeMemory.Free(font.Recs);
                }
            }
            perPage = [];
            // The sheets live in the atlas; only the font's own tables are freed here.
            Raylib.UnloadFontData(metrics.Glyphs, metrics.GlyphCount);
            Raylib.MemFree(metrics.Recs);
        }

        private Font Place(AtlasRegion region, TextureAtlas atlas)
        {
            var font = metrics;
            font.Texture = atlas.PageTexture(region.Page);
            font.Recs = (Rectangle*)NativeMemory.Alloc((nuint)metrics.GlyphCount, (nuint)sizeof(Rectangle));
            for (int i = 0; i < metrics.GlyphCount; i++)
            {
                var r = metrics.Recs[i];
                font.Recs[i] = new Rectangle(r.X + region.X, r.Y + region.Y, r.Width, r.Height);
            }
            Grow(region.Page);
            perPage[region.Page] = font;
            if (!hasPrimary)
            {
                primary = font;
                hasPrimary = true;
            }
            return font;
        }

        private void Grow(int page)
        {
            if (page >= perPage.Length)
            {
                Array.Resize(ref perPage, page + 1);
                Array.Resize(ref noRoom, page + 1);
            }
        }
    }
}
