using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Drives the level's conveyor belts on the board: shows their tiles and a carrier per belt
/// cell, and after every placed piece runs the move step — touch locked and the board not
/// ready, 0.6 s later every belt moves its contents one cell (the board model's rule) while
/// the carriers travel, and 0.2 s after that the lines the moves completed are cleared, without
/// score. Then the board is ready again and the hand is checked.
/// </summary>
public sealed class ConveyorBeltController : Component, IConveyorBelts, IMovingBoardElements
{
    public const float WaitBeforeMoveSeconds = 0.6f;
    public const float WaitAfterMoveSeconds = 0.2f;
    public const string BeltStepSound = "beltStepSound";

    /// <summary>Delay before the first highlight pulse, and its period.</summary>
    public float m_Time = 1f, m_RepeatRate = 3f;
    public readonly List<int> completedRows = new(), completedColumns = new();
    /// <summary>Every belt cell, for the highlight pulse.</summary>
    public readonly List<Block> conveyorBlocks = new();
    readonly Dictionary<Block, ConveyorMoverBlock> m_carriers = new();
    readonly List<CellMove> m_moves = new();
    bool m_on;
    int m_stepsRunning;

    /// <summary>A belt step is under way.</summary>
    public bool IsMovingBelts => m_stepsRunning > 0;

    /// <summary>A belt step or a diamond's fall is under way (the hand's game-over test and the out-of-moves check wait for it).</summary>
    public bool IsMoving => m_stepsRunning > 0 || Board?.model.diamondFalls.isFalling == true;

    static GamePlay? Board => GamePlay.InstanceOrNull;

    protected override void OnDestroy() => GamePlayUI.OnShapePlacedEvent.Unsubscribe(MoveConveyorBelt);

    /// <summary>Builds the level's belts (the board exists): tiles, carriers, the move step and the pulse.</summary>
    public void BuildConveyors(ConveyorBelts belts) => SetConveyor(belts);

    public void SetConveyor(ConveyorBelts belts)
    {
        var board = Board;
        if (board == null) return;
        DisableConveyors();
        var layout = board.model.BuildConveyors(belts);
        if (layout == null) return;
        var parent = board.instantiatedGameObjectsParent?.transform ?? board.transform;
        foreach (var b in layout.AllCells())
        {
            var cell = board.GetBlock(b.row, b.column);
            if (cell == null || conveyorBlocks.Contains(cell)) continue;
            cell.ChangeConveyorSprite(b.tag);
            cell.conveyorImage.sprite = Block.Theme(b.tileTag) ?? cell.conveyorImage.sprite;
            cell.conveyorImage.color = cell.conveyorImage.color.WithAlpha(0.7f);
            conveyorBlocks.Add(cell);
            var carrier = ConveyorMoverBlock.Create(cell, parent);
            cell.conveyorMoverBlock = carrier;
            m_carriers[cell] = carrier;
            board.instantiatedGameObjects.Add(carrier.gameObject);
        }
        m_on = true;
        GamePlayUI.OnShapePlacedEvent.Subscribe(MoveConveyorBelt);
        InvokeRepeating(nameof(StartHighlightingConveyorBlocks), m_Time, m_RepeatRate, StartHighlightingConveyorBlocks);
    }

    public void StartHighlightingConveyorBlocks()
    {
        foreach (var cell in conveyorBlocks)
            if (!cell.destroyed && cell.gameObject.activeInHierarchy) cell.HighlightConveyor();
    }

    /// <summary>The move step after a placed piece.</summary>
    public void MoveConveyorBelt()
    {
        if (!m_on || Board?.model.conveyors == null) return;
        StartCoroutine(MoveStep());
    }

    IEnumerator MoveStep()
    {
        var board = Board!;
        m_stepsRunning++;
        InputManager.InstanceOrNull?.DisableTouch();
        board.isBoardReady = false;
        try
        {
            yield return new WaitForSecondsRealtime(WaitBeforeMoveSeconds);
            if (!m_on || board.model.conveyors is not { } layout) yield break;
            MoveBelts(board, layout);
            yield return new WaitForSecondsRealtime(WaitAfterMoveSeconds);
            if (!m_on) yield break;
            ClearBlocks(board, layout);
        }
        finally
        {
            m_stepsRunning--;
            if (m_stepsRunning == 0 && m_on)
            {
                board.isBoardReady = true;
                InputManager.InstanceOrNull?.EnableTouch();
                board.hooks.shapes.CheckAllShapesCanbePlaced();
            }
        }
    }

    // Lifts every belt cell's look, moves the contents in the model, and sends each moved look on its carrier.
    void MoveBelts(GamePlay board, ConveyorLayout layout)
    {
        var looks = new Dictionary<Block, CarriedLook>();
        foreach (var cell in conveyorBlocks)
            if (!cell.destroyed) looks[cell] = cell.LiftLook(CarryMode.Whole);
        m_moves.Clear();
        layout.Step(board.model, m_moves);
        var moved = new HashSet<Block>();
        foreach (var move in m_moves)
        {
            var from = board.BlockOf(move.from);
            var to = board.BlockOf(move.to);
            if (from == null || to == null || !looks.TryGetValue(from, out var look)) continue;
            moved.Add(from);
            if (m_carriers.TryGetValue(from, out var carrier)) carrier.Move(look, to);
            else to.ShowLanded(look);
        }
        foreach (var (cell, look) in looks)
        {
            if (!moved.Contains(cell)) cell.ShowLanded(look);
            cell.SyncCollider();
        }
        if (m_moves.Count > 0) AudioController.InstanceOrNull?.PlayClip(BeltStepSound);
    }

    /// <summary>Clears the rows, then the columns, the belt moves completed (no score); magnets moved by a belt check their own lines.</summary>
    void ClearBlocks(GamePlay board, ConveyorLayout layout)
    {
        completedRows.Clear();
        completedColumns.Clear();
        var magnets = new List<BoardCell>();
        layout.FindCompletedLines(board.model, completedRows, completedColumns, magnets);
        foreach (var m in magnets) board.hooks.magnet.CheckForRowOrColoumClear(m.row, m.column);
        if (completedRows.Count > 0)
        {
            board.ClearRows(completedRows);
            board.hooks.feedback.PlayLineBreakSound(completedRows.Count);
        }
        if (completedColumns.Count > 0)
        {
            board.ClearColumns(completedColumns);
            board.hooks.feedback.PlayLineBreakSound(completedColumns.Count);
        }
        completedRows.Clear();
        completedColumns.Clear();
    }

    /// <summary>Board reset: the move step is unsubscribed, belts and carriers forgotten, the pulse stopped.</summary>
    public void DisableConveyors() => ResetConveyorBelts();

    public void ResetConveyorBelts()
    {
        bool wasMoving = m_stepsRunning > 0;
        m_on = false;
        GamePlayUI.OnShapePlacedEvent.Unsubscribe(MoveConveyorBelt);
        CancelInvoke(nameof(StartHighlightingConveyorBlocks));
        StopAllCoroutines();
        m_stepsRunning = 0;
        foreach (var carrier in m_carriers.Values)
            if (!carrier.destroyed) GameObject.Destroy(carrier.gameObject);
        m_carriers.Clear();
        foreach (var cell in conveyorBlocks)
            if (!cell.destroyed) cell.conveyorMoverBlock = null;
        conveyorBlocks.Clear();
        if (wasMoving) InputManager.InstanceOrNull?.EnableTouch();
    }
}
