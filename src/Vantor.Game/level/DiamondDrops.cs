using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Shows the board model's diamond falls: every frame it advances them (new falls start only
/// while the board is ready and no belt is moving), slides each falling diamond toward the cell
/// below, and collects a diamond that lands on the bottom row: it reports to the goals, pops
/// and goes. The cells holding a diamond up are kept on the board's obstacle list, for flying
/// elements to aim at, and leave it once they no longer hold one up.
/// </summary>
public sealed class DiamondDrops : Component
{
    public const string CollectSound = "diamondCollectSound";
    public const float CollectPopSeconds = 0.3f;

    readonly List<DiamondEvent> m_events = new();
    // Cells this put on the obstacle list (one that was there for its own sake stays there).
    readonly HashSet<Block> m_obstacles = new();
    BoardModel? m_model;

    static GamePlay? Board => GamePlay.InstanceOrNull;

    protected override void Update()
    {
        var board = Board;
        if (board == null || board.boardSize == 0) return;
        var falls = board.model.diamondFalls;
        if (m_model != board.model)
        {
            // A new board starts its own obstacle list.
            m_obstacles.Clear();
            m_model = board.model;
        }
        if (!falls.isFalling && !board.model.hasDiamonds && m_obstacles.Count == 0) return;
        bool beltsMoving = GetComponent<ConveyorBeltController>() is { IsMovingBelts: true };
        m_events.Clear();
        falls.Update(board.model, Time.deltaTime, board.isBoardReady && !beltsMoving, m_events);
        foreach (var e in m_events) Show(board, e);
        foreach (var cell in board.AllBlocks())
        {
            if (cell.diamond == null || falls.Target(cell.cell) is not { } to || board.BlockOf(to) is not { } below) continue;
            float k = falls.Progress(cell.cell);
            cell.diamond.transform.position = cell.transform.position + (below.transform.position - cell.transform.position) * k;
        }
        bool cellsMoving = beltsMoving || board.hooks.jewelMachines is IMovingBoardElements { IsMoving: true };
        KeepObstacles(board, falls, cellsMoving);
        bool landed = m_events.Exists(e => e.change != DiamondChange.FallStarted);
        if (landed && !falls.isFalling) board.hooks.shapes.CheckAllShapesCanbePlaced();
    }

    // While belts or machines move cells, the cells under diamonds leave the list (a carrier
    // would take the membership along with the content); they come back once the cells rest.
    void KeepObstacles(GamePlay board, DiamondFalls falls, bool cellsMoving)
    {
        var blockers = board.blockers;
        if (!cellsMoving)
            foreach (var cell in falls.holdingUp)
                if (board.BlockOf(cell) is { } block && !blockers.Contains(block))
                {
                    blockers.Add(block);
                    m_obstacles.Add(block);
                }
        m_obstacles.RemoveWhere(block =>
        {
            if (!cellsMoving)
                foreach (var cell in falls.holdingUp)
                    if (cell == block.cell) return false;
            blockers.Remove(block);
            return true;
        });
    }

    void Show(GamePlay board, DiamondEvent e)
    {
        var from = board.BlockOf(e.from);
        var to = board.BlockOf(e.to);
        if (to == null) return;
        switch (e.change)
        {
            case DiamondChange.FallStarted:
                to.SyncCollider();
                break;
            case DiamondChange.Landed:
                if (from == null) break;
                to.ShowLanded(from.LiftLook(CarryMode.Whole));
                break;
            case DiamondChange.Collected:
                Collect(board, to);
                break;
        }
    }

    void Collect(GamePlay board, Block cell)
    {
        var diamond = cell.diamond;
        cell.diamond = null;
        cell.SyncCollider();
        board.hooks.goals.UpdateTarget(cell, SpriteType.Diamond);
        AudioController.InstanceOrNull?.PlayClip(CollectSound);
        if (diamond == null || diamond.destroyed) return;
        diamond.currentBlock = null;
        board.instantiatedGameObjects.Remove(diamond.gameObject);
        var t = diamond.transform;
        var start = t.localScale;
        var image = diamond.GetComponent<Image>();
        ValueTween.Value(diamond.gameObject, 0f, 1f, CollectPopSeconds, k =>
        {
            t.localScale = start * (1f + 0.5f * k);
            if (image != null) image.color = image.color.WithAlpha(1f - k);
        }, () => GameObject.Destroy(diamond.gameObject));
    }
}
