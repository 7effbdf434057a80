/*
 * Pure functions evaluated per sample: oscillators take a phase in cycles, not radians, so callers
 * pass frequency times seconds, and envelopes take seconds since the note began and return a gain
 * from 0 to 1.
 */
namespace Quellfort.AssetForge.Audio;

/// <summary>Oscillators, envelopes and noise used by the synthesisers.</summary>
internal static class Dsp
{
    public const double Tau = Math.PI * 2;

    public static double Sine(double phase) => Math.Sin(Tau * phase);

    /// <summary>
    /// Crosses zero at whole phases and jumps at the half: 0.25 gives 0.5, while 0.5 gives -1.
    /// </summary>
    public static double Saw(double phase) => 2 * (phase - Math.Floor(phase + 0.5));

    public static double Square(double phase, double duty = 0.5) => phase - Math.Floor(phase) < duty ? 1 : -1;

    public static double Tri(double phase) => 1 - 4 * Math.Abs(phase - Math.Floor(phase + 0.5));

    /// <summary>Exponential decay envelope with a short linear attack.</summary>
    public static double Env(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < attack)
        {
            return t / attack;
        }
        // At t = attack the exponent is 0, so the decay starts from the attack's peak of 1.
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack-hold-release envelope over a note of the given length.</summary>
    public static double Ahr(double t, double attack, double length, double release)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < attack)
        {
            return t / attack;
        }
        if (t < length)
        {
            return 1;
        }
        // Length counts from the note's start, attack included, so silence comes at length +
        // release.
        return Math.Max(0, 1 - (t - length) / release);
    }

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    public static double Db(double db) => Math.Pow(10, db / 20);

    public static double Soft(double x) => Math.Tanh(x);
}
