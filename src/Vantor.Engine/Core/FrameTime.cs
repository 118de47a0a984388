namespace Vantor.Engine;

/// <summary>
/// The clocks of one frame, read once per frame from the host's clock: game time (scaled,
/// capped after a stall), real time, and the local wall clock.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Longest game-time step after a stall (a minimised window, a debugger).</summary>
    public const float MaxGameDelta = 0.1f;

    double m_time, m_realTime;

    public float timeScale = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time => (float)m_time;
    public double timeAsDouble => m_time;
    public float realtimeSinceStartup => (float)m_realTime;
    public double realTimeAsDouble => m_realTime;
    public int frameCount { get; private set; }
    /// <summary>Local wall-clock date and time of this frame.</summary>
    public DateTime now { get; private set; }
    /// <summary>How far the local wall clock of this frame is ahead of universal time.</summary>
    public TimeSpan utcOffset { get; private set; }
    public DateTime utcNow => DateTime.SpecifyKind(now - utcOffset, DateTimeKind.Utc);
    /// <summary>The local wall clock with its offset: one instant, whatever the time zone.</summary>
    public DateTimeOffset nowWithOffset => new(DateTime.SpecifyKind(now, DateTimeKind.Unspecified), utcOffset);

    internal void Advance(double realNow, DateTime wallNow) => Advance(realNow, wallNow, LocalOffset(wallNow));

    internal void Advance(double realNow, DateTime wallNow, TimeSpan offset)
    {
        var realDelta = Math.Max(0, realNow - m_realTime);
        m_realTime = realNow;
        unscaledDeltaTime = (float)realDelta;
        deltaTime = Math.Min((float)realDelta, MaxGameDelta) * timeScale;
        m_time += deltaTime;
        now = wallNow;
        utcOffset = offset;
        frameCount++;
    }

    internal void Reset(double realNow, DateTime wallNow) => Reset(realNow, wallNow, LocalOffset(wallNow));

    internal void Reset(double realNow, DateTime wallNow, TimeSpan offset) { m_realTime = realNow; now = wallNow; utcOffset = offset; }

    internal static TimeSpan LocalOffset(DateTime wallNow) =>
        wallNow.Kind == DateTimeKind.Utc ? TimeSpan.Zero : TimeZoneInfo.Local.GetUtcOffset(wallNow);
}

/// <summary>Source of real time and of the local wall clock, handed to the host.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed start, monotonic.</summary>
    double RealTime { get; }
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
    /// <summary>The offset of <see cref="Now"/> from universal time (the time zone and daylight saving in force).</summary>
    TimeSpan UtcOffset => FrameTime.LocalOffset(Now);
}

/// <summary>
/// The machine's clocks. Real time keeps counting while the machine sleeps (on Linux), so a
/// wall clock that moved on across a suspend is not mistaken for a clock changed by hand.
/// </summary>
public sealed class SystemClock : IClock
{
    readonly System.Diagnostics.Stopwatch m_watch = System.Diagnostics.Stopwatch.StartNew();
    readonly double m_bootStart = BootSeconds();

    public double RealTime => double.IsNaN(m_bootStart) ? m_watch.Elapsed.TotalSeconds : BootSeconds() - m_bootStart;
    public DateTime Now => DateTime.Now;

    struct Timespec { public long sec, nsec; }
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out Timespec ts);
    const int ClockBoottime = 7;

    static double BootSeconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try { return ClockGetTime(ClockBoottime, out var ts) == 0 ? ts.sec + ts.nsec * 1e-9 : double.NaN; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return double.NaN; }
    }
}

/// <summary>A clock that only moves when told to; tests drive real time and the wall clock with it.</summary>
public sealed class ManualClock : IClock
{
    public double RealTime { get; set; }
    public DateTime Now { get; set; } = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    /// <summary>A fixed offset from universal time; null follows this machine's time zone.</summary>
    public TimeSpan? FixedUtcOffset { get; set; }
    public TimeSpan UtcOffset => FixedUtcOffset ?? FrameTime.LocalOffset(Now);

    /// <summary>Moves real time and the wall clock forward together.</summary>
    public void Advance(double seconds)
    {
        RealTime += seconds;
        Now = Now.AddSeconds(seconds);
    }

    /// <summary>The traveller's clock: the same instant read in another time zone (local time moves, universal time does not).</summary>
    public void ChangeTimeZone(TimeSpan newOffset)
    {
        Now = Now + (newOffset - UtcOffset);
        FixedUtcOffset = newOffset;
    }
}
