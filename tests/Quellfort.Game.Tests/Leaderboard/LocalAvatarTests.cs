/*
 * Compares the avatar the game draws with the PNG the score server serves for the same id, over a
 * grid of 5 by 5 cells. The test downloads the picture, DecodeUnfilteredRgb turns it into packed
 * RGB bytes, and one point of each cell is read from both images. Filled or empty must agree
 * first; for filled cells the colours must then agree within 3 per channel.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Quellfort.Engine.Resources;
using Quellfort.Game.Services.Profile;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Leaderboard;

/// <summary>The avatar the game draws for the player against the picture the real score server serves for the same id.</summary>
public sealed class LocalAvatarTests : ScoreServerTest
{
    // The server's badge: 5 × 5 cells of 20 pixels from a margin of 14.
    private const int ServerCell = 20;
    private const int ServerMargin = 14;

    [Theory]
    [InlineData("QQQQRRRRSSSSTTTT")]
    [InlineData("0123456789ABCDEF")]
    [InlineData("me")]
    public async Task The_game_draws_the_servers_pattern_and_colour_for_the_id(string id)
    {
        var served = DecodeUnfilteredRgb(await server.Http.GetByteArrayAsync("Avatar/" + id + ".png"), out int servedWidth);
        var resources = new ResourceStore(null);
        var texture = LocalAvatar.For(resources, id);
        var pixels = texture.Pixels!;
        float localCell = (LocalAvatar.Size - 2f * LocalAvatar.GridMargin) / 5f;

        for (int row = 0; row < 5; row++)
        {
            for (int column = 0; column < 5; column++)
            {
                // The centre of the server's cell: column 0 gives x = 14 + 0 + 10 = 24, column 4
                // gives 14 + 80 + 10 = 104.
                int sx = ServerMargin + column * ServerCell + ServerCell / 2, sy = ServerMargin + row * ServerCell + ServerCell / 2;
                var (r, g, b) = (served[(sy * servedWidth + sx) * 3], served[(sy * servedWidth + sx) * 3 + 1], served[(sy * servedWidth + sx) * 3 + 2]);
                // Anything but this exact colour counts as filled, so a changed server background
                // would make all cells look filled.
                bool serverFilled = (r, g, b) != (236, 232, 222);
                // The middle of the local block, a little below its highlight.
                int lx = (int)(LocalAvatar.GridMargin + (column + 0.5f) * localCell), ly = (int)(LocalAvatar.GridMargin + (row + 0.55f) * localCell);
                // The texture has four bytes a pixel, the decoded server picture three.
                int at = (ly * LocalAvatar.Size + lx) * 4;
                // Filled means clearly tinted or fairly dark. A pixel of (236, 232, 222) has a
                // spread of 4 + 10 = 14 and a red of 236, so it counts as empty.
                bool localFilled = Math.Abs(pixels[at] - pixels[at + 1]) + Math.Abs(pixels[at + 1] - pixels[at + 2]) > 20
                    || pixels[at] < 200;
                Assert.True(serverFilled == localFilled, $"cell ({column}, {row}) of '{id}': server {serverFilled}, game {localFilled}");
                if (serverFilled)
                {
                    Assert.InRange(pixels[at] - r, -3, 3);
                    Assert.InRange(pixels[at + 1] - g, -3, 3);
                    Assert.InRange(pixels[at + 2] - b, -3, 3);
                }
            }
        }
        // Drawn once per id: the second ask gives the same texture.
        Assert.Same(texture, LocalAvatar.For(resources, id));
        Assert.NotSame(texture, LocalAvatar.For(resources, id + "x"));
    }

    /// <summary>The server writes 8-bit RGB rows without filters: inflate and drop each row's filter byte.</summary>
    private static byte[] DecodeUnfilteredRgb(byte[] png, out int width)
    {
        // The signature (8 bytes) and the first chunk's length and type (4 each) come before the
        // width, hence 16; the height follows at 20.
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16));
        int height = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20));
        using var compressed = new MemoryStream();
        for (int i = 8; i + 8 <= png.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(i));
            if (Encoding.ASCII.GetString(png, i + 4, 4) == "IDAT")
            {
                // A PNG may split its image over several IDAT chunks that form one zlib stream, so
                // they are joined before inflating.
                compressed.Write(png, i + 8, length);
            }
            // Length, type and checksum take 4 bytes each, around the data.
            i += 12 + length;
        }
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var rows = raw.ToArray();
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            // A row is one filter byte and width * 3 colour bytes. Another filter would need
            // undoing, so the test stops here instead of comparing wrong colours.
            Assert.Equal(0, rows[y * (width * 3 + 1)]);
            Array.Copy(rows, y * (width * 3 + 1) + 1, rgb, y * width * 3, width * 3);
        }
        return rgb;
    }
}
