using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// When the window loop runs a game frame. While something moves, every tick (60 a second)
/// runs one. On a still screen the loop keeps ticking to read input, but a game frame runs only
/// for input, when the world said something is due, or now and then for what it cannot
/// foresee (an update reading the clock): often enough that the game clock never loses time
/// to its cap on long steps.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Longest stretch without a game frame while the screen is still.</summary>
    public const double StillFrameSeconds = 0.08;

    double m_interval = 1.0 / 60;
    double m_lastFrame = double.NegativeInfinity;
    double m_due = double.NegativeInfinity;
    bool m_busy = true;

    /// <summary>Frames a second asked for by the game (0 or less: the default 60).</summary>
    public void SetFrameRate(int fps) => m_interval = 1.0 / (fps > 0 ? Math.Min(fps, 1000) : 60);

    public double Interval => m_interval;

    /// <summary>The last game frame wanted the next one at once (something moves).</summary>
    public bool Busy => m_busy;

    /// <summary>Whether this tick runs a game frame.</summary>
    public bool ShouldRun(double now, bool input) =>
        input || m_busy || now >= m_due - m_interval / 2 || now - m_lastFrame >= StillFrameSeconds;

    /// <summary>After a game frame: what the world and the picture said about the next one.</summary>
    public void Ran(double frameStart, bool pictureChanged, World world)
    {
        m_lastFrame = frameStart;
        m_busy = pictureChanged || world.WantsNextFrame || world.Input.hasQueuedEvents;
        m_due = world.NextFrameDueRealTime();
    }

    /// <summary>Something outside the world changed (a resize, focus, a note): run frames again.</summary>
    public void Wake() => m_busy = true;

    /// <summary>Sleeps out the rest of the tick that started at <paramref name="tickStart"/>.</summary>
    public void SleepUntilNextTick(IClock clock, double tickStart)
    {
        var left = tickStart + m_interval - clock.RealTime;
        if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
    }
}
