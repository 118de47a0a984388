namespace Vantor.Tools.SoundGen;

/// <summary>The short sound effects. Each recipe returns a raw mix; <see cref="Program"/> trims and levels it.</summary>
static class Effects
{
    public const int Rate = 44100;

    // A soft, bright chime: nearly harmonic partials with a slightly stretched fourth for sparkle.
    static readonly Partial[] Chime =
    [
        new(1.0, 1.00, 0.3),
        new(2.0, 0.35, 0.16),
        new(3.0, 0.12, 0.09),
        new(4.2, 0.10, 0.05),
        new(5.43, 0.05, 0.03),
    ];

    static readonly Partial[] ShortChime =
    [
        new(1.0, 1.00, 0.08),
        new(2.0, 0.30, 0.045),
        new(3.0, 0.10, 0.03),
        new(4.2, 0.06, 0.02),
    ];

    // Mallet-like: the strong fourth partial of a tuned bar, damped fast.
    static readonly Partial[] Mallet =
    [
        new(1.0, 1.00, 0.09),
        new(3.93, 0.18, 0.025),
        new(9.2, 0.04, 0.008),
    ];

    static readonly Partial[] Wood =
    [
        new(1.0, 1.0, 0.018),
        new(2.7, 0.4, 0.008),
        new(4.9, 0.15, 0.004),
    ];

    // C major pentatonic from C5: any run of it sounds bright and resolved.
    static readonly int[] Pentatonic = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96, 98, 100];

    public static Track ButtonPress()
    {
        var t = new Track(Rate, 0.09);
        Voices.Glide(t, 0, 0.08, 1400, 900, 0.025, 0.8, x => Env.Perc(x, 0.001, 0.018, 0.08, 0.02), 0.15);
        Voices.NoiseBand(t, new Rng(11), 0, 0.015, _ => 5000, 2, 0.5, x => Env.Perc(x, 0.0005, 0.003, 0.015, 0.005));
        return t;
    }

    public static Track BlockPick()
    {
        var t = new Track(Rate, 0.15);
        Voices.Glide(t, 0, 0.13, 420, 880, 0.05, 0.8, x => Env.Perc(x, 0.003, 0.035, 0.13, 0.02), 0.25, 0.06);
        Voices.Modal(t, 0.015, 1760, 0.15, [new(1, 1, 0.02), new(2, 0.3, 0.01)]);
        return t;
    }

    public static Track BlockPlace()
    {
        var t = new Track(Rate, 0.2);
        Voices.Glide(t, 0, 0.18, 320, 150, 0.05, 0.9, x => Env.Perc(x, 0.0015, 0.05, 0.18, 0.03), 0.3, 0.1);
        Voices.Modal(t, 0, 900, 0.35, Wood, attack: 0.0008);
        Voices.NoiseBand(t, new Rng(23), 0, 0.03, _ => 2500, 0.8, 0.6, x => Env.Perc(x, 0.0008, 0.006, 0.03, 0.01));
        return t;
    }

    public static Track BlockReset()
    {
        var t = new Track(Rate, 0.22);
        Voices.Glide(t, 0, 0.2, 760, 380, 0.14, 0.8, x => Env.Perc(x, 0.006, 0.08, 0.2, 0.04), 0, 0.11);
        Voices.NoiseBand(t, new Rng(31), 0, 0.16, x => 3000 * Math.Pow(0.4, x / 0.16), 1.5, 0.25,
            x => Env.Perc(x, 0.02, 0.05, 0.16, 0.05));
        return t;
    }

    public static Track AddCoins()
    {
        var t = new Track(Rate, 2.0);
        // The classic two-step coin: a short lower note, then a ringing fourth above.
        Voices.Modal(t, 0, Note.Hz(83), 0.45, ShortChime);
        Voices.Modal(t, 0.07, Note.Hz(88), 0.55, Chime);
        Voices.Modal(t, 0.07, Note.Hz(88), 0.2, Chime, detuneCents: 7);
        Voices.Modal(t, 0.075, Note.Hz(100), 0.06, ShortChime);
        Voices.Modal(t, 0.12, Note.Hz(95), 0.08, ShortChime);
        return t;
    }

    public static Track AddCoinsChord()
    {
        // Played nine times 20 ms apart while a coin total counts up: tiny and glassy.
        var t = new Track(Rate, 0.3);
        Voices.Modal(t, 0, Note.Hz(88), 0.5, ShortChime);
        Voices.Modal(t, 0, Note.Hz(95), 0.3, ShortChime);
        return t;
    }

    public static Track AddScoreChord()
    {
        // The score count-up: a soft major triad on mallets.
        var t = new Track(Rate, 0.3);
        foreach (var (midi, amp) in new[] { (84, 0.4), (88, 0.33), (91, 0.3) })
            Voices.Modal(t, 0, Note.Hz(midi), amp, Mallet, attack: 0.003);
        return t;
    }

    /// <summary>
    /// A rising chime run over a swept band of air. More lines: a higher start, more notes,
    /// a chorus of detuned copies, an octave bloom and finally a scatter of sparkles.
    /// </summary>
    public static Track LineBreak(int lines)
    {
        var rng = new Rng(100 + (ulong)lines);
        double length = 0.7 + 0.2 * (lines - 1);
        var t = new Track(Rate, length + 1.5);
        int count = 2 + lines;
        int first = lines - 1;
        double step = lines >= 4 ? 0.045 : 0.05;

        double sweep = 0.3 + 0.12 * lines;
        double top = 3500 + 1200 * lines;
        Voices.NoiseBand(t, rng, 0, sweep, x => 900 * Math.Pow(top / 900, x / sweep), 1.2, 0.35,
            x => Env.RaisedCosine(x / (sweep * 0.4)) * Env.RaisedCosine((sweep - x) / (sweep * 0.6)));

        for (int k = 0; k < count; k++)
        {
            double hz = Note.Hz(Pentatonic[first + k]);
            double start = k * step;
            double amp = 0.4 * (0.85 + 0.15 * k / count);
            Voices.Modal(t, start, hz, amp, Chime);
            if (lines >= 2)
            {
                Voices.Modal(t, start, hz, amp * 0.3, Chime, detuneCents: 6);
                Voices.Modal(t, start, hz, amp * 0.3, Chime, detuneCents: -6);
            }
        }

        double bloom = count * step;
        int topNote = Pentatonic[first + count - 1];
        if (lines >= 3)
        {
            Voices.Modal(t, bloom, Note.Hz(topNote + 12), 0.12, Chime);
            Voices.Modal(t, bloom, Note.Hz(topNote - 5), 0.15, Chime);
        }
        if (lines >= 4)
        {
            // A warm rising body under the run, then sparkles drifting off the top.
            Voices.Glide(t, 0, 0.5, Note.Hz(60), Note.Hz(72), 0.35, 0.18,
                x => Env.Perc(x, 0.05, 0.2, 0.5, 0.15), 0.2);
            for (int k = 0; k < 7; k++)
            {
                double at = bloom + 0.05 + rng.Next() * 0.6;
                int note = Pentatonic[8 + (int)(rng.Next() * 5)];
                Voices.Modal(t, at, Note.Hz(note), 0.06 + 0.04 * rng.Next(), ShortChime);
            }
        }
        return t;
    }

    /// <summary>
    /// A new best score: a bright rising fanfare G4 C5 E5 G5, then a held C major chord with a
    /// chorus shimmer, an octave on top and a scatter of sparkles.
    /// </summary>
    public static Track NewBest()
    {
        var rng = new Rng(404);
        var t = new Track(Rate, 2.4);
        int[] run = [67, 72, 76, 79];
        for (int k = 0; k < run.Length; k++)
        {
            double at = k * 0.09;
            Voices.Modal(t, at, Note.Hz(run[k]), 0.32, ShortChime);
            Voices.Modal(t, at, Note.Hz(run[k] + 12), 0.08, ShortChime);
        }
        double chord = run.Length * 0.09 + 0.02;
        foreach (var (midi, amp) in new[] { (72, 0.34), (76, 0.3), (79, 0.28), (84, 0.22) })
        {
            Voices.Modal(t, chord, Note.Hz(midi), amp, Chime);
            Voices.Modal(t, chord, Note.Hz(midi), amp * 0.3, Chime, detuneCents: 7);
            Voices.Modal(t, chord, Note.Hz(midi), amp * 0.3, Chime, detuneCents: -7);
        }
        Voices.Glide(t, chord, 0.6, Note.Hz(48), Note.Hz(60), 0.3, 0.2, x => Env.Perc(x, 0.02, 0.2, 0.6, 0.2), 0.2);
        Voices.NoiseBand(t, rng, 0, 0.5, x => 1200 * Math.Pow(6, x / 0.5), 1.2, 0.25,
            x => Env.RaisedCosine(x / 0.2) * Env.RaisedCosine((0.5 - x) / 0.3));
        for (int k = 0; k < 9; k++)
        {
            double at = chord + 0.05 + rng.Next() * 0.8;
            int note = Pentatonic[6 + (int)(rng.Next() * 6)];
            Voices.Modal(t, at, Note.Hz(note), 0.05 + 0.04 * rng.Next(), ShortChime);
        }
        return t;
    }

    public static Track Boomerang()
    {
        // A spinning whoosh: the band and the level wobble at the spin rate, with a soft whistle on top.
        const double length = 1.6;
        const double spin = 7;
        var t = new Track(Rate, length + 0.05);
        Func<double, double> swell = x => Env.Swell(x, 0.12, 0.35, length);
        Func<double, double> wobble = x => 0.6 + 0.4 * Math.Sin(2 * Math.PI * spin * x);
        Voices.NoiseBand(t, new Rng(77), 0, length,
            x => 1100 * Math.Pow(2, 0.6 * Math.Sin(2 * Math.PI * spin * x)) * (1 + 0.3 * x), 3, 0.9,
            x => swell(x) * wobble(x));

        double phase = 0;
        int n = (int)(length * Rate);
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / Rate;
            double hz = 900 + 150 * x + 40 * Math.Sin(2 * Math.PI * spin * x);
            phase += 2 * Math.PI * hz / Rate;
            t.Add(i, 0.08 * swell(x) * (0.7 + 0.3 * wobble(x)) * Math.Sin(phase));
        }
        return t;
    }

    /// <summary>A belt step: a soft mechanical clack with a short whirr of rollers, under 0.3 s.</summary>
    public static Track BeltStep()
    {
        var t = new Track(Rate, 0.3);
        Voices.Modal(t, 0, 240, 0.5, Wood, attack: 0.001);
        Voices.Modal(t, 0.12, 200, 0.35, Wood, attack: 0.001);
        Voices.NoiseBand(t, new Rng(41), 0, 0.22, x => 900 + 500 * Math.Sin(2 * Math.PI * 30 * x), 2, 0.35,
            x => Env.Perc(x, 0.02, 0.08, 0.22, 0.06));
        Voices.Glide(t, 0, 0.2, 180, 140, 0.1, 0.9, x => Env.Perc(x, 0.01, 0.06, 0.2, 0.05), 0.2);
        return t;
    }

    /// <summary>A diamond reaches the bottom: a bright glassy arpeggio up the pentatonic with a sparkle.</summary>
    public static Track DiamondCollect()
    {
        var t = new Track(Rate, 1.0);
        int[] notes = [Pentatonic[4], Pentatonic[6], Pentatonic[8], Pentatonic[10]];
        for (int i = 0; i < notes.Length; i++)
        {
            Voices.Modal(t, i * 0.045, Note.Hz(notes[i]), 0.35, Chime);
            Voices.Modal(t, i * 0.045, Note.Hz(notes[i]), 0.12, Chime, detuneCents: 9);
        }
        var rng = new Rng(53);
        for (int i = 0; i < 5; i++)
            Voices.Modal(t, 0.18 + 0.03 * i, Note.Hz(Pentatonic[9 + (int)(rng.Next() * 4)]), 0.05, ShortChime);
        return t;
    }

    /// <summary>A balloon bomb going off: a rubbery pop, a low thump and a burst of air that falls away.</summary>
    public static Track BalloonBlast()
    {
        var t = new Track(Rate, 0.9);
        Voices.Glide(t, 0, 0.35, 180, 55, 0.2, 0.9, x => Env.Perc(x, 0.001, 0.09, 0.35, 0.05), 0.4, 0.15);
        Voices.NoiseBand(t, new Rng(201), 0, 0.6, x => 2600 * Math.Pow(0.25, x / 0.6), 0.9, 0.9,
            x => Env.Perc(x, 0.0008, 0.12, 0.6, 0.1));
        Voices.NoiseBand(t, new Rng(202), 0, 0.03, _ => 6000, 1.5, 0.6, x => Env.Perc(x, 0.0005, 0.006, 0.03, 0.01));
        return t;
    }

    /// <summary>Ice spreading: a glassy crackle over a high shimmer that rises as it freezes.</summary>
    public static Track Freeze()
    {
        var t = new Track(Rate, 1.0);
        Voices.NoiseBand(t, new Rng(211), 0, 0.5, x => 4000 + 5000 * x, 4, 0.5, x => Env.Perc(x, 0.01, 0.15, 0.5, 0.1));
        var rng = new Rng(212);
        for (int k = 0; k < 7; k++)
        {
            double at = 0.02 + 0.05 * k + 0.02 * rng.Bipolar();
            Voices.Modal(t, at, Note.Hz(93 + (k % 3) * 2), 0.12, ShortChime);
        }
        Voices.Glide(t, 0, 0.45, 1800, 2600, 0.4, 0.08, x => Env.Swell(x, 0.05, 0.2, 0.45));
        return t;
    }

    /// <summary>A jewel collected: a bright two-note sparkle, higher than the coins.</summary>
    public static Track JewelCollect()
    {
        var t = new Track(Rate, 1.6);
        Voices.Modal(t, 0, Note.Hz(88), 0.4, ShortChime);
        Voices.Modal(t, 0.06, Note.Hz(95), 0.5, Chime);
        Voices.Modal(t, 0.06, Note.Hz(95), 0.18, Chime, detuneCents: 9);
        Voices.Modal(t, 0.11, Note.Hz(100), 0.12, ShortChime);
        return t;
    }
}
