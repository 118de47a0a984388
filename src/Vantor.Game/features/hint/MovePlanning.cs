namespace Vantor;

/// <summary>The planner's next placement on the real board: which piece of the hand, and its cell.</summary>
public readonly record struct PlannedMove(BlockShape piece, int row, int column, DemoPlanner.Move move);

/// <summary>
/// Reads the board and the resting pieces of the hand into the planner and asks it for the
/// best placement; shared by the demo player and the hint.
/// </summary>
public static class MovePlanning
{
    public static PlannedMove? Plan(DemoPlanner planner, GamePlay? board, BlockShapesController? hand)
    {
        if (board == null || hand == null || !board.isBoardReady) return null;
        var rows = board.allRows;
        int n = rows.Count;
        if (n == 0) return null;
        planner.Begin(n);
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n && c < rows[r].Count; c++)
            {
                var b = rows[r][c];
                planner.SetCell(r, c, !b.thisCollider.enabled || b.isFilled, b.isAvailable);
                if (b.cell.touchesBlockerStick && hand.blockerSticksEnabled) planner.SetKeptFree(r, c);
            }
        var pieces = new List<(ShapeFootprint, int)?>();
        var objects = new List<BlockShape?>();
        foreach (var container in hand.allShapeContainers)
        {
            var piece = container.blockShape;
            // A piece still sliding in or going back is left alone until it rests in its container.
            bool usable = piece != null && !piece.destroyed && !piece.isGray && piece.prepared && piece.GetBlockShapeImage.enabled
                && container.gameObject.activeInHierarchy && piece.transform.localPosition == System.Numerics.Vector2.Zero;
            objects.Add(usable ? piece : null);
            pieces.Add(usable ? (piece!.template.Footprint, piece.QuarterTurns) : null);
        }
        // In a level, lines through the goals' cells come first.
        for (int p = 0; p < objects.Count; p++)
        {
            if (objects[p] is not { } piece) continue;
            for (int r = 0; r < n; r++)
                for (int c = 0; c < n && c < rows[r].Count; c++)
                    if (LevelDemoHints.CountsForGoal(rows[r][c], piece.spriteTag)) planner.SetGoalCell(p, r, c);
        }
        if (planner.Choose(pieces) is not { } m) return null;
        return new PlannedMove(objects[m.piece]!, m.row, m.column, m);
    }

    /// <summary>The board cells the planned piece would cover.</summary>
    public static List<Block> TargetCells(GamePlay board, PlannedMove plan)
    {
        var cells = new List<Block>();
        foreach (var o in plan.piece.template.Footprint.GetOffsets(plan.piece.QuarterTurns))
        {
            int r = plan.row + o.row, c = plan.column + o.column;
            if (r >= 0 && r < board.allRows.Count && c >= 0 && c < board.allRows[r].Count) cells.Add(board.allRows[r][c]);
        }
        return cells;
    }
}
