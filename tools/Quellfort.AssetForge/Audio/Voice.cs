namespace Quellfort.AssetForge.Audio;

/// <summary>
/// A small formant voice: a glottal pulse train through three resonators, moving between vowel targets,
/// with noise bursts for consonants. Used for the "ready" and "go" calls and for zombie groans.
/// </summary>
internal static class Voice
{
    /// <summary>One segment: duration, formants F1–F3, pitch multiplier, voiced amount, noise amount.</summary>
    public readonly record struct Seg(double Dur, double F1, double F2, double F3, double Pitch, double Voiced, double Hiss);

    public static Buffer Speak(int rate, Seg[] segs, double f0, double roughness, ulong seed, double breath = 0.05)
    {
        double total = 0;
        foreach (Seg s in segs)
        {
            total += s.Dur;
        }
        Buffer b = new(rate, total + 0.05);
        Biquad r1 = new(rate, "bp"), r2 = new(rate, "bp"), r3 = new(rate, "bp");
        Noise n = new(seed);
        double phase = 0;
        int idx = 0;
        double segStart = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)rate;
            while (idx < segs.Length - 1 && t > segStart + segs[idx].Dur)
            {
                segStart += segs[idx].Dur;
                idx++;
            }
            Seg a = segs[idx];
            Seg c = idx + 1 < segs.Length ? segs[idx + 1] : a;
            double u = Math.Clamp((t - segStart) / Math.Max(1e-3, a.Dur), 0, 1);
            // Glide into the next target over the last 40 % of a segment.
            double g = u < 0.6 ? 0 : (u - 0.6) / 0.4;
            double F1 = a.F1 + (c.F1 - a.F1) * g, F2 = a.F2 + (c.F2 - a.F2) * g, F3 = a.F3 + (c.F3 - a.F3) * g;
            double pitch = a.Pitch + (c.Pitch - a.Pitch) * g;
            double voiced = a.Voiced + (c.Voiced - a.Voiced) * g;
            double hiss = a.Hiss + (c.Hiss - a.Hiss) * g;
            double f = f0 * pitch * (1 + roughness * 0.04 * n.White()) * (1 + 0.012 * Math.Sin(Dsp.Tau * 5.5 * t));
            phase += f / rate;
            phase -= Math.Floor(phase);
            // Glottal pulse: a skewed saw, brighter with roughness.
            double pulse = phase < 0.7 ? phase / 0.7 : 1 - (phase - 0.7) / 0.3;
            double src = (pulse - 0.5) * 2 * voiced + n.White() * (hiss + breath * voiced + roughness * 0.15 * voiced);
            r1.Set(F1, 6);
            r2.Set(F2, 9);
            r3.Set(F3, 11);
            double y = r1.Run(src) * 1.0 + r2.Run(src) * 0.7 + r3.Run(src) * 0.35;
            b.Data[i] = (float)y;
        }
        b.FadeEdges(0.004, 0.04);
        // Peak-normalise so callers mix voices at known levels.
        float peak = 1e-6f;
        foreach (float x in b.Data)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }
        for (int i = 0; i < b.Length; i++)
        {
            b.Data[i] /= peak;
        }
        return b;
    }
}
