/*
 * Composes the canary's two map pieces and its zone ambience as tracks, and its short effects as
 * buffers, out of formulas over time in seconds. Write calls these methods, brings each result to
 * a target level and saves it, so the gains here mainly set the balance inside one sound. Notes on
 * a track are placed in beats and effects in seconds. Noise sources hold state and get fixed
 * seeds, so the order of the calls that draw from one is part of the sound.
 */
namespace Quellfort.AssetForge.Audio;

internal static partial class CanaryForge
{
    /// <summary>Map piece one: F major, 96 bpm, six bars, a marching pluck under a bell tune.</summary>
    private static Track Overworld1()
    {
        Track tr = new(Rate, 96, 6);
        int[][] chords = [[53, 57, 60], [48, 52, 55], [50, 53, 57], [46, 50, 53], [53, 57, 60], [48, 52, 55]];
        // Two notes per bar, each held for two beats, so the twelve entries must match the six
        // bars of chords.
        int[] tune = [77, 76, 74, 72, 74, 77, 79, 77, 76, 74, 72, 69];
        // The hats all draw from this one source; adding or dropping one changes the noise of
        // those after it.
        Noise n = new(7301);
        for (int bar = 0; bar < 6; bar++)
        {
            int[] ch = chords[bar];
            double b0 = bar * 4;
            foreach (int note in ch)
            {
                tr.Note(b0, 4, Instruments.Pad(Dsp.Midi(note - 12), 4 * tr.Beat, Rate), 0.3, 0.8);
            }
            tr.Note(b0, 2, Instruments.Bass(Dsp.Midi(ch[0] - 24), 1.8 * tr.Beat, Rate), 0.45);
            // Minus 17 is a fifth above the first bass note at minus 24: in bar one the root 53
            // gives 29, then 36.
            tr.Note(b0 + 2, 2, Instruments.Bass(Dsp.Midi(ch[0] - 17), 1.8 * tr.Beat, Rate), 0.4);
            for (int i = 0; i < 8; i++)
            {
                // Eight plucks step through three chord notes, so the bar runs 0, 1, 2, 0, 1, 2,
                // 0, 1 and starts afresh on the root.
                tr.Note(b0 + i * 0.5, 0.5, Instruments.Pluck(Dsp.Midi(ch[i % 3] + 12), 0.5 * tr.Beat), 0.18);
                tr.Note(b0 + i * 0.5, 0.5, Instruments.Hat(n, 0.08), 1, 0.05);
            }
            tr.Note(b0, 2, Instruments.Bell(Dsp.Midi(tune[bar * 2]), 2 * tr.Beat), 0.3);
            tr.Note(b0 + 2, 2, Instruments.Bell(Dsp.Midi(tune[bar * 2 + 1]), 2 * tr.Beat), 0.26);
        }
        tr.Echo(0.75, 0.3, 0.2);
        return tr;
    }

    /// <summary>Map piece two: D minor, 84 bpm, six bars, strings and a low drum, wary and wide.</summary>
    private static Track Overworld2()
    {
        Track tr = new(Rate, 84, 6);
        int[][] chords = [[50, 53, 57], [46, 50, 53], [48, 52, 55], [45, 49, 52], [50, 53, 57], [43, 46, 50]];
        for (int bar = 0; bar < 6; bar++)
        {
            int[] ch = chords[bar];
            double b0 = bar * 4;
            foreach (int note in ch)
            {
                tr.Note(b0, 4, Instruments.Strings(Dsp.Midi(note + 12), 4 * tr.Beat, Rate), 0.35, 1.0);
            }
            tr.Note(b0, 4, Instruments.Bass(Dsp.Midi(ch[0] - 12), 3.8 * tr.Beat, Rate), 0.3);
            // The drum follows the chord's root and is stronger on every other bar, starting with
            // the first.
            tr.Note(b0, 1, Instruments.Timpani(Dsp.Midi(ch[0] - 12)), bar % 2 == 0 ? 0.5 : 0.3);
            tr.Note(b0 + 2.5, 1, Instruments.Kick(0.4));
            // The lead waits one beat, then holds the chord's top note an octave up; 2.6 beats in
            // a slot of 3 leave room before the next bar.
            tr.Note(b0 + 1, 3, Instruments.Lead(Dsp.Midi(ch[2] + 12), 2.6 * tr.Beat), 0.12, 0.3);
        }
        tr.Echo(1.0, 0.35, 0.25);
        return tr;
    }

    /// <summary>Ambience of the first zone: wind over rubble, a far drone, a loose sheet of metal knocking.</summary>
    private static Track Wasteland()
    {
        Track tr = new(Rate, 60, 3);
        Noise wind = new(7401);
        double length = tr.Buf.Seconds;
        // The wind's swell completes whole cycles over the loop, so the loop point is not heard.
        tr.Note(0, tr.TotalBeats, t => wind.Low(0.04) * (0.6 + 0.4 * Math.Sin(Dsp.Tau * 2 * t / length)) * 3.0, 1, 0);
        // 82.5 is one and a half times 55, so the drone is a root with a quieter fifth above it.
        tr.Note(0, tr.TotalBeats, t => (Dsp.Sine(55 * t) + 0.5 * Dsp.Sine(82.5 * t)) * 0.08, 1, 0);
        Noise metal = new(7402);
        // Uneven gaps of 3.75 and 4.5 beats keep the knocks from sounding like a rhythm.
        foreach (double beat in new[] { 1.5, 5.25, 9.75 })
        {
            tr.Note(beat, 1, t => (Dsp.Sine(410 * t) + 0.6 * Dsp.Sine(1130 * t) + metal.High(0.5) * 0.3) * Dsp.Env(t, 0.001, 0.09) * 0.25, 1, 0.3);
        }
        return tr;
    }

    /// <summary>Effects played by id, each with variants taken in turn.</summary>
    private static (string Name, Buffer[] Variants)[] Effects() =>
    [
        ("Step", [Step(1, 120), Step(2, 105), Step(3, 135)]),
        ("Hit", [Hit(1, 1.0), Hit(2, 0.85), Hit(3, 1.15)]),
        ("Coin", [Coin(1568), Coin(1760)]),
    ];

    /// <summary>Clips played by their own name.</summary>
    private static (string Name, Func<Buffer> Make)[] GameClips() =>
    [
        ("Chime", Chime),
        ("Alarm", Alarm),
    ];

    /// <summary>
    /// A decaying thump at the given pitch in Hz plus low-passed noise; the seed gives each variant
    /// its own noise.
    /// </summary>
    private static Buffer Step(ulong seed, double pitch)
    {
        Buffer b = new(Rate, 0.16);
        Noise n = new(7500 + seed);
        b.Add(0, 0.16, t => (Dsp.Sine(pitch * t) * 0.8 + n.Low(0.25) * 1.5) * Dsp.Env(t, 0.002, 0.035));
        return b;
    }

    /// <summary>
    /// The 6 * (1 - e^(-40t)) term bends the pitch: it adds 240 Hz at the start and fades, so at
    /// pitch 1 the tone drops from about 330 Hz to 90 Hz.
    /// </summary>
    private static Buffer Hit(ulong seed, double pitch)
    {
        Buffer b = new(Rate, 0.3);
        Noise n = new(7510 + seed);
        b.Add(0, 0.3, t => (n.Low(0.5) * Dsp.Env(t, 0.001, 0.05) + Dsp.Sine(90 * pitch * t + 6 * (1 - Math.Exp(-t * 40))) * Dsp.Env(t, 0.001, 0.09)));
        return b;
    }

    private static Buffer Coin(double f)
    {
        Buffer b = new(Rate, 0.35);
        b.Add(0, 0.35, t => (Dsp.Square(f * t, 0.5) * 0.3 + Dsp.Sine(f * 2 * t) * 0.4) * Dsp.Env(t, 0.002, 0.08));
        // The second tone is a fifth higher and ends with the buffer: 0.07 + 0.28 = 0.35 s.
        b.Add(0.07, 0.28, t => Dsp.Sine(f * 1.5 * t) * Dsp.Env(t, 0.002, 0.1) * 0.5);
        return b;
    }

    private static Buffer Chime()
    {
        Buffer b = new(Rate, 0.9);
        b.Add(0, 0.9, Instruments.Bell(Dsp.Midi(81), 0.4));
        // Seven semitones above the first bell, and softer; 0.12 + 0.78 fills the 0.9 s buffer
        // exactly.
        b.Add(0.12, 0.78, Instruments.Bell(Dsp.Midi(88), 0.4), 0.7);
        return b;
    }

    private static Buffer Alarm()
    {
        Buffer b = new(Rate, 0.8);
        b.Add(0, 0.8, t => Dsp.Square((660 + 220 * Dsp.Tri(t * 3)) * t, 0.4) * Dsp.Ahr(t, 0.01, 0.7, 0.08) * 0.4);
        return b;
    }
}
