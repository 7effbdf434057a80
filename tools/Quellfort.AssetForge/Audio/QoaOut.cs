/*
 * Converts a float buffer to signed 16-bit samples, exports it to the path the sink supplies and
 * records the resource once that has succeeded; setting QUELLFORT_WAV_DIR also requests a WAV
 * copy.
 */
using Quellfort.AssetForge.Core;
using Raylib_cs;

namespace Quellfort.AssetForge.Audio;

/// <summary>Writes mono 16-bit clips as QOA through Raylib's own exporter (no window or audio device needed).</summary>
internal static class QoaOut
{
    private static bool quiet;

    public static unsafe void Write(AssetSink sink, string resourcePath, Buffer b)
    {
        if (!quiet)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            quiet = true;
        }
        short[] pcm = new short[b.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            // Clamping precedes the cast because a value outside the short range would not survive
            // it; 1.2 becomes 32767.
            pcm[i] = (short)Math.Clamp(Math.Round(b.Data[i] * 32767.0), -32767, 32767);
        }
        string file = sink.FileFor(resourcePath, ".qoa");
        // Raylib reads the samples through a raw pointer, so the array stays pinned until both
        // exports are done.
        fixed (short* p = pcm)
        {
            Wave w = new() { SampleCount = (uint)pcm.Length, SampleRate = (uint)b.Rate, SampleSize = 16, Channels = 1, Data = p };
            if (!Raylib.ExportWave(w, file))
            {
                throw new IOException("Raylib could not export " + file);
            }
            // Review copies for listening and measuring (never under assets/).
            string? wavDir = Environment.GetEnvironmentVariable("QUELLFORT_WAV_DIR");
            if (!string.IsNullOrEmpty(wavDir))
            {
                string wav = Path.Combine(wavDir, resourcePath.Replace('/', '_') + ".wav");
                Directory.CreateDirectory(wavDir);
                Raylib.ExportWave(w, wav);
            }
        }
        // Not reached when the QOA export throws, so a failed clip goes unrecorded.
        sink.Record(resourcePath + ".qoa");
    }
}
