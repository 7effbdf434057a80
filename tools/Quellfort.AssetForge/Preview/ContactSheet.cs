/*
 * Lays the written character frames out as one image for review. Build lists the expected folders,
 * keeps those that match the filter and exist, loads their numbered PNG files, and sizes the sheet
 * from the longest row. It then draws the rows and frees the bitmaps. Since it works from disk,
 * the drawers have to run before it, and characters not yet written are left out.
 */
using System.Globalization;
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Preview;

/// <summary>
/// Builds a review sheet of every character: one row per kind and look, with the frames of each action
/// side by side over a checker backdrop, read back from the written files.
/// </summary>
internal static class ContactSheet
{
    /// <summary>
    /// Serves as the outer margin, the space between rows and the space after each action.
    /// </summary>
    private const int Gap = 10;

    /// <summary>
    /// The filter is a case-sensitive part of the folder path, and an empty one matches all rows.
    /// The cell value is the side of each square frame in pixels.
    /// </summary>
    public static SKImage Build(string root, string filter = "", int cell = 80)
    {
        List<(string Folder, string[] Actions)> rows = [];
        for (int k = 1; k <= 8; k++)
        {
            foreach (string look in new[] { "Normal", "Upgrade" })
            {
                rows.Add(("Textures/Characters/Units/Unit_" + k.ToString("00", CultureInfo.InvariantCulture) + "/" + look, ["Idle", "Shoot", "Reload", "Dead"]));
            }
        }
        for (int k = 1; k <= 10; k++)
        {
            rows.Add(("Textures/Characters/Enemies/Enemy_" + k.ToString("00", CultureInfo.InvariantCulture), ["Idle", "Walk", "Attack", "Dead"]));
        }
        rows.Add(("Textures/Characters/Units/Scientist", ["Idle", "Dead"]));
        rows = rows.Where(r => r.Folder.Contains(filter, StringComparison.Ordinal) && Directory.Exists(Path.Combine(root, r.Folder))).ToList();

        // The filter "Unit_03" leaves the Normal and Upgrade rows, which become eight rows of one
        // action each. With no rows left, the list stays empty.
        if (rows.Count <= 2)
        {
            // Close-up review: one row per action.
            rows = rows.SelectMany(r => r.Actions.Select(a => (r.Folder, new[] { a }))).ToList();
        }
        int maxCells = 0;
        List<List<List<SKBitmap>>> loaded = [];
        foreach ((string folder, string[] actions) in rows)
        {
            List<List<SKBitmap>> row = [];
            int cells = 0;
            foreach (string a in actions)
            {
                List<SKBitmap> frames = [];
                // Frames count from 1 and loading stops at the first missing number: with 1, 2 and
                // 4 present, only 1 and 2 are shown. A missing action folder gives an empty list.
                for (int i = 1; ; i++)
                {
                    string f = Path.Combine(root, folder, a, i.ToString(CultureInfo.InvariantCulture) + ".png");
                    if (!File.Exists(f))
                    {
                        break;
                    }
                    frames.Add(SKBitmap.Decode(f));
                }
                cells += frames.Count;
                row.Add(frames);
            }
            maxCells = Math.Max(maxCells, cells);
            loaded.Add(row);
        }
        // Allows for three gaps between up to four actions plus both margins: 20 frames at cell 64
        // need 10 + 1280 + 30 + 10 = 1330.
        int width = Gap + maxCells * cell + 3 * Gap + Gap;
        int height = Gap + rows.Count * (cell + Gap);
        // The minimum of 64 keeps the size usable when nothing matched, where the sums give only
        // 50 by 10.
        SKImage image = Sprite.Opaque(Math.Max(width, 64), Math.Max(height, 64), new SKColor(0x2a, 0x2c, 0x30), cv =>
        {
            using SKPaint light = Gfx.Paint(new SKColor(0x9a, 0xa8, 0x8a));
            using SKPaint dark = Gfx.Paint(new SKColor(0x86, 0x94, 0x78));
            using SKPaint baseline = Gfx.Stroke(new SKColor(255, 255, 255, 60), 1);
            // Mipmaps keep frames smooth when they are shrunk into small cells.
            SKSamplingOptions sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);
            for (int r = 0; r < loaded.Count; r++)
            {
                float x = Gap;
                float y = Gap + r * (cell + Gap);
                foreach (List<SKBitmap> action in loaded[r])
                {
                    foreach (SKBitmap bmp in action)
                    {
                        cv.DrawRect(x, y, cell, cell, light);
                        // The light square fills the cell first, then eight of its sixteen
                        // quarters-by-quarters are darkened to form the checker.
                        for (int cy = 0; cy < 4; cy++)
                        {
                            for (int cx = 0; cx < 4; cx++)
                            {
                                if ((cx + cy) % 2 == 0)
                                {
                                    cv.DrawRect(x + cx * cell / 4f, y + cy * cell / 4f, cell / 4f, cell / 4f, dark);
                                }
                            }
                        }
                        using SKImage img = SKImage.FromBitmap(bmp);
                        cv.DrawImage(img, new SKRect(x, y, x + cell, y + cell), sampling);
                        // The line scales with the cell: at 118/128 of the height it lies at 59
                        // for cell 64 and at 118 for cell 128.
                        cv.DrawLine(x, y + cell * 118f / 128f, x + cell, y + cell * 118f / 128f, baseline);
                        x += cell;
                    }
                    x += Gap;
                }
            }
        });
        // The drawing callback reads these bitmaps, so they are released only after the sheet has
        // been made.
        foreach (List<List<SKBitmap>> row in loaded)
        {
            foreach (List<SKBitmap> a in row)
            {
                a.ForEach(b => b.Dispose());
            }
        }
        return image;
    }
}
