namespace Vantor.Engine;

/// <summary>
/// Watches frames that throw. A fault now and then is logged and play goes on; the same fault
/// in frame after frame means the game cannot go on, and the host stops with its message
/// rather than showing a frozen screen.
/// </summary>
public sealed class FrameFaults
{
    /// <summary>Frames in a row with the same fault before the game stops (about a second).</summary>
    public const int RepeatLimit = 60;
    const int LoggedFaults = 5;

    string? m_last;
    int m_repeats, m_logged;

    /// <summary>Records a failed frame; returns the message to stop with once the same fault keeps coming.</summary>
    public string? Failed(Exception e)
    {
        var signature = $"{e.GetType().FullName}|{e.Message}|{ThrowSite(e)}";
        m_repeats = signature == m_last ? m_repeats + 1 : 1;
        m_last = signature;
        if (++m_logged <= LoggedFaults) Log.Error($"Frame failed: {e}");
        else if (m_logged == LoggedFaults + 1) Log.Error("Frames keep failing; further errors are counted, not logged.");
        if (m_repeats < RepeatLimit) return null;
        Log.Error($"The same error stopped {m_repeats} frames in a row ({m_logged} failed frames in all); the game stops.");
        return e is AssetLoadException ? e.Message : $"{e.GetType().Name}: {e.Message}";
    }

    // The innermost frame of the trace: TargetSite needs method metadata the native build may not keep.
    static string? ThrowSite(Exception e)
    {
        var trace = e.StackTrace;
        if (trace == null) return null;
        int end = trace.IndexOf('\n');
        return (end < 0 ? trace : trace[..end]).Trim();
    }

    public void Succeeded() { m_repeats = 0; m_last = null; }
}
