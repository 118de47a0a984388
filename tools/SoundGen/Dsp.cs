namespace Vantor.Tools.SoundGen;

/// <summary>
/// A mono mix buffer in double precision. Samples are only quantised when written out, so
/// layering many quiet voices loses nothing. A wrapping track folds anything written past its
/// end back onto its start: that is what makes the music loop seamless.
/// </summary>
sealed class Track
{
    public Track(int rate, int length, bool wrap = false)
    {
        Rate = rate;
        Data = new double[length];
        Wrap = wrap;
    }

    public Track(int rate, double seconds, bool wrap = false)
        : this(rate, (int)Math.Round(seconds * rate), wrap)
    {
    }

    public int Rate { get; }
    public double[] Data { get; private set; }
    public bool Wrap { get; }
    public int Length => Data.Length;
    public double Seconds => (double)Data.Length / Rate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int index, double value)
    {
        if (Wrap)
        {
            index %= Data.Length;
            if (index < 0)
                index += Data.Length;
        }
        else if ((uint)index >= (uint)Data.Length)
            return;
        Data[index] += value;
    }

    public void MixIn(Track other, double gain)
    {
        for (int i = 0; i < other.Length; i++)
            Add(i, other.Data[i] * gain);
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Data.Length; i++)
            Data[i] *= gain;
    }

    public double Peak()
    {
        double p = 0;
        foreach (var v in Data)
            p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Loudest RMS over sliding windows: a rough stand-in for how loud a short clip feels.</summary>
    public double MaxWindowRms(double windowSeconds)
    {
        int w = Math.Max(1, (int)(windowSeconds * Rate));
        double sum = 0, best = 0;
        for (int i = 0; i < Data.Length; i++)
        {
            sum += Data[i] * Data[i];
            if (i >= w)
                sum -= Data[i - w] * Data[i - w];
            best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(best, 0) / Math.Min(w, Data.Length));
    }

    /// <summary>
    /// Ends the clip where its tail has sunk <paramref name="thresholdDb"/> under the peak,
    /// fading the last <paramref name="fadeFraction"/> of what is left so the cut is inaudible.
    /// </summary>
    public void TrimTail(double thresholdDb, double fadeFraction)
    {
        double limit = Peak() * Db.ToGain(thresholdDb);
        int last = Data.Length - 1;
        while (last > 0 && Math.Abs(Data[last]) < limit)
            last--;
        var data = Data;
        Array.Resize(ref data, last + 1);
        Data = data;
        int fade = (int)(Data.Length * fadeFraction);
        for (int i = 0; i < fade; i++)
            Data[Data.Length - 1 - i] *= Env.RaisedCosine((double)i / fade);
    }

    /// <summary>Raised-cosine fades so neither end of a clip can click.</summary>
    public void FadeEnds(double inSeconds, double outSeconds)
    {
        int fin = Math.Min(Data.Length, (int)(inSeconds * Rate));
        for (int i = 0; i < fin; i++)
            Data[i] *= Env.RaisedCosine((double)i / fin);
        int fout = Math.Min(Data.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < fout; i++)
            Data[Data.Length - 1 - i] *= Env.RaisedCosine((double)i / fout);
    }
}

static class Db
{
    public static double ToGain(double db) => Math.Pow(10, db / 20);
    public static double FromGain(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));
}

static class Note
{
    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    public static double Cents(double hz, double cents) => hz * Math.Pow(2, cents / 1200);
}

static class Env
{
    /// <summary>0 → 1 along a half cosine; the smoothest cheap ramp.</summary>
    public static double RaisedCosine(double x)
    {
        if (x <= 0)
            return 0;
        if (x >= 1)
            return 1;
        return 0.5 - 0.5 * Math.Cos(Math.PI * x);
    }

    /// <summary>Smooth attack, exponential decay, and a cosine release that lands on exactly zero at <paramref name="length"/>.</summary>
    public static double Perc(double t, double attack, double decay, double length, double release = 0.01)
    {
        if (t < 0 || t >= length)
            return 0;
        double a = RaisedCosine(t / attack);
        double d = Math.Exp(-Math.Max(0, t - attack) / decay);
        double r = RaisedCosine((length - t) / release);
        return a * d * r;
    }

    /// <summary>Attack, hold at one, then a cosine release ending at <paramref name="length"/>.</summary>
    public static double Swell(double t, double attack, double release, double length)
    {
        if (t < 0 || t >= length)
            return 0;
        return RaisedCosine(t / attack) * RaisedCosine((length - t) / release);
    }
}

/// <summary>xorshift64*: tiny, fast and the same on every machine, so the noise is too.</summary>
sealed class Rng(ulong seed)
{
    ulong m_state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public ulong NextULong()
    {
        m_state ^= m_state >> 12;
        m_state ^= m_state << 25;
        m_state ^= m_state >> 27;
        return m_state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => Next() * 2 - 1;
}

/// <summary>
/// Second-order filter in the usual cookbook forms. Coefficients may be changed while running
/// (for sweeps) because the state is kept in direct form I.
/// </summary>
sealed class Biquad
{
    double m_b0, m_b1, m_b2, m_a1, m_a2;
    double m_x1, m_x2, m_y1, m_y2;
    readonly int m_rate;

    public Biquad(int rate) => m_rate = rate;

    public Biquad LowPass(double hz, double q = 0.7071)
    {
        var (alpha, cos) = Prep(hz, q);
        double b1 = 1 - cos;
        Set(b1 / 2, b1, b1 / 2, 1 + alpha, -2 * cos, 1 - alpha);
        return this;
    }

    public Biquad HighPass(double hz, double q = 0.7071)
    {
        var (alpha, cos) = Prep(hz, q);
        double b = 1 + cos;
        Set(b / 2, -b, b / 2, 1 + alpha, -2 * cos, 1 - alpha);
        return this;
    }

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public Biquad BandPass(double hz, double q)
    {
        var (alpha, cos) = Prep(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
        return this;
    }

    public double Process(double x)
    {
        double y = m_b0 * x + m_b1 * m_x1 + m_b2 * m_x2 - m_a1 * m_y1 - m_a2 * m_y2;
        m_x2 = m_x1;
        m_x1 = x;
        m_y2 = m_y1;
        m_y1 = y;
        return y;
    }

    (double alpha, double cos) Prep(double hz, double q)
    {
        hz = Math.Clamp(hz, 10, m_rate * 0.45);
        double w = 2 * Math.PI * hz / m_rate;
        return (Math.Sin(w) / (2 * q), Math.Cos(w));
    }

    void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        m_b0 = b0 / a0;
        m_b1 = b1 / a0;
        m_b2 = b2 / a0;
        m_a1 = a1 / a0;
        m_a2 = a2 / a0;
    }
}

/// <summary>One partial of a struck, decaying tone: frequency ratio, level and decay time.</summary>
readonly record struct Partial(double Ratio, double Amp, double Decay);

static class Voices
{
    /// <summary>
    /// A struck tone built from decaying sine partials (bells, chimes, mallets). Each partial
    /// fades on its own time so the tone mellows as it rings, as real struck things do.
    /// </summary>
    public static void Modal(Track track, double start, double hz, double amp, IReadOnlyList<Partial> partials,
        double attack = 0.002, double detuneCents = 0, double maxSeconds = 4)
    {
        double longest = 0;
        foreach (var p in partials)
            longest = Math.Max(longest, p.Decay);
        // Ring until about -70 dB; the cosine release makes the very end exactly zero.
        double length = Math.Min(maxSeconds, attack + longest * 8);
        double f = Note.Cents(hz, detuneCents);
        int i0 = track.IndexOf(start);
        int n = (int)(length * track.Rate);
        double nyquist = track.Rate * 0.45;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / track.Rate;
            double a = Env.RaisedCosine(t / attack) * Env.RaisedCosine((length - t) / 0.02);
            double s = 0;
            foreach (var p in partials)
            {
                double pf = f * p.Ratio;
                if (pf >= nyquist)
                    continue;
                s += p.Amp * Math.Exp(-t / p.Decay) * Math.Sin(2 * Math.PI * pf * t);
            }
            track.Add(i0 + i, amp * a * s);
        }
    }

    /// <summary>
    /// A tone whose pitch glides exponentially from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over <paramref name="glide"/> seconds, with a few harmonics.
    /// Pops, blips and whoops are all this with different numbers.
    /// </summary>
    public static void Glide(Track track, double start, double length, double fromHz, double toHz, double glide,
        double amp, Func<double, double> envelope, params double[] harmonics)
    {
        int i0 = track.IndexOf(start);
        int n = (int)(length * track.Rate);
        double phase = 0;
        double nyquist = track.Rate * 0.45;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / track.Rate;
            double x = Math.Min(1, t / glide);
            double hz = fromHz * Math.Pow(toHz / fromHz, 1 - (1 - x) * (1 - x));
            phase += 2 * Math.PI * hz / track.Rate;
            double s = Math.Sin(phase);
            for (int h = 0; h < harmonics.Length; h++)
            {
                if (hz * (h + 2) < nyquist)
                    s += harmonics[h] * Math.Sin(phase * (h + 2));
            }
            track.Add(i0 + i, amp * envelope(t) * s);
        }
    }

    /// <summary>Noise through a band pass whose centre follows <paramref name="centre"/> over time.</summary>
    public static void NoiseBand(Track track, Rng rng, double start, double length, Func<double, double> centre,
        double q, double amp, Func<double, double> envelope)
    {
        var bp = new Biquad(track.Rate);
        var bp2 = new Biquad(track.Rate);
        int i0 = track.IndexOf(start);
        int n = (int)(length * track.Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / track.Rate;
            if ((i & 15) == 0)
            {
                double c = centre(t);
                bp.BandPass(c, q);
                bp2.BandPass(c, q);
            }
            // Two stages for a cleaner, more tonal "air" band.
            double s = bp2.Process(bp.Process(rng.Bipolar()));
            track.Add(i0 + i, amp * envelope(t) * s);
        }
    }
}
