namespace Quellfort.AssetForge.Audio;

/// <summary>A looping music track laid out in beats; notes that run past the end wrap to the start.</summary>
internal sealed class Track
{
    public Track(int rate, double bpm, int bars, int beatsPerBar = 4)
    {
        Rate = rate;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Buf = new Buffer(rate, bars * beatsPerBar * 60.0 / bpm);
    }

    public int Rate { get; }
    public double Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public Buffer Buf { get; }

    public double Beat => 60.0 / Bpm;

    public int TotalBeats => Bars * BeatsPerBar;

    /// <summary>Adds a note at a beat position lasting <paramref name="beats"/>; the generator gets (t, lengthSeconds).</summary>
    public void Note(double beat, double beats, Func<double, double> gen, double gain = 1, double tail = 0.8)
    {
        Buf.AddLooped(beat * Beat, beats * Beat + tail, gen, gain);
    }

    /// <summary>A feedback echo run twice around the loop, so its tail also wraps seamlessly.</summary>
    public void Echo(double delayBeats, double feedback, double mix)
    {
        float[] d = Buf.Data;
        int delay = (int)(delayBeats * Beat * Rate);
        float[] wet = new float[d.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < d.Length; i++)
            {
                int j = ((i - delay) % d.Length + d.Length) % d.Length;
                wet[i] = (float)(d[j] * mix + wet[j] * feedback);
            }
        }
        for (int i = 0; i < d.Length; i++)
        {
            d[i] += wet[i];
        }
    }
}
