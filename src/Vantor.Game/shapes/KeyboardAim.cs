using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Aiming the armed bomb or boxing glove from the keyboard: the first arrow (or Enter) takes
/// hold of it over the middle of the board, the arrows move it a cell at a time through the
/// same drag steps a finger gives (the glove marks the rows it passes, as under a finger),
/// Enter lets go there, and Esc lets go off the board and disarms it with its own button.
/// </summary>
public sealed class KeyboardAim
{
    enum Tool { None, Bomb, Glove }

    Tool m_tool;
    (int row, int column) m_cell;
    bool m_gloveSpent;

    /// <summary>A bomb or glove is held by the keys.</summary>
    public bool active => m_tool != Tool.None;
    public (int row, int column) cell => m_cell;

    static BombPowerUps? Bomb => PowerUpsController.InstanceOrNull?.bombPowerUp is { } b && b.isActiveAndEnabled ? b : null;
    static BoxingGlove? Glove => PowerUpsController.InstanceOrNull?.boxingGlove is { } g && g.isActiveAndEnabled ? g : null;

    static bool BombArmed => Bomb is { IsActive: true };
    static bool GloveArmed => Glove is { m_isActive: true, m_level: > 0 };

    /// <summary>Lets go of what was disarmed or spent elsewhere (the mouse, a reset).</summary>
    public void Check(World world)
    {
        if (!GloveArmed) m_gloveSpent = false;
        if (m_tool == Tool.Bomb && !BombArmed) m_tool = Tool.None;
        if (m_tool == Tool.Glove && !GloveArmed) m_tool = Tool.None;
        if (m_tool != Tool.None && world.Input.isPressed) m_tool = Tool.None;
    }

    public void Forget() => m_tool = Tool.None;

    public bool Handle(World world, KeyAction action, KeyboardPlay play)
    {
        bool bomb = BombArmed, glove = GloveArmed && !m_gloveSpent;
        if (!bomb && !glove) return false;
        var board = GamePlay.InstanceOrNull;
        if (board == null) return false;
        if (action == KeyAction.Back)
        {
            if (m_tool != Tool.None) LetGoOffBoard(world);
            var button = bomb ? Bomb!.panelButton : Glove!.m_gloveButton;
            if (button != null) FocusNavigator.Tap(world, button);
            return true;
        }
        if (!KeyActions.IsDirection(action) && action != KeyAction.Confirm) return false;
        if (m_tool == Tool.None)
        {
            m_tool = bomb ? Tool.Bomb : Tool.Glove;
            m_cell = (board.allRows.Count / 2, board.allRows[0].Count / 2);
            Begin(play);
            return true;
        }
        if (action == KeyAction.Confirm) { Release(play); return true; }
        var (dr, dc) = KeyActions.Step(action);
        m_cell = (Math.Clamp(m_cell.row + dr, 0, board.allRows.Count - 1), Math.Clamp(m_cell.column + dc, 0, board.allRows[0].Count - 1));
        DragTo(play.CellPosition(m_cell.row, m_cell.column));
        return true;
    }

    Vector2 FingerFor(Vector2 cell) => m_tool == Tool.Bomb ? cell - new Vector2(0, BombPowerUps.DragLift) : cell - BoxingGlove.DragOffset;

    PointerEventData Event(Vector2 at, Component target) => new() { position = at, pressPosition = at, pointerPress = target.gameObject, dragging = true };

    void Begin(KeyboardPlay play)
    {
        var at = play.CellPosition(m_cell.row, m_cell.column);
        if (m_tool == Tool.Bomb)
        {
            var bomb = Bomb!;
            bomb.OnBeginDrag(Event(FingerFor(at), bomb));
        }
        else
        {
            var glove = Glove!;
            var e = Event(glove.transform.position, glove);
            glove.OnPointerDown(e);
            glove.OnBeginDrag(e);
        }
        DragTo(at);
    }

    void DragTo(Vector2 cell)
    {
        var finger = FingerFor(cell);
        if (m_tool == Tool.Bomb) Bomb?.OnDrag(Event(finger, Bomb));
        else if (m_tool == Tool.Glove) Glove?.OnDrag(Event(finger, Glove));
    }

    void Release(KeyboardPlay play)
    {
        var finger = FingerFor(play.CellPosition(m_cell.row, m_cell.column));
        var tool = m_tool;
        m_tool = Tool.None;
        if (tool == Tool.Bomb) Bomb?.OnEndDrag(Event(finger, Bomb!));
        else if (Glove is { } glove)
        {
            bool punches = glove.m_canClear;
            glove.OnPointerUp(Event(finger, glove));
            // The glove stays armed through its punch; it is not ours to take again until re-armed.
            if (punches) m_gloveSpent = true;
        }
    }

    /// <summary>Ends the gesture where nothing is hit, so the tool goes back onto the hand unused.</summary>
    void LetGoOffBoard(World world)
    {
        var off = new Vector2(0, Canvas.WorldHeight * 2);
        var tool = m_tool;
        m_tool = Tool.None;
        if (tool == Tool.Bomb && Bomb is { } bomb)
        {
            bomb.OnDrag(Event(off, bomb));
            bomb.OnEndDrag(Event(off, bomb));
        }
        else if (tool == Tool.Glove && Glove is { } glove)
        {
            glove.OnDrag(Event(off, glove));
            glove.OnPointerUp(Event(off, glove));
        }
    }

    /// <summary>The cells the aim covers now: the bomb's cell, or the rows the glove has marked.</summary>
    public IEnumerable<(int row, int column)>? Cells(World world)
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null || m_tool == Tool.None) return null;
        if (m_tool == Tool.Glove && Glove is { } glove && glove.highlightRows.Count > 0)
            return glove.highlightRows.SelectMany(r => Enumerable.Range(0, board.allRows[r].Count).Select(c => (r, c))).ToList();
        return new[] { m_cell };
    }
}
