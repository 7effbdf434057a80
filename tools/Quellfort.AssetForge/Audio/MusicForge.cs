/*
 * Renders three 16-bar pieces from note tables and writes them as music clips. Each composer
 * builds a Track, walks its bars of four beats adding one generator per note, applies the echo
 * once the notes are in, and returns the track for Save to master and export. Positions are in
 * beats while instrument lengths are in seconds, hence the products with tr.Beat. Noise seeds are
 * fixed and the drums of a piece share one Noise, so adding or removing a snare or hat changes the
 * noise other hits receive.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Audio;

/// <summary>Composes and renders the three music loops: "bg_menu", "bg_gameplay" and "bg_ending".</summary>
internal static class MusicForge
{
    /// <summary>
    /// Goes to both the Track and the instruments' filters; the two must agree or the cutoffs would
    /// shift.
    /// </summary>
    public const int Rate = 32000;
    public const string Root = "Audios/Musics/";

    public static void Write(AssetSink sink)
    {
        Save(sink, "bg_menu", Menu());
        Save(sink, "bg_gameplay", Gameplay());
        Save(sink, "bg_ending", Ending());
    }

    private static void Save(AssetSink sink, string name, Track t)
    {
        // Mastering edits the buffer in place and must come before export, which clamps whatever
        // exceeds full scale.
        Master.Apply(t.Buf, Master.MusicTargetDb);
        QoaOut.Write(sink, Root + name, t.Buf);
    }

    /// <summary>
    /// MIDI notes of A minor, F, C and G, one chord per bar; the first note is the root that the
    /// bass doubles an octave down.
    /// </summary>
    private static readonly int[][] MinorChords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];

    /// <summary>Calm, a little tense: A minor, 96 bpm, pads, plucked arpeggios, soft drums, a bell melody.</summary>
    private static Track Menu()
    {
        Track tr = new(Rate, 96, 16);
        Noise n = new(500);
        int[] melody = [76, 74, 72, 71, 72, 74, 76, 79, 77, 76, 74, 72, 71, 72, 69, -1];
        for (int bar = 0; bar < 16; bar++)
        {
            int[] ch = MinorChords[bar % 4];
            if (bar % 8 == 7)
            {
                // Bars 7 and 15 swap G for E major, whose G sharp leads back to the A minor of the
                // next bar, or of the loop's start.
                ch = [52, 56, 59];
            }
            double b0 = bar * 4;
            foreach (int note in ch)
            {
                tr.Note(b0, 4, Instruments.Pad(Dsp.Midi(note), 4 * tr.Beat, Rate), 0.5, 1.0);
            }
            tr.Note(b0, 2, Instruments.Bass(Dsp.Midi(ch[0] - 12), 1.8 * tr.Beat, Rate), 0.5);
            tr.Note(b0 + 2, 2, Instruments.Bass(Dsp.Midi(ch[0] - 12), 1.8 * tr.Beat, Rate), 0.45);
            int[] arp = [ch[0] + 12, ch[1] + 12, ch[2] + 12, ch[1] + 12, ch[0] + 24, ch[2] + 12, ch[1] + 12, ch[2] + 12];
            for (int i = 0; i < 8; i++)
            {
                tr.Note(b0 + i * 0.5, 0.5, Instruments.Pluck(Dsp.Midi(arp[i]), 0.5 * tr.Beat), 0.22);
            }
            tr.Note(b0, 1, Instruments.Kick(0.7));
            tr.Note(b0 + 2.5, 1, Instruments.Kick(0.45));
            for (int i = 0; i < 8; i++)
            {
                tr.Note(b0 + i * 0.5, 0.5, Instruments.Hat(n, i % 2 == 0 ? 0.12 : 0.2), 1, 0.1);
            }
            // The arrangement grows in steps: snare from bar 4, melody from bar 8.
            if (bar >= 4)
            {
                tr.Note(b0 + 1, 1, Instruments.Snare(n, 0.25));
                tr.Note(b0 + 3, 1, Instruments.Snare(n, 0.25));
            }
            if (bar >= 8 && melody[bar - 8 + (bar % 2 == 0 ? 0 : 0)] > 0)
            {
                // Two melody notes per bar: bar 8 reads entries 0 and 1, bar 15 reads 14 and 15,
                // where -1 leaves the second half without a bell.
                int m = melody[(bar - 8) * 2 % 16];
                int m2 = melody[((bar - 8) * 2 + 1) % 16];
                tr.Note(b0, 2, Instruments.Bell(Dsp.Midi(m), 2 * tr.Beat), 0.3);
                if (m2 > 0)
                {
                    tr.Note(b0 + 2, 2, Instruments.Bell(Dsp.Midi(m2), 2 * tr.Beat), 0.3);
                }
            }
        }
        tr.Echo(0.75, 0.35, 0.25);
        return tr;
    }

    /// <summary>Driving battle march: D minor, 132 bpm, military snare, pumping bass, brass stabs, a square lead.</summary>
    private static Track Gameplay()
    {
        Track tr = new(Rate, 132, 16);
        Noise n = new(600);
        int[][] chords = [[50, 53, 57], [46, 50, 53], [48, 52, 55], [45, 49, 52]];
        int[] riff = [74, 74, 77, 76, 74, 72, 74, -1, 74, 74, 77, 79, 81, 79, 77, 76];
        for (int bar = 0; bar < 16; bar++)
        {
            int[] ch = chords[bar % 4];
            double b0 = bar * 4;
            for (int i = 0; i < 8; i++)
            {
                // Odd eighths jump up an octave: in bar 0 the bass alternates between 38 and 50.
                int note = ch[0] - 12 + (i % 2 == 1 ? 12 : 0);
                tr.Note(b0 + i * 0.5, 0.5, Instruments.Bass(Dsp.Midi(note), 0.42 * tr.Beat, Rate), 0.45, 0.1);
            }
            for (int beat = 0; beat < 4; beat++)
            {
                tr.Note(b0 + beat, 1, Instruments.Kick(beat % 2 == 0 ? 1 : 0.8));
            }
            tr.Note(b0 + 1, 1, Instruments.Snare(n, 0.55));
            tr.Note(b0 + 3, 1, Instruments.Snare(n, 0.55));
            if (bar % 4 == 3)
            {
                // Military roll into the next phrase.
                for (int i = 0; i < 8; i++)
                {
                    // Eight sixteenths from beat 2 swell from 0.18 to 0.46 in gain.
                    tr.Note(b0 + 2 + i * 0.25, 0.25, Instruments.Snare(n, 0.18 + i * 0.04), 1, 0.1);
                }
            }
            for (int i = 0; i < 16; i++)
            {
                // The accent at i % 4 == 2 falls halfway between two beats.
                tr.Note(b0 + i * 0.25, 0.25, Instruments.Hat(n, i % 4 == 2 ? 0.22 : 0.12, 0.02), 1, 0.05);
            }
            foreach (int note in ch)
            {
                tr.Note(b0 + 0.5, 0.3, Instruments.Brass(Dsp.Midi(note + 12), 0.25 * tr.Beat, Rate), 0.16, 0.2);
                tr.Note(b0 + 2.5, 0.3, Instruments.Brass(Dsp.Midi(note + 12), 0.25 * tr.Beat, Rate), 0.16, 0.2);
                tr.Note(b0, 4, Instruments.Strings(Dsp.Midi(note), 4 * tr.Beat, Rate), 0.35, 0.6);
            }
            if (bar >= 8)
            {
                for (int i = 0; i < 4; i++)
                {
                    // Four riff notes per bar, so bars 8 to 11 play the table once and bars 12 to
                    // 15 repeat it; -1 is a rest, as at i = 3 in bar 9.
                    int m = riff[((bar - 8) % 4) * 4 + i];
                    if (m > 0)
                    {
                        tr.Note(b0 + i, 0.9, Instruments.Lead(Dsp.Midi(m), 0.85 * tr.Beat), 0.35, 0.2);
                    }
                }
            }
        }
        tr.Echo(0.5, 0.25, 0.15);
        return tr;
    }

    /// <summary>Hopeful and warm: C major, 76 bpm, strings, bells and timpani.</summary>
    private static Track Ending()
    {
        Track tr = new(Rate, 76, 16);
        int[][] chords = [[48, 52, 55], [43, 50, 55], [45, 48, 52], [41, 48, 53]];
        int[] melody = [72, 74, 76, 79, 77, 76, 74, 72, 74, 76, 72, 69, 71, 72, 74, 72];
        for (int bar = 0; bar < 16; bar++)
        {
            int[] ch = chords[bar % 4];
            double b0 = bar * 4;
            foreach (int note in ch)
            {
                tr.Note(b0, 4, Instruments.Strings(Dsp.Midi(note + 12), 4 * tr.Beat, Rate), 0.45, 1.2);
                tr.Note(b0, 4, Instruments.Pad(Dsp.Midi(note), 4 * tr.Beat, Rate), 0.35, 1.2);
            }
            tr.Note(b0, 4, Instruments.Bass(Dsp.Midi(ch[0] - 12), 3.8 * tr.Beat, Rate), 0.35);
            // Timpani is rebuilt for each sample, which works because it keeps no state; a
            // filtered instrument wrapped this way would lose its filter memory.
            tr.Note(b0, 1, t => Instruments.Timpani(Dsp.Midi(ch[0] - 12))(t), bar % 2 == 0 ? 0.45 : 0.25);
            tr.Note(b0, 2, Instruments.Bell(Dsp.Midi(melody[bar]), 2 * tr.Beat), 0.3);
            // The answering note is derived: two semitones up in even bars, three down in odd
            // ones, so bar 0 plays 72 then 74 and bar 1 plays 74 then 71.
            tr.Note(b0 + 2, 2, Instruments.Bell(Dsp.Midi(melody[bar] + (bar % 2 == 0 ? 2 : -3)), 2 * tr.Beat), 0.22);
            for (int i = 0; i < 4; i++)
            {
                // The remainder brings the fourth beat back to the chord's first note.
                tr.Note(b0 + i, 1, Instruments.Pluck(Dsp.Midi(ch[i % 3] + 24), tr.Beat), 0.1);
            }
        }
        tr.Echo(1.0, 0.4, 0.3);
        return tr;
    }
}
