/*
 * Finds the PNG files below a folder, sorts them by ordinal path so the layout does not depend on
 * directory order, and draws them row by row onto one opaque, checkered sheet.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Preview;

/// <summary>Tiles every picture under a folder into one review image (each scaled to fit a cell).</summary>
internal static class Gallery
{
    public static SKImage Build(string root, string prefix, int cell = 112, int columns = 12)
    {
        string dir = Path.Combine(root, prefix.Replace('/', Path.DirectorySeparatorChar));
        List<string> files = Directory.Exists(dir)
            ? Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToList()
            : [];
        // Rounds up: 13 files in 12 columns give (13 + 11) / 12 = 2 rows. A missing or empty
        // folder still gets one row, so the height is not zero.
        int rows = Math.Max(1, (files.Count + columns - 1) / columns);
        return Sprite.Opaque(columns * cell, rows * cell, new SKColor(0x5a, 0x6a, 0x4a), cv =>
        {
            using SKPaint dark = Gfx.Paint(new SKColor(0x4a, 0x58, 0x3e));
            for (int i = 0; i < files.Count; i++)
            {
                float x = i % columns * cell, y = i / columns * cell;
                if ((i % columns + i / columns) % 2 == 0)
                {
                    cv.DrawRect(x, y, cell, cell, dark);
                }
                using SKBitmap bmp = SKBitmap.Decode(files[i]);
                using SKImage img = SKImage.FromBitmap(bmp);
                // Leaves 4 pixels on each side and never enlarges: in a 112 cell a 208-pixel
                // square gets 104 / 208 = 0.5, a 64-pixel one stays at 1.
                float s = Math.Min(1f, Math.Min((cell - 8f) / bmp.Width, (cell - 8f) / bmp.Height));
                float w = bmp.Width * s, h = bmp.Height * s;
                cv.DrawImage(img, new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
        });
    }
}
