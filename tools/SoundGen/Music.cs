/*
 * Synthesises one seamless music loop from note tables and returns it as an unnormalised mix.
 * Render walks the bars and has Pad, BassNote, ElectricPiano and Shake add notes to one wrapping
 * track per instrument, then lays the tune over them with Voices.Modal. Instruments are kept apart
 * until the end because the echo is fed by the tune and keys alone, and each has its own gain in
 * the mix. Order matters from there: the echo joins the mix before the reverb reads it, so the
 * room carries the repeats too. Each call builds its own tracks, effects and fixed-seed generator,
 * so repeated calls give the same samples.
 */
namespace Vantor.Tools.SoundGen;

/// <summary>
/// The calm background loop: 16 bars in F major at 84 beats a minute (45.7 s), electric piano
/// arpeggios over a soft pad and bass, a kalimba-like tune and a quiet shaker. Everything is
/// rendered into wrapping tracks and the echo and reverb run over the loop until they settle,
/// so the last sample flows straight into the first.
/// </summary>
static class Music
{
    public const int Rate = 22050;
    /// <summary>
    /// Tempo, bar count and Rate together decide whether the loop is a whole number of samples. At
    /// 85 it would be 996,141.18, so the rounded buffer would no longer match the musical length
    /// and the beat would slip by a fraction of a sample at the seam.
    /// </summary>
    const double Bpm = 84;
    const int Bars = 16;
    const double Beat = 60 / Bpm;
    const double Bar = 4 * Beat;

    // 64 beats at 84 bpm is exactly 1,008,000 samples at 22050 Hz: no rounding at the seam.
    public static readonly int LoopSamples = (int)Math.Round(Bars * Bar * Rate);

    /// <summary>
    /// Pitches are MIDI numbers. Arp and ArpLate need four entries, because the figures index them
    /// 0 to 3; Pad may hold any number. The late arrays replace the first ones from the middle of
    /// the bar, and null keeps the chord for the whole bar.
    /// </summary>
    sealed record Chord(int[] Pad, int Bass, int[] Arp, int[]? PadLate = null, int[]? ArpLate = null);

    static readonly Chord Fmaj7 = new([53, 57, 60, 64], 41, [65, 69, 72, 76]);
    static readonly Chord Am7 = new([55, 57, 60, 64], 45, [64, 67, 69, 72]);
    static readonly Chord Bbmaj7 = new([53, 57, 58, 62], 46, [62, 65, 69, 70]);
    static readonly Chord Csus2 = new([55, 60, 62, 67], 48, [67, 72, 74, 76]);
    static readonly Chord Dm7 = new([53, 57, 60, 62], 50, [62, 65, 69, 72]);
    static readonly Chord Gm7 = new([53, 55, 58, 62], 43, [62, 65, 67, 70]);
    // Suspended for two beats, resolving on the third: the turnaround back to F.
    static readonly Chord Csus4ToC = new([55, 60, 65, 67], 48, [67, 72, 77, 79], [55, 60, 64, 67], [67, 72, 76, 79]);

    /// <summary>
    /// Indexed directly by bar number, so it needs at least Bars entries.
    /// </summary>
    static readonly Chord[] Progression =
    [
        Fmaj7, Am7, Bbmaj7, Csus2, Dm7, Am7, Gm7, Csus4ToC,
        Fmaj7, Am7, Bbmaj7, Csus2, Dm7, Am7, Gm7, Csus4ToC,
    ];

    // (bar, beat, note, length in beats)
    static readonly (int Bar, double Beat, int Note, double Length)[] Tune =
    [
        (0, 0, 81, 1.5), (0, 1.5, 79, 0.5), (0, 2, 77, 1), (0, 3, 72, 1),
        (1, 0, 76, 2), (1, 2, 79, 1), (1, 3, 81, 1),
        (2, 0, 86, 1), (2, 1, 84, 0.5), (2, 1.5, 81, 0.5), (2, 2, 77, 2),
        (3, 0, 79, 1), (3, 1, 77, 1), (3, 2, 76, 2),
        (4, 0, 77, 0.5), (4, 0.5, 81, 0.5), (4, 1, 86, 2), (4, 3, 84, 1),
        (5, 0, 84, 1.5), (5, 1.5, 81, 0.5), (5, 2, 79, 1), (5, 3, 76, 1),
        (6, 0, 77, 1), (6, 1, 79, 0.5), (6, 1.5, 82, 0.5), (6, 2, 81, 1), (6, 3, 79, 1),
        (7, 0, 79, 3), (7, 3.5, 72, 0.5),
        (8, 0, 81, 1), (8, 1, 84, 1), (8, 2, 81, 0.5), (8, 2.5, 79, 0.5), (8, 3, 77, 1),
        (9, 0, 76, 1.5), (9, 1.5, 77, 0.5), (9, 2, 79, 2),
        (10, 0, 81, 1), (10, 1, 82, 0.5), (10, 1.5, 81, 0.5), (10, 2, 77, 1), (10, 3, 74, 1),
        (11, 0, 76, 2), (11, 2, 72, 1), (11, 3, 74, 1),
        (12, 0, 77, 1), (12, 1, 81, 1), (12, 2, 84, 1), (12, 3, 86, 1),
        (13, 0, 88, 2), (13, 2, 84, 1), (13, 3, 81, 1),
        (14, 0, 82, 1), (14, 1, 81, 1), (14, 2, 79, 1), (14, 3, 77, 1),
        (15, 0, 79, 2), (15, 2, 76, 1.5), (15, 3.5, 79, 0.5),
    ];

    /// <summary>
    /// The 0.8 s fundamental outlasts the upper partials, so a note starts bright and ends nearly
    /// pure. Modal would ring it for 0.004 + 8 × 0.8 = 6.404 s, but Render caps that at 5 s.
    /// </summary>
    static readonly Partial[] Kalimba =
    [
        new(1.0, 1.00, 0.8),
        new(2.0, 0.20, 0.35),
        new(3.0, 0.06, 0.15),
        new(5.4, 0.05, 0.05),
    ];

    // Two arpeggio figures over the four chord tones: lilting in the first half, flowing in the second.
    static readonly int[] FigureA = [0, 2, 1, 3, 2, 1, 3, 2];
    static readonly int[] FigureB = [0, 1, 2, 3, 1, 2, 3, 2];

    public static Track Render()
    {
        var pads = new Track(Rate, LoopSamples, wrap: true);
        var keys = new Track(Rate, LoopSamples, wrap: true);
        var bass = new Track(Rate, LoopSamples, wrap: true);
        var tune = new Track(Rate, LoopSamples, wrap: true);
        var shaker = new Track(Rate, LoopSamples, wrap: true);
        // One generator serves both the key velocities and the shaker noise. Adding, removing or
        // reordering any draw therefore changes everything random that comes after it.
        var rng = new Rng(2024);

        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Progression[bar];
            // Computed from the bar number rather than summed up, so rounding to samples never
            // accumulates over the loop.
            double at = bar * Bar;
            if (chord.PadLate is null)
                Pad(pads, at, Bar, chord.Pad);
            else
            {
                // Each half gets its own swell, and the overlap that Pad adds makes the suspended
                // chord melt into its resolution.
                Pad(pads, at, Bar / 2, chord.Pad);
                Pad(pads, at + Bar / 2, Bar / 2, chord.PadLate);
            }

            // The root lasts 2.8 beats, then the fifth above (7 semitones) leads into the next
            // bar. With its release that second note ends about 0.13 s past the bar line; in the
            // last bar this wraps round to the start.
            BassNote(bass, at, 2.8 * Beat, chord.Bass, 1.0);
            BassNote(bass, at + 3 * Beat, 0.9 * Beat, chord.Bass + 7, 0.7);

            var figure = bar < 8 ? FigureA : FigureB;
            for (int e = 0; e < 8; e++)
            {
                // In bar 0 the second eighth (e = 1) takes FigureA[1] = 2, so it plays Arp[2] =
                // 72.
                var arp = e >= 4 && chord.ArpLate is not null ? chord.ArpLate : chord.Arp;
                // Eighths on the beat land between 0.736 and 0.8, those off it between 0.506 and
                // 0.55, so the accent survives the random variation.
                double velocity = (e % 2 == 0 ? 0.8 : 0.55) * (0.92 + 0.08 * rng.Next());
                ElectricPiano(keys, at + e * Beat / 2, 0.9 * Beat, Note.Hz(arp[figure[e]]), velocity);
            }

            for (int e = 0; e < 8; e++)
                Shake(shaker, rng, at + e * Beat / 2, e % 2 == 1 ? 1.0 : 0.45);
        }

        foreach (var (bar, beat, note, _) in Tune)
            Voices.Modal(tune, bar * Bar + beat * Beat, Note.Hz(note), 1, Kalimba, attack: 0.004, maxSeconds: 5);

        // Echo of a dotted eighth on the tune and keys, for a dreamy shimmer.
        var echoBus = new Track(Rate, LoopSamples, wrap: true);
        echoBus.MixIn(tune, 0.6);
        echoBus.MixIn(keys, 0.3);
        // Echo returns only the delayed signal, so the dry tune and keys still have to be mixed in
        // separately below.
        var echoed = Cyclic(echoBus.Data, new Echo(Rate, 0.75 * Beat, 0.38, 2800).Process);

        var mix = new Track(Rate, LoopSamples, wrap: true);
        mix.MixIn(pads, 0.045);
        mix.MixIn(keys, 0.18);
        mix.MixIn(bass, 0.18);
        mix.MixIn(tune, 0.2);
        mix.MixIn(shaker, 0.2);
        for (int i = 0; i < mix.Length; i++)
            mix.Data[i] += 0.15 * echoed[i];

        var room = new Reverb(Rate);
        // Cyclic fills a new array before anything is added back, so the reverb never hears its
        // own output from the mix.
        var wet = Cyclic(mix.Data, room.Process);
        for (int i = 0; i < mix.Length; i++)
            mix.Data[i] += 0.8 * wet[i];
        return mix;
    }

    static void Pad(Track track, double start, double length, int[] notes)
    {
        // Overlap into the next chord so the changes cross-fade instead of gapping.
        const double attack = 0.7, release = 1.1;
        // The release starts 0.44 s before the nominal end and finishes 0.66 s after it, while the
        // next chord's 0.7 s attack is rising.
        double total = length + release * 0.6;
        int i0 = track.IndexOf(start);
        int n = (int)(total * Rate);
        foreach (int note in notes)
        {
            double hz = Note.Hz(note);
            foreach (double cents in new[] { -5.0, 5.0 })
            {
                double f = Note.Cents(hz, cents);
                // Gives notes and detuned copies different starting phases, in radians, so their
                // peaks do not all line up at the chord's start. The copies lie 10 cents apart and
                // beat slowly, about once a second for note 53 (174.6 Hz).
                double phase = note * 0.37 + cents;
                for (int i = 0; i < n; i++)
                {
                    double t = (double)i / Rate;
                    double env = Env.Swell(t, attack, release, total);
                    double w = 2 * Math.PI * f * t + phase;
                    double s = Math.Sin(w) + 0.3 * Math.Sin(2 * w) + 0.08 * Math.Sin(3 * w);
                    track.Add(i0 + i, env * s);
                }
            }
        }
    }

    static void BassNote(Track track, double start, double length, int note, double velocity)
    {
        const double release = 0.2;
        double hz = Note.Hz(note);
        double total = length + release;
        int i0 = track.IndexOf(start);
        int n = (int)(total * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            // Rises in 15 ms, then sinks from full level towards 0.7 with a 0.4 s time constant.
            // The release factor stays at one until t reaches length, then falls to zero over the
            // added 0.2 s.
            double env = Env.RaisedCosine(t / 0.015) * (0.7 + 0.3 * Math.Exp(-t / 0.4))
                * Env.RaisedCosine((total - t) / release);
            double w = 2 * Math.PI * hz * t;
            track.Add(i0 + i, velocity * env * (Math.Sin(w) + 0.2 * Math.Sin(2 * w) + 0.05 * Math.Sin(3 * w)));
        }
    }

    /// <summary>Two-operator FM at a 1:1 ratio: a soft, bell-edged electric piano.</summary>
    static void ElectricPiano(Track track, double start, double length, double hz, double velocity)
    {
        const double release = 0.25;
        double total = length + release;
        int i0 = track.IndexOf(start);
        int n = (int)(total * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double env = Env.RaisedCosine(t / 0.003) * Math.Exp(-t / 1.0) * Env.RaisedCosine((total - t) / release);
            // Velocity drives brightness as well as level. At 0.8 the modulation index starts at
            // 1.16 and settles towards 0.2, so a hard note opens bright and mellows into a near
            // sine.
            double index = 1.2 * velocity * Math.Exp(-t / 0.3) + 0.2;
            double w = 2 * Math.PI * hz * t;
            track.Add(i0 + i, velocity * env * Math.Sin(w + index * Math.Sin(w)));
        }
    }

    static void Shake(Track track, Rng rng, double start, double velocity)
    {
        const double length = 0.12;
        // A new filter for each hit starts with empty state, so nothing carries over from the hit
        // before.
        var hp = new Biquad(Rate).HighPass(7000);
        int i0 = track.IndexOf(start);
        int n = (int)(length * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            track.Add(i0 + i, velocity * Env.Perc(t, 0.004, 0.03, length, 0.03) * hp.Process(rng.Bipolar()));
        }
    }

    /// <summary>
    /// Runs a stateful effect over the loop twice and keeps the second pass: by then its tail
    /// from the end of the loop has been fed into the start, exactly as when the loop repeats.
    /// </summary>
    static double[] Cyclic(double[] input, Func<double, double> effect)
    {
        var output = new double[input.Length];
        // The same effect instance must serve both passes, since its state is what carries the
        // tail over the seam. The tail must also die away within one loop, or the second pass
        // would still differ from a third.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < input.Length; i++)
                output[i] = effect(input[i]);
        }
        return output;
    }

    sealed class Echo(int rate, double seconds, double feedback, double dampHz)
    {
        readonly double[] m_line = new double[(int)Math.Round(seconds * rate)];
        readonly Biquad m_damp = new Biquad(rate).LowPass(dampHz);
        int m_pos;

        public double Process(double x)
        {
            // Reading before writing makes the delay exactly one buffer length. The first repeat
            // comes out unfiltered; each further one has passed the low pass and been scaled by
            // 0.38 once more, so repeats grow darker as they fade.
            double delayed = m_line[m_pos];
            m_line[m_pos] = x + feedback * m_damp.Process(delayed);
            m_pos = (m_pos + 1) % m_line.Length;
            return delayed;
        }
    }

    /// <summary>A small Schroeder-style room: damped parallel combs into series all-passes.</summary>
    sealed class Reverb
    {
        readonly Comb[] m_combs;
        readonly AllPass[] m_allPasses;

        public Reverb(int rate)
        {
            // The delay lengths below are counted in samples at 44.1 kHz. Scaling keeps their
            // times the same at other rates: at 22050 Hz, 1116 becomes 558, still about 25 ms.
            // Each scaled length must stay at least 1, as it sizes a ring buffer.
            double scale = rate / 44100.0;
            m_combs = [.. new[] { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 }
                .Select(d => new Comb((int)(d * scale), 0.84, 0.25))];
            m_allPasses = [.. new[] { 556, 441, 341, 225 }.Select(d => new AllPass((int)(d * scale), 0.5))];
        }

        public double Process(double x)
        {
            // Offsets the gain of the combs. For a steady input each builds up to 1 / (1 - 0.84) =
            // 6.25, so eight give 50, and 50 × 0.015 leaves 0.75.
            double input = x * 0.015;
            double sum = 0;
            foreach (var c in m_combs)
                sum += c.Process(input);
            foreach (var a in m_allPasses)
                sum = a.Process(sum);
            return sum;
        }

        sealed class Comb(int size, double feedback, double damp)
        {
            readonly double[] m_buffer = new double[size];
            double m_store;
            int m_pos;

            public double Process(double x)
            {
                double y = m_buffer[m_pos];
                // A one-pole low pass inside the feedback path: highs lose more than lows on every
                // lap, so the tail darkens as it decays.
                m_store = y * (1 - damp) + m_store * damp;
                m_buffer[m_pos] = x + m_store * feedback;
                m_pos = (m_pos + 1) % m_buffer.Length;
                return y;
            }
        }

        sealed class AllPass(int size, double feedback)
        {
            readonly double[] m_buffer = new double[size];
            int m_pos;

            public double Process(double x)
            {
                double b = m_buffer[m_pos];
                m_buffer[m_pos] = x + b * feedback;
                m_pos = (m_pos + 1) % m_buffer.Length;
                // Subtracting the input lets part of the sound through at once, inverted, while
                // the buffer feeds back echoes at half strength. This thickens the comb output,
                // and a steady level still leaves unchanged: b settles at 2x, so b - x is x.
                return b - x;
            }
        }
    }
}
