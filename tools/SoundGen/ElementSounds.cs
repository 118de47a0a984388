namespace Vantor.Tools.SoundGen;

/// <summary>The sounds of the collectible board elements: magnets, kites, milk bottles, shells, notes and birds.</summary>
static class ElementSounds
{
    const int Rate = Effects.Rate;

    static readonly Partial[] Bell =
    [
        new(1.0, 1.00, 0.22),
        new(2.0, 0.30, 0.12),
        new(3.0, 0.12, 0.06),
        new(4.2, 0.08, 0.04),
    ];

    static readonly Partial[] Glass =
    [
        new(1.0, 1.00, 0.06),
        new(2.76, 0.35, 0.03),
        new(5.4, 0.12, 0.015),
    ];

    static readonly Partial[] Shell =
    [
        new(1.0, 1.00, 0.035),
        new(2.3, 0.5, 0.018),
        new(4.1, 0.2, 0.008),
    ];

    /// <summary>A magnet pulls a line: an electric hum that rises and snaps, with crackle.</summary>
    public static Track MagnetPull()
    {
        var t = new Track(Rate, 0.55);
        Voices.Glide(t, 0, 0.42, 110, 440, 0.38, 0.5, x => Env.Swell(x, 0.05, 0.1, 0.42), 0.6, 0.4, 0.25);
        Voices.NoiseBand(t, new Rng(201), 0.02, 0.4, x => 2000 + 3000 * x / 0.4, 3, 0.35, x => Env.Swell(x, 0.1, 0.08, 0.4));
        Voices.Modal(t, 0.4, Note.Hz(88), 0.35, Glass);
        Voices.NoiseBand(t, new Rng(202), 0.4, 0.05, _ => 6000, 1.5, 0.6, x => Env.Perc(x, 0.0005, 0.01, 0.05, 0.01));
        return t;
    }

    /// <summary>A kite takes off: a breezy whoosh rising, with a flutter.</summary>
    public static Track KiteLaunch()
    {
        var t = new Track(Rate, 0.7);
        Voices.NoiseBand(t, new Rng(211), 0, 0.65, x => 500 * Math.Pow(5, x / 0.65), 1.6, 0.9,
            x => Env.Swell(x, 0.2, 0.3, 0.65) * (0.75 + 0.25 * Math.Sin(2 * Math.PI * 14 * x)));
        Voices.Glide(t, 0.05, 0.5, 520, 1040, 0.45, 0.12, x => Env.Swell(x, 0.1, 0.2, 0.5), 0.2);
        return t;
    }

    /// <summary>A kite strikes its target: a soft thump and a bright tick.</summary>
    public static Track KiteStrike()
    {
        var t = new Track(Rate, 0.35);
        Voices.Glide(t, 0, 0.2, 260, 120, 0.08, 0.7, x => Env.Perc(x, 0.001, 0.05, 0.2, 0.03), 0.3);
        Voices.Modal(t, 0.01, Note.Hz(91), 0.25, Glass);
        Voices.NoiseBand(t, new Rng(221), 0, 0.06, _ => 3200, 1, 0.5, x => Env.Perc(x, 0.0008, 0.01, 0.06, 0.01));
        return t;
    }

    /// <summary>A bottle leaves the shop: a glassy clink and a little pop of a cap.</summary>
    public static Track MilkBottle()
    {
        var t = new Track(Rate, 0.5);
        Voices.Modal(t, 0, Note.Hz(93), 0.5, Glass);
        Voices.Modal(t, 0.05, Note.Hz(100), 0.3, Glass);
        Voices.Glide(t, 0.08, 0.09, 600, 1500, 0.06, 0.3, x => Env.Perc(x, 0.002, 0.03, 0.09, 0.02));
        return t;
    }

    /// <summary>Shells open: a hollow two-note clack, upward.</summary>
    public static Track ShellOpen()
    {
        var t = new Track(Rate, 0.35);
        Voices.Modal(t, 0, Note.Hz(67), 0.55, Shell);
        Voices.Modal(t, 0.06, Note.Hz(74), 0.5, Shell);
        Voices.NoiseBand(t, new Rng(231), 0.06, 0.12, _ => 1800, 2, 0.15, x => Env.Perc(x, 0.005, 0.04, 0.12, 0.03));
        return t;
    }

    /// <summary>Shells close: the same clack, downward and a little duller.</summary>
    public static Track ShellClose()
    {
        var t = new Track(Rate, 0.3);
        Voices.Modal(t, 0, Note.Hz(72), 0.45, Shell);
        Voices.Modal(t, 0.05, Note.Hz(64), 0.55, Shell);
        return t;
    }

    /// <summary>A player sends a note: a short bell phrase of two rising notes.</summary>
    public static Track MusicalNote()
    {
        var t = new Track(Rate, 1.2);
        Voices.Modal(t, 0, Note.Hz(79), 0.45, Bell);
        Voices.Modal(t, 0.11, Note.Hz(84), 0.5, Bell);
        Voices.Modal(t, 0.11, Note.Hz(84), 0.15, Bell, detuneCents: 6);
        return t;
    }

    /// <summary>A bird leaves the hat: a puff and a quick chirp.</summary>
    public static Track BirdRelease()
    {
        var t = new Track(Rate, 0.6);
        Voices.NoiseBand(t, new Rng(241), 0, 0.18, x => 1500 + 2500 * x / 0.18, 1.2, 0.35, x => Env.Perc(x, 0.004, 0.05, 0.18, 0.04));
        Voices.Glide(t, 0.12, 0.08, 2400, 3600, 0.07, 0.35, x => Env.Perc(x, 0.002, 0.03, 0.08, 0.02), 0.15);
        Voices.Glide(t, 0.22, 0.1, 2600, 4200, 0.09, 0.4, x => Env.Perc(x, 0.002, 0.04, 0.1, 0.02), 0.15);
        return t;
    }
}
