/*
 * Tests the checker that decides whether a piece fits on the board. The main test compares its
 * answers with `GeometricFit`, an independent and slower check that moves the real piece over the
 * scene, on many random boards. The others pin down single positions and the rule for sticks, on
 * boards filled by hand. Both checks work on the same live piece, so the geometric one has to
 * leave it as it found it.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tests.Pieces;

public class PlacementCheckerTests
{
    /// <summary>
    /// The geometric test on the real scene: a copy of the piece at 0.9 scale, turned as the
    /// piece, moved so its first cell sits on each available cell in scan order; it fits when
    /// every cell centre lies in a distinct free cell's hit area.
    /// </summary>
    static bool GeometricFit(BlockShape piece)
    {
        var t = piece.transform;
        // Saved because the search moves and scales the live piece; the `finally` block puts both
        // back even when a fit returns early.
        var (position, scale) = (t.position, t.localScale);
        try
        {
            t.localScale = new Vector2(0.9f, 0.9f);
            foreach (var row in Play.Board.allRows)
                foreach (var anchor in row)
                {
                    // Only the first cell needs an available target. The remaining cells are
                    // judged by the hit test alone.
                    if (!anchor.isAvailable) continue;
                    // Shifts by the gap between the anchor and where the first cell is now, so
                    // earlier shifts do not add up. The scale has to be set before this, as it
                    // changes where the cells lie.
                    t.position += anchor.transform.position - piece.activeBlocks[0].transform.position;
                    var hits = new HashSet<Block>();
                    bool all = true;
                    foreach (var cell in piece.activeBlocks)
                    {
                        var b = BlockShape.FindFreeCellAt(cell.transform.position);
                        // Fails when a centre hits no free cell, or when two centres hit the same
                        // one.
                        if (b == null || !hits.Add(b)) { all = false; break; }
                    }
                    if (all) return true;
                }
            return false;
        }
        finally
        {
            t.position = position;
            t.localScale = scale;
        }
    }

    [Fact]
    public void The_grid_answers_match_the_geometric_test_on_random_boards_pieces_and_turns()
    {
        using var host = Play.Start();
        // A fixed seed gives the same 160 boards on each run, so a mismatch can be reproduced.
        var random = new Random(11);
        var names = TestAssets.Shapes.blockShapes.Select(s => s.name).ToArray();
        var checker = Play.Hand.blockShapePlacementChecker!;
        int fits = 0, misses = 0;
        for (int trial = 0; trial < 160; trial++)
        {
            // Undoes the previous trial completely, hit areas included, since the geometric test
            // depends on them.
            foreach (var cell in Play.Board.allRows.SelectMany(r => r))
            {
                cell.Clear();
                cell.isAvailable = true;
                cell.isFilled = false;
                cell.thisCollider.enabled = true;
            }
            double fill = 0.3 + random.NextDouble() * 0.6;
            foreach (var cell in Play.Board.allRows.SelectMany(r => r))
            {
                // One roll decides between three states. With a fill of 0.6, a roll under 0.6
                // takes the cell, one from 0.6 up to 0.65 leaves it free but unavailable, and a
                // higher one leaves it open.
                double roll = random.NextDouble();
                if (roll < fill) Play.Occupy(cell.RowId, cell.ColumnId);
                // Free but not available: other cells may land here, the first may not.
                else if (roll < fill + 0.05) cell.isAvailable = false;
            }
            var piece = Play.Give(host, 0, names[random.Next(names.Length)], 90f * random.Next(4));
            bool expected = GeometricFit(piece);
            Assert.Equal(expected, checker.CheckShapeCanbePlacedWithoutRotate(piece));
            if (expected) fits++; else misses++;
        }
        // Agreement means little if nearly all boards give the same answer, so both outcomes must
        // occur more than 20 times.
        Assert.True(fits > 20 && misses > 20, $"{fits} fits, {misses} misses");
    }

    [Fact]
    public void The_position_test_puts_the_first_cell_on_the_point()
    {
        using var host = Play.Start();
        Play.Fill(
            "........",
            "...#....");
        var l = Play.Give(host, 0, "L_3_Block");
        var checker = Play.Hand.blockShapePlacementChecker!;
        var offsets = l.template.Footprint.GetOffsets(0).ToArray();
        // Somewhere the figure covers the taken cell (1, 3), and somewhere it does not.
        var blocked = (row: 1 - offsets[1].row, column: 3 - offsets[1].column);
        Assert.False(checker.CheckCanPlaceShapeAtPosition(l, Play.Cell(blocked.row, blocked.column).transform.position));
        Assert.True(checker.CheckCanPlaceShapeAtPosition(l, Play.Cell(4, 4).transform.position));
        // A taken cell and a point off the board both give null; only a free cell is returned.
        Assert.Null(checker.GetHittingBlock(Play.Cell(1, 3).transform.position, l));
        Assert.Same(Play.Cell(4, 4), checker.GetHittingBlock(Play.Cell(4, 4).transform.position, l));
        Assert.Null(checker.GetHittingBlock(new Vector2(9f, 0f), l));
    }

    [Fact]
    public void With_sticks_enabled_a_piece_that_may_not_lie_on_them_avoids_cells_a_stick_touches()
    {
        using var host = Play.Start();
        // Leaves just columns 2 and 3 free, so each remaining place touches a stick.
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (c != 2 && c != 3) Play.Occupy(r, c);
        // A stick on the boundary between columns 2 and 3 of every row: it touches the cells on both sides.
        for (int r = 0; r < 8; r++) Play.Board.model.AddStick(new StickPiece(true, r, 2));
        var single = Play.Give(host, 0, "Straight_2_Block");
        var any = Play.Give(host, 1, "Shape-1");
        var checker = Play.Hand.blockShapePlacementChecker!;
        // Shows that the piece fits while its stick flag is unset, so the refusal below can only
        // come from the sticks.
        Assert.True(checker.CheckShapeCanbePlacedWithoutRotate(single));
        single.isBlockerStickEnabled = true;
        Assert.False(single.canPlaceOnBlockerStick);
        Assert.False(checker.CheckShapeCanbePlacedWithoutRotate(single));
        any.isBlockerStickEnabled = true;
        Assert.True(any.canPlaceOnBlockerStick);
        Assert.True(checker.CheckShapeCanbePlacedWithoutRotate(any));
    }
}
