namespace Quellfort.AssetForge.Audio;

/// <summary>
/// Masters every clip to one loudness: a gated RMS is brought to the target level, then the gain is capped so
/// the peak stays below −1 dBFS (no clipping). Music uses a lower target than effects.
/// </summary>
internal static class Master
{
    public const double EffectTargetDb = -15;
    public const double MusicTargetDb = -17;
    public const double CeilingDb = -1;

    public static double GatedRms(float[] d, int rate)
    {
        int win = Math.Max(1, rate / 50);
        double sum = 0;
        int count = 0;
        List<double> windows = [];
        for (int s = 0; s < d.Length; s += win)
        {
            double e = 0;
            int n = Math.Min(win, d.Length - s);
            for (int i = 0; i < n; i++)
            {
                e += d[s + i] * (double)d[s + i];
            }
            windows.Add(e / Math.Max(1, n));
        }
        double max = windows.Count == 0 ? 0 : windows.Max();
        foreach (double w in windows)
        {
            // Gate: only windows within 30 dB of the loudest count.
            if (w > max * 1e-3)
            {
                sum += w;
                count++;
            }
        }
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }

    public static void Apply(Buffer b, double targetDb)
    {
        float[] d = b.Data;
        double rms = GatedRms(d, b.Rate);
        if (rms <= 1e-9)
        {
            return;
        }
        double peak = 0;
        foreach (float x in d)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }
        double gain = Dsp.Db(targetDb) / rms;
        double ceiling = Dsp.Db(CeilingDb);
        if (peak * gain > ceiling)
        {
            gain = ceiling / peak;
        }
        for (int i = 0; i < d.Length; i++)
        {
            d[i] = (float)(d[i] * gain);
        }
    }
}
