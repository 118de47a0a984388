namespace Vantor.Engine;

/// <summary>
/// When the world next needs a frame, so a host can sleep while the screen is still. Animations
/// that run every frame ask for the next one; timers, delayed calls and timed routine waits are
/// known ahead. Anything else (an update reading the clock, a routine polling a condition) is
/// the host's to catch by running a frame now and then.
/// </summary>
public sealed partial class World
{
    double m_requestedRealTime = double.PositiveInfinity;

    void ResetFrameRequests() => m_requestedRealTime = double.PositiveInfinity;

    /// <summary>Something changes again next frame (a running animation).</summary>
    public void RequestFrame() => m_requestedRealTime = double.NegativeInfinity;

    /// <summary>Something changes at that real time (seconds on the host's clock).</summary>
    public void RequestFrameAtRealTime(double realTime) => m_requestedRealTime = Math.Min(m_requestedRealTime, realTime);

    /// <summary>Something changes at that game time (a paused game clock never gets there).</summary>
    public void RequestFrameAtGameTime(double gameTime) => RequestFrameAtRealTime(GameToRealTime(gameTime));

    double GameToRealTime(double gameTime)
    {
        if (gameTime <= Time.timeAsDouble) return double.NegativeInfinity;
        if (Time.timeScale <= 0) return double.PositiveInfinity;
        return Time.realTimeAsDouble + (gameTime - Time.timeAsDouble) / Time.timeScale;
    }

    /// <summary>True when the last frame asked for the next one at once.</summary>
    public bool WantsNextFrame => double.IsNegativeInfinity(m_requestedRealTime);

    /// <summary>
    /// The earliest real time at which something known is due: a request made during the last
    /// frame, a delayed call, a routine waiting a time. Negative infinity: the next frame at once;
    /// positive infinity: nothing scheduled.
    /// </summary>
    public double NextFrameDueRealTime()
    {
        var due = m_requestedRealTime;
        foreach (var c in m_calls)
            if (!c.cancelled) due = Math.Min(due, GameToRealTime(c.due));
        foreach (var r in m_routines)
        {
            if (r.finished) continue;
            if (r.wait == Routine.WaitKind.GameTime) due = Math.Min(due, GameToRealTime(r.until));
            else if (r.wait == Routine.WaitKind.RealTime) due = Math.Min(due, r.until);
        }
        return due;
    }
}
