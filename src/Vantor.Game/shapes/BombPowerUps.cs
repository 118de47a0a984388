using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The bomb: pressing it arms it (the hand hides, the bomb sits on the middle container at
/// 1.5 times its size). Dragged onto the board it shows the row and column it would blow up;
/// let go over a cell, it clears that row and that column, and only then is it paid for (from
/// stock or coins). Let go anywhere else and it goes back onto the middle container, still
/// armed. A second press disarms it, free.
/// </summary>
public sealed class BombPowerUps : CountablePowerUp, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string UsedEvent = "Bomb_powerup_used";
    public const float ArmedScale = 1.5f;
    /// <summary>The bomb is held this far above the finger, as pieces are.</summary>
    public const float DragLift = 1f;

    public bool m_canUse;
    public bool m_canClear;

    Vector2 m_restPosition;
    Vector2 m_restScale = Vector2.One;
    bool m_restTaken;
    Block? m_target;
    readonly List<Block> m_marked = new();

    public Button? panelButton { get => panelButtonRef; set => panelButtonRef = value; }
    public int m_remaingBombFromInventory => m_stock;

    /// <summary>The cell the bomb would blow up if let go now.</summary>
    public Block? target => m_target;

    protected override string StockKey => StoredKeys.currentBombPowerUp;
    protected override int PriceFromSettings(AppSettings settings) => settings.bombPowerUpCost;
    protected override int StockFrom(int health, int rotate, int bomb, int singleBlock) => bomb;

    protected override void Awake() => TakeRest();

    void TakeRest()
    {
        if (m_restTaken) return;
        m_restTaken = true;
        m_restPosition = transform.localPosition;
        m_restScale = transform.localScale;
    }

    public override void Initialize()
    {
        base.Initialize();
        BackInPlace();
    }

    void BackInPlace()
    {
        TakeRest();
        transform.localPosition = m_restPosition;
        transform.localScale = m_restScale;
    }

    public void OnPowerUpButton()
    {
        if (!CanUse()) return;
        m_canUse = true;
        BlockTouches();
        PressFeedback();
        bool wasActive = m_isActive;
        Hand?.ToggleBlockShapeContainer(wasActive);
        if (wasActive)
        {
            Disarm();
            return;
        }
        ShowArmedMarks();
        ShowAsBomb(true);
        Panel?.OpenPowerUpContextPanel(PowerUp.BombPowerUpIcon);
        OntoMiddleContainer();
        Panel?.SetButtonInteractable(panelButtonRef);
        m_isActive = true;
        ShowTapArea(true);
    }

    // ---- how it looks while armed ----

    /// <summary>The button's round background, hidden while armed so the bomb reads as a bomb.</summary>
    public Image? buttonBackground;
    static readonly Vector2 CancelBadgeAt = new(0.3f, 0.3f);
    const float CancelBadgeScale = 0.42f;
    Vector2 m_cancelRestPosition, m_cancelRestScale = Vector2.One;
    bool m_cancelRestTaken;

    /// <summary>
    /// Armed: the bomb itself with a small cancel badge at its corner (a tap on the bomb
    /// disarms it). Idle: the round panel button as before.
    /// </summary>
    void ShowAsBomb(bool armed)
    {
        if (buttonBackground != null) buttonBackground.enabled = !armed;
        iconSprite?.SetActive(true);
        if (cancelSprite == null) return;
        var t = cancelSprite.transform;
        if (!m_cancelRestTaken) { m_cancelRestTaken = true; m_cancelRestPosition = t.localPosition; m_cancelRestScale = t.localScale; }
        t.localPosition = armed ? CancelBadgeAt : m_cancelRestPosition;
        t.localScale = armed ? m_cancelRestScale * CancelBadgeScale : m_cancelRestScale;
        cancelSprite.SetActive(armed);
    }

    // ---- a tap on the board while armed ----

    BombTapArea? m_tapArea;

    /// <summary>While armed, a tap on any board cell, filled or free, sets the bomb off there.</summary>
    void ShowTapArea(bool shown)
    {
        if (!shown) { m_tapArea?.gameObject.SetActive(false); return; }
        var board = GamePlay.InstanceOrNull;
        if (board == null) return;
        m_tapArea ??= BombTapArea.Create(board, this);
        m_tapArea.Cover(board);
        m_tapArea.gameObject.SetActive(true);
    }

    /// <summary>The bomb goes off on a cell: its row and column clear, and only now is it paid.</summary>
    public void GoOffAt(Block cell)
    {
        if (!m_isActive) return;
        Unmark();
        Explode(cell);
        Pay(UsedEvent);
        Hand?.ToggleBlockShapeContainer(true);
        Disarm();
        Panel?.CheckBlockShapesCanPlaced();
    }

    void OntoMiddleContainer()
    {
        var hand = Hand;
        if (hand != null) transform.position = hand.GetMiddleBlockShapePosition();
        transform.localScale = m_restScale * ArmedScale;
    }

    void Disarm()
    {
        Unmark();
        ShowTapArea(false);
        ShowAsBomb(false);
        Panel?.HidePowerUpContextPanel();
        Panel?.SetAllButtonsActive();
        m_isActive = false;
        ResetBombPowerUp();
    }

    /// <summary>Idle, in its place on the panel, at its own size.</summary>
    public void ResetBombPowerUp()
    {
        Unmark();
        gameObject.sortingOrder = 1;
        m_isUsedByInventory = false;
        m_canUse = false;
        m_canClear = false;
        m_isActive = false;
        Initialize();
    }

    protected override void CancelOnStockChange()
    {
        Hand?.ToggleBlockShapeContainer(true);
        Disarm();
    }

    // ---- the drag onto the board ----

    public void OnBeginDrag(PointerEventData e)
    {
        if (!m_isActive) return;
        gameObject.sortingOrder = 4;
        OnDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!m_isActive) return;
        transform.position = e.position + new Vector2(0, DragLift);
        var cell = CellUnder(transform.position);
        if (cell != m_target)
        {
            Unmark();
            m_target = cell;
            if (cell != null) Mark(cell);
        }
        m_canClear = m_target != null;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!m_isActive) return;
        // The cell under the bomb where it is let go, whatever the last drag step saw.
        var cell = CellUnder(transform.position) ?? (m_canClear ? m_target : null);
        Unmark();
        if (cell == null)
        {
            gameObject.sortingOrder = 1;
            OntoMiddleContainer();
            return;
        }
        GoOffAt(cell);
    }

    /// <summary>Clears the cell's row and column as two line clears; gift boxes open to the blast.</summary>
    public static void Explode(Block cell)
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null) return;
        int row = cell.RowId, column = cell.ColumnId;
        foreach (var b in board.GetEntireRow(row)) b.isHittedByBalloonBomb = true;
        foreach (var b in board.GetEntirColumn(column)) b.isHittedByBalloonBomb = true;
        board.ClearRow(row);
        board.ClearColoum(column);
        var flow = GamePlayUI.InstanceOrNull;
        if (flow != null && flow.currentGameMode == GameMode.Level && flow.currentLevel?.BlockerStick.enabled == true)
        {
            var sticks = board.world.Services.TryGet<IBlockerStickRemoval>();
            sticks?.DestroyVerticalBlockerStick(row);
            sticks?.DestroyHorizontalBlockerStick(column);
        }
        MetaBridge.PlayLineBreakSound(2);
    }

    /// <summary>
    /// The board cell nearest the point, filled or free, when the point lies within half a
    /// pitch of its centre (its square and half the gap around it, as a dropped piece finds its
    /// cells, so a bomb held over a seam goes off on the nearer cell); null off the board.
    /// </summary>
    public static Block? CellUnder(Vector2 point)
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null) return null;
        Block? best = null;
        float bestDistance = float.MaxValue;
        foreach (var cell in board.AllBlocks())
        {
            if (cell.destroyed || !cell.gameObject.activeInHierarchy) continue;
            var half = HalfPitch(board, cell);
            var d = Vector2.Abs(point - cell.transform.position);
            if (d.X > half.X || d.Y > half.Y) continue;
            float distance = Math.Max(d.X, d.Y);
            if (distance < bestDistance) { best = cell; bestDistance = distance; }
        }
        return best;
    }

    // Half the distance between neighbouring cell centres; a board of one cell uses the cell itself.
    static Vector2 HalfPitch(GamePlay board, Block cell)
    {
        var square = cell.transform.size * cell.transform.lossyScale / 2;
        var rows = board.allRows;
        if (rows.Count > 0 && rows[0].Count > 1)
        {
            float pitch = MathF.Abs(rows[0][1].transform.position.X - rows[0][0].transform.position.X);
            if (pitch > 0) return new Vector2(Math.Max(square.X, pitch / 2), Math.Max(square.Y, pitch / 2));
        }
        return square;
    }

    void Mark(Block cell)
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null) return;
        foreach (var b in board.GetEntireRow(cell.RowId).Concat(board.GetEntirColumn(cell.ColumnId)))
        {
            if (m_marked.Contains(b)) continue;
            MarkCell(b);
            m_marked.Add(b);
        }
    }

    void Unmark()
    {
        foreach (var b in m_marked)
            if (!b.destroyed) b.Reset();
        m_marked.Clear();
        m_target = null;
    }

    /// <summary>The picture a blast preview paints its cells with, as a completing line takes the piece's.</summary>
    public const string PreviewTag = "b6";

    /// <summary>
    /// The cell is about to be hit: painted like a line a piece would complete (where the cell
    /// takes a line preview) and lit by the glow layer.
    /// </summary>
    public static void MarkCell(Block cell)
    {
        if (CellKinds.TakesLinePreview(cell.spriteType)) cell.Highlight(ThemeManager.InstanceOrNull?.GetThemeSpriteWithTag(PreviewTag));
        if (cell.highlightLayer == null) return;
        cell.highlightLayer.sprite ??= ThemeManager.InstanceOrNull?.GetThemeSpriteWithTag("CellHighlight");
        cell.highlightLayer.enabled = true;
    }
}

/// <summary>
/// Over the board while the bomb is armed: a tap (a press and release without a drag) on any
/// cell, filled or free, sets the bomb off there. Filled cells take no touches of their own, so
/// this area stands in for them.
/// </summary>
public sealed class BombTapArea : Component, IPointerClickHandler
{
    public BombPowerUps? bomb;

    public static BombTapArea Create(GamePlay board, BombPowerUps bomb)
    {
        var go = new GameObject("BombTapArea", board.transform);
        go.sortingOrder = 3;
        go.AddComponent<HitArea>();
        var area = go.AddComponent<BombTapArea>();
        area.bomb = bomb;
        go.SetActive(false);
        return area;
    }

    /// <summary>Spans every cell of the board (with half a gap around).</summary>
    public void Cover(GamePlay board)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cell in board.AllBlocks())
        {
            var half = cell.transform.size * cell.transform.lossyScale / 2;
            min = Vector2.Min(min, cell.transform.position - half);
            max = Vector2.Max(max, cell.transform.position + half);
        }
        if (min.X > max.X) return;
        transform.position = (min + max) / 2;
        transform.size = (max - min) / transform.lossyScale + new Vector2(0.04f);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (bomb == null || BombPowerUps.CellUnder(e.position) is not { } cell) return;
        bomb.GoOffAt(cell);
    }
}

/// <summary>The blocker sticks' removal by row and column, for the bomb and the glove.</summary>
public interface IBlockerStickRemoval
{
    /// <summary>Removes every vertical stick piece of the row (after 0.1 s).</summary>
    void DestroyVerticalBlockerStick(int row);
    /// <summary>Removes every horizontal stick piece of the column (after 0.1 s).</summary>
    void DestroyHorizontalBlockerStick(int column);
}
