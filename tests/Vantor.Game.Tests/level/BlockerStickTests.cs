/*
 * Puts blocker sticks on a small level and checks where they lie, how they limit placing and what
 * removes them. StickLevel builds the same board for each test, with a hand of three two-cell
 * pieces. The sticks are recorded in the spawner's lists, the board model, the hasBlockerStick
 * flags and the board's list of created objects, and these have to agree after a removal or a
 * restart. The power-ups are called directly instead of being played by hand.
 */
using System.Numerics;

namespace Vantor.Tests.Levels;

/// <summary>Blocker sticks on a played level: shown on their boundaries, keeping pieces off, removed only by the power-ups.</summary>
public class BlockerStickTests
{
    // Vertical pieces at rows 2 and 3 between columns 2 and 3; horizontal ones on the upper edge of (5,0) and (5,1).
    static LevelGame StickLevel()
    {
        var level = TestLevels.Empty(6, moves: 20);
        // Three equal pieces keep the placing and fit tests predictable: whichever is asked about,
        // it needs two free cells in a line.
        level.FixedBlockShape = [new BlockShapeInfo { blockShape = "Straight_2_Block" }, new BlockShapeInfo { blockShape = "Straight_2_Block" }, new BlockShapeInfo { blockShape = "Straight_2_Block" }];
        // A stick of length 2 becomes two separate pieces, one per cell along it, so this gives
        // two vertical and two horizontal pieces that can be removed one at a time.
        level.BlockerStick = new BlockerSticks
        {
            enabled = true,
            Stick =
            [
                new Stick { onVertical = true, length = 2, startingPosition = new Vector2(2, 2) },
                new Stick { onHorrizontal = true, length = 2, startingPosition = new Vector2(5, 0) },
            ],
        };
        var g = new LevelGame();
        g.StartCustomLevel(level);
        g.Settle();
        return g;
    }

    static BlockerStickSpwaner Sticks(LevelGame g) => g.board.GetComponent<BlockerStickSpwaner>()!;

    [Fact]
    public void Sticks_lie_on_their_cell_boundaries()
    {
        using var g = StickLevel();
        var sticks = Sticks(g);
        Assert.True(g.board.blockerStickEnabled);
        // Vertical pieces are told apart by their row and horizontal ones by their column.
        Assert.Equal([2, 3], sticks.verticalBlockerSticks.Select(s => s.rowId));
        Assert.Equal([0, 1], sticks.horizontalBlockerSticks.Select(s => s.coloumId));
        var rows = g.board.allRows;
        // A boundary has no position of its own, so the expected place is the midpoint of the two
        // cells it separates. The horizontal piece belongs to (5,0), and its midpoint is taken
        // with row 4.
        var between = (rows[2][2].transform.position + rows[2][3].transform.position) / 2;
        Assert.True(Vector2.Distance(between, sticks.verticalBlockerSticks[0].transform.position) < 1e-4f);
        var edge = (rows[5][0].transform.position + rows[4][0].transform.position) / 2;
        Assert.True(Vector2.Distance(edge, sticks.horizontalBlockerSticks[0].transform.position) < 1e-4f);
        Assert.Same(rows[5][0], sticks.horizontalBlockerSticks[0].stickBlock);
        Assert.True(rows[5][0].hasBlockerStick);
        Assert.True(sticks.verticalBlockerSticks[0].gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_piece_touching_a_stick_is_neither_previewed_nor_dropped_and_one_clear_of_it_is()
    {
        using var g = StickLevel();
        var piece = g.Piece(0);
        // (2,1)-(2,2): the second cell touches the vertical stick on its right.
        g.PlacePiece(0, 2, 1);
        g.host.RunFor(0.5f);
        // The same object still in the slot shows that the piece went back to the hand and was not
        // used up and replaced.
        Assert.Same(piece, g.Piece(0));
        Assert.False(g.board.allRows[2][1].isFilled);
        Assert.False(g.board.allRows[2][2].isFilled);

        // (4,0)-(4,1) lies under nothing but touches the horizontal sticks below it.
        g.PlacePiece(0, 4, 0);
        g.host.RunFor(0.5f);
        Assert.False(g.board.allRows[4][0].isFilled);

        // Cells (1,0) and (1,1) touch no stick. The same piece is accepted here, so the two
        // refusals above come from the sticks.
        g.PlacePiece(0, 1, 0);
        g.host.RunFor(0.5f);
        Assert.True(g.board.allRows[1][0].isFilled);
        Assert.True(g.board.allRows[1][1].isFilled);
    }

    [Fact]
    public void The_hand_s_fit_test_counts_the_sticks()
    {
        using var g = StickLevel();
        // Leave free only cells that touch a stick: no piece fits.
        foreach (var cell in g.board.AllBlocks().ToArray())
            if (!cell.cell.touchesBlockerStick) g.Fill(cell.RowId, cell.ColumnId);
        Assert.False(g.hand.CheckBlockShapeCanPlaced());
        // The argument is the row. With that piece gone, (2,2) and (2,3) touch no stick any more,
        // and a two-cell piece fits there.
        Sticks(g).DestroyVerticalBlockerStick(2);
        Assert.True(g.hand.CheckBlockShapeCanPlaced());
    }

    [Fact]
    public void An_ordinary_line_clear_leaves_the_sticks_and_the_power_ups_take_them_away()
    {
        using var g = StickLevel();
        var sticks = Sticks(g);
        // Row 2 holds one of the vertical pieces, so clearing it would remove that piece if line
        // clears affected sticks.
        for (int c = 0; c < 6; c++) g.Fill(2, c);
        g.board.ClearRows([2]);
        g.host.RunFor(0.5f);
        Assert.Equal(2, sticks.verticalBlockerSticks.Count);
        Assert.Equal(2, g.board.model.verticalSticks.Count);

        // The bomb on (3, 0): row 3's vertical piece and column 0's horizontal piece go.
        BombPowerUps.Explode(g.board.allRows[3][0]);
        g.host.RunFor(0.5f);
        Assert.Equal([2], sticks.verticalBlockerSticks.Select(s => s.rowId));
        Assert.Equal([1], sticks.horizontalBlockerSticks.Select(s => s.coloumId));
        // The flag follows the piece on that cell: (5,0) loses it, while (5,1) keeps its own piece
        // and flag.
        Assert.False(g.board.allRows[5][0].hasBlockerStick);
        Assert.True(g.board.allRows[5][1].hasBlockerStick);

        // The glove's rows take their vertical pieces only.
        g.glove.highlightRows.Clear();
        g.glove.highlightRows.AddRange([2, 5]);
        g.glove.ClearRows();
        g.host.RunFor(0.5f);
        Assert.Empty(sticks.verticalBlockerSticks);
        Assert.Equal([1], sticks.horizontalBlockerSticks.Select(s => s.coloumId));
        Assert.Single(g.board.model.horizontalSticks);
        // One horizontal piece is left of the four, so the removed ones must also be gone from the
        // board's object list.
        Assert.Single(g.board.instantiatedGameObjects, o => o.GetComponent<BlockerStick>() != null);
    }

    [Fact]
    public void A_new_game_forgets_the_sticks()
    {
        using var g = StickLevel();
        g.flow.RestartGame();
        g.host.Step();
        var sticks = Sticks(g);
        Assert.Equal(2, sticks.verticalBlockerSticks.Count);
        Assert.Equal(2, g.board.model.verticalSticks.Count);
        // The restart lays the level's sticks again, two vertical and two horizontal. More than
        // four live objects would mean some of the old ones stayed.
        Assert.Equal(4, g.board.instantiatedGameObjects.Count(o => o.GetComponent<BlockerStick>() != null && !o.destroyed));
    }
}
