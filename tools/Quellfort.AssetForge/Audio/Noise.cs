using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Audio;

/// <summary>Seeded white noise with simple filtered variants (stateful, one sample per call).</summary>
internal sealed class Noise
{
    private readonly Rng rng;
    private double lp, lp2, hpPrev, hpOut;

    public Noise(ulong seed)
    {
        rng = new Rng(seed);
    }

    public double White() => rng.Signed();

    /// <summary>Low-passed noise; <paramref name="k"/> in (0, 1], smaller is darker.</summary>
    public double Low(double k)
    {
        lp += (White() - lp) * k;
        lp2 += (lp - lp2) * k;
        return lp2;
    }

    /// <summary>High-passed noise.</summary>
    public double High(double k)
    {
        double x = White();
        hpOut = k * (hpOut + x - hpPrev);
        hpPrev = x;
        return hpOut;
    }

    public double Next01() => rng.Next();
}
