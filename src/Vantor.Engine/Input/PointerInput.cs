using System.Numerics;

namespace Vantor.Engine;

public sealed class PointerEventData
{
    /// <summary>Pointer position in world units.</summary>
    public Vector2 position;
    /// <summary>Where the press started, in world units.</summary>
    public Vector2 pressPosition;
    /// <summary>Movement since the last event, in world units.</summary>
    public Vector2 delta;
    /// <summary>The object that took the press (keeps drag and release even off its area).</summary>
    public GameObject? pointerPress;
    public bool dragging;
}

public enum PointerEventKind : byte { Down, Move, Up, Back }

/// <summary>One queued pointer event (or the back key), in world units.</summary>
public readonly record struct PointerEvent(PointerEventKind kind, Vector2 position, bool fromKey = false);

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>
/// Pointer and back-key input. Hosts queue raw events; the world dispatches them at the start
/// of its frame to the topmost live hit area. The object under the pointer at press keeps
/// receiving drag and release; a click counts only when released over it without a drag.
/// <see cref="touchEnabled"/> is the global switch: while off, new presses are ignored (a
/// gesture already under way still ends normally, so nothing is left hanging mid-drag).
/// </summary>
public sealed class PointerInput
{
    /// <summary>Movement (world units) before a press turns into a drag.</summary>
    public const float DragThreshold = 0.06f;

    readonly World m_world;
    readonly Queue<PointerEvent> m_queue = new();
    readonly List<PointerEvent> m_thisFrame = new();
    readonly PointerEventData m_data = new();
    GameObject? m_target;
    bool m_pressed;

    public bool touchEnabled = true;
    public Vector2 pointerPosition { get; private set; }
    public bool isPressed => m_pressed;
    /// <summary>True during the frame in which the back key was pressed.</summary>
    public bool backKeyDown { get; private set; }
    /// <summary>Runs when the back key is pressed, after pointer dispatch.</summary>
    public readonly List<Action> onBackKey = new();

    internal PointerInput(World world) { m_world = world; }

    public void QueueDown(Vector2 world) => m_queue.Enqueue(new(PointerEventKind.Down, world));
    public void QueueMove(Vector2 world) => m_queue.Enqueue(new(PointerEventKind.Move, world));
    public void QueueUp(Vector2 world) => m_queue.Enqueue(new(PointerEventKind.Up, world));
    public void QueueBack() => m_queue.Enqueue(new(PointerEventKind.Back, default));
    /// <summary>A back key made from a key press nobody took (the key itself is the input).</summary>
    internal void QueueBackFromKey() => m_queue.Enqueue(new(PointerEventKind.Back, default, fromKey: true));
    public void Queue(PointerEvent e) => m_queue.Enqueue(e);

    /// <summary>The events handed out in this frame, in order.</summary>
    public IReadOnlyList<PointerEvent> thisFrame => m_thisFrame;
    /// <summary>Events wait for the next frame (a host that sleeps on a still screen runs it now).</summary>
    public bool hasQueuedEvents => m_queue.Count > 0;

    internal void Dispatch()
    {
        backKeyDown = false;
        m_thisFrame.Clear();
        while (m_queue.Count > 0)
        {
            var next = m_queue.Dequeue();
            m_thisFrame.Add(next);
            var pos = next.position;
            switch (next.kind)
            {
                case PointerEventKind.Down: Down(pos); break;
                case PointerEventKind.Move: Move(pos); break;
                case PointerEventKind.Up: Up(pos); break;
                case PointerEventKind.Back:
                    backKeyDown = true;
                    foreach (var a in onBackKey.ToArray())
                    {
                        try { a(); } catch (Exception e) { Log.Error($"Back key handler failed: {e}"); }
                    }
                    break;
            }
        }
    }

    void Down(Vector2 pos)
    {
        pointerPosition = pos;
        if (m_pressed) Up(pos);
        if (!touchEnabled) return;
        m_pressed = true;
        m_data.position = m_data.pressPosition = pos;
        m_data.delta = Vector2.Zero;
        m_data.dragging = false;
        var hit = HitQueries.OverlapPoint(m_world, pos, pointerOnly: true);
        m_target = hit?.gameObject;
        m_data.pointerPress = m_target;
        if (m_target != null) Send<IPointerDownHandler>(m_target, h => h.OnPointerDown(m_data));
    }

    void Move(Vector2 pos)
    {
        m_data.delta = pos - pointerPosition;
        pointerPosition = pos;
        if (!m_pressed || m_target == null) return;
        m_data.position = pos;
        if (!m_data.dragging && Vector2.Distance(pos, m_data.pressPosition) >= DragThreshold)
        {
            m_data.dragging = true;
            Send<IBeginDragHandler>(m_target, h => h.OnBeginDrag(m_data));
        }
        if (m_data.dragging) Send<IDragHandler>(m_target, h => h.OnDrag(m_data));
    }

    void Up(Vector2 pos)
    {
        if (pos != pointerPosition) Move(pos);
        pointerPosition = pos;
        if (!m_pressed) return;
        m_pressed = false;
        var target = m_target;
        m_target = null;
        if (target == null) return;
        m_data.position = pos;
        Send<IPointerUpHandler>(target, h => h.OnPointerUp(m_data));
        if (m_data.dragging) Send<IEndDragHandler>(target, h => h.OnEndDrag(m_data));
        else if (touchEnabled)
        {
            var over = HitQueries.OverlapPoint(m_world, pos, pointerOnly: true);
            if (over != null && over.gameObject == target) Send<IPointerClickHandler>(target, h => h.OnPointerClick(m_data));
        }
    }

    /// <summary>Sends to the nearest object up from <paramref name="go"/> that handles the event.</summary>
    static void Send<T>(GameObject go, Action<T> call) where T : class
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            bool any = false;
            foreach (var c in t.gameObject.components.ToArray())
            {
                if (c is T h && c.isActiveAndEnabled)
                {
                    any = true;
                    try { call(h); }
                    catch (Exception e) { Log.Error($"Pointer handler on '{t.gameObject.path}' failed: {e}"); }
                }
            }
            if (any) return;
        }
    }
}
