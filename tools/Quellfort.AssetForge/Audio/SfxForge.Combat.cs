/*
 * Builds the clips for units, enemies, skills and hits by layering generators into a Buffer. In a
 * layer, t starts at 0 where the layer begins, so envelopes and sweeps need no offset. Noise seeds
 * are fixed or derived from the variant, which keeps the output repeatable but ties it to the
 * order of draws. The clips come back at raw level: SfxForge.Write masters them after an edge
 * fade, which the two loops, Jam and Charge, skip.
 */
namespace Quellfort.AssetForge.Audio;

internal static partial class SfxForge
{
    private static Buffer UnitSet(int v)
    {
        Buffer b = new(Rate, 0.35);
        Noise n = new((ulong)(40 + v));
        double f = v == 1 ? 90 : 110;
        // The phase f * t * (1 - t) has the slope f * (1 - 2t), so the thud of variant 1 slides
        // from 90 Hz to 36 Hz over 0.3 s.
        b.Add(0, 0.3, t => Dsp.Sine(f * t * (1 - t)) * Dsp.Env(t, 0.002, 0.06) + n.Low(0.25) * Dsp.Env(t, 0.001, 0.03) * 0.8);
        b.Add(0.08, 0.2, t => Metal(t, v == 1 ? 900 : 1100, v) * 0.25 + n.High(0.8) * Dsp.Env(t, 0.001, 0.02) * 0.3);
        return b;
    }

    private static Buffer Reload()
    {
        Buffer b = new(Rate, 0.6);
        Noise n = new(50);
        foreach ((double at, double f) in new[] { (0.0, 1500.0), (0.22, 1100.0), (0.36, 1900.0) })
        {
            // The start time doubles as Metal's seed, giving the three clicks different partial
            // phases; the short envelope chokes the metal before it can ring.
            b.Add(at, 0.15, t => (n.High(0.7) * 0.8 + Metal(t, f, at) * 0.6) * Dsp.Env(t, 0.0005, 0.025));
        }
        return b;
    }

    private static Buffer UnitDead()
    {
        Voice.Seg[] segs =
        [
            new(0.05, 600, 1100, 2400, 1.2, 1, 0.1),
            new(0.25, 700, 1150, 2500, 1.0, 1, 0.1),
            new(0.15, 500, 900, 2400, 0.8, 0.4, 0.1),
        ];
        Buffer b = new(Rate, 0.8);
        b.Mix(Voice.Speak(Rate, segs, 140, 0.4, 60), 0, 0.9);
        Noise n = new(61);
        b.Add(0.35, 0.4, t => Dsp.Sine(70 * t) * Dsp.Env(t, 0.002, 0.08) + n.Low(0.15) * Dsp.Env(t, 0.001, 0.06));
        return b;
    }

    private static Buffer Freeze()
    {
        Buffer b = new(Rate, 1.1);
        Noise n = new(70);
        Biquad f = new(Rate, "hp");
        f.Set(3000, 0.7);
        // Crackling ice: a dense then thinning rain of tiny clicks over a cold shimmer.
        for (int i = 0; i < 90; i++)
        {
            // The power pushes starts towards the beginning: a draw of 0.5 lands at about 0.3 s,
            // not 0.45 s.
            double at = Math.Pow(n.Next01(), 1.6) * 0.9;
            double amp = 0.3 + 0.7 * n.Next01();
            b.Add(at, 0.012, t => n.White() * Dsp.Env(t, 0.0003, 0.002) * amp);
        }
        // The high-pass runs before the shimmer is added, so it thins the clicks and leaves the
        // 2637 Hz tone untouched.
        for (int i = 0; i < b.Length; i++)
        {
            b.Data[i] = (float)f.Run(b.Data[i]);
        }
        b.Add(0, 1.1, t => (Dsp.Sine(2637 * t) + Dsp.Sine(3520 * t + 0.3) * 0.6 + Dsp.Sine(4186 * t) * 0.4) * Dsp.Env(t, 0.02, 0.35) * 0.15);
        return b;
    }

    private static Buffer Explosion(double size, ulong seed)
    {
        // Size 1 gives 1.6 s, matching the longest layer; beyond 1 that layer would outlast the
        // buffer. The callers pass 1.0 and 0.6.
        Buffer b = new(Rate, 0.4 + 1.2 * size);
        Noise n = new(80 + seed);
        Noise r = new(90 + seed);
        // The filter constant falls from 0.18 towards 0.08, so the roar darkens as it fades.
        b.Add(0, 1.6 * size, t => n.Low(0.08 + 0.1 / (1 + t * 10)) * 3 * Dsp.Env(t, 0.002, 0.25 * size));
        b.Add(0, 0.8, t => Dsp.Sine((70 - 40 * Math.Min(1, t * 3)) * t) * Dsp.Env(t, 0.001, 0.18 * size) * 1.2);
        b.Add(0, 0.05, t => r.White() * Dsp.Env(t, 0.0005, 0.01));
        // Debris crackle.
        for (int i = 0; i < 20; i++)
        {
            double at = 0.05 + r.Next01() * 0.6 * size;
            b.Add(at, 0.02, t => r.White() * Dsp.Env(t, 0.0005, 0.004) * 0.3);
        }
        for (int i = 0; i < b.Length; i++)
        {
            // Saturating the finished sum makes overlapping layers press on each other instead of
            // piling up: a sum of 1 comes out near 0.905.
            b.Data[i] = (float)Dsp.Soft(b.Data[i] * 1.5);
        }
        return b;
    }

    private static Buffer Airplane()
    {
        // Jet flyby: roaring noise with a Doppler-like sweep, loudest in the middle.
        Buffer b = new(Rate, 2.6);
        Noise n = new(100);
        Biquad bp = new(Rate, "bp");
        double len = 2.6;
        b.Add(0, len, t =>
        {
            double u = t / len;
            // A bell curve centred on 45% of the clip, about 1.17 s in, which falls below 2% of
            // its peak at both ends.
            double amp = Math.Exp(-Math.Pow((u - 0.45) / 0.22, 2));
            bp.Set(2400 - 1600 * u, 1.2);
            double whine = Dsp.Saw((900 - 500 * u) * t) * 0.08;
            return (bp.Run(n.White()) * 1.2 + n.Low(0.1) * 1.5 + whine) * amp;
        });
        return b;
    }

    private static Buffer ZombieDeath(int v)
    {
        // Variant 3 takes the default branch and so gets the highest value.
        double f0 = v switch { 1 => 85, 2 => 70, _ => 100 };
        Voice.Seg[] segs =
        [
            new(0.12, 700, 1200, 2500, 1.2, 1, 0.2),
            new(0.35, 650, 1000, 2400, 1.0, 1, 0.25),
            new(0.3, 400, 800, 2300, 0.7, 0.7, 0.3),
        ];
        Buffer b = new(Rate, 1.0);
        b.Mix(Voice.Speak(Rate, segs, f0, 1.0, (ulong)(110 + v), 0.2), 0, 1);
        Noise n = new((ulong)(120 + v));
        // Wet squelch and a body fall.
        b.Add(0.5, 0.3, t => n.Low(0.3) * Dsp.Env(t, 0.002, 0.05) * (1 + Math.Sin(Dsp.Tau * 40 * t)) * 0.7);
        b.Add(0.7, 0.3, t => Dsp.Sine(60 * t) * Dsp.Env(t, 0.002, 0.06) * 0.8);
        return b;
    }

    private static Buffer Groan(int v)
    {
        // Variants 1 to 3 give 72, 84 and 96.
        double f0 = 60 + v * 12;
        Voice.Seg[] segs =
        [
            new(0.2, 500, 900, 2300, 0.9, 0.6, 0.2),
            new(0.5, 700, 1100, 2400, 1.1, 1, 0.3),
            new(0.4, 450, 800, 2300, 0.85, 0.8, 0.3),
            new(0.2, 350, 700, 2200, 0.7, 0.3, 0.2),
        ];
        return Voice.Speak(Rate, segs, f0, 1.3, (ulong)(130 + v), 0.25);
    }

    private static Buffer Countdown()
    {
        Buffer b = new(Rate, 0.85);
        // The gaps shrink from 0.3 s to 0.07 s, and the last 0.06 s beep ends with the buffer at
        // 0.85 s.
        double[] at = [0, 0.3, 0.5, 0.63, 0.72, 0.79];
        foreach (double a in at)
        {
            // The envelope reaches zero at 0.05 s, before the layer ends, so the square wave is
            // not cut off mid-swing.
            b.Add(a, 0.06, t => Dsp.Square(1760 * t) * Dsp.Ahr(t, 0.002, 0.04, 0.01) * 0.5);
        }
        return b;
    }

    private static Buffer RockThrow()
    {
        Voice.Seg[] segs = [new(0.08, 600, 1000, 2400, 1.3, 1, 0.3), new(0.15, 700, 1100, 2400, 0.9, 0.8, 0.3)];
        Buffer b = new(Rate, 0.6);
        b.Mix(Voice.Speak(Rate, segs, 75, 1.2, 140, 0.2), 0, 0.8);
        Noise n = new(141);
        Biquad bp = new(Rate, "bp");
        b.Add(0.1, 0.45, t =>
        {
            bp.Set(300 + 1500 * t / 0.45, 1.5);
            // The half sine is zero at both ends of the 0.45 s layer, so the swish needs no other
            // envelope.
            return bp.Run(n.White()) * Math.Sin(Math.PI * t / 0.45) * 1.2;
        });
        return b;
    }

    private static Buffer Spit()
    {
        Buffer b = new(Rate, 0.9);
        Noise n = new(150);
        // Gurgle: noise amplitude-modulated by a wobbling low oscillator, then a hiss.
        b.Add(0, 0.4, t => n.Low(0.2) * (0.5 + 0.5 * Math.Sin(Dsp.Tau * (18 + 10 * Math.Sin(Dsp.Tau * 3 * t)) * t)) * Dsp.Ahr(t, 0.02, 0.3, 0.1) * 1.5);
        // Starts 0.1 s before the gurgle ends, so that the two overlap.
        b.Add(0.3, 0.6, t => n.High(0.9) * Dsp.Env(t, 0.01, 0.2) * 0.6 + Dsp.Sine(180 * t * (1 - t)) * Dsp.Env(t, 0.002, 0.05) * 0.5);
        return b;
    }

    /// <summary>The jammer's looping radio static; its length is a whole number of wobble cycles, so it loops.</summary>
    private static Buffer Jam()
    {
        double len = 2.0;
        Buffer b = new(Rate, len);
        Noise n = new(160);
        Biquad bp = new(Rate, "bp");
        b.AddLooped(0, len, t =>
        {
            // Over the 2 s loop this sweep makes 4 cycles, the loudness wobble 8, the beep's tone
            // 2400 and the hum 100. Keep them whole when changing a rate or len, or the waves will
            // not meet at the seam.
            bp.Set(1400 + 600 * Math.Sin(Dsp.Tau * 2 * t / len * 2), 2);
            // The beep sounds while the sine is above 0.6, roughly 0.15 s out of every 0.5 s.
            double beep = Dsp.Square(1200 * t) * (Math.Sin(Dsp.Tau * 4 * t / len) > 0.6 ? 0.15 : 0);
            return bp.Run(n.White()) * (0.6 + 0.4 * Math.Sin(Dsp.Tau * 8 * t / len)) + beep + Dsp.Sine(50 * t) * 0.1;
        });
        return b;
    }

    /// <summary>The hold-to-upgrade charge hum, a seamless 1 s loop.</summary>
    private static Buffer Charge()
    {
        double len = 1.0;
        Buffer b = new(Rate, len);
        // Whole frequencies over exactly 1 s end on the phase they began with; 220.5 Hz would end
        // half a cycle off.
        b.AddLooped(0, len, t => (Dsp.Saw(220 * t) * 0.3 + Dsp.Sine(440 * t) * 0.4 + Dsp.Sine(660 * t) * 0.2) * (0.6 + 0.4 * Math.Sin(Dsp.Tau * 4 * t)));
        return b;
    }

    private static Buffer HitBullet()
    {
        Buffer b = new(Rate, 0.15);
        Noise n = new(170);
        b.Add(0, 0.15, t => (n.Low(0.5) * 1.2 + Dsp.Sine(150 * t) * 0.6) * Dsp.Env(t, 0.0005, 0.03));
        return b;
    }

    private static Buffer HitFlame()
    {
        Buffer b = new(Rate, 0.4);
        Noise n = new(171);
        b.Add(0, 0.4, t => n.Low(0.3) * Dsp.Env(t, 0.01, 0.12) * (1 + 0.5 * n.White()));
        return b;
    }

    private static Buffer HitZap()
    {
        Buffer b = new(Rate, 0.3);
        Noise n = new(172);
        // The random pitch is redrawn for each sample, so the saw's phase scatters and the tone
        // breaks up into a crackle.
        b.Add(0, 0.3, t => (Dsp.Saw((1200 + 800 * n.White()) * t) * 0.5 + n.High(0.8) * 0.5) * Dsp.Env(t, 0.001, 0.06));
        return b;
    }
}
