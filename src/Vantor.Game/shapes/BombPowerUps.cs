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
        Panel?.OpenPowerUpContextPanel(PowerUp.BombPowerUpIcon);
        OntoMiddleContainer();
        Panel?.SetButtonInteractable(panelButtonRef);
        m_isActive = true;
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
        var cell = m_canClear ? m_target : null;
        Unmark();
        if (cell == null)
        {
            gameObject.sortingOrder = 1;
            OntoMiddleContainer();
            return;
        }
        Explode(cell);
        Pay(UsedEvent);
        Hand?.ToggleBlockShapeContainer(true);
        Disarm();
        Panel?.CheckBlockShapesCanPlaced();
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

    /// <summary>The board cell whose square holds the point, filled or free, or null off the board.</summary>
    public static Block? CellUnder(Vector2 point)
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null) return null;
        foreach (var cell in board.AllBlocks())
        {
            if (cell.destroyed || !cell.gameObject.activeInHierarchy) continue;
            var half = cell.transform.size * cell.transform.lossyScale / 2;
            var d = point - cell.transform.position;
            if (MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y) return cell;
        }
        return null;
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

    /// <summary>The glow layer on: the cell is about to be hit.</summary>
    public static void MarkCell(Block cell)
    {
        if (cell.highlightLayer == null) return;
        cell.highlightLayer.sprite ??= ThemeManager.InstanceOrNull?.GetThemeSpriteWithTag("CellHighlight");
        cell.highlightLayer.enabled = true;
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
