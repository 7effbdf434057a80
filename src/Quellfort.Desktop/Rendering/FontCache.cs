using System.Runtime.CompilerServices;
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
/// string first uses them, and the sizes are rasterised again. Large sizes (titles) hold only the characters
/// drawn at them.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    private const int MinSize = 6;
    private const int MaxSize = 160;

    // Clear texels around each glyph on its sheet: more than filtering reaches at the slight scales text is drawn at.
    private const int GlyphPadding = 2;

    // New characters make every size stale at once; re-rasterising all of them in one frame would stall it, so
    // later ones keep their old sheet until their turn comes.
    private const int MaxLoadsPerFrame = 2;

    // Frames a size rasterised on a worker takes to arrive: more than it needs on a loaded machine.
    private const int WorkerFrames = 3;

    // From this size on a sheet holds only the characters drawn at that size (a title's few letters): every
    // character at 96 pixels makes a 2.4 MB sheet, taller than any page's text strip. A handful of glyphs takes
    // about a millisecond, so these sizes are made at once when a new character appears, never on a worker.
    private const int LargeSize = 48;

    private readonly TextureAtlas atlas;
    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly bool[] known = new bool[65536];
    private readonly List<int> codepoints = new();
    private readonly Dictionary<int, Sheet> sheets = new();
    private readonly Dictionary<int, (Task<Sheet?> Task, int Page, int Due)> rasterising = new();
    private readonly Dictionary<int, CharacterSet> largeSets = new();
    private readonly List<int> finished = new();
    private int[] codepointArray = [];
    private int generation = 1;
    private int loadsThisFrame;
    private int frame;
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

    /// <summary>
    /// Called once per drawn frame, before it draws: a sheet asked of a worker goes onto the page that was bound
    /// when it was asked for, a fixed number of frames later (waiting for the worker if it is not done, which
    /// takes milliseconds), so frame N shows the same text on any machine. Between frames the renderer holds no
    /// draw that uses the page, so the upload makes the software renderer wait for nothing, as it would in the
    /// middle of a frame.
    /// </summary>
    public void NextFrame()
    {
        loadsThisFrame = 0;
        frame++;
        if (rasterising.Count == 0)
        {
            return;
        }
        finished.Clear();
        foreach (var pair in rasterising)
        {
            if (pair.Value.Due <= frame)
            {
                finished.Add(pair.Key);
            }
        }
        foreach (int key in finished)
        {
            var (task, page, _) = rasterising[key];
            Finish(task);
            if (TakeRasterised(key) is { } ready)
            {
                sheets[key] = ready;
                ready.On(page, atlas);
            }
        }
    }

    /// <summary>Looks at a string's characters once (when first encoded) and schedules any new ones.</summary>
    public void NoteText(ReadOnlySpan<byte> utf8)
    {
        while (NextCharacter(ref utf8, out int c))
        {
            if (c < known.Length && !known[c])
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
    public Font Get(bool bold, float fontSize, int boundPage, ReadOnlySpan<byte> utf8)
    {
        int size = Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);
        int key = size * 2 + (bold ? 1 : 0);
        bool have = sheets.TryGetValue(key, out var sheet);
        if (size >= LargeSize)
        {
            var set = LargeSet(key, utf8);
            if (!have || sheet!.Generation != set.Generation)
            {
                sheet?.Dispose();
                sheet = Load(bold ? boldPath : regularPath, size, set.Codepoints, set.Generation);
                sheets[key] = sheet;
            }
        }
        else if (!have || sheet!.Generation != generation)
        {
            if (!have && TryNearest(bold, size, out var nearest) && RasteriseOnWorker(key, bold, size, boundPage))
            {
                // A size met while drawing (a label that appears later, a tween passing through sizes) is
                // rasterised on a worker: the frame never waits for it, the nearest loaded size stands in meanwhile.
                sheet = nearest;
            }
            else if (loadsThisFrame < MaxLoadsPerFrame || (!have && !TryNearest(bold, size, out _)))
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

    /// <summary>The atlas freed these pages: the sheets' copies there are gone, and are placed again where text needs them.</summary>
    public void ForgetPages(IReadOnlyList<int> pages)
    {
        foreach (var sheet in sheets.Values)
        {
            foreach (int page in pages)
            {
                sheet.Forget(page);
            }
        }
        // A size rasterised meanwhile for a freed page goes wherever there is room instead.
        foreach (int key in rasterising.Keys.ToArray())
        {
            var pending = rasterising[key];
            if (pages.Contains(pending.Page))
            {
                rasterising[key] = (pending.Task, -1, pending.Due);
            }
        }
    }

    /// <summary>Rasterises a size now if it is not current, outside the per-frame limit (for loading screens).</summary>
    public void Prepare(bool bold, float fontSize, ReadOnlySpan<byte> utf8)
    {
        int size = Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);
        if (size >= LargeSize)
        {
            Get(bold, fontSize, -1, utf8);
            return;
        }
        int key = size * 2 + (bold ? 1 : 0);
        if (!sheets.ContainsKey(key) && rasterising.Remove(key, out var pending))
        {
            Finish(pending.Task);
            if (Current(pending.Task) is { } ready)
            {
                sheets[key] = ready;
            }
        }
        if (!sheets.TryGetValue(key, out var sheet) || sheet.Generation != generation)
        {
            sheet?.Dispose();
            sheets[key] = Load(bold ? boldPath : regularPath, size);
        }
    }

    private bool RasteriseOnWorker(int key, bool bold, int size, int page)
    {
        var path = bold ? boldPath : regularPath;
        if (path is null)
        {
            return false;
        }
        if (!rasterising.ContainsKey(key))
        {
            // The array is replaced, never changed, when characters are added, so the worker may keep reading it.
            var characters = CurrentCodepoints();
            int sheetGeneration = generation;
            rasterising[key] = (Task.Run(() => Sheet.Rasterise(path, size, characters, sheetGeneration)), page, frame + WorkerFrames);
        }
        return true;
    }

    /// <summary>The characters known so far, as an array made anew when one was added.</summary>
    private int[] CurrentCodepoints()
    {
        if (codepointArray.Length != codepoints.Count)
        {
            codepointArray = codepoints.ToArray();
        }
        return codepointArray;
    }

    private static void Finish(Task task)
    {
        try
        {
            task.Wait();
        }
        catch (AggregateException)
        {
            // A failed rasterisation leaves the size to the synchronous load, which reports it.
        }
    }

    /// <summary>A sheet a worker finished for <paramref name="key"/>, if it has and it is still current.</summary>
    private Sheet? TakeRasterised(int key)
    {
        if (!rasterising.TryGetValue(key, out var pending) || !pending.Task.IsCompleted)
        {
            return null;
        }
        rasterising.Remove(key);
        return Current(pending.Task);
    }

    private Sheet? Current(Task<Sheet?> task)
    {
        if (!task.IsCompletedSuccessfully || task.Result is not { } sheet)
        {
            return null; // the synchronous load tries again and warns
        }
        if (sheet.Generation != generation)
        {
            sheet.Dispose(); // characters were added meanwhile
            return null;
        }
        return sheet;
    }

    public void Dispose()
    {
        foreach (var (task, _, _) in rasterising.Values)
        {
            Finish(task);
            if (task.IsCompletedSuccessfully)
            {
                task.Result?.Dispose();
            }
        }
        rasterising.Clear();
        foreach (var pair in sheets)
        {
            pair.Value.Dispose();
        }
        sheets.Clear();
    }

    /// <summary>
    /// The next printable character of zero-terminated UTF-8, skipping control characters; false at the end or at
    /// bytes that are not UTF-8.
    /// </summary>
    private static bool NextCharacter(ref ReadOnlySpan<byte> utf8, out int c)
    {
        while (!utf8.IsEmpty && utf8[0] != 0)
        {
            if (Rune.DecodeFromUtf8(utf8, out var rune, out int consumed) != OperationStatus.Done)
            {
                break;
            }
            utf8 = utf8[consumed..];
            if (rune.Value >= 32)
            {
                c = rune.Value;
                return true;
            }
        }
        c = 0;
        return false;
    }

    /// <summary>The characters drawn at a large size, with those of <paramref name="utf8"/> added.</summary>
    private CharacterSet LargeSet(int key, ReadOnlySpan<byte> utf8)
    {
        if (!largeSets.TryGetValue(key, out var set))
        {
            set = new CharacterSet();
            largeSets[key] = set;
        }
        set.Note(utf8);
        return set;
    }

    // A large size holds only some characters, so it never stands in for another size.
    private bool TryNearest(bool bold, int size, out Sheet? nearest)
    {
        nearest = null;
        int best = int.MaxValue;
        foreach (var pair in sheets)
        {
            int distance = Math.Abs(pair.Key / 2 - size);
            if (((pair.Key & 1) == 1) == bold && pair.Key / 2 < LargeSize && distance < best)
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

    private Sheet Load(string? path, int size) => Load(path, size, CurrentCodepoints(), generation);

    private Sheet Load(string? path, int size, int[] characters, int sheetGeneration)
    {
        if (path is not null)
        {
            if (Sheet.Rasterise(path, size, characters, sheetGeneration) is { } sheet)
            {
                return sheet;
            }
        }
        if (!warnedNoFont)
        {
            warnedNoFont = true;
            Log.Warn(path is null
                ? "No TrueType font found; text is drawn with raylib's built-in font."
                : $"Font '{path}' cannot be loaded; text is drawn with raylib's built-in font.");
        }
        return Sheet.BuiltIn(sheetGeneration);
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

        /// <summary>
        /// Rasterises a face at a size on the CPU alone, laid out as a wide, short sheet (<see cref="GlyphSheetLayout"/>)
        /// that goes straight into the atlas, never through a texture of its own (which the software renderer would
        /// hold, and copy back). Null when the file is not a usable font.
        /// </summary>
        public static Sheet? Rasterise(string path, int size, int[] codepoints, int generation)
        {
            int dataSize = 0;
            byte* data;
            var pathBytes = Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* p = pathBytes)
            {
                data = Raylib.LoadFileData((sbyte*)p, &dataSize);
            }
            if (data == null || codepoints.Length == 0)
            {
                Raylib.UnloadFileData(data);
                return null;
            }
            GlyphInfo* glyphs;
            fixed (int* cps = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, dataSize, size, cps, codepoints.Length, FontType.Default);
            }
            Raylib.UnloadFileData(data);
            if (glyphs == null)
            {
                return null;
            }
            int count = codepoints.Length;
            var sizes = new (int Width, int Height)[count];
            for (int i = 0; i < count; i++)
            {
                var glyph = &glyphs[i].Image;
                if (glyph->Data != null && glyph->Format != PixelFormat.UncompressedGrayscale)
                {
                    Raylib.ImageFormat(glyph, PixelFormat.UncompressedGrayscale);
                }
                sizes[i] = glyph->Data != null ? (glyph->Width, glyph->Height) : (0, 0);
            }
            var corners = GlyphSheetLayout.Place(sizes, GlyphPadding, out int width, out int height);
            var pixels = new byte[width * height * 4];
            // White everywhere, clear where there is no glyph: filtering at a glyph's edge blends towards white, not black.
            MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (int i = 0; i < count; i++)
            {
                var (w, h) = sizes[i];
                var (x, y) = corners[i];
                recs[i] = new Rectangle(x, y, w, h);
                if (w > 0)
                {
                    CopyAlpha(new ReadOnlySpan<byte>(glyphs[i].Image.Data, w * h), w, h, pixels, width, x, y);
                }
                // Drawing needs only the rectangles and metrics; the glyph bitmaps would just hold memory.
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = count,
                GlyphPadding = GlyphPadding,
                Glyphs = glyphs,
                Recs = recs,
            };
            return new Sheet(font, pixels, width, height, generation, owned: true);
        }

        /// <summary>Writes a glyph's coverage as the alpha of the sheet's texels from (x, y).</summary>
        // Runs once per glyph, over each of its texels: compiled optimised from the first call.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static void CopyAlpha(ReadOnlySpan<byte> coverage, int width, int height, byte[] sheet, int sheetWidth, int x, int y)
        {
            for (int row = 0; row < height; row++)
            {
                var source = coverage.Slice(row * width, width);
                var target = sheet.AsSpan(((y + row) * sheetWidth + x) * 4, width * 4);
                for (int column = 0; column < width; column++)
                {
                    target[column * 4 + 3] = source[column];
                }
            }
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

        /// <summary>Drops the copy on a page the atlas freed; the first copy placed elsewhere serves as any copy.</summary>
        public void Forget(int page)
        {
            if (page < noRoom.Length)
            {
                noRoom[page] = false;
            }
            if (page >= perPage.Length || perPage[page].Texture.Id == 0)
            {
                return;
            }
            bool wasPrimary = hasPrimary && primary.Recs == perPage[page].Recs;
            NativeMemory.Free(perPage[page].Recs);
            perPage[page] = default;
            if (!wasPrimary)
            {
                return;
            }
            hasPrimary = false;
            foreach (var copy in perPage)
            {
                if (copy.Texture.Id != 0)
                {
                    primary = copy;
                    hasPrimary = true;
                    break;
                }
            }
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

    /// <summary>The characters one large size has been drawn with, in the order they were first met.</summary>
    private sealed class CharacterSet
    {
        private readonly HashSet<int> members = [' '];
        private readonly List<int> order = [' '];

        public int[] Codepoints { get; private set; } = [' '];

        /// <summary>Changes whenever a character is added.</summary>
        public int Generation { get; private set; } = 1;

        public void Note(ReadOnlySpan<byte> utf8)
        {
            bool added = false;
            while (NextCharacter(ref utf8, out int c))
            {
                if (members.Add(c))
                {
                    order.Add(c);
                    added = true;
                }
            }
            if (added)
            {
                // A new array, never a changed one: a sheet keeps the characters it was made with.
                Codepoints = order.ToArray();
                Generation++;
            }
        }
    }
}
