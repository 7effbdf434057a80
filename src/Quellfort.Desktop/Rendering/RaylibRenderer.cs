using System.Numerics;
using Quellfort.Desktop.Hosting;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Widgets.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quellfort.Desktop.Rendering;

/// <summary>
/// Draws the engine's render list straight into the window's back buffer with raylib, in list order: the
/// letterbox is a camera transform (design screen to window) and a scissor, with no frame texture between. Pictures
/// and glyph sheets share atlas pages, solid rectangles use a white patch of the page already bound, so runs of
/// items batch into one draw call; the texture changes only where the list alternates pages.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    private readonly TextureAtlas atlas = new();
    private readonly FontCache fonts;
    private readonly Utf8TextCache texts = new();
    private uint boundTexture;
    private int switches;
    private bool clipActive;
    private int clipX, clipY, clipWidth, clipHeight;
    private Letterbox box;
    private bool bars;

    /// <summary>Prepares the glyph sheets; needs an open window.</summary>
    public RaylibRenderer()
    {
        // The measuring faces of the widget kit decide which file is drawn, so layout and pixels agree.
        fonts = new FontCache(atlas, Fonts.Regular.FilePath, Fonts.Bold.FilePath);
    }

    /// <summary>Texture changes in the last frame (each costs a draw call).</summary>
    public int LastTextureSwitches { get; private set; }

    /// <summary>Items drawn in the last frame.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Atlas pages in use.</summary>
    public int AtlasPages => atlas.PageCount;

    /// <summary>Pictures decoded in the middle of a frame because nothing had preloaded them.</summary>
    public int PicturesLoadedWhileDrawing => atlas.LoadedWhileDrawing;

    /// <summary>Bytes of the atlas pages on the GPU.</summary>
    public long AtlasBytes => atlas.PageTexels * 4;

    /// <summary>Frees the atlas pages that hold none of <paramref name="keep"/>; returns how many were freed.</summary>
    public int ReleasePagesWithout(IReadOnlyList<Quellfort.Engine.Resources.Texture> keep)
    {
        var released = atlas.ReleasePagesWithout(keep);
        if (released.Count > 0)
        {
            fonts.ForgetPages(released);
        }
        return released.Count;
    }

    /// <summary>Decodes and uploads every picture of the list not drawn yet; returns how many.</summary>
    public int Preload(IReadOnlyList<Quellfort.Engine.Resources.Texture> textures) => atlas.Preload(textures);

    /// <summary>
    /// The atlas page holding a picture (loaded now if it was not), the texel rectangle held for it there and where
    /// that rectangle starts in the picture (the rest is transparent); false when it cannot be drawn.
    /// </summary>
    public bool TryLocate(Quellfort.Engine.Resources.Texture texture, out Texture2D page, out Rectangle source, out Vector2 trim)
    {
        page = default;
        source = default;
        trim = default;
        if (!atlas.TryGet(texture, out var region))
        {
            return false;
        }
        page = atlas.PageTexture(region.Page);
        source = new Rectangle(region.X, region.Y, region.Width, region.Height);
        trim = new Vector2(region.TrimX, region.TrimY);
        return true;
    }

    /// <summary>The frame was drawn without clearing the window first: its first item covered the whole window.</summary>
    public bool LastFrameSkippedClear { get; private set; }

    void IRenderer.Render(RenderList list) => Render(list, GameWindow.CurrentLetterbox());

    /// <summary>Draws the list into the window's letterbox; call between BeginDrawing and EndDrawing.</summary>
    public void Render(RenderList list, in Letterbox letterbox)
    {
        texts.NextFrame();
        fonts.NextFrame();
        box = letterbox;
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        bars = box.X > 0f || box.Y > 0f || box.Width < screenWidth || box.Height < screenHeight;
        // A frame whose first item paints the whole design screen opaque needs no clear under it.
        LastFrameSkippedClear = !bars && CoversScreen(list);
        if (!LastFrameSkippedClear)
        {
            Raylib.ClearBackground(RlColor.Black);
        }
        Raylib.BeginMode2D(new Camera2D(new Vector2(box.X, box.Y), Vector2.Zero, 0f, box.Scale));
        clipActive = false;
        if (bars)
        {
            // Nothing may spill into the bars: the letterbox is the frame's own clip.
            SetScissor(BarsScissor());
        }
        // Flips mirror the geometry, which turns its winding round; nothing here is ever seen from behind.
        Rlgl.DisableBackfaceCulling();
        // Plain alpha blending: the window shows colour only, and a screenshot keeps only the colour channels.
        boundTexture = 0;
        switches = 0;
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (!ApplyClip(item))
            {
                continue;
            }
            switch (item.Kind)
            {
                case RenderItemKind.Sprite:
                    DrawSprite(item);
                    break;
                case RenderItemKind.Rectangle:
                    DrawRectangle(item);
                    break;
                case RenderItemKind.Text:
                    DrawText(item);
                    break;
            }
        }
        if (clipActive || bars)
        {
            Raylib.EndScissorMode();
            clipActive = false;
        }
        Raylib.EndMode2D();
        LastTextureSwitches = switches;
        LastItemCount = items.Length;
    }

    /// <summary>
    /// Writes the frame just drawn (call before EndDrawing, while the back buffer holds it) as a 1280 × 720 PNG of
    /// the letterbox; false when the file cannot be written.
    /// </summary>
    public bool SaveScreenshot(string path, in Letterbox letterbox)
    {
        if (!TryReadFrame(letterbox, out var image))
        {
            return false;
        }
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The frame drawn so far, at the design size without the letterbox bars and without alpha; call it before
    /// the frame is shown. The caller unloads the image.
    /// </summary>
    public bool TryReadFrame(in Letterbox letterbox, out Image image)
    {
        Rlgl.DrawRenderBatchActive();
        image = Raylib.LoadImageFromScreen();
        if (!Raylib.IsImageValid(image))
        {
            return false;
        }
        var crop = new Rectangle(MathF.Round(letterbox.X), MathF.Round(letterbox.Y), MathF.Round(letterbox.Width), MathF.Round(letterbox.Height));
        fixed (Image* frame = &image)
        {
            if (crop.X > 0 || crop.Y > 0 || crop.Width != image.Width || crop.Height != image.Height)
            {
                Raylib.ImageCrop(frame, crop);
            }
            if (image.Width != DesignScreen.Width || image.Height != DesignScreen.Height)
            {
                Raylib.ImageResize(frame, DesignScreen.Width, DesignScreen.Height);
            }
            // The window's alpha channel says nothing about the picture.
            Raylib.ImageFormat(frame, PixelFormat.UncompressedR8G8B8);
        }
        return true;
    }

    public void Dispose()
    {
        fonts.Dispose();
        atlas.Dispose();
    }

    private static bool CoversScreen(RenderList list)
    {
        var items = list.Items;
        if (items.Length == 0)
        {
            return false;
        }
        ref readonly var first = ref items[0];
        return (first.Kind == RenderItemKind.Sprite || first.Kind == RenderItemKind.Rectangle)
            && !first.HasClip && first.Rotation == 0f && first.Color.A >= 1f && first.Fill == FillMethod.None
            && first.Pivot == Vector2.Zero && first.Position.X <= 0f && first.Position.Y <= 0f
            && first.Position.X + first.Size.X >= DesignScreen.Width && first.Position.Y + first.Size.Y >= DesignScreen.Height;
    }

    private (int X, int Y, int Width, int Height) BarsScissor() =>
        ((int)MathF.Round(box.X), (int)MathF.Round(box.Y), (int)MathF.Round(box.Width), (int)MathF.Round(box.Height));

    private void SetScissor((int X, int Y, int Width, int Height) r) => Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);

    private bool ApplyClip(in RenderItem item)
    {
        if (!item.HasClip)
        {
            if (clipActive)
            {
                if (bars)
                {
                    SetScissor(BarsScissor());
                }
                else
                {
                    Raylib.EndScissorMode();
                }
                clipActive = false;
                boundTexture = 0; // the scissor change flushed the batch
            }
            return true;
        }
        // Scissors work in window pixels: the design-screen clip goes through the letterbox, inside the frame.
        int x0 = (int)MathF.Floor(box.X + MathF.Max(item.Clip.X, 0f) * box.Scale);
        int y0 = (int)MathF.Floor(box.Y + MathF.Max(item.Clip.Y, 0f) * box.Scale);
        int x1 = (int)MathF.Ceiling(box.X + MathF.Min(item.Clip.XMax, DesignScreen.Width) * box.Scale);
        int y1 = (int)MathF.Ceiling(box.Y + MathF.Min(item.Clip.YMax, DesignScreen.Height) * box.Scale);
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }
        if (clipActive && x0 == clipX && y0 == clipY && x1 - x0 == clipWidth && y1 - y0 == clipHeight)
        {
            return true;
        }
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        clipActive = true;
        clipX = x0;
        clipY = y0;
        clipWidth = x1 - x0;
        clipHeight = y1 - y0;
        boundTexture = 0;
        return true;
    }

    private void Bind(uint textureId)
    {
        if (textureId != boundTexture)
        {
            boundTexture = textureId;
            switches++;
        }
        Rlgl.SetTexture(textureId);
    }

    private static RlColor ToRaylib(Quellfort.Engine.Core.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
