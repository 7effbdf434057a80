/*
 * Holds the layered score: Plans gives each set two chords, its allowed successors and its layers,
 * and the methods below render one layer's clip from those chords. Write calls every variant of a
 * layer, but measures the loudness of a set from the first variants alone, so a louder first
 * variant can lower the gain of the whole score. Each method must return a fresh buffer, because
 * Write scales and fades it in place. Positions are in beats, eight to a clip, and what rings
 * longer falls into the 1.2 s tail.
 */
namespace Quellfort.AssetForge.Audio;

internal static partial class CanaryForge
{
    // Chords as MIDI notes, one per 4/4 bar of a set.
    private static readonly int[] Dm = [62, 65, 69];
    private static readonly int[] Bb = [58, 62, 65];
    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] Gm = [55, 58, 62];
    /// <summary>
    /// The third is C sharp (61), a semitone from the C (60) of the C chord, so melodies over this
    /// chord need care.
    /// </summary>
    private static readonly int[] A = [57, 61, 64];

    /// <summary>
    /// Watch (calm) leads to Patrol or Dusk; Patrol back to Watch or up to Siege; Siege (the full band) may go
    /// anywhere; Dusk settles back into Watch.
    /// </summary>
    private static SetPlan[] Plans() =>
    [
        new("Watch", "Set1", false, ["Set2", "Set4"], [Dm, Bb],
        [
            new("Emerald", [Pads]),
            new("Topaz", [HalfBass]),
            new("Sapphire", [ch => Arpeggio(ch, rising: true), ch => Arpeggio(ch, rising: false)]),
            new("Ruby", [ch => Bells(ch, [74, 77, 76, 74]), ch => Bells(ch, [81, 77, 74, 72])]),
        ]),
        new("Patrol", "Set2", false, ["Set1", "Set3"], [Dm, C],
        [
            new("Topaz", [EighthBass]),
            new("Ivory", [ch => Hats(ch, open: false), ch => Hats(ch, open: true)]),
            new("Sapphire", [ch => Arpeggio(ch, rising: true)]),
            new("Ruby", [ch => LeadLine(ch, [74, 76, 77, 76, 74, 72, 74, -1]), ch => LeadLine(ch, [69, 72, 74, 77, 76, 72, 74, 69])]),
            new("Obsidian", [ch => Drums(ch, roll: false)]),
        ]),
        new("Siege", "Set3", true, [], [Bb, A],
        [
            new("Topaz", [EighthBass]),
            new("Emerald", [StringChords]),
            new("Ivory", [ch => Hats(ch, open: true)]),
            new("Ruby", [BrassStabs]),
            new("Obsidian", [ch => Drums(ch, roll: true), TimpaniDrums]),
        ]),
        new("Dusk", "Set4", false, ["Set1"], [Gm, Dm],
        [
            new("Emerald", [Pads]),
            new("Ruby", [ch => Bells(ch, [70, 69, 67, 65])]),
            new("Sapphire", [ch => Arpeggio(ch, rising: false)]),
        ]),
    ];

    /// <summary>
    /// Holds each chord for its whole bar, an octave below its written notes. The last release ends
    /// at 4.8 + 1.0 = 5.8 s, inside the 6 s clip.
    /// </summary>
    private static Buffer Pads(int[][] chords)
    {
        Buffer b = NewClip();
        for (int bar = 0; bar < chords.Length; bar++)
        {
            foreach (int note in chords[bar])
            {
                Note(b, bar * 4, 4, Instruments.Pad(Dsp.Midi(note - 12), 4 * Beat, Rate), 0.35, 1.0);
            }
        }
        return b;
    }

    /// <summary>
    /// Like Pads, but at the written pitch, so the two occupy different octaves; the 0.9 s release
    /// overlaps the next bar's chord.
    /// </summary>
    private static Buffer StringChords(int[][] chords)
    {
        Buffer b = NewClip();
        for (int bar = 0; bar < chords.Length; bar++)
        {
            foreach (int note in chords[bar])
            {
                Note(b, bar * 4, 4, Instruments.Strings(Dsp.Midi(note), 4 * Beat, Rate), 0.4, 0.9);
            }
        }
        return b;
    }

    /// <summary>
    /// Plays the root two octaves down on beats 0 and 2, the second slightly softer; tones of 1.8
    /// beats in slots of 2 keep them apart.
    /// </summary>
    private static Buffer HalfBass(int[][] chords)
    {
        Buffer b = NewClip();
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double f = Dsp.Midi(chords[bar][0] - 24);
            Note(b, bar * 4, 2, Instruments.Bass(f, 1.8 * Beat, Rate), 0.5, 0.1);
            Note(b, bar * 4 + 2, 2, Instruments.Bass(f, 1.8 * Beat, Rate), 0.45, 0.1);
        }
        return b;
    }

    private static Buffer EighthBass(int[][] chords)
    {
        Buffer b = NewClip();
        for (int bar = 0; bar < chords.Length; bar++)
        {
            for (int i = 0; i < 8; i++)
            {
                // The fourth and eighth notes of a bar jump up a fifth: for Dm, 38, 38, 38, 45,
                // and the same again.
                int note = chords[bar][0] - 24 + (i % 4 == 3 ? 7 : 0);
                Note(b, bar * 4 + i * 0.5, 0.5, Instruments.Bass(Dsp.Midi(note), 0.42 * Beat, Rate), 0.45, 0.08);
            }
        }
        return b;
    }

    private static Buffer Arpeggio(int[][] chords, bool rising)
    {
        Buffer b = NewClip();
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int[] ch = chords[bar];
            // Both directions share this one pattern. For Dm it is 62, 65, 69, 74, 69, 65, 74, 69;
            // read backwards it ends on the root, 62. Playback adds another octave.
            int[] up = [ch[0], ch[1], ch[2], ch[0] + 12, ch[2], ch[1], ch[0] + 12, ch[2]];
            for (int i = 0; i < 8; i++)
            {
                int note = rising ? up[i] : up[7 - i];
                Note(b, bar * 4 + i * 0.5, 0.5, Instruments.Pluck(Dsp.Midi(note + 12), 0.5 * Beat), 0.22, 0.3);
            }
        }
        return b;
    }

    /// <summary>
    /// Reads only the melody, one note every two beats, so four notes fill the clip. The chords are
    /// ignored, so the notes must be chosen to suit the set's chords by hand.
    /// </summary>
    private static Buffer Bells(int[][] chords, int[] melody)
    {
        Buffer b = NewClip();
        for (int i = 0; i < melody.Length; i++)
        {
            Note(b, i * 2, 2, Instruments.Bell(Dsp.Midi(melody[i]), 2 * Beat), 0.3, 0.9);
        }
        return b;
    }

    /// <summary>
    /// One entry per beat, eight to a clip, with the chords ignored. An entry of zero or less is a
    /// rest that still takes its beat, as the -1 closing Patrol's first line does.
    /// </summary>
    private static Buffer LeadLine(int[][] chords, int[] melody)
    {
        Buffer b = NewClip();
        for (int i = 0; i < melody.Length; i++)
        {
            if (melody[i] > 0)
            {
                Note(b, i, 0.9, Instruments.Lead(Dsp.Midi(melody[i]), 0.85 * Beat), 0.9, 0.15);
            }
        }
        return b;
    }

    /// <summary>
    /// Three short stabs a bar, all between the beats; the last is an octave higher and softer,
    /// leading into the next bar.
    /// </summary>
    private static Buffer BrassStabs(int[][] chords)
    {
        Buffer b = NewClip();
        for (int bar = 0; bar < chords.Length; bar++)
        {
            foreach (int note in chords[bar])
            {
                Note(b, bar * 4 + 0.5, 0.3, Instruments.Brass(Dsp.Midi(note), 0.25 * Beat, Rate), 0.2, 0.2);
                Note(b, bar * 4 + 2.5, 0.3, Instruments.Brass(Dsp.Midi(note), 0.25 * Beat, Rate), 0.2, 0.2);
                Note(b, bar * 4 + 3.5, 0.3, Instruments.Brass(Dsp.Midi(note + 12), 0.25 * Beat, Rate), 0.12, 0.2);
            }
        }
        return b;
    }

    private static Buffer Hats(int[][] chords, bool open)
    {
        Buffer b = NewClip();
        Noise n = new(open ? 7102UL : 7101UL);
        // Sixteen half-beats cover the two bars whatever the chords are.
        for (int i = 0; i < 16; i++)
        {
            // Accents fall on beats 1.5, 3.5, 5.5 and 7.5, where the hat gets a longer time, 0.12
            // instead of 0.025.
            bool accent = open && i % 4 == 3;
            Note(b, i * 0.5, 0.5, Instruments.Hat(n, i % 2 == 0 ? 0.3 : 0.45, accent ? 0.12 : 0.025), 1, 0.05);
        }
        return b;
    }

    /// <summary>
    /// Kicks on 0 and 2.5, snares on 1 and 3 of both bars, which are fixed at two. The chords are
    /// taken only to match the other layers.
    /// </summary>
    private static Buffer Drums(int[][] chords, bool roll)
    {
        Buffer b = NewClip();
        Noise n = new(roll ? 7202UL : 7201UL);
        for (int bar = 0; bar < 2; bar++)
        {
            double b0 = bar * 4;
            Note(b, b0, 1, Instruments.Kick(1), 1, 0.1);
            Note(b, b0 + 2.5, 1, Instruments.Kick(0.7), 1, 0.1);
            Note(b, b0 + 1, 1, Instruments.Snare(n, 0.5), 1, 0.1);
            Note(b, b0 + 3, 1, Instruments.Snare(n, 0.5), 1, 0.1);
        }
        if (roll)
        {
            for (int i = 0; i < 8; i++)
            {
                // The roll fills the last two beats, from 6 to 7.75 in quarter-beat steps, while
                // its strength climbs from 0.15 to 0.43 towards the next set.
                Note(b, 6 + i * 0.25, 0.25, Instruments.Snare(n, 0.15 + i * 0.04), 1, 0.05);
            }
        }
        return b;
    }

    private static Buffer TimpaniDrums(int[][] chords)
    {
        // Drums returns a new buffer, so the timpani can be added straight into it without
        // touching the other variant.
        Buffer b = Drums(chords, roll: false);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            Note(b, bar * 4, 1, Instruments.Timpani(Dsp.Midi(chords[bar][0] - 24)), 0.6, 0.5);
            // A softer stroke a fifth above the first: for Bb, 34 on the downbeat and 41 on the
            // last beat.
            Note(b, bar * 4 + 3, 1, Instruments.Timpani(Dsp.Midi(chords[bar][0] - 17)), 0.4, 0.5);
        }
        return b;
    }
}
