/*
 * Renders the game's sound effects and writes them under one resource root. Write runs a table of
 * names and factories, then the unit shots; a clip passes through edge fade, mastering and export
 * in that order, with loops excused from the fade. Metal, Brass, Bell and Coin are building blocks
 * for the recipes: Metal and Brass work per sample, Bell and Coin return short buffers to be mixed
 * in. Outside the saturated clips, gains matter as ratios between layers, since mastering rescales
 * the sum.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Audio;

/// <summary>Synthesises every sound effect of the game's sound table plus the unit shots and hit sounds.</summary>
internal static partial class SfxForge
{
    /// <summary>
    /// Buffers, filters and Voice are given this one rate, which lets Bell, Coin and Crack clips be
    /// mixed into others.
    /// </summary>
    public const int Rate = 22050;
    public const string Root = "Audios/Sounds/";

    public static void Write(AssetSink sink)
    {
        (string Name, Func<Buffer> Make)[] table =
        [
            ("snd_click", Click), ("snd_showHideDialog", Whoosh), ("snd_transition", Transition),
            ("snd_showLevelTitle", TitleSwoosh), ("snd_ready", Ready), ("snd_go", Go),
            ("snd_victory_2", Victory), ("snd_defeat", Defeat), ("snd_showStar", ShowStar),
            ("snd_getReward", GetReward), ("snd_specialDialog", SpecialDialog), ("snd_unlockUnit", UnlockUnit),
            ("snd_buy", Buy), ("snd_levelUp", LevelUp), ("snd_getGold", GetGold),
            ("snd_unitSet1", () => UnitSet(1)), ("snd_unitSet2", () => UnitSet(2)), ("snd_unitReload", Reload),
            ("snd_unitDead", UnitDead), ("snd_freeze", Freeze), ("snd_explosion", () => Explosion(1.0, 1)),
            ("snd_skill03_airplane", Airplane), ("snd_zombieDead1", () => ZombieDeath(1)), ("snd_zombieDead2", () => ZombieDeath(2)),
            ("snd_zombieDead3", () => ZombieDeath(3)), ("snd_countdownBomb", Countdown), ("snd_enemy08_attack", RockThrow),
            ("snd_enemy09_attack", Spit), ("snd_enemy10_jam", Jam), ("snd_upgradeCharge", Charge),
            ("snd_zombieGroan1", () => Groan(1)), ("snd_zombieGroan2", () => Groan(2)), ("snd_zombieGroan3", () => Groan(3)),
            ("snd_hit_bullet", HitBullet), ("snd_hit_explosion", () => Explosion(0.6, 7)), ("snd_hit_flame", HitFlame),
            ("snd_hit_zap", HitZap),
        ];
        foreach ((string name, Func<Buffer> make) in table)
        {
            Buffer b = make();
            // These names repeat entries of the table; a renamed or added loop must be entered
            // here too, or its faded edges would be heard as a dip at every repeat.
            bool loop = name is "snd_enemy10_jam" or "snd_upgradeCharge";
            if (!loop)
            {
                b.FadeEdges();
            }
            // Comes after the fade so that loudness is measured on the samples that get exported.
            Master.Apply(b, Master.EffectTargetDb);
            QoaOut.Write(sink, Root + name, b);
        }
        for (int k = 1; k <= 8; k++)
        {
            foreach (bool up in new[] { false, true })
            {
                Buffer b = Shot(k, up);
                b.FadeEdges();
                Master.Apply(b, Master.EffectTargetDb);
                // Two digits and an optional suffix, as in snd_unitShoot_03_upgraded; the
                // invariant culture keeps the number's format independent of the machine's
                // settings.
                QoaOut.Write(sink, Root + "UnitShoots/snd_unitShoot_" + k.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + (up ? "_upgraded" : ""), b);
            }
        }
    }

    private static Buffer Click()
    {
        Buffer b = new(Rate, 0.08);
        Noise n = new(1);
        b.Add(0, 0.08, t => Dsp.Sine(1800 * t) * Dsp.Env(t, 0.001, 0.012) + n.High(0.6) * Dsp.Env(t, 0.0005, 0.003) * 0.7);
        // A lower, softer tick 4 ms later thickens the click.
        b.Add(0.004, 0.06, t => Dsp.Sine(1200 * t) * Dsp.Env(t, 0.001, 0.01) * 0.4);
        return b;
    }

    private static Buffer Whoosh()
    {
        Buffer b = new(Rate, 0.32);
        Noise n = new(2);
        Biquad f = new(Rate, "bp");
        b.Add(0, 0.32, t =>
        {
            // One half sine drives both pitch and loudness: the band rises from 400 Hz to 2800 Hz
            // at 0.16 s and returns, while the level goes from silence to full and back.
            f.Set(400 + 2400 * Math.Sin(Math.PI * t / 0.32), 1.5);
            return f.Run(n.White()) * Math.Sin(Math.PI * t / 0.32);
        });
        return b;
    }

    private static Buffer TitleSwoosh()
    {
        Buffer b = new(Rate, 0.55);
        Noise n = new(3);
        Biquad f = new(Rate, "bp");
        b.Add(0, 0.5, t =>
        {
            f.Set(300 + 3500 * (t / 0.5), 2);
            // Squaring the half sine narrows the swell and softens its ends.
            return f.Run(n.White()) * Math.Pow(Math.Sin(Math.PI * t / 0.5), 2);
        });
        // The slope of the phase is 880 + 400t Hz, so the ping rises to 960 Hz in 0.2 s.
        b.Add(0.35, 0.2, t => Dsp.Sine(880 * t + 200 * t * t) * Dsp.Env(t, 0.005, 0.06) * 0.3);
        return b;
    }

    private static Buffer Transition()
    {
        // Heavy steel doors: a rumbling slide ending in a clang.
        Buffer b = new(Rate, 1.1);
        Noise n = new(4);
        b.Add(0, 0.8, t => n.Low(0.05) * 3 * Dsp.Ahr(t, 0.05, 0.65, 0.15) * (1 + 0.4 * Math.Sin(Dsp.Tau * 11 * t)));
        // Dividing by Tau lets the 3 set the pitch swing directly: 3 * 7 = 21 Hz either side of 55
        // Hz.
        b.Add(0, 0.8, t => Dsp.Saw(55 * t + 3 * Math.Sin(Dsp.Tau * 7 * t) / Dsp.Tau) * 0.15 * Dsp.Ahr(t, 0.05, 0.65, 0.15));
        // Begins 0.02 s before the slide has died out, so no gap opens between them.
        b.Add(0.78, 0.32, t => Metal(t, 220, 4) + n.Low(0.3) * Dsp.Env(t, 0.001, 0.03) * 1.5);
        return b;
    }

    /// <summary>
    /// Sums four partials, the upper ones at ratios that are not whole multiples, which makes it
    /// ring like metal rather than a note. Higher partials are weaker and die sooner: the decay
    /// goes from 0.25 s down to about 0.08 s. It keeps no state, so several layers can call it;
    /// seed shifts the phase of the partials above the first.
    /// </summary>
    private static double Metal(double t, double f, double seed)
    {
        double[] ratios = [1, 2.76, 5.4, 8.93];
        double s = 0;
        for (int i = 0; i < ratios.Length; i++)
        {
            s += Dsp.Sine(f * ratios[i] * t + seed * i * 0.1) * Dsp.Env(t, 0.001, 0.25 / (1 + i * 0.7)) / (1 + i);
        }
        return s;
    }

    /// <summary>A brass-like tone: saw through a swelling low-pass, with vibrato.</summary>
    private static Func<double, double> Brass(double freq, double len, int seed)
    {
        // The filter's memory lives in the closure, so take a new Brass for each layer.
        Biquad lp = new(Rate, "lp");
        return t =>
        {
            // The release starts at len and lasts 0.15 s, so a layer should run for at least len +
            // 0.15; Ready puts 0.3 in a 0.5 s layer.
            double env = Dsp.Ahr(t, 0.03, len, 0.15);
            // The cutoff opens over 0.08 s and closes with the release: 2000 Hz at 0.04 s, 3500 Hz
            // while held.
            lp.Set(500 + 3000 * Math.Min(1, t / 0.08) * env, 0.9);
            double vib = 1 + 0.006 * Math.Sin(Dsp.Tau * 5.2 * t) * Math.Min(1, t / 0.2);
            // The seed moves the second saw by a tenth of a cycle per step, and just the fraction
            // counts, so 64 and 4 sound alike.
            double x = Dsp.Saw(freq * vib * t) + 0.5 * Dsp.Saw(freq * 1.003 * vib * t + seed * 0.1);
            return lp.Run(x) * env;
        };
    }

    private static Buffer Ready()
    {
        Voice.Seg[] segs =
        [
            new(0.06, 300, 1000, 1400, 1.0, 0.7, 0),
            new(0.12, 560, 1800, 2500, 1.05, 1, 0),
            new(0.03, 400, 1700, 2500, 1.0, 0.2, 0),
            new(0.02, 400, 1700, 2800, 1.0, 0, 0.6),
            new(0.22, 280, 2250, 2900, 0.92, 1, 0),
            new(0.08, 280, 2250, 2900, 0.8, 0.3, 0),
        ];
        Buffer voice = Voice.Speak(Rate, segs, 150, 0.3, 11);
        Buffer b = new(Rate, 0.9);
        b.Mix(voice, 0.05, 1.0);
        // An open fifth, D and the A above, kept quiet so that the voice stays in front.
        b.Add(0, 0.5, Brass(Dsp.Midi(62), 0.3, 1), 0.12);
        b.Add(0, 0.5, Brass(Dsp.Midi(69), 0.3, 2), 0.08);
        return b;
    }

    private static Buffer Go()
    {
        Voice.Seg[] segs =
        [
            new(0.025, 300, 1200, 2300, 1.1, 0, 0.8),
            new(0.1, 520, 950, 2400, 1.15, 1, 0),
            new(0.25, 380, 750, 2300, 1.0, 1, 0),
            new(0.1, 320, 650, 2300, 0.85, 0.4, 0),
        ];
        Buffer voice = Voice.Speak(Rate, segs, 170, 0.35, 12);
        Buffer b = new(Rate, 1.0);
        b.Mix(voice, 0.03, 1.0);
        foreach (double note in new[] { 62.0, 66, 69, 74 })
        {
            // The note number doubles as the seed, so the second saws of the four notes start at
            // different phases.
            b.Add(0.02, 0.7, Brass(Dsp.Midi(note), 0.45, (int)note), 0.06);
        }
        Noise n = new(13);
        b.Add(0, 0.4, t => n.Low(0.2) * Dsp.Env(t, 0.001, 0.08) * 0.6 + Dsp.Sine(60 * t) * Dsp.Env(t, 0.002, 0.15) * 0.8);
        return b;
    }

    private static Buffer Victory()
    {
        Buffer b = new(Rate, 2.8);
        double[] notes = [60, 64, 67, 72];
        for (int i = 0; i < notes.Length; i++)
        {
            b.Add(i * 0.14, 0.5, Brass(Dsp.Midi(notes[i]), 0.12, i), 0.3);
        }
        foreach (double n in new[] { 60.0, 64, 67, 72, 76 })
        {
            // The held chord enters 0.18 s after the last note of the run starts, and its layer
            // ends with the buffer: 0.6 + 2.2 = 2.8 s.
            b.Add(0.6, 2.2, Brass(Dsp.Midi(n), 1.6, (int)n), 0.16);
        }
        Noise nz = new(21);
        b.Add(0.6, 1.5, t => nz.High(0.9) * Dsp.Env(t, 0.002, 0.5) * 0.25);
        b.Add(0.6, 0.6, t => Dsp.Sine(55 * t) * Dsp.Env(t, 0.002, 0.2));
        return b;
    }

    private static Buffer Defeat()
    {
        Buffer b = new(Rate, 2.8);
        double[] notes = [67, 66, 65, 64];
        for (int i = 0; i < notes.Length; i++)
        {
            double len = i == 3 ? 1.4 : 0.32;
            // The line sinks by semitones, 55 to 52 after the octave shift, and the last note is
            // held.
            b.Add(i * 0.42, len + 0.3, Brass(Dsp.Midi(notes[i] - 12), len, i), 0.3);
        }
        // Enters with the fourth note, at 3 * 0.42 = 1.26 s, an octave below it.
        b.Add(1.26, 1.6, Brass(Dsp.Midi(40), 1.2, 9), 0.2);
        b.Add(0, 0.6, t => Dsp.Sine(45 * t) * Dsp.Env(t, 0.002, 0.25) * 0.7);
        return b;
    }

    private static Buffer Bell(double freq, double len)
    {
        Buffer b = new(Rate, len);
        // A modulator at 3.5 times the pitch, with its own 0.2 s decay, makes the strike bright
        // and then lets it mellow. The main decay scales with len, so bells of different lengths
        // all end near 6% of their peak.
        b.Add(0, len, t => (Dsp.Sine(freq * t + 0.5 * Dsp.Sine(freq * 3.5 * t) * Dsp.Env(t, 0.001, 0.2)) + 0.3 * Dsp.Sine(freq * 2.01 * t)) * Dsp.Env(t, 0.002, len * 0.35));
        return b;
    }

    private static Buffer ShowStar()
    {
        Buffer b = new(Rate, 0.8);
        b.Mix(Bell(1318.5, 0.8), 0, 0.7);
        b.Mix(Bell(1975.5, 0.6), 0.05, 0.5);
        Noise n = new(31);
        b.Add(0, 0.3, t => n.High(0.95) * Dsp.Env(t, 0.001, 0.08) * 0.2);
        return b;
    }

    private static Buffer GetReward()
    {
        Buffer b = new(Rate, 1.2);
        double[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            b.Mix(Bell(Dsp.Midi(notes[i]), 0.7), i * 0.08, 0.5);
        }
        for (int i = 0; i < 6; i++)
        {
            b.Mix(Coin(i), 0.05 + i * 0.07, 0.35);
        }
        return b;
    }

    private static Buffer Coin(int seed)
    {
        Buffer b = new(Rate, 0.25);
        // The remainder picks one of three pitches, about 2093, 2219 or 2344 Hz, so GetReward's
        // six coins run through them twice.
        double f = 2093 * (1 + seed % 3 * 0.06);
        // Env is 0 for negative time, so the second, higher tone stays silent until 0.05 s and the
        // coin clinks twice.
        b.Add(0, 0.25, t => (Dsp.Sine(f * t) * Dsp.Env(t, 0.001, 0.03) + Dsp.Sine(f * 1.26 * t) * Dsp.Env(t - 0.05, 0.001, 0.08)) * (t > 0.05 ? 1 : 0.7));
        return b;
    }

    private static Buffer SpecialDialog()
    {
        Buffer b = new(Rate, 1.0);
        for (int i = 0; i < 8; i++)
        {
            // Steps of two semitones make a whole-tone run from 72 to 86, which settles in no key.
            b.Mix(Bell(Dsp.Midi(72 + i * 2), 0.5), i * 0.05, 0.3);
        }
        b.Add(0, 1.0, t => Dsp.Sine(Dsp.Midi(60) * t) * Dsp.Ahr(t, 0.2, 0.5, 0.3) * 0.2);
        return b;
    }

    private static Buffer UnlockUnit()
    {
        Buffer b = new(Rate, 1.6);
        foreach ((double at, double n) in new[] { (0.0, 67.0), (0.12, 72.0), (0.24, 76.0) })
        {
            b.Add(at, 0.4, Brass(Dsp.Midi(n), 0.1, (int)n), 0.3);
        }
        foreach (double n in new[] { 67.0, 72, 76, 79 })
        {
            // The chord comes in 0.14 s after the last pickup note starts and overlaps its
            // release.
            b.Add(0.38, 1.2, Brass(Dsp.Midi(n), 0.8, (int)n), 0.15);
        }
        for (int i = 0; i < 6; i++)
        {
            b.Mix(Bell(Dsp.Midi(84 + i * 3), 0.4), 0.4 + i * 0.06, 0.2);
        }
        return b;
    }

    private static Buffer Buy()
    {
        Buffer b = new(Rate, 0.7);
        b.Mix(Coin(0), 0, 0.5);
        // Coin 1 is 6% higher than coin 0, so the pair rises.
        b.Mix(Coin(1), 0.07, 0.5);
        b.Mix(Bell(Dsp.Midi(88), 0.6), 0.14, 0.6);
        b.Mix(Bell(Dsp.Midi(93), 0.5), 0.2, 0.4);
        return b;
    }

    private static Buffer LevelUp()
    {
        Buffer b = new(Rate, 0.9);
        double[] notes = [60, 64, 67, 72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            // Declared inside the loop so that each generator captures its own pitch.
            double f = Dsp.Midi(notes[i]);
            b.Add(i * 0.06, 0.3, t => Dsp.Square(f * t, 0.3) * Dsp.Env(t, 0.002, 0.08) * 0.3);
        }
        // Lands where the next step of the run would fall, 7 * 0.06 = 0.42 s, and repeats its top
        // note.
        b.Mix(Bell(Dsp.Midi(84), 0.5), 0.42, 0.5);
        return b;
    }

    private static Buffer GetGold()
    {
        Buffer b = new(Rate, 0.3);
        // The 0.25 s coin leaves 0.05 s of silence at the end of the clip.
        b.Mix(Coin(0), 0, 1);
        return b;
    }
}
