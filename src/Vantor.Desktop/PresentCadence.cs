using System.Runtime.InteropServices;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Presents at a steady beat while frames follow one another. A frame starts as soon as the last
/// one was presented, and is presented one tick after it: a frame that takes longer than most
/// still makes its slot, so motion keeps an even pace (what a display's vertical sync gives;
/// a virtual or software display has none). The first frame after a still spell is presented
/// at once. The drawing is finished before the wait, so the wait is idle time and the present
/// itself only copies the picture.
/// </summary>
public sealed class PresentCadence
{
    double m_lastPresent = double.NegativeInfinity;
    bool m_presentedLastTick, m_presentedThisTick;
    double m_swapSeconds = 0.0005;
    static bool s_finishUsable = OperatingSystem.IsLinux();
    readonly Action<double> m_sleep;
    readonly bool m_finish;

    /// <summary><paramref name="sleep"/> waits the seconds given (tests move a clock instead).</summary>
    public PresentCadence(Action<double>? sleep = null)
    {
        m_sleep = sleep ?? (s => Thread.Sleep(TimeSpan.FromSeconds(s)));
        m_finish = sleep == null;
    }

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void GlFinish();

    public void TickStarted()
    {
        m_presentedLastTick = m_presentedThisTick;
        m_presentedThisTick = false;
    }

    /// <summary>
    /// Waits until this frame's slot when the frame before was presented; the seconds waited.
    /// <paramref name="spare"/> is offered the time left before the wait (now, seconds left),
    /// for idle work that fits in it; that work counts as the frame's, not as waiting.
    /// </summary>
    public double WaitForSlot(IClock clock, double interval, Action<double, double>? spare = null)
    {
        m_swapStart = clock.RealTime;
        if (!m_presentedLastTick) return 0;
        var slot = m_lastPresent + interval - m_swapSeconds;
        if (clock.RealTime >= slot - 0.0005) return 0;
        if (m_finish) Finish();
        spare?.Invoke(clock.RealTime, slot - clock.RealTime);
        var start = clock.RealTime;
        var left = slot - start;
        if (left > 0.0005) m_sleep(left);
        m_swapStart = clock.RealTime;
        return m_swapStart - start;
    }

    double m_swapStart;

    public void Presented(double now)
    {
        // The copy to the window, as it usually goes: the wait leaves room for it.
        m_swapSeconds = Math.Clamp(0.8 * m_swapSeconds + 0.2 * (now - m_swapStart), 0, 0.003);
        m_lastPresent = now;
        m_presentedThisTick = true;
    }

    static void Finish()
    {
        if (!s_finishUsable) return;
        try { GlFinish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { s_finishUsable = false; }
    }
}
