/*
 * Renders the shots of eight unit kinds, plain and upgraded. Shot picks a recipe by kind: 1, 2, 3
 * and 5 are assembled around Crack clips, the others from layers of their own. Crack returns a
 * saturated clip that Shot can place at several times and gains. The result is not yet faded or
 * mastered; Write does that.
 */
namespace Quellfort.AssetForge.Audio;

internal static partial class SfxForge
{
    /// <summary>One firing sound per unit kind; the upgraded one is heavier (lower, with an extra layer).</summary>
    private static Buffer Shot(int kind, bool up)
    {
        // Lowers pitches by 20% for upgrades; kinds 6 and 8 ignore it and choose their own values
        // from up.
        double low = up ? 0.8 : 1.0;
        // Two seeds per kind, one per variant: kind 3 gives 206 and 207, so plain and upgraded
        // differ in their noise too.
        ulong seed = (ulong)(200 + kind * 2 + (up ? 1 : 0));
        switch (kind)
        {
            case 1:
                {
                    Buffer b = new(Rate, 0.5);
                    b.Mix(Crack(0.9 * low, 0.05, seed, up), 0, 1);
                    // The shifted seed keeps the second round from being a copy of the first.
                    b.Mix(Crack(0.95 * low, 0.05, seed + 50, up), 0.3, 0.9);
                    return b;
                }
            case 2:
                {
                    Buffer b = new(Rate, 0.8);
                    b.Mix(Crack(0.6 * low, 0.12, seed, true), 0, 1.2);
                    Noise n = new(seed + 1);
                    // Two clicks of metal over noise follow the shot, at 0.45 s and 0.55 s, the
                    // second pitched lower.
                    b.Add(0.45, 0.2, t => (n.High(0.7) + Metal(t, 1300, 2) * 0.5) * Dsp.Env(t, 0.0005, 0.02));
                    b.Add(0.55, 0.2, t => (n.High(0.7) + Metal(t, 1000, 3) * 0.5) * Dsp.Env(t, 0.0005, 0.025));
                    return b;
                }
            case 3:
                {
                    Buffer b = new(Rate, 1.0);
                    if (up)
                    {
                        // Rail shot: a bright rising zap over a crack.
                        b.Add(0, 0.5, t => Dsp.Saw((300 + 3000 * t) * t) * Dsp.Env(t, 0.001, 0.12) * 0.5);
                        // The slope of this phase is 2000 - 3000t Hz, so the sine falls while the
                        // saw above climbs as 300 + 6000t.
                        b.Add(0, 0.6, t => Dsp.Sine((2000 - 1500 * t) * t) * Dsp.Env(t, 0.001, 0.2) * 0.4);
                    }
                    b.Mix(Crack(1.1 * low, 0.08, seed, up), 0, 1);
                    // Echo tail off the buildings.
                    b.Mix(Crack(1.0, 0.1, seed + 9, false), 0.22, 0.25);
                    // Both echoes use pitch 1.0 whatever the variant, and they get quieter with
                    // time: 0.25 at 0.22 s, 0.1 at 0.45 s.
                    b.Mix(Crack(1.0, 0.12, seed + 10, false), 0.45, 0.1);
                    return b;
                }
            case 4:
                {
                    Buffer b = new(Rate, 0.5);
                    Noise n = new(seed);
                    // The factor on t falls from 180 to 60 within 0.125 s, or from 144 to 24 when
                    // upgraded.
                    b.Add(0, 0.4, t => Dsp.Sine((180 * low - 120 * Math.Min(1, t * 8)) * t) * Dsp.Env(t, 0.001, 0.07) * 1.3 + n.Low(0.3) * Dsp.Env(t, 0.001, 0.03));
                    b.Add(0.02, 0.3, t => n.High(0.8) * Dsp.Env(t, 0.001, 0.05) * 0.3);
                    return b;
                }
            case 5:
                {
                    Buffer b = new(Rate, 0.55);
                    int shots = up ? 6 : 4;
                    for (int i = 0; i < shots; i++)
                    {
                        // Rounds overlap, since a Crack lasts 0.35 s; the seed advances by i so
                        // that each has its own noise.
                        b.Mix(Crack(0.8 * low, 0.035, seed + (ulong)i, up), i * (up ? 0.06 : 0.085), 0.9);
                    }
                    return b;
                }
            case 6:
                {
                    Buffer b = new(Rate, 0.7);
                    Noise n = new(seed);
                    Biquad bp = new(Rate, "lp");
                    b.Add(0, 0.65, t =>
                    {
                        // Named bp but created as a low-pass; its cutoff sways 400 Hz either way,
                        // so 800 to 1600 Hz in the plain variant.
                        bp.Set((up ? 1800 : 1200) + 400 * Math.Sin(Dsp.Tau * 9 * t), 0.8);
                        return bp.Run(n.White()) * 3 * Dsp.Ahr(t, 0.03, 0.45, 0.15) * (1 + 0.3 * Math.Sin(Dsp.Tau * 23 * t));
                    });
                    b.Add(0, 0.2, t => n.High(0.9) * Dsp.Env(t, 0.001, 0.04) * 0.4);
                    return b;
                }
            case 7:
                {
                    Buffer b = new(Rate, 1.0);
                    Noise n = new(seed);
                    Biquad bp = new(Rate, "bp");
                    b.Add(0, 0.2, t => Dsp.Sine(90 * low * t) * Dsp.Env(t, 0.001, 0.06) * 1.2 + n.Low(0.3) * Dsp.Env(t, 0.001, 0.04));
                    b.Add(0.02, 0.95, t =>
                    {
                        // The band climbs from 600 Hz to about 2975 Hz over the layer, while the
                        // envelope closes at 0.9 s, before the layer does.
                        bp.Set(600 + 2500 * t, 1.3);
                        return bp.Run(n.White()) * 1.5 * Dsp.Ahr(t, 0.05, 0.5, 0.4);
                    });
                    return b;
                }
            // Reached for kind 8, as Write passes 1 to 8.
            default:
                {
                    Buffer b = new(Rate, 0.5);
                    Noise n = new(seed);
                    double baseF = up ? 140 : 180;
                    b.Add(0, 0.45, t =>
                    {
                        // A fresh random pitch per sample roughens the saw, while the square below
                        // stays at baseF and carries the tone.
                        double fm = baseF * (1 + 0.5 * n.White());
                        return (Dsp.Saw(fm * t * 4) * 0.4 + Dsp.Square(baseF * t) * 0.3 + n.High(0.8) * 0.4) * Dsp.Env(t, 0.002, 0.1);
                    });
                    b.Add(0, 0.3, t => Dsp.Sine((3000 - 2500 * t * 3) * t) * Dsp.Env(t, 0.001, 0.05) * 0.3);
                    if (up)
                    {
                        b.Add(0.05, 0.4, t => Dsp.Saw(90 * t) * Dsp.Env(t, 0.002, 0.12) * 0.4);
                    }
                    return b;
                }
        }
    }

    /// <summary>A gunshot: a noise crack with a low body thump; <paramref name="pitch"/> below 1 is heavier.</summary>
    private static Buffer Crack(double pitch, double decay, ulong seed, bool heavy)
    {
        Buffer b = new(Rate, 0.35);
        Noise n = new(seed);
        // A second Noise gives the body its own sequence; with one shared Noise, crack and body
        // would take alternate draws from it.
        Noise m = new(seed + 1000);
        b.Add(0, 0.35, t =>
        {
            double crack = n.High(0.5) * Dsp.Env(t, 0.0003, 0.012);
            // Low expects a constant in (0, 1], so pitch must not exceed about 2.85; the callers
            // reach 1.1 at most.
            double body = m.Low(0.35 * pitch) * 2.2 * Dsp.Env(t, 0.0005, decay);
            double thump = Dsp.Sine(110 * pitch * t) * Dsp.Env(t, 0.001, decay * 1.2) * (heavy ? 1.2 : 0.7);
            return crack + body + thump;
        });
        for (int i = 0; i < b.Length; i++)
        {
            // Saturation comes after the three parts are summed, so a loud start is rounded off
            // rather than cut flat.
            b.Data[i] = (float)Dsp.Soft(b.Data[i] * 1.3);
        }
        return b;
    }
}
