/*
 * Turns a pitch in hertz and a length in seconds into a closure that gives one sample per call.
 * The filtered voices create their own Biquad per note and the closure keeps its memory, so such a
 * generator must be run forward once, sample by sample, and not shared between notes. Snare and
 * Hat draw on the caller's Noise instead and advance its sequence.
 */
namespace Quellfort.AssetForge.Audio;

/// <summary>Music instruments: each returns a generator of local time for a note of a frequency and length.</summary>
internal static class Instruments
{
    public static Func<double, double> Pad(double f, double len, int rate)
    {
        Biquad lp = new(rate, "lp");
        lp.Set(1300, 0.7);
        // The second saw is 0.4% sharp, so the two drift in and out of phase: at 220 Hz they beat
        // about 0.9 times a second.
        return t => lp.Run(Dsp.Saw(f * t) + Dsp.Saw(f * 1.004 * t + 0.3) + 0.5 * Dsp.Saw(f * 0.5 * t + 0.6)) * Dsp.Ahr(t, 0.35, len, 0.6) * 0.3;
    }

    public static Func<double, double> Pluck(double f, double len)
    {
        return t => (Dsp.Tri(f * t) + 0.3 * Dsp.Sine(f * 2 * t)) * Dsp.Env(t, 0.003, 0.18 + len * 0.1);
    }

    public static Func<double, double> Bell(double f, double len)
    {
        return t => (Dsp.Sine(f * t + 0.8 * Dsp.Sine(f * 3.5 * t) * Dsp.Env(t, 0.001, 0.25)) + 0.25 * Dsp.Sine(f * 2 * t)) * Dsp.Env(t, 0.003, 0.5 + len * 0.3);
    }

    public static Func<double, double> Bass(double f, double len, int rate)
    {
        Biquad lp = new(rate, "lp");
        return t =>
        {
            // The cutoff peaks at 1200 Hz after 2 ms and sinks towards 300 Hz, giving the note a
            // bright start and a dull body.
            lp.Set(300 + 900 * Dsp.Env(t, 0.002, 0.08), 1.1);
            return (lp.Run(Dsp.Saw(f * t)) * 0.8 + Dsp.Sine(f * t) * 0.5) * Dsp.Ahr(t, 0.004, len, 0.05);
        };
    }

    public static Func<double, double> Brass(double f, double len, int rate)
    {
        Biquad lp = new(rate, "lp");
        return t =>
        {
            double env = Dsp.Ahr(t, 0.02, len, 0.08);
            lp.Set(600 + 2600 * env * Dsp.Env(t, 0.01, 0.2), 0.8);
            return lp.Run(Dsp.Saw(f * t) + 0.6 * Dsp.Saw(f * 1.005 * t)) * env * 0.5;
        };
    }

    public static Func<double, double> Lead(double f, double len)
    {
        // Vibrato depth ramps up over the first 0.25 s, so the note's start stays on pitch.
        return t => Dsp.Square(f * (1 + 0.005 * Math.Sin(Dsp.Tau * 5.5 * t) * Math.Min(1, t * 4)) * t, 0.3) * Dsp.Ahr(t, 0.01, len, 0.06) * 0.35;
    }

    public static Func<double, double> Strings(double f, double len, int rate)
    {
        Biquad lp = new(rate, "lp");
        lp.Set(2200, 0.6);
        return t => lp.Run(Dsp.Saw(f * (1 + 0.004 * Math.Sin(Dsp.Tau * 5 * t)) * t) + Dsp.Saw(f * 1.003 * t + 0.5)) * Dsp.Ahr(t, 0.25, len, 0.4) * 0.22;
    }

    public static Func<double, double> Kick(double gain = 1)
    {
        // The slope of the phase is the pitch: 45 + 420 * exp(-30t) Hz, so the drum drops from 465
        // Hz towards 45 Hz.
        return t => Dsp.Sine(45 * t + 14 * (1 - Math.Exp(-t * 30))) * Dsp.Env(t, 0.001, 0.16) * gain;
    }

    public static Func<double, double> Snare(Noise n, double gain = 1)
    {
        return t => (n.High(0.6) * Dsp.Env(t, 0.001, 0.07) + Dsp.Sine(190 * t) * Dsp.Env(t, 0.001, 0.04) * 0.6) * gain;
    }

    public static Func<double, double> Hat(Noise n, double gain = 1, double decay = 0.025)
    {
        return t => n.High(0.3) * Dsp.Env(t, 0.0005, decay) * gain;
    }

    public static Func<double, double> Timpani(double f)
    {
        return t => (Dsp.Sine(f * t) + 0.4 * Dsp.Sine(f * 1.5 * t)) * Dsp.Env(t, 0.004, 0.5);
    }
}
