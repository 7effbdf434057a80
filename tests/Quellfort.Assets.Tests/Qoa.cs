/*
 * Steps through a QOA file from frame header to frame header and checks the declared sizes against
 * each other, without decoding sound. Each frame's size leads to the next one, so the walk must
 * end exactly at the end of the file. A broken rule throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace Quellfort.Assets.Tests;

/// <summary>A QOA structure check: header, every frame header, slice counts and the file length.</summary>
public static class Qoa
{
    public static (uint Samples, int Channels, int Rate) Check(string file)
    {
        byte[] b = File.ReadAllBytes(file);
        if (b.Length < 8 || b[0] != 'q' || b[1] != 'o' || b[2] != 'a' || b[3] != 'f')
        {
            throw new InvalidDataException(file + ": no qoaf magic");
        }
        uint samples = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(4));
        if (samples == 0)
        {
            throw new InvalidDataException(file + ": no samples");
        }
        int pos = 8, channels = 0, rate = 0;
        long counted = 0;
        while (pos < b.Length)
        {
            if (pos + 8 > b.Length)
            {
                throw new InvalidDataException(file + ": truncated frame header at " + pos);
            }
            int ch = b[pos];
            int sr = (b[pos + 1] << 16) | (b[pos + 2] << 8) | b[pos + 3];
            int fsamples = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(pos + 4));
            int fsize = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(pos + 6));
            // A slice holds 20 samples of one channel, rounded up for the last. A full mono frame
            // of 5120 samples has 256 slices, so 8 header bytes + 16 of decoder state + 2048 =
            // 2072 bytes.
            int slices = (fsamples + 19) / 20;
            int expected = 8 + 16 * ch + 8 * slices * ch;
            if (ch == 0 || sr == 0 || fsamples == 0 || fsamples > 5120 || fsize != expected || pos + fsize > b.Length)
            {
                throw new InvalidDataException(file + ": bad frame at " + pos);
            }
            // Zero channels marks the first frame, as a frame with none was refused above.
            if (channels != 0 && (ch != channels || sr != rate))
            {
                throw new InvalidDataException(file + ": frame format changes at " + pos);
            }
            channels = ch;
            rate = sr;
            counted += fsamples;
            pos += fsize;
        }
        // A file that ends after its header also fails here, with 0 counted against a non-zero
        // total.
        if (counted != samples)
        {
            throw new InvalidDataException(file + ": frames hold " + counted + " samples, header says " + samples);
        }
        return (samples, channels, rate);
    }
}
