using System.Numerics;
using System.Runtime.InteropServices;
using Quellfort.Desktop.Platform;
using Quellfort.Engine.Core;
using Raylib_cs;
using EngineTexture = Quellfort.Engine.Resources.Texture;

namespace Quellfort.Desktop.Rendering;

/// <summary>
/// The GPU copies of the pictures in use, packed into a few large pages so consecutive draws of different
/// pictures share one texture (and one batch). A scene's pictures are decoded and uploaded together while it
/// loads (<see cref="Preload"/>), onto pages only as tall as what they hold; a picture first met while drawing is
/// loaded then, into free room of the newest page or onto a smaller page of its own.
/// </summary>
public sealed unsafe class TextureAtlas : IDisposable
{
    /// <summary>Width of a page, and the most a page filled at once may grow to.</summary>
    public const int PageSize = 2048;

    /// <summary>Side of a page opened for a picture met while drawing, unless the picture is larger.</summary>
    public const int SmallPageSize = 1024;

    /// <summary>Texels of repeated edge around every picture.</summary>
    public const int Padding = 2;

    /// <summary>
    /// Rows at the bottom of each page kept for glyph sheets, so text drawn between pictures of a full page can
    /// still join that page's batch (a quarter of that on small pages). The game's usual sheets (about 500 × 220
    /// and smaller) fit four abreast; the largest text gets a page of its own.
    /// </summary>
    public const int TextStrip = 224;

    /// <summary>Page heights are whole multiples of this.</summary>
    private const int HeightStep = 64;

    private const int WhitePatch = 4;

    // Pictures decoded at once: enough to keep the workers busy, few enough that their pixels stay small beside a page.
    private const int DecodeBatch = 16;

    /// <summary>Rows of a page sent to the driver at a time (2 MB of a full-width page).</summary>
    private const int UploadBand = 256;

    private static readonly ParallelOptions DecodeWorkers = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 8) };

    private readonly DecodedPicture[] decoded = new DecodedPicture[DecodeBatch];

    private readonly List<Page> pages = new();
    private AtlasRegion[] regions = new AtlasRegion[256];
    private EngineTexture?[] owners = new EngineTexture?[256];
    private bool[] failed = new bool[256];
    // Padded pixels are built here before they are sent: native memory, reused up to this size; a larger picture
    // (a background, the doors) gets a block of its own for the moment, so none of it stays as managed garbage.
    private const int ScratchBytes = 256 * 1024;
    private byte* scratch;

    private static readonly byte[] WhiteTexels = Enumerable.Repeat((byte)255, WhitePatch * WhitePatch * 4).ToArray();

    /// <summary>Pictures decoded because a frame drew them before any preload had (each one a slower frame).</summary>
    public int LoadedWhileDrawing { get; private set; }

    /// <summary>Number of pages held (opened and not released).</summary>
    public int PageCount
    {
        get
        {
            int count = 0;
            foreach (var page in pages)
            {
                count += page.Released ? 0 : 1;
            }
            return count;
        }
    }

    /// <summary>Texels of all pages together (4 bytes each on the GPU).</summary>
    public long PageTexels
    {
        get
        {
            long texels = 0;
            foreach (var page in pages)
            {
                texels += page.Released ? 0 : (long)page.Gpu.Width * page.Gpu.Height;
            }
            return texels;
        }
    }

    /// <summary>The GPU texture of a page.</summary>
    public Texture2D PageTexture(int page) => pages[page].Gpu;

    /// <summary>Normalized coordinates of a white texel on a page, for solid rectangles drawn without a texture switch.</summary>
    public Vector2 WhiteTexel(int page) => pages[page].WhiteTexel;

    /// <summary>The page whose GPU texture has this id, or -1.</summary>
    public int PageOf(uint textureId)
    {
        for (int i = 0; i < pages.Count; i++)
        {
            if (!pages[i].Released && pages[i].Gpu.Id == textureId)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Some page to draw solid colour from, opening one if none is held.</summary>
    public int AnyPage()
    {
        for (int i = 0; i < pages.Count; i++)
        {
            if (!pages[i].Released)
            {
                return i;
            }
        }
        OpenPage(SmallPageSize, SmallPageSize, SmallPageSize / 4);
        return pages.Count - 1;
    }

    /// <summary>
    /// Frees every page that holds none of <paramref name="keep"/>: the pages of a scene left behind. Their
    /// pictures are decoded again when something preloads or draws them. Page numbers stay as they are (a freed
    /// page is never reused); returns the numbers of the pages freed.
    /// </summary>
    public List<int> ReleasePagesWithout(IReadOnlyList<EngineTexture> keep)
    {
        var kept = new bool[pages.Count];
        foreach (var texture in keep)
        {
            if (IsHeld(texture.Id) && ReferenceEquals(owners[texture.Id], texture))
            {
                kept[regions[texture.Id].Page] = true;
            }
        }
        var released = new List<int>();
        for (int i = 0; i < pages.Count; i++)
        {
            if (!kept[i] && !pages[i].Released)
            {
                Raylib.UnloadTexture(pages[i].Gpu);
                pages[i].Released = true;
                released.Add(i);
            }
        }
        for (int id = 0; id < owners.Length; id++)
        {
            if (IsHeld(id) && pages[regions[id].Page].Released)
            {
                owners[id] = null;
            }
        }
        if (released.Count > 0 && pages.FindLast(p => !p.Released) is { } shown)
        {
            // The driver holds on to the page it drew from last, freed or not, until a draw samples another.
            DrawClearTexel(shown.Gpu);
        }
        return released;
    }

    /// <summary>True when the id's picture sits on a page (it may be released).</summary>
    private bool IsHeld(int id) => id < owners.Length && owners[id] is not null && !failed[id];

    /// <summary>
    /// The region of a picture, loading and packing it on first use. False when the picture cannot be drawn
    /// (no file, unreadable PNG); that is logged once per picture.
    /// </summary>
    public bool TryGet(EngineTexture texture, out AtlasRegion region)
    {
        int id = texture.Id;
        if (id < owners.Length && ReferenceEquals(owners[id], texture))
        {
            region = regions[id];
            return !failed[id];
        }
        LoadedWhileDrawing++;
        Log.Info($"Picture '{texture.Path}' decoded while drawing: no preload had it.");
        return Load(texture, out region);
    }

    /// <summary>
    /// Decodes and uploads every picture of <paramref name="textures"/> not loaded yet, in their order, onto new
    /// pages sized to what they hold; returns how many were loaded. A picture that cannot be read is logged once
    /// and left out, as when it is drawn.
    /// </summary>
    public int Preload(IReadOnlyList<EngineTexture> textures)
    {
        // Decoded a few at a time on worker threads, then packed in their order without their transparent borders
        // onto the page being filled (see PageBuilder). Only one batch of decoded pictures is held at a time.
        int count = 0;
        List<EngineTexture>? ownPages = null;
        PageBuilder? building = null;
        var queue = new List<EngineTexture>();
        try
        {
            for (int i = 0; i < textures.Count; i++)
            {
                var texture = textures[i];
                int id = texture.Id;
                if ((id < owners.Length && ReferenceEquals(owners[id], texture)) || texture.Width <= 0 || texture.Height <= 0)
                {
                    continue;
                }
                count++;
                if (texture.FilePath is null || texture.Width + 2 * Padding > PageSize || texture.Height + 2 * Padding > PageSize - TextStrip)
                {
                    // Pictures made in code, and those too large for a shared page (they get pages of their own size).
                    (ownPages ??= new()).Add(texture);
                    continue;
                }
                // Claimed now, so a picture listed twice is decoded once.
                EnsureCapacity(id);
                owners[id] = texture;
                failed[id] = true;
                queue.Add(texture);
            }
            for (int start = 0; start < queue.Count; start += DecodeBatch)
            {
                PackBatch(queue, start, Math.Min(DecodeBatch, queue.Count - start), ref building);
            }
            if (building is not null)
            {
                Finish(building);
            }
        }
        finally
        {
            building?.Dispose();
            for (int i = 0; i < decoded.Length; i++)
            {
                decoded[i].Release();
            }
        }
        if (ownPages is not null)
        {
            foreach (var texture in ownPages)
            {
                Load(texture, out _);
            }
        }
        return count;
    }

    private void PackBatch(List<EngineTexture> queue, int start, int count, ref PageBuilder? building)
    {
        Parallel.For(0, count, DecodeWorkers, i => decoded[i] = DecodedPicture.Read(queue[start + i].FilePath!));
        for (int i = 0; i < count; i++)
        {
            var texture = queue[start + i];
            ref var picture = ref decoded[i];
            if (!picture.Valid)
            {
                Log.Warn($"Picture '{texture.FilePath}' cannot be read; it is not drawn.");
                picture.Release();
                continue;
            }
            var kept = picture.Kept;
            int width = kept.Width + 2 * Padding, height = kept.Height + 2 * Padding;
            building ??= NewPage(queue, start + i);
            if (!building.Packer.TryPack(width, height, out int x, out int y))
            {
                Finish(building);
                building.Dispose();
                building = NewPage(queue, start + i);
                building.Packer.TryPack(width, height, out x, out y);
            }
            var image = picture.Image;
            building.Write(Pixels(image)[((kept.Y * image.Width + kept.X) * 4)..], image.Width, kept.Width, kept.Height, x, y);
            // The page gets the next index when it is finished; nothing else opens pages meanwhile.
            Store(texture, new AtlasRegion(pages.Count, x + Padding, y + Padding, kept.Width, kept.Height, kept.X, kept.Y));
            picture.Release();
        }
    }

    /// <summary>
    /// Starts the page for the pictures from <paramref name="first"/> on: streamed when they could not all fit it
    /// even at their full size, so it will be full; else held in memory until it is known how tall it gets.
    /// </summary>
    private PageBuilder NewPage(List<EngineTexture> queue, int first)
    {
        var plan = new SkylinePacker(PageSize, PageSize - TextStrip);
        plan.TryPack(WhitePatch + 2 * Padding, WhitePatch + 2 * Padding, out _, out _);
        bool fits = true;
        for (int i = first; i < queue.Count && fits; i++)
        {
            fits = plan.TryPack(queue[i].Width + 2 * Padding, queue[i].Height + 2 * Padding, out _, out _);
        }
        return new PageBuilder(this, PageSize, PageSize - TextStrip, TextStrip, streamed: !fits);
    }

    /// <summary>A picture decoded to RGBA on a worker, with the part of it worth packing.</summary>
    private struct DecodedPicture
    {
        public Image Image;
        public bool Valid;
        public (int X, int Y, int Width, int Height) Kept;

        public static DecodedPicture Read(string path)
        {
            if (!TryReadRgba(path, out var image))
            {
                return default;
            }
            var kept = TransparentBorder.Bounds(Pixels(image), image.Width, image.Height, margin: 1);
            return new DecodedPicture { Image = image, Valid = true, Kept = kept };
        }

        public void Release()
        {
            if (Image.Data != null)
            {
                Raylib.UnloadImage(Image);
            }
            this = default;
        }
    }

    /// <summary>Packs RGBA pixels (already laid out for drawing) wherever there is room and returns their region.</summary>
    public AtlasRegion Add(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var (pageIndex, x, y) = Allocate(width + 2 * Padding, height + 2 * Padding);
        return Upload(pageIndex, x, y, width, height, rgba);
    }

    /// <summary>Packs a glyph sheet into one given page (its text strip first); false when it has no room left.</summary>
    public bool TryAddToPage(int page, int width, int height, ReadOnlySpan<byte> rgba, out AtlasRegion region)
    {
        region = default;
        if ((uint)page >= (uint)pages.Count)
        {
            return false;
        }
        var target = pages[page];
        if (target.Released)
        {
            return false;
        }
        int w = width + 2 * Padding, h = height + 2 * Padding;
        int x, y;
        if (target.Strip is not null && target.Strip.TryPack(w, h, out x, out y))
        {
            y += target.Packer.Height;
        }
        else if (!target.Packer.TryPack(w, h, out x, out y))
        {
            return false;
        }
        region = Upload(page, x, y, width, height, rgba);
        return true;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            if (!page.Released)
            {
                Raylib.UnloadTexture(page.Gpu);
            }
        }
        pages.Clear();
        NativeMemory.Free(scratch);
        scratch = null;
    }

    private AtlasRegion Upload(int pageIndex, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        SendPadded(pages[pageIndex].Gpu, rgba, width, width, height, x, y);
        return new AtlasRegion(pageIndex, x + Padding, y + Padding, width, height);
    }

    /// <summary>
    /// Sends a picture (a rectangle of rows <paramref name="sourceStride"/> texels apart), padded, to the slot at
    /// (x, y) of a texture.
    /// </summary>
    private void SendPadded(Texture2D gpu, ReadOnlySpan<byte> source, int sourceStride, int width, int height, int x, int y)
    {
        int paddedWidth = width + 2 * Padding, paddedHeight = height + 2 * Padding;
        int bytes = paddedWidth * paddedHeight * 4;
        bool large = bytes > ScratchBytes;
        if (!large && scratch == null)
        {
            scratch = (byte*)NativeMemory.Alloc(ScratchBytes);
        }
        byte* padded = large ? (byte*)NativeMemory.Alloc((nuint)bytes) : scratch;
        try
        {
            PaddedPixels.Build(source, sourceStride, width, height, Padding, new Span<byte>(padded, bytes), paddedWidth);
            if (gpu.Id != 0)
            {
                Raylib.UpdateTextureRec(gpu, new Rectangle(x, y, paddedWidth, paddedHeight), padded);
            }
        }
        finally
        {
            if (large)
            {
                NativeMemory.Free(padded);
            }
        }
    }

    private bool Load(EngineTexture texture, out AtlasRegion region)
    {
        region = default;
        if (texture.FilePath is null && texture.Pixels is { } madeInCode)
        {
            // A picture made in code (not on disk) is packed from its own pixels.
            int id = texture.Id;
            EnsureCapacity(id);
            owners[id] = texture;
            region = Add(texture.Width, texture.Height, madeInCode);
            Store(texture, region);
            return true;
        }
        if (!TryDecode(texture, out var image))
        {
            return false;
        }
        try
        {
            region = Add(image.Width, image.Height, Pixels(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Store(texture, region);
        return true;
    }

    /// <summary>The picture's pixels as RGBA; false (logged, and remembered as not drawable) when there are none.</summary>
    private bool TryDecode(EngineTexture texture, out Image image)
    {
        int id = texture.Id;
        EnsureCapacity(id);
        owners[id] = texture;
        failed[id] = true;
        image = default;
        if (texture.FilePath is null)
        {
            Log.Warn($"Picture '{texture.Path}' has no file; it is not drawn.");
            return false;
        }
        if (!TryReadRgba(texture.FilePath, out image))
        {
            Log.Warn($"Picture '{texture.FilePath}' cannot be read; it is not drawn.");
            return false;
        }
        return true;
    }

    /// <summary>Decodes a picture file to RGBA; safe on any thread (nothing but the file and the C heap is touched).</summary>
    private static bool TryReadRgba(string path, out Image image)
    {
        image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Raylib.UnloadImage(image);
            image = default;
            return false;
        }
        fixed (Image* p = &image)
        {
            Raylib.ImageFormat(p, PixelFormat.UncompressedR8G8B8A8);
        }
        return true;
    }

    private static ReadOnlySpan<byte> Pixels(in Image image) => new(image.Data, image.Width * image.Height * 4);

    private void Store(EngineTexture texture, AtlasRegion region)
    {
        regions[texture.Id] = region;
        failed[texture.Id] = false;
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    private (int Page, int X, int Y) Allocate(int width, int height)
    {
        // Only the newest page takes new pictures: pictures first drawn together stay on one page instead of
        // filling gaps of older pages, which would make neighbours in the draw order alternate pages.
        if (pages.Count > 0 && !pages[^1].Released && pages[^1].Packer.TryPack(width, height, out int x, out int y))
        {
            return (pages.Count - 1, x, y);
        }
        int side = Math.Max(SmallPageSize, Math.Max(width, height));
        var page = OpenPage(side, side, side == SmallPageSize ? SmallPageSize / 4 : 0);
        if (!page.Packer.TryPack(width, height, out int px, out int py))
        {
            throw new InvalidOperationException($"A {width}×{height} picture does not fit an empty atlas page.");
        }
        return (pages.Count - 1, px, py);
    }

    private Page OpenPage(int width, int height, int stripRows)
    {
        var blank = Raylib.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        var gpu = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (gpu.Id != 0)
        {
            Settle(gpu);
        }
        var page = AddPage(gpu, new SkylinePacker(width, height - stripRows), stripRows);

        // Every page carries a white patch so solid rectangles can join the batch of the pictures around them.
        int paddedSize = WhitePatch + 2 * Padding;
        page.Packer.TryPack(paddedSize, paddedSize, out int x, out int y);
        SendPadded(gpu, WhiteTexels, WhitePatch, WhitePatch, WhitePatch, x, y);
        page.WhiteTexel = new Vector2((x + paddedSize * 0.5f) / width, (y + paddedSize * 0.5f) / height);
        return page;
    }

    private void Finish(PageBuilder building)
    {
        if (building.TakeStreamed() is not { } gpu)
        {
            int height = Math.Min(building.Packer.Height, RoundUp(building.UsedHeight, HeightStep));
            int width = building.Packer.Width;
            gpu = EmptyPage(width, height + building.StripRows);
            if (gpu.Id != 0)
            {
                // Sent in bands, each band's pixels handed back to the system once the driver has its copy.
                for (int row = 0; row < height; row += UploadBand)
                {
                    int rows = Math.Min(UploadBand, height - row);
                    byte* band = (byte*)building.Pixels + (nint)row * width * 4;
                    Raylib.UpdateTextureRec(gpu, new Rectangle(0, row, width, rows), band);
                    NativeHeap.Discard(band, (nuint)rows * (nuint)width * 4);
                }
            }
            building.Packer.ShrinkTo(height);
        }
        var page = AddPage(gpu, building.Packer, building.StripRows);
        page.WhiteTexel = new Vector2(building.WhiteCentre.X / gpu.Width, building.WhiteCentre.Y / gpu.Height);
    }

    /// <summary>A page's texture with no pixels sent yet, settled (see <see cref="Settle"/>); its id is 0 when the GPU refused it.</summary>
    private static Texture2D EmptyPage(int width, int height)
    {
        var gpu = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (gpu.Id != 0)
        {
            Settle(gpu);
        }
        return gpu;
    }

    /// <summary>
    /// Gives a new page its filter and draws from it once, as soon as it is made. Made under the default filter,
    /// which asks for a mipmap chain, a page is resident at more than its size under Mesa's software driver until
    /// it is first drawn from, which settles its storage to the one level it has. A scene loads all its pages
    /// before its first frame; settling each at once keeps that from piling up (30 MB on a battle reached through
    /// the menus).
    /// </summary>
    private static void Settle(Texture2D gpu)
    {
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        DrawClearTexel(gpu);
    }

    /// <summary>Draws one clear texel from a page, so the driver samples it (and lets go of what it drew from last).</summary>
    private static void DrawClearTexel(Texture2D gpu)
    {
        Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, Raylib_cs.Color.Blank);
        Rlgl.DrawRenderBatchActive();
    }

    private Page AddPage(Texture2D gpu, SkylinePacker packer, int stripRows)
    {
        if (!Raylib.IsTextureValid(gpu))
        {
            throw new InvalidOperationException($"The GPU refused a {packer.Width}×{packer.Height + stripRows} atlas page.");
        }
        var page = new Page(gpu, packer, stripRows > 0 ? new SkylinePacker(packer.Width, stripRows) : null);
        pages.Add(page);
        return page;
    }


    /// <summary>
    /// A page of a preload being filled. A page the pictures will fill is streamed: its texture is made at once,
    /// at full size, and each picture goes to it as it is packed. Any other page is buffered: its pixels are held
    /// in zeroed memory of the largest page (only the rows written become resident) and go to the GPU once it is
    /// known how tall the page gets. A buffered page and its texture are briefly both resident, which for a full
    /// page would be 16 MB more at the moment the scene's memory is highest.
    /// </summary>
    private sealed class PageBuilder : IDisposable
    {
        private readonly TextureAtlas atlas;
        private readonly int rows;

        public PageBuilder(TextureAtlas atlas, int width, int height, int stripRows, bool streamed)
        {
            this.atlas = atlas;
            rows = height + stripRows;
            StripRows = stripRows;
            Packer = new SkylinePacker(width, height);
            if (streamed)
            {
                Streamed = EmptyPage(width, rows);
            }
            else
            {
                Pixels = NativeMemory.AllocZeroed((nuint)width * (nuint)rows * 4);
            }
            int paddedSize = WhitePatch + 2 * Padding;
            Packer.TryPack(paddedSize, paddedSize, out int x, out int y);
            Write(WhiteTexels, WhitePatch, WhitePatch, WhitePatch, x, y);
            WhiteCentre = new Vector2(x + paddedSize * 0.5f, y + paddedSize * 0.5f);
        }

        public SkylinePacker Packer { get; }

        public int StripRows { get; }

        /// <summary>The texture of a streamed page until it is taken; null for a buffered one.</summary>
        public Texture2D? Streamed { get; private set; }

        public void* Pixels { get; private set; }

        public int UsedHeight { get; private set; }

        public Vector2 WhiteCentre { get; }

        private Span<byte> Span => new(Pixels, Packer.Width * rows * 4);

        /// <summary>Writes a picture's rectangle, padded, at the slot (x, y) the packer gave for it.</summary>
        public void Write(ReadOnlySpan<byte> source, int sourceStride, int width, int height, int x, int y)
        {
            if (Pixels != null)
            {
                PaddedPixels.Build(source, sourceStride, width, height, Padding, Span[((y * Packer.Width + x) * 4)..], Packer.Width);
            }
            else if (Streamed is { } gpu)
            {
                atlas.SendPadded(gpu, source, sourceStride, width, height, x, y);
            }
            UsedHeight = Math.Max(UsedHeight, y + height + 2 * Padding);
        }

        /// <summary>Hands a streamed page's texture over to the atlas; null for a buffered page.</summary>
        public Texture2D? TakeStreamed()
        {
            var texture = Streamed;
            Streamed = null;
            return texture;
        }

        public void Dispose()
        {
            NativeMemory.Free(Pixels);
            Pixels = null;
            // A preload that failed part way leaves no texture behind.
            if (TakeStreamed() is { Id: not 0 } abandoned)
            {
                Raylib.UnloadTexture(abandoned);
            }
        }
    }

    private void EnsureCapacity(int id)
    {
        if (id < owners.Length)
        {
            return;
        }
        int size = Math.Max(id + 1, owners.Length * 2);
        Array.Resize(ref owners, size);
        Array.Resize(ref regions, size);
        Array.Resize(ref failed, size);
    }

    private sealed class Page(Texture2D gpu, SkylinePacker packer, SkylinePacker? strip)
    {
        public Texture2D Gpu { get; } = gpu;

        /// <summary>Room for pictures: the page above its text strip.</summary>
        public SkylinePacker Packer { get; } = packer;

        public SkylinePacker? Strip { get; } = strip;

        public Vector2 WhiteTexel { get; set; }

        /// <summary>Its GPU texture is freed; nothing is drawn from it or packed onto it again.</summary>
        public bool Released { get; set; }
    }
}
