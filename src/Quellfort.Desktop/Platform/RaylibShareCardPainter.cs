using System.Numerics;
using Quellfort.Desktop.Hosting;
using Quellfort.Desktop.Rendering;
using Quellfort.Engine.Core;
using Quellfort.Engine.Widgets.Text;
using Quellfort.Game.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Quellfort.Desktop.Platform;

/// <summary>
/// Draws share cards on the CPU with raylib's image functions: the battle as it ended fills the card, a dark band
/// on the left carries the logo, the post's title and description, the stars and the link. When the game asks for
/// the battle picture (once, as a battle ends), the next frame drawn is read back before it is shown.
/// </summary>
public sealed unsafe class RaylibShareCardPainter : IShareCardPainter, IDisposable
{
    private const int BandWidth = 660;
    private const int Left = 48;

    private static readonly RColor Gold = new(255, 214, 56, 255);
    private static readonly RColor Light = new(255, 250, 235, 255);
    private static readonly RColor Muted = new(200, 206, 196, 255);

    private readonly string assetsRoot;
    private RaylibRenderer? renderer;
    private Image battle;
    private bool battleWanted;

    public RaylibShareCardPainter(string assetsRoot)
    {
        this.assetsRoot = assetsRoot;
    }

    /// <summary>The renderer whose frame becomes the battle picture; set once the window is open.</summary>
    public void Attach(RaylibRenderer frameSource) => renderer = frameSource;

    public void KeepBattlePicture() => battleWanted = true;

    /// <summary>Called with every frame drawn, before it is shown: keeps it when the game asked for the battle picture.</summary>
    public void AfterDraw(in Letterbox letterbox)
    {
        if (!battleWanted || renderer is null)
        {
            return;
        }
        battleWanted = false;
        if (renderer.TryReadFrame(letterbox, out var image))
        {
            ReleaseBattle();
            battle = image;
        }
    }

    public byte[]? Paint(ShareCard card)
    {
        if (renderer is null)
        {
            return null;
        }
        var canvas = Background();
        var bold = LoadFont(Fonts.Bold.FilePath, 72);
        var regular = LoadFont(Fonts.Regular.FilePath, 40);
        try
        {
            Blend(ref canvas, new Rectangle(0, 0, BandWidth, ShareCard.Height), new RColor(14, 18, 16, 215));
            Blend(ref canvas, new Rectangle(BandWidth, 0, 6, ShareCard.Height), new RColor(255, 214, 56, 200));

            DrawPicture(ref canvas, ShareCard.LogoPath, new Rectangle(Left, 34, 112, 112));
            Text(ref canvas, bold, "QUELLFORT", new Vector2(Left + 132, 58), 68, Gold);

            float y = 190;
            foreach (var line in Wrap(bold, card.Title, 44, BandWidth - 2 * Left))
            {
                Text(ref canvas, bold, line, new Vector2(Left, y), 44, Light);
                y += 54;
            }
            y += 12;
            foreach (var line in Wrap(regular, card.Description, 30, BandWidth - 2 * Left))
            {
                Text(ref canvas, regular, line, new Vector2(Left, y), 30, Muted);
                y += 38;
            }
            if (card.Stars is int stars)
            {
                for (int i = 0; i < 3; i++)
                {
                    var star = i < stars ? "Textures/UI/Icons/star" : "Textures/UI/Icons/star_empty";
                    DrawPicture(ref canvas, star, new Rectangle(Left + i * 100, 452, 88, 88));
                }
            }
            Text(ref canvas, regular, card.Link, new Vector2(Left, ShareCard.Height - 58), 26, Gold);

            int size = 0;
            byte* png;
            fixed (byte* extension = ".png\0"u8)
            {
                png = (byte*)Raylib.ExportImageToMemory(canvas, (sbyte*)extension, &size);
            }
            if (png is null || size <= 0)
            {
                return null;
            }
            try
            {
                return new ReadOnlySpan<byte>(png, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            UnloadFont(bold);
            UnloadFont(regular);
            Raylib.UnloadImage(canvas);
        }
    }

    public void Dispose() => ReleaseBattle();

    /// <summary>The battle picture cut to the card's shape, or a dusk gradient when no battle was kept.</summary>
    private Image Background()
    {
        if (!Raylib.IsImageValid(battle))
        {
            return Raylib.GenImageGradientLinear(ShareCard.Width, ShareCard.Height, 45, new RColor(34, 52, 40, 255), new RColor(12, 14, 20, 255));
        }
        var copy = Raylib.ImageCopy(battle);
        Raylib.ImageFormat(&copy, PixelFormat.UncompressedR8G8B8A8);
        float scale = MathF.Max((float)ShareCard.Width / copy.Width, (float)ShareCard.Height / copy.Height);
        Raylib.ImageResize(&copy, (int)MathF.Ceiling(copy.Width * scale), (int)MathF.Ceiling(copy.Height * scale));
        int x = (copy.Width - ShareCard.Width) / 2, y = (copy.Height - ShareCard.Height) / 2;
        Raylib.ImageCrop(&copy, new Rectangle(x, y, ShareCard.Width, ShareCard.Height));
        return copy;
    }

    private void DrawPicture(ref Image canvas, string path, Rectangle where)
    {
        var file = Path.Combine(assetsRoot, path + ".png");
        var picture = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(picture))
        {
            Log.Warn($"Share card: no picture '{file}'.");
            return;
        }
        fixed (Image* target = &canvas)
        {
            Raylib.ImageDraw(target, picture, new Rectangle(0, 0, picture.Width, picture.Height), where, RColor.White);
        }
        Raylib.UnloadImage(picture);
    }

    /// <summary>A translucent rectangle blended over the canvas (raylib's rectangle fill would replace the pixels).</summary>
    private static void Blend(ref Image canvas, Rectangle where, RColor color)
    {
        var block = Raylib.GenImageColor((int)where.Width, (int)where.Height, color);
        fixed (Image* target = &canvas)
        {
            Raylib.ImageDraw(target, block, new Rectangle(0, 0, block.Width, block.Height), where, RColor.White);
        }
        Raylib.UnloadImage(block);
    }

    private static void Text(ref Image canvas, Font font, string text, Vector2 at, int size, RColor color)
    {
        // A soft shadow keeps the text readable over the bright parts of the battle.
        Raylib.ImageDrawTextEx(ref canvas, font, text, at + new Vector2(2, 3), (int)size, 1f, new RColor(0, 0, 0, 160));
        Raylib.ImageDrawTextEx(ref canvas, font, text, at, (int)size, 1f, color);
    }

    /// <summary>Breaks <paramref name="text"/> into lines that fit <paramref name="width"/> at <paramref name="size"/>.</summary>
    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, 1f).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    private static Font LoadFont(string? path, int size) =>
        path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(path, size, null, 0);

    private static void UnloadFont(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
        }
    }

    private void ReleaseBattle()
    {
        if (Raylib.IsImageValid(battle))
        {
            Raylib.UnloadImage(battle);
        }
        battle = default;
    }
}
