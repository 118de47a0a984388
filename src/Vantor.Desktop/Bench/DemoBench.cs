using System.Diagnostics;

namespace Vantor.Desktop;

/// <summary>
/// Figures of a real game in the real window loop (--bench-demo): the bot plays Classic and,
/// after the splash and the first deal, every presented frame is counted. The whole frame is
/// the loop's work from the start of its tick to the end of the present, less the wait for the
/// present's slot (<see cref="PresentCadence"/>); the gap is the time
/// between presents of two ticks in a row (a still screen presents nothing, so a pause
/// between moves is not a dropped frame); CPU is the process's, every thread included (with
/// software OpenGL the drawing is CPU work too).
/// </summary>
public sealed class DemoBench
{
    /// <summary>Seconds of start-up left out: the splash and the first deal.</summary>
    public const double WarmupSeconds = 4.5;

    readonly double m_seconds;
    readonly List<double> m_whole = new(), m_gaps = new();
    double m_start = double.NaN, m_lastPresent = double.NaN;
    TimeSpan m_cpuStart;
    int m_presented, m_ticks, m_gameFrames;
    long m_tick, m_lastPresentTick = -10;
    public double FirstFrameMilliseconds = double.NaN;

    // The slowest frames, with what else happened in them: a hint where a long one comes from.
    const int SlowestKept = 5;
    readonly List<(double ms, double at, string what)> m_slowest = new();
    readonly int[] m_collections = new int[3];
    long m_loadsSeen;

    public DemoBench(double seconds) { m_seconds = seconds; }

    /// <summary>Real seconds the run lasts, start-up included.</summary>
    public double RunSeconds => WarmupSeconds + m_seconds;

    bool Measuring(double now)
    {
        if (now < WarmupSeconds) return false;
        if (double.IsNaN(m_start))
        {
            m_start = now;
            m_cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
        return true;
    }

    public void Tick(double now, bool ranGameFrame)
    {
        m_tick++;
        if (!Measuring(now)) return;
        m_ticks++;
        if (ranGameFrame) m_gameFrames++;
    }

    /// <summary>A frame was presented in the tick last counted; <paramref name="waited"/> seconds of it were spent waiting for its slot.</summary>
    public void Presented(double tickStart, double now, double waited = 0)
    {
        if (double.IsNaN(FirstFrameMilliseconds)) FirstFrameMilliseconds = DesktopApp.ProcessAgeMilliseconds();
        var follows = m_lastPresentTick == m_tick - 1;
        m_lastPresentTick = m_tick;
        if (!Measuring(tickStart)) { m_lastPresent = now; return; }
        m_presented++;
        var ms = (now - tickStart - waited) * 1000;
        m_whole.Add(ms);
        NoteSlow(ms, tickStart - m_start);
        // Presents of two ticks in a row: the gap is the frame rate the player sees.
        if (follows && !double.IsNaN(m_lastPresent)) m_gaps.Add((now - m_lastPresent) * 1000);
        m_lastPresent = now;
    }

    public void Report(TextWriter o, double now, int width, int height)
    {
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - m_cpuStart).TotalMilliseconds;
        var span = double.IsNaN(m_start) ? 0 : now - m_start;
        o.WriteLine($"Demo bench: the bot played Classic for {span:0.0} s at {width}x{height} (after {WarmupSeconds} s of start-up).");
        o.WriteLine($"Frames presented: {m_presented} ({m_presented / Math.Max(span, 1e-9):0.0} a second); game frames run: {m_gameFrames} of {m_ticks} ticks.");
        o.WriteLine($"Whole frame (game frame, drawing, present): median {FrameBench.Percentile(m_whole.ToArray(), 0.5):0.00} ms, p99 {FrameBench.Percentile(m_whole.ToArray(), 0.99):0.00} ms, max {Max(m_whole):0.00} ms");
        o.WriteLine("Slowest frames: " + string.Join("; ", m_slowest.Select(f => $"{f.ms:0.0} ms at {f.at:0.0} s" + (f.what.Length > 0 ? $" ({f.what})" : ""))));
        o.WriteLine($"Gap between frames while something moves: median {FrameBench.Percentile(m_gaps.ToArray(), 0.5):0.0} ms, p99 {FrameBench.Percentile(m_gaps.ToArray(), 0.99):0.0} ms, max {Max(m_gaps):0.0} ms");
        o.WriteLine($"Process CPU: {cpu / Math.Max(m_presented, 1):0.00} ms per presented frame, {cpu / 10 / Math.Max(span, 1e-9):0.0} % of one core");
        o.WriteLine($"Peak resident memory: {PeakResidentMiB():0.0} MiB; first frame shown {FirstFrameMilliseconds:0} ms after the process started.");
        o.WriteLine($"Texture pixels uploaded since start: {Rendering.TextureCache.UploadedBytes / 1048576.0:0.0} MiB.");
        var gc = GC.GetGCMemoryInfo();
        o.WriteLine($"Managed heap: {gc.HeapSizeBytes / 1048576.0:0.0} MiB after the last collection, {gc.TotalCommittedBytes / 1048576.0:0.0} MiB committed; collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}.");
    }

    void NoteSlow(double ms, double at)
    {
        string? collected = null;
        for (int g = 0; g < 3; g++)
        {
            int n = GC.CollectionCount(g);
            if (n != m_collections[g]) collected = $"a gen{g} collection";
            m_collections[g] = n;
        }
        long loads = Rendering.TextureCache.Loads - m_loadsSeen;
        m_loadsSeen = Rendering.TextureCache.Loads;
        if (m_slowest.Count == SlowestKept && ms <= m_slowest[^1].ms) return;
        var what = string.Join(", ", new[] { collected, loads > 0 ? $"{loads} picture{(loads == 1 ? "" : "s")} loaded" : null }.Where(x => x != null));
        m_slowest.Add((ms, at, what));
        m_slowest.Sort((a, b) => b.ms.CompareTo(a.ms));
        if (m_slowest.Count > SlowestKept) m_slowest.RemoveAt(SlowestKept);
    }

    static double Max(List<double> v) => v.Count == 0 ? double.NaN : v.Max();

    /// <summary>The process's peak resident set (VmHWM on Linux).</summary>
    public static double PeakResidentMiB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024);
    }
}
