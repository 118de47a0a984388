namespace Vantor.Engine;

/// <summary>
/// The keys and gamepad buttons the game understands, under names of our own. A gamepad's
/// stick reaches the game as its d-pad keys, so the game reads one list of keys whatever the
/// player holds.
/// </summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    Enter, Space, Escape, Backspace, Tab,
    PageUp, PageDown, Home, End,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    PadUp, PadDown, PadLeft, PadRight,
    PadA, PadB, PadX, PadY,
    PadLeftShoulder, PadRightShoulder,
    PadStart, PadSelect,
}

[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Control = 2, Alt = 4 }

/// <summary>One key press; <see cref="repeat"/> is set for the presses a held key repeats.</summary>
public readonly record struct KeyEvent(Key key, KeyModifiers modifiers = KeyModifiers.None, bool repeat = false)
{
    public bool shift => (modifiers & KeyModifiers.Shift) != 0;
    public bool isPad => key >= Key.PadUp;
    public override string ToString() => (modifiers == KeyModifiers.None ? "" : modifiers + "+") + key + (repeat ? " (repeat)" : "");
}

/// <summary>Something that takes key presses; returns true when it used the press.</summary>
public interface IKeyHandler
{
    bool OnKey(KeyEvent e);
}

/// <summary>
/// Key and gamepad input. Hosts queue presses; the world hands them out at the start of its
/// frame, before pointer dispatch, to its handlers from the highest priority down until one
/// takes the press. A back key nobody took (Esc, Backspace, the pad's B) becomes the back key
/// of <see cref="PointerInput"/> in the same frame, so screens that only know the back key
/// keep working.
/// </summary>
public sealed class KeyInput
{
    readonly World m_world;
    readonly Queue<KeyEvent> m_queue = new();
    readonly List<(IKeyHandler handler, int priority, int order)> m_handlers = new();
    readonly List<KeyEvent> m_thisFrame = new();
    int m_order;

    internal KeyInput(World world) { m_world = world; }

    /// <summary>The presses handed out in this frame, in order (taken or not).</summary>
    public IReadOnlyList<KeyEvent> thisFrame => m_thisFrame;

    public void Queue(KeyEvent e) => m_queue.Enqueue(e);
    public void Queue(Key key, KeyModifiers modifiers = KeyModifiers.None, bool repeat = false) => Queue(new KeyEvent(key, modifiers, repeat));

    public static bool IsBackKey(Key key) => key is Key.Escape or Key.Backspace or Key.PadB;

    /// <summary>Adds a handler; higher priorities hear a press first, equal ones in the order added.</summary>
    public void AddHandler(IKeyHandler handler, int priority = 0)
    {
        RemoveHandler(handler);
        m_handlers.Add((handler, priority, m_order++));
        m_handlers.Sort((a, b) => a.priority != b.priority ? b.priority.CompareTo(a.priority) : a.order.CompareTo(b.order));
    }

    public void RemoveHandler(IKeyHandler handler) => m_handlers.RemoveAll(h => ReferenceEquals(h.handler, handler));

    internal void Dispatch()
    {
        m_thisFrame.Clear();
        while (m_queue.Count > 0)
        {
            var e = m_queue.Dequeue();
            m_thisFrame.Add(e);
            if (!Offer(e) && IsBackKey(e.key) && !e.repeat) m_world.Input.QueueBackFromKey();
        }
    }

    bool Offer(KeyEvent e)
    {
        foreach (var (handler, _, _) in m_handlers.ToArray())
        {
            if (handler is Component c && !c.isActiveAndEnabled) continue;
            try { if (handler.OnKey(e)) return true; }
            catch (Exception ex) { Log.Error($"Key handler {handler.GetType().Name} failed on {e}: {ex}"); }
        }
        return false;
    }
}
