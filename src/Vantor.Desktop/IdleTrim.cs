namespace Vantor.Desktop;

/// <summary>
/// Gives the C heap's freed pages back in idle time, at most every ten seconds (sooner after
/// pictures were loaded, whose decoding buffers are freed): once the loop has had nothing to
/// draw for a moment, or in play while a drawn frame waits for its slot with time to spare. Software OpenGL frees and allocates its working memory as it draws, leaving
/// freed pages resident; without this, resident memory creeps up over long play. A trim costs
/// about a millisecond, at a moment when no frame is waiting for it.
/// </summary>
public sealed class IdleTrim
{
    /// <summary>Still time before a trim.</summary>
    public const double IdleSeconds = 0.25;
    /// <summary>Least time between two trims.</summary>
    public const double EverySeconds = 10;
    /// <summary>Time a frame must have to spare before its slot for a trim in play.</summary>
    public const double SpareSeconds = 0.004;

    readonly Action m_trim;
    double m_stillSince = double.NaN, m_last = double.NegativeInfinity;

    /// <summary><paramref name="trim"/> does the work (tests count calls instead).</summary>
    public IdleTrim(Action? trim = null) => m_trim = trim ?? NativeHeap.Trim;

    long m_loads;

    /// <summary>
    /// Told the count of pictures loaded so far: after new loads the decoding buffers they freed
    /// go back at the next idle moment, without waiting out the ten seconds.
    /// </summary>
    public void Loaded(long loads)
    {
        if (loads == m_loads) return;
        m_loads = loads;
        m_last = double.NegativeInfinity;
    }

    /// <summary>A tick drew something, or something is moving: the still spell is over.</summary>
    public void Busy() => m_stillSince = double.NaN;

    /// <summary>A tick with nothing to draw; trims when it is due. True when it did.</summary>
    public bool Still(double now)
    {
        if (double.IsNaN(m_stillSince)) m_stillSince = now;
        if (now - m_stillSince < IdleSeconds || now - m_last < EverySeconds) return false;
        return Trim(now);
    }

    /// <summary>A drawn frame has <paramref name="spare"/> seconds before its slot; trims when it is due. True when it did.</summary>
    public bool Spare(double now, double spare) => spare >= SpareSeconds && now - m_last >= EverySeconds && Trim(now);

    bool Trim(double now)
    {
        m_last = now;
        m_trim();
        return true;
    }
}
