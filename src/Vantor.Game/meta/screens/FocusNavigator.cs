using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Buttons from the keyboard and the gamepad on every screen: a ring shows the focused button,
/// Tab (the shoulders) walks the buttons in reading order, the arrows (d-pad) go to the nearest
/// button that way, Enter (A) presses it as a tap would, Page Up / Page Down turn the level
/// pages. Only buttons a tap at their centre would reach count, so a dialogue's dim keeps the
/// focus inside the dialogue. The ring shows from the first key and goes with the first click.
/// </summary>
public sealed class FocusNavigator : Component, IKeyHandler
{
    public const int Priority = 0;
    public const int FrameSortingOrder = 900;
    /// <summary>Buttons whose centres lie this close in height read as one row.</summary>
    public const float RowTolerance = 0.3f;
    public const float SliderStep = 0.1f;

    Component? m_focused;
    FocusFrame m_frame = null!;
    bool m_visible;

    public Component? focused => m_focused;
    public bool ringShown => m_visible && m_frame.shown;

    public static FocusNavigator Create(Transform parent)
    {
        var go = new GameObject("FocusNavigator", parent);
        var nav = go.AddComponent<FocusNavigator>();
        nav.m_frame = FocusFrame.Create("FocusRing", go.transform, FrameSortingOrder);
        return nav;
    }

    protected override void OnEnable() => world.Keys.AddHandler(this, Priority);
    protected override void OnDisable() => world.Keys.RemoveHandler(this);

    protected override void LateUpdate()
    {
        if (world.Input.isPressed) m_visible = false;
        if (!m_visible) { m_frame.Hide(); return; }
        var all = Candidates();
        if (m_focused == null || !all.Contains(m_focused)) m_focused = Default(all);
        if (m_focused == null) { m_frame.Hide(); return; }
        m_frame.ShowAround(m_focused.transform);
    }

    public bool OnKey(KeyEvent e)
    {
        var action = KeyActions.Of(e);
        switch (action)
        {
            case KeyAction.PageUp: return TurnPage(-1);
            case KeyAction.PageDown: return TurnPage(+1);
            case KeyAction.Back: case KeyAction.None: return false;
        }
        if (action is not (KeyAction.Next or KeyAction.Previous or KeyAction.Confirm or KeyAction.First or KeyAction.Last) && !KeyActions.IsDirection(action))
            return false;
        var all = Candidates();
        if (all.Count == 0) return false;
        bool wasShown = m_visible && m_focused != null && all.Contains(m_focused);
        m_visible = true;
        if (!wasShown)
        {
            // The first key only shows where the focus is.
            m_focused = Default(all);
            Frame();
            return true;
        }
        int at = all.IndexOf(m_focused!);
        switch (action)
        {
            case KeyAction.Next: m_focused = all[(at + 1) % all.Count]; break;
            case KeyAction.Previous: m_focused = all[(at - 1 + all.Count) % all.Count]; break;
            case KeyAction.First: m_focused = all[0]; break;
            case KeyAction.Last: m_focused = all[^1]; break;
            case KeyAction.Confirm: Press(m_focused!); break;
            default:
                if (m_focused is Slider s && s.interactable && action is KeyAction.Left or KeyAction.Right)
                {
                    s.normalizedValue += action == KeyAction.Right ? SliderStep : -SliderStep;
                    break;
                }
                m_focused = Toward(all, m_focused!, action) ?? m_focused;
                break;
        }
        Frame();
        return true;
    }

    void Frame()
    {
        if (m_focused != null) m_frame.ShowAround(m_focused.transform);
    }

    /// <summary>Puts the ring away until the next key for it (the keys now play the board).</summary>
    public void HideRing()
    {
        m_visible = false;
        m_frame.Hide();
    }

    /// <summary>Moves the ring to a control (tests and screens that want a starting point).</summary>
    public void Focus(Component control)
    {
        m_focused = control;
        m_visible = true;
        Frame();
    }

    // ---- what can take the focus ----

    /// <summary>The buttons and sliders a tap at their centre would reach now, in reading order.</summary>
    public List<Component> Candidates()
    {
        var list = new List<Component>();
        foreach (var b in world.FindObjectsOfType<Button>())
            if (b.isActiveAndEnabled && b.interactable && Reachable(b)) list.Add(b);
        foreach (var s in world.FindObjectsOfType<Slider>())
            if (s.isActiveAndEnabled && s.interactable && Reachable(s)) list.Add(s);
        list.Sort(ReadingOrder);
        return list;
    }

    bool Reachable(Component c)
    {
        var p = c.transform.position;
        if (MathF.Abs(p.X) > Canvas.WorldWidth / 2 || MathF.Abs(p.Y) > Canvas.WorldHeight / 2) return false;
        var hit = HitQueries.OverlapPoint(world, p, pointerOnly: true);
        return hit != null && (hit.gameObject == c.gameObject || hit.transform.IsChildOf(c.transform));
    }

    static int ReadingOrder(Component a, Component b)
    {
        var pa = a.transform.position;
        var pb = b.transform.position;
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }

    /// <summary>
    /// Where the focus starts on a screen: a confirmation's safe choice, else its first control
    /// in reading order that is not a close cross.
    /// </summary>
    static Component? Default(List<Component> all) =>
        all.FirstOrDefault(c => c.GetComponent<SafeChoice>() != null)
        ?? all.FirstOrDefault(c => !c.gameObject.name.Contains("Close", StringComparison.OrdinalIgnoreCase)) ?? all.FirstOrDefault();

    /// <summary>
    /// The nearest control in the arrow's direction within the focused one's row (or column);
    /// up and down then try the nearest one roughly that way, left and right go on in reading
    /// order, so the last button of a row leads to the next row.
    /// </summary>
    static Component? Toward(List<Component> all, Component from, KeyAction direction)
    {
        var (dr, dc) = KeyActions.Step(direction);
        var dir = new Vector2(dc, -dr);
        bool horizontal = dir.X != 0;
        var p = from.transform.position;
        float fromHalf = Half(from, horizontal);
        Component? inLane = null, near = null;
        float bestLane = float.MaxValue, bestNear = float.MaxValue;
        foreach (var c in all)
        {
            if (c == from) continue;
            var d = c.transform.position - p;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.05f) continue;
            float gap = MathF.Max(0, MathF.Abs(horizontal ? d.Y : d.X) - Half(c, horizontal));
            if (gap <= fromHalf)
            {
                // Among the row's (or column's) controls, the nearest, then the most nearly in line.
                float score = along + MathF.Abs(horizontal ? d.Y : d.X) * 0.5f;
                if (score < bestLane) { bestLane = score; inLane = c; }
            }
            else if (gap <= along * 1.5f && along + gap * 2.5f < bestNear)
            {
                bestNear = along + gap * 2.5f;
                near = c;
            }
        }
        if (inLane != null) return inLane;
        if (!horizontal) return near;
        int at = all.IndexOf(from);
        int next = direction == KeyAction.Right ? at + 1 : at - 1;
        return next >= 0 && next < all.Count ? all[next] : null;
    }

    /// <summary>Half the control's extent across the direction of travel.</summary>
    static float Half(Component c, bool horizontal)
    {
        var size = c.transform.size * c.transform.lossyScale;
        return MathF.Abs(horizontal ? size.Y : size.X) / 2;
    }

    // ---- acting ----

    void Press(Component c)
    {
        if (c is Button b) Tap(world, b);
    }

    /// <summary>Presses a button with a tap at its centre, through the pointer path (the touch gate applies).</summary>
    public static void Tap(World world, Button button)
    {
        var p = button.transform.position;
        world.Input.QueueDown(p);
        world.Input.QueueUp(p);
    }

    bool TurnPage(int direction)
    {
        var levels = world.FindObjectOfType<LevelSelectionScreen>();
        if (levels == null || !levels.isActiveAndEnabled) return false;
        var arrow = direction < 0 ? levels.m_btnLeftScroll : levels.m_btnRightScroll;
        if (arrow == null || !arrow.isActiveAndEnabled || !Reachable(arrow)) return true;
        Tap(world, arrow);
        return true;
    }
}
