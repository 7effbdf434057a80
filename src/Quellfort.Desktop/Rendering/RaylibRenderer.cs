using System.Numerics;
using Quellfort.Desktop.Hosting;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Widgets.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quellfort.Desktop.Rendering;

/// <summary>
/// Draws the engine's render list into a 1280 × 720 design-screen texture with raylib, in list order. Pictures
/// and glyph sheets share atlas pages, solid rectangles use a white patch of the page already bound, so runs of
/// items batch into one draw call; the texture changes only where the list alternates pages.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    private const int GlOne = 1;
    private const int GlSourceAlpha = 0x0302;
    private const int GlOneMinusSourceAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly TextureAtlas atlas = new();
    private readonly FontCache fonts;
    private readonly Utf8TextCache texts = new();
    private RenderTexture2D target;
    private uint boundTexture;
    private int switches;
    private bool clipActive;
    private int clipX, clipY, clipWidth, clipHeight;

    /// <summary>Opens the design-screen texture; needs an open window.</summary>
    public RaylibRenderer()
    {
        target = Raylib.LoadRenderTexture(DesignScreen.Width, DesignScreen.Height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            throw new InvalidOperationException("The GPU refused the 1280×720 frame texture.");
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // The measuring faces of the widget kit decide which file is drawn, so layout and pixels agree.
        fonts = new FontCache(atlas, Fonts.Regular.FilePath, Fonts.Bold.FilePath);
    }

    /// <summary>Texture changes in the last frame (each costs a draw call).</summary>
    public int LastTextureSwitches { get; private set; }

    /// <summary>Items drawn in the last frame.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Atlas pages in use.</summary>
    public int AtlasPages => atlas.PageCount;

    /// <summary>The picture of the last frame, in design-screen pixels.</summary>
    public RenderTexture2D Target => target;

    public void Render(RenderList list)
    {
        texts.NextFrame();
        fonts.NextFrame();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(RlColor.Black);
        // Flips mirror the geometry, which turns its winding round; nothing here is ever seen from behind.
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual, but alpha accumulates towards opaque: plain alpha blending would leave the
        // frame partly transparent under translucent items, darkening them in the window and the screenshot.
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, GlOneMinusSourceAlpha, GlOne, GlOneMinusSourceAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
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
        if (clipActive)
        {
            Raylib.EndScissorMode();
            clipActive = false;
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        LastTextureSwitches = switches;
        LastItemCount = items.Length;
    }

    /// <summary>Draws the last frame into the window, scaled into its letterbox (call between Begin/EndDrawing).</summary>
    public void Present(in Letterbox box)
    {
        // The frame is opaque: copying it without blending saves a full-screen blend on software renderers.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: a negative source height turns the picture the right way.
        Raylib.DrawTexturePro(target.Texture,
            new Rectangle(0, 0, DesignScreen.Width, -DesignScreen.Height),
            new Rectangle(box.X, box.Y, box.Width, box.Height),
            Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Writes the last frame as a 1280 × 720 PNG; false when the file cannot be written.</summary>
    public bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        if (!Raylib.IsImageValid(image))
        {
            return false;
        }
        try
        {
            Raylib.ImageFlipVertical(&image);
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        fonts.Dispose();
        atlas.Dispose();
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    private bool ApplyClip(in RenderItem item)
    {
        if (!item.HasClip)
        {
            if (clipActive)
            {
                Raylib.EndScissorMode();
                clipActive = false;
                boundTexture = 0; // the scissor change flushed the batch
            }
            return true;
        }
        // The frame texture is the design screen itself, so the clip needs no letterbox mapping here.
        int x0 = (int)MathF.Floor(MathF.Max(item.Clip.X, 0f));
        int y0 = (int)MathF.Floor(MathF.Max(item.Clip.Y, 0f));
        int x1 = (int)MathF.Ceiling(MathF.Min(item.Clip.XMax, DesignScreen.Width));
        int y1 = (int)MathF.Ceiling(MathF.Min(item.Clip.YMax, DesignScreen.Height));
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
