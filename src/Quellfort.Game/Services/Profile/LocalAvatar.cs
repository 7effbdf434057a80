using System.Text;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;

namespace Quellfort.Game.Services.Profile;

/// <summary>
/// The player's own avatar, drawn by the game from the player id: the same mirrored 5 × 5 pattern in the same
/// colour as the score server's picture for that id (so friends who see the server's picture recognise it), set
/// as a badge in the game's style: a framed plate, bevelled blocks with a highlight on top. Made once per id and run.
/// </summary>
public static class LocalAvatar
{
    public const int Size = 128;
    public const string Folder = "Avatars/Local/";

    /// <summary>Pixels between the picture's edge and its 5 × 5 grid of blocks.</summary>
    public const float GridMargin = 15f;

    private const int Cells = 5;
    private const float Border = 5f;
    private const float Corner = 22f;
    private const int Samples = 3;

    /// <summary>The avatar texture of <paramref name="playerId"/>, drawn on first use.</summary>
    public static Texture For(ResourceStore resources, string playerId)
    {
        var hash = Sha256.HashData(Encoding.UTF8.GetBytes(playerId));
        var path = Folder + Convert.ToHexString(hash, 0, 12).ToLowerInvariant();
        return resources.Registered(path) ?? resources.CreateTexture(path, Size, Size, Draw(hash));
    }

    /// <summary>True when cell (<paramref name="column"/>, <paramref name="row"/>) is filled for this id's hash: the server's rule.</summary>
    public static bool IsFilled(ReadOnlySpan<byte> hash, int column, int row)
    {
        int mirrored = column < 3 ? column : Cells - 1 - column;
        return (hash[1 + row * 3 + mirrored] & 1) != 0;
    }

    /// <summary>The id's colour: the server's hue from the first hash byte at saturation 0.65 and value 0.7.</summary>
    public static (float R, float G, float B) Colour(ReadOnlySpan<byte> hash)
    {
        float hue = hash[0] / 255f * 360f;
        const float value = 0.7f, saturation = 0.65f;
        float c = value * saturation;
        float x = c * (1f - MathF.Abs(hue / 60f % 2f - 1f));
        float m = value - c;
        var (r, g, b) = (hue % 360f) switch
        {
            < 60f => (c, x, 0f),
            < 120f => (x, c, 0f),
            < 180f => (0f, c, x),
            < 240f => (0f, x, c),
            < 300f => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return (r + m, g + m, b + m);
    }

    private static byte[] Draw(byte[] hash)
    {
        var (hr, hg, hb) = Colour(hash);
        var pixels = new byte[Size * Size * 4];
        float cell = (Size - 2f * GridMargin) / Cells;
        Span<float> rgba = stackalloc float[4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                rgba.Clear();
                // A few samples per pixel smooth the rounded edges.
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float px = x + (sx + 0.5f) / Samples;
                        float py = y + (sy + 0.5f) / Samples;
                        Sample(hash, px, py, cell, hr, hg, hb, rgba);
                    }
                }
                int at = (y * Size + x) * 4;
                float n = Samples * Samples;
                float alpha = rgba[3] / n;
                for (int i = 0; i < 3; i++)
                {
                    // The samples carry premultiplied colour; the texture stores it straight.
                    pixels[at + i] = alpha > 0f ? ToByte(rgba[i] / n / alpha) : (byte)0;
                }
                pixels[at + 3] = ToByte(alpha);
            }
        }
        return pixels;
    }

    private static void Sample(byte[] hash, float px, float py, float cell, float hr, float hg, float hb, Span<float> sum)
    {
        float outer = RoundedBox(px, py, 0f, 0f, Size, Size, Corner);
        if (outer > 0f)
        {
            return;
        }
        float r, g, b;
        if (outer > -Border)
        {
            // The frame: the dark slate of the game's panels, lighter towards the top edge.
            float light = 1f - py / Size;
            (r, g, b) = (0.16f + 0.08f * light, 0.18f + 0.08f * light, 0.22f + 0.08f * light);
        }
        else
        {
            // The ground: the server's light paper tone, falling off a little towards the bottom.
            float shade = 1f - 0.08f * (py / Size);
            (r, g, b) = (236f / 255f * shade, 232f / 255f * shade, 222f / 255f * shade);
            int cx = (int)MathF.Floor((px - GridMargin) / cell);
            int cy = (int)MathF.Floor((py - GridMargin) / cell);
            if (cx is >= 0 and < Cells && cy is >= 0 and < Cells && IsFilled(hash, cx, cy))
            {
                float left = GridMargin + cx * cell, top = GridMargin + cy * cell;
                float block = RoundedBox(px, py, left + 1f, top + 1f, cell - 2f, cell - 2f, 4f);
                if (block <= 0f)
                {
                    float v = (py - top) / cell;
                    // Highlight on the upper third, a darker lip at the bottom: blocks that stand out of the plate.
                    float lift = v < 0.3f ? 1.18f : v > 0.82f ? 0.72f : 1f;
                    (r, g, b) = (MathF.Min(1f, hr * lift), MathF.Min(1f, hg * lift), MathF.Min(1f, hb * lift));
                }
            }
        }
        sum[0] += r;
        sum[1] += g;
        sum[2] += b;
        sum[3] += 1f;
    }

    /// <summary>Signed distance from a point to a rounded box given by its top-left corner and size (negative inside).</summary>
    private static float RoundedBox(float px, float py, float left, float top, float width, float height, float radius)
    {
        float hx = width * 0.5f, hy = height * 0.5f;
        float qx = MathF.Abs(px - (left + hx)) - (hx - radius);
        float qy = MathF.Abs(py - (top + hy)) - (hy - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
