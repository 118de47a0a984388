using System.Numerics;
using Vantor.Engine;
using Vantor.Tests.Pieces;

namespace Vantor.Tests;

public class CellTouchAreaTests
{
    [Fact]
    public void A_point_on_the_seam_between_two_free_cells_finds_one_of_them()
    {
        // A Classic game under way: the scene itself opens at home, without a board.
        using var host = Play.Start();
        var board = GamePlay.Instance;
        var a = board.GetBlock(3, 3)!.transform.position;
        var right = board.GetBlock(3, 4)!.transform.position;
        var below = board.GetBlock(4, 3)!.transform.position;
        // Points inside the visible gap between cells (the gap is 0.04 units wide).
        var nudge = new Vector2(0.01f, -0.007f);
        foreach (var seam in new[] { (a + right) / 2 + nudge, (a + below) / 2 - nudge, (a + right + below + board.GetBlock(4, 4)!.transform.position) / 4 + nudge })
        {
            var found = BlockShape.FindFreeCellAt(seam);
            Assert.NotNull(found);
            Assert.InRange(found!.RowId, 3, 4);
            Assert.InRange(found.ColumnId, 3, 4);
        }
        // Beyond the outer edge of the board there is nothing to land on.
        var edge = board.GetBlock(3, 7)!;
        Assert.Null(BlockShape.FindFreeCellAt(edge.transform.position + new Vector2(edge.blockSize, 0)));
    }
}
