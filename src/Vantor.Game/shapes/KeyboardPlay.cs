using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The keyboard and the gamepad playing the hand: 1, 2, 3 (or Tab, the shoulders) lift a
/// piece onto the board, the arrows move it one cell at a time, Enter (A) drops it, R (Y)
/// turns it where a tap would, Esc (B) puts it back, and Esc again is the back key. The piece
/// is moved through the very press, drag and release a finger gives it, so its preview,
/// its drop and everything that follows are the mouse's. A drop that does not fit shakes the
/// piece and keeps it held. The armed bomb and glove are aimed the same way
/// (<see cref="KeyboardAim"/>).
/// </summary>
public sealed class KeyboardPlay : Component, IKeyHandler
{
    public const int Priority = 100;
    public const float ShakeSeconds = 0.25f;
    public const float ShakeDistance = 0.12f;

    BlockShape? m_held;
    int m_heldSlot = -1;
    /// <summary>Where the held piece's first cell lies, in board rows and columns; kept between pieces.</summary>
    (int row, int column) m_cursor = (-1, -1);
    // The held piece's cells relative to its first cell, and its first cell relative to its centre.
    readonly List<(int row, int column)> m_cells = new();
    Vector2 m_firstCellOffset;
    bool m_turnedWhileHeld;
    readonly KeyboardAim m_aim = new();

    public BlockShape? heldPiece => m_held;
    public int heldSlot => m_heldSlot;
    public (int row, int column) cursor => m_cursor;
    /// <summary>The held piece's cells in board steps from its first cell (which lies at <see cref="cursor"/>).</summary>
    public IReadOnlyList<(int row, int column)> heldCells => m_cells;
    public KeyboardAim aim => m_aim;
    /// <summary>The frame drawn around the held piece's cells (or the aimed cells).</summary>
    public FocusFrame? targetFrame;
    /// <summary>The screen whose hand this plays (the play screen, or the tutorial's).</summary>
    public string screenName = ScreenNames.GamePlay;
    /// <summary>The hand's slots and board; the main game's when not set.</summary>
    public Func<IReadOnlyList<ShapeContainer>?>? containersSource;
    public Func<GamePlay?>? boardSource;
    /// <summary>A lifted piece starts where it completes a line, where it can (the tutorial's holes).</summary>
    public bool startWhereLinesComplete;

    GamePlay? Board => boardSource != null ? boardSource() : GamePlay.InstanceOrNull;
    IReadOnlyList<ShapeContainer>? Containers => containersSource != null ? containersSource() : BlockShapesController.InstanceOrNull?.allShapeContainers;
    bool IsMainGame => screenName == ScreenNames.GamePlay;

    protected override void OnEnable() => world.Keys.AddHandler(this, Priority);

    protected override void OnDisable()
    {
        world.Keys.RemoveHandler(this);
        Forget();
        m_aim.Forget();
    }

    protected override void LateUpdate()
    {
        // A piece taken by the mouse, placed, or swept away by a reset is no longer ours.
        if (m_held != null && (m_held.destroyed || !m_held.gameObject.activeInHierarchy || world.Input.isPressed || !m_held.shouldDrag))
            Forget();
        if (IsMainGame) m_aim.Check(world);
        UpdateFrame();
    }

    public bool OnKey(KeyEvent e)
    {
        var action = KeyActions.Of(e);
        if (action == KeyAction.None || !CanPlay()) return false;
        if (IsMainGame && m_aim.Handle(world, action, this)) { HideButtonRing(); return true; }
        switch (action)
        {
            case KeyAction.Slot1: return Choose(0);
            case KeyAction.Slot2: return Choose(1);
            case KeyAction.Slot3: return Choose(2);
            case KeyAction.Next: return ChooseNext(+1);
            case KeyAction.Previous: return ChooseNext(-1);
            case KeyAction.PowerUp1: case KeyAction.PowerUp2: case KeyAction.PowerUp3: case KeyAction.PowerUp4:
                return PressPowerUp(action - KeyAction.PowerUp1);
            case KeyAction.Pause:
                if (m_held != null) PutBack();
                return PressPause();
        }
        if (m_held == null) return action == KeyAction.Turn && RefuseTurn();
        switch (action)
        {
            case KeyAction.Up: case KeyAction.Down: case KeyAction.Left: case KeyAction.Right:
                var (dr, dc) = KeyActions.Step(action);
                MoveTo(m_cursor.row + dr, m_cursor.column + dc);
                return true;
            case KeyAction.Confirm: Drop(); return true;
            case KeyAction.Turn: Turn(); return true;
            case KeyAction.Back: PutBack(); return true;
        }
        return false;
    }

    /// <summary>Keys play only while the play screen is what the player sees, with nothing over the board.</summary>
    bool CanPlay()
    {
        var ui = UIController.InstanceOrNull;
        // An armed power-up's hint sits on the stack above the play screen; play goes on under it.
        if (ui != null && ui.Peek() != screenName && !(IsMainGame && ui.powerUpContextPanel != null && ui.Peek() == ui.powerUpContextPanel.name)) return false;
        var board = Board;
        if (board == null || board.allRows.Count == 0 || board.allRows[0].Count == 0) return false;
        if (IsMainGame && GamePlayUI.InstanceOrNull is { currentGameMode: GameMode.Tutorial }) return false;
        // A dialogue's dim over the board takes its touches; it takes the keys as well.
        var top = HitQueries.OverlapPoint(world, BoardCentre(board), pointerOnly: true);
        return top == null || top.transform.IsChildOf(transform) || top.gameObject.GetComponent<Block>() != null;
    }

    static Vector2 BoardCentre(GamePlay board)
    {
        var first = board.allRows[0][0].transform.position;
        var last = board.allRows[^1][^1].transform.position;
        return (first + last) / 2;
    }

    // ---- choosing ----

    BlockShape? PieceIn(int slot)
    {
        var slots = Containers;
        if (slots == null || slot < 0 || slot >= slots.Count) return null;
        var container = slots[slot];
        var piece = container.blockShape;
        if (piece == null || piece.destroyed || !container.gameObject.activeInHierarchy || !piece.gameObject.activeInHierarchy) return null;
        return piece;
    }

    /// <summary>A piece a finger could press now: shown, not gray, its touch area on, touches open.</summary>
    bool CanChoose(BlockShape? piece) =>
        piece != null && piece.prepared && !piece.isGray && piece.GetBlockShapeImage.enabled && world.Input.touchEnabled;

    bool Choose(int slot)
    {
        if (slot == m_heldSlot && m_held != null) return true;
        var piece = PieceIn(slot);
        if (piece == null) return Containers != null;
        if (m_held != null) PutBack();
        if (!CanChoose(piece)) Shake(piece.gameObject);
        else Lift(piece, slot);
        return true;
    }

    bool ChooseNext(int direction)
    {
        var slots = Containers;
        if (slots == null || slots.Count == 0) return false;
        int count = slots.Count;
        int start = m_heldSlot >= 0 ? m_heldSlot : (direction > 0 ? -1 : count);
        for (int i = 1; i <= count; i++)
        {
            int slot = ((start + direction * i) % count + count) % count;
            if (slot == m_heldSlot) continue;
            var piece = PieceIn(slot);
            if (piece == null || piece.isGray) continue;
            if (m_held != null) PutBack();
            if (!CanChoose(piece)) continue;
            Lift(piece, slot);
            return true;
        }
        return true;
    }

    /// <summary>Presses the piece where it rests and drags it onto the board at the cursor.</summary>
    void Lift(BlockShape piece, int slot)
    {
        var at = piece.transform.position;
        var e = new PointerEventData { position = at, pressPosition = at, pointerPress = piece.gameObject };
        piece.OnPointerDown(e);
        if (!piece.shouldDrag) return;
        e.dragging = true;
        piece.OnBeginDrag(e);
        m_held = piece;
        m_heldSlot = slot;
        HideButtonRing();
        m_turnedWhileHeld = false;
        MeasureCells();
        var board = Board!;
        if (m_cursor.row < 0) m_cursor = (board.allRows.Count / 2, board.allRows[0].Count / 2);
        var (row, column) = Clamp(m_cursor.row, m_cursor.column);
        if (!FitsAt(row, column) && NearestFit(row, column) is { } near) (row, column) = near;
        if (startWhereLinesComplete && MostCompletingFit() is { } hole) (row, column) = hole;
        MoveTo(row, column);
    }

    /// <summary>The fitting place that completes the most rows and columns, if any completes one.</summary>
    (int row, int column)? MostCompletingFit()
    {
        var rows = Board!.allRows;
        (int, int)? best = null;
        int most = 0;
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Count; c++)
            {
                if (Clamp(r, c) != (r, c) || !FitsAt(r, c)) continue;
                int lines = LinesCompletedAt(r, c);
                if (lines > most) { most = lines; best = (r, c); }
            }
        return best;
    }

    int LinesCompletedAt(int row, int column)
    {
        var rows = Board!.allRows;
        bool Covered(int r, int c) => m_cells.Any(p => row + p.row == r && column + p.column == c);
        bool Full(int r, int c) => Covered(r, c) || !rows[r][c].thisCollider.IsLive;
        int lines = 0;
        foreach (var r in m_cells.Select(p => row + p.row).Distinct())
            if (Enumerable.Range(0, rows[r].Count).All(c => Full(r, c))) lines++;
        foreach (var c in m_cells.Select(p => column + p.column).Distinct())
            if (Enumerable.Range(0, rows.Count).All(r => c < rows[r].Count && Full(r, c))) lines++;
        return lines;
    }

    /// <summary>The piece's cells in board steps from its first cell, as it is turned now (at scale 1).</summary>
    void MeasureCells()
    {
        m_cells.Clear();
        var piece = m_held!;
        var board = Board!;
        float pitch = Pitch(board);
        var first = piece.activeBlocks[0].transform.position;
        m_firstCellOffset = first - piece.transform.position;
        foreach (var cell in piece.activeBlocks)
        {
            var d = cell.transform.position - first;
            m_cells.Add(((int)MathF.Round(-d.Y / pitch), (int)MathF.Round(d.X / pitch)));
        }
    }

    static float Pitch(GamePlay board)
    {
        if (board.allRows[0].Count > 1) return MathF.Abs(board.allRows[0][1].transform.position.X - board.allRows[0][0].transform.position.X);
        if (board.allRows.Count > 1) return MathF.Abs(board.allRows[1][0].transform.position.Y - board.allRows[0][0].transform.position.Y);
        return 1f;
    }

    (int row, int column) Clamp(int row, int column)
    {
        var board = Board!;
        int rows = board.allRows.Count, columns = board.allRows[0].Count;
        int minR = m_cells.Min(c => c.row), maxR = m_cells.Max(c => c.row);
        int minC = m_cells.Min(c => c.column), maxC = m_cells.Max(c => c.column);
        row = Math.Clamp(row, -minR, Math.Max(-minR, rows - 1 - maxR));
        column = Math.Clamp(column, -minC, Math.Max(-minC, columns - 1 - maxC));
        return (row, column);
    }

    /// <summary>Every cell of the piece lands on a free cell when its first cell is at (row, column).</summary>
    bool FitsAt(int row, int column)
    {
        var rows = Board!.allRows;
        foreach (var (dr, dc) in m_cells)
        {
            int r = row + dr, c = column + dc;
            if (r < 0 || r >= rows.Count || c < 0 || c >= rows[r].Count) return false;
            var b = rows[r][c];
            if (b.destroyed || !b.thisCollider.IsLive) return false;
        }
        return true;
    }

    /// <summary>The fitting place nearest to (row, column), so a chosen piece lands somewhere useful.</summary>
    (int row, int column)? NearestFit(int row, int column)
    {
        var rows = Board!.allRows;
        (int, int)? best = null;
        int bestDistance = int.MaxValue;
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Count; c++)
            {
                int d = Math.Abs(r - row) + Math.Abs(c - column);
                if (d >= bestDistance || Clamp(r, c) != (r, c) || !FitsAt(r, c)) continue;
                best = (r, c);
                bestDistance = d;
            }
        return best;
    }

    // ---- moving, dropping, turning ----

    /// <summary>Where a finger would be for the piece's first cell to lie on the board cell.</summary>
    Vector2 FingerFor(int row, int column)
    {
        var cell = Board!.allRows[row][column].transform.position;
        var centre = cell - m_firstCellOffset;
        return new Vector2(centre.X, centre.Y - m_held!.dragOffset);
    }

    void MoveTo(int row, int column)
    {
        if (m_held == null) return;
        (row, column) = Clamp(row, column);
        m_cursor = (row, column);
        var finger = FingerFor(row, column);
        m_held.OnDrag(new PointerEventData { position = finger, pointerPress = m_held.gameObject, dragging = true });
    }

    void Drop()
    {
        var piece = m_held!;
        if (!piece.CheckCanPlaceShape())
        {
            Shake(piece.gameObject);
            return;
        }
        var finger = FingerFor(m_cursor.row, m_cursor.column);
        m_held = null;
        m_heldSlot = -1;
        piece.OnPointerUp(new PointerEventData { position = finger, pointerPress = piece.gameObject, dragging = true });
    }

    /// <summary>A quarter turn clockwise, as a tap gives, where the mode lets pieces turn; the piece stays held.</summary>
    void Turn()
    {
        var piece = m_held!;
        if (!(piece.Hand?.allowRotation ?? false))
        {
            Shake(piece.gameObject);
            return;
        }
        piece.StopHighlight();
        Board!.StopHighlight();
        piece.SetRotation(piece.GetRotation() - 90f);
        m_turnedWhileHeld = true;
        MeasureCells();
        MoveTo(m_cursor.row, m_cursor.column);
    }

    /// <summary>R with nothing held has nothing to turn: the hand shakes, as a refused drop does, so the key is not silent.</summary>
    bool RefuseTurn()
    {
        var slots = Containers;
        if (slots == null) return false;
        for (int i = 0; i < slots.Count; i++)
            if (PieceIn(i) is { } piece && CanChoose(piece)) Shake(piece.gameObject);
        return true;
    }

    /// <summary>Back into its container, as a drop off the board would send it.</summary>
    void PutBack()
    {
        var piece = m_held;
        bool turned = m_turnedWhileHeld;
        Forget();
        if (piece == null || piece.destroyed) return;
        piece.shouldDrag = false;
        piece.StopHighlight();
        Board?.StopHighlight();
        if (piece.Hand is BlockShapesController hand) hand.EnableAllBlockShapeContainerInput();
        MetaBridge.PlayBlockShapeResetEffect();
        piece.ResetShape();
        if (turned) piece.CheckBlockShapeCanPlaced();
    }

    void Forget()
    {
        m_held = null;
        m_heldSlot = -1;
        m_cells.Clear();
    }

    /// <summary>A short side-to-side shake: the move was refused.</summary>
    internal static void Shake(GameObject go)
    {
        if (ReducedMotion.IsOn) return;
        var p = go.GetComponent<ShakeOnce>() ?? go.AddComponent<ShakeOnce>();
        p.Begin(ShakeSeconds, ShakeDistance);
    }

    // ---- the power-up panel and pause ----

    bool PressPowerUp(int index)
    {
        if (!IsMainGame) return false;
        var panel = PowerUpsController.InstanceOrNull;
        if (panel == null || !panel.gameObject.activeInHierarchy || index >= panel.powerUpButtons.Count) return false;
        var button = panel.powerUpButtons[index];
        if (button == null || !button.isActiveAndEnabled) return false;
        if (m_held != null) PutBack();
        FocusNavigator.Tap(world, button);
        return true;
    }

    bool PressPause()
    {
        if (!IsMainGame) return false;
        var ui = UIController.InstanceOrNull;
        if (ui == null) return false;
        ui.OpenPausePanel();
        return true;
    }

    // ---- what the player sees ----

    void HideButtonRing() => world.FindObjectOfType<FocusNavigator>()?.HideRing();

    void UpdateFrame()
    {
        if (targetFrame == null) return;
        if (m_held != null && m_cells.Count > 0)
        {
            var cells = m_cells.Select(c => (m_cursor.row + c.row, m_cursor.column + c.column));
            targetFrame.ShowAroundCells(Board, cells, m_held.highlightingBlocks.Count == m_held.activeBlocks.Count);
        }
        else if (m_aim.active && m_aim.Cells(world) is { } aimed) targetFrame.ShowAroundCells(Board, aimed, true);
        else targetFrame.Hide();
    }

    internal Vector2 CellPosition(int row, int column) => Board!.allRows[row][column].transform.position;
}
