using System.Security.Cryptography;
using System.Text;

namespace Quellfort.ScoreServer.Avatars;

/// <summary>
/// A player's avatar when the desktop has no social picture: a mirrored 5 × 5 badge in a colour
/// drawn from the id's hash, so the same id always looks the same on every server.
/// </summary>
public static class AvatarPicture
{
    public const int Size = 128;
    private const int Cells = 5;
    private const int Margin = 14;

    public static byte[] For(string playerId)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(playerId));
        var (r, g, b) = FromHue(hash[0] / 255.0 * 360.0);
        var pixels = new byte[Size * Size * 3];
        var cell = (Size - 2 * Margin) / Cells;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var filled = false;
                var cx = (x - Margin) / cell;
                var cy = (y - Margin) / cell;
                if (x >= Margin && y >= Margin && cx < Cells && cy < Cells)
                {
                    var column = cx < 3 ? cx : Cells - 1 - cx;
                    filled = (hash[1 + cy * 3 + column] & 1) != 0;
                }
                var at = (y * Size + x) * 3;
                pixels[at] = filled ? r : (byte)236;
                pixels[at + 1] = filled ? g : (byte)232;
                pixels[at + 2] = filled ? b : (byte)222;
            }
        }
        return PngWriter.Encode(Size, Size, pixels);
    }

    private static (byte, byte, byte) FromHue(double hue)
    {
        // A strong, mid-dark colour (saturation 0.65, value 0.7) reads well on the light ground.
        const double value = 0.7, saturation = 0.65;
        var c = value * saturation;
        var x = c * (1 - Math.Abs(hue / 60 % 2 - 1));
        var m = value - c;
        var (r, g, b) = (hue % 360) switch
        {
            < 60 => (c, x, 0.0),
            < 120 => (x, c, 0.0),
            < 180 => (0.0, c, x),
            < 240 => (0.0, x, c),
            < 300 => (x, 0.0, c),
            _ => (c, 0.0, x),
        };
        return ((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255));
    }
}
