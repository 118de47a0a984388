/*
 * Plays line clears on a fixture board and checks their order, timing and side effects. A test
 * fills cells, creates a Counter, starts a clear and then steps the host. The clear hits its first
 * cell, or its first pair with the magnet, within the starting call, goes on by one step per
 * frame, and raises GamePlay.OnRowColoumCleared one frame after the last hit. Further tests cover
 * bottles, goal reports, gift boxes, the line preview and a board reset during a clear.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class LineClearTests
{
    static int Cleared(IEnumerable<Block> line) => line.Count(c => !c.isFilled);

    /// <summary>
    /// Counts line reports from the moment it is constructed, so it has to exist before the frame
    /// in which a report is due. The event belongs to GamePlay as a type, so reports of different
    /// lines add up in one count.
    /// </summary>
    sealed class Counter
    {
        public int count;
        public readonly Action handler;
        public Counter() { handler = () => count++; GamePlay.OnRowColoumCleared.Subscribe(handler); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_line_clears_one_cell_per_frame_and_reports_once_a_frame_after_its_last_cell(bool row)
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        if (row) board.FillRow(4); else board.FillColumn(4);
        var line = row ? gp.GetEntireRow(4) : gp.GetEntirColumn(4);
        var lines = new Counter();

        if (row) gp.ClearRow(4); else gp.ClearColoum(4);
        Assert.Contains("PrepareBlockBreakEffect", board.hooks.calls);
        // At k = 0 no frame has passed and cell 0 is already free. At k = 7 the eighth cell has
        // just gone and the count is still 0, and the step that ends that pass brings the report.
        for (int k = 0; k < 8; k++)
        {
            // Cell k is hit k frames after the start: in order along the line (left to right, top to bottom).
            Assert.Equal(k + 1, Cleared(line));
            Assert.False(line[k].isFilled);
            if (k < 7) Assert.True(line[k + 1].isFilled);
            Assert.Equal(0, lines.count);
            board.host.Step();
        }
        Assert.Equal(1, lines.count);
        Assert.Null(gp.completedLineSpriteTag);
        Assert.Equal(1, board.hooks.fullBoardChecks);
        // Half a second more shows that the finished routine does not report again.
        board.host.RunFor(0.5f);
        Assert.Equal(1, lines.count);
    }

    [Fact]
    public void Two_rows_and_a_column_clear_side_by_side_and_count_three_lines()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        board.FillRow(0);
        board.FillRow(1);
        // Column 7 crosses both rows, so cells (0,7) and (1,7) belong to two running clears. Each
        // line must still finish and report by itself.
        board.FillColumn(7);
        var lines = new Counter();
        gp.completedLineSpriteTag = "b6";

        gp.ClearRows(new List<int> { 0, 1 });
        gp.ClearColumns(new List<int> { 7 });
        // The total is already 3 before any frame has passed, whereas the three events arrive as
        // the routines end. The heads of all three lines are free at once, so the lines run in
        // parallel and not one after another.
        Assert.Equal(3, board.hooks.totalLinesCompleted);
        Assert.False(board.Cell(0, 0).isFilled);
        Assert.False(board.Cell(1, 0).isFilled);
        Assert.False(board.Cell(0, 7).isFilled);
        board.host.RunFor(0.3f);
        Assert.Equal(3, lines.count);
        Assert.All(gp.AllBlocks(), c => Assert.True(BoardFixture.IsFree(c)));
    }

    /// <summary>
    /// The total is raised by the calls that take a list of lines. Clearing one line directly, with
    /// or without the magnet, leaves it at 0.
    /// </summary>
    [Fact]
    public void Single_line_clears_do_not_count_lines()
    {
        using var board = new BoardFixture();
        board.FillRow(3);
        board.gamePlay.ClearRow(3);
        board.gamePlay.ClearRowByMagnet(3);
        Assert.Equal(0, board.hooks.totalLinesCompleted);
    }

    [Theory]
    // Bottle cells (columns) → bottles taken. One two-cell shop gives one bottle per line,
    // two shops side by side give two, three bottle cells give two.
    [InlineData(new[] { 2, 3 }, new[] { 1, 0 })]
    [InlineData(new[] { 2, 3, 4, 5 }, new[] { 1, 0, 1, 0 })]
    [InlineData(new[] { 1, 2, 6 }, new[] { 1, 0, 1 })]
    [InlineData(new[] { 0, 7 }, new[] { 1, 0 })]
    public void The_bottle_rule_takes_a_bottle_at_every_other_bottle_cell(int[] bottleColumns, int[] taken)
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        board.FillRow(5);
        var shops = new List<MilkShop>();
        foreach (var c in bottleColumns)
        {
            // Each bottle cell gets a shop of its own with four bottles, so the number missing
            // from a shop tells whether that very cell took one.
            var shop = new GameObject("shop").AddComponent<MilkShop>();
            shop.bottles.AddRange(Enumerable.Range(0, 4).Select(i => new GameObject("bottle" + i)));
            var cell = board.Cell(5, c);
            (cell.spriteType, cell.milkShop, cell.hasMilkShop) = (SpriteType.MilkBottle, shop, true);
            shops.Add(shop);
        }
        var lines = new Counter();

        gp.ClearRow(5);
        // Bottle cells cost no frame: the other cells clear in 8 − bottles frames.
        board.host.RunFor((8 - bottleColumns.Length - 1) / 60f);
        // With two bottle columns six other cells remain. The first is hit at once, so 8 - 2 - 1 =
        // 5 frames reach the last one, and the single step after that brings the report.
        Assert.All(gp.GetEntireRow(5).Where(c => c.spriteType != SpriteType.MilkBottle), c => Assert.False(c.isFilled));
        Assert.Equal(0, lines.count);
        board.host.Step();
        Assert.Equal(1, lines.count);

        Assert.Equal(taken, shops.Select(s => 4 - s.bottles.Count));
        // Bottle cells stay filled whether or not a bottle was taken from them.
        Assert.All(bottleColumns, c => Assert.True(board.Cell(5, c).isFilled));
    }

    [Fact]
    public void The_magnet_clears_an_eight_cell_row_from_the_middle_out()
    {
        Assert.Equal(new[] { (3, 4), (2, 5), (1, 6), (0, 7) }, GamePlay.MiddleOutOrder(8));
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        board.FillRow(2);
        var row = gp.GetEntireRow(2);
        var lines = new Counter();

        gp.ClearRowByMagnet(2);
        // Each entry lists the cells free so far, not those hit in that frame. Four pairs clear
        // the eight cells in four steps, half as many as a plain clear.
        var expected = new[] { new[] { 3, 4 }, new[] { 2, 3, 4, 5 }, new[] { 1, 2, 3, 4, 5, 6 }, Enumerable.Range(0, 8).ToArray() };
        foreach (var clearedNow in expected)
        {
            Assert.Equal(clearedNow, Enumerable.Range(0, 8).Where(i => !row[i].isFilled));
            Assert.Equal(0, lines.count);
            board.host.Step();
        }
        Assert.Equal(1, lines.count);
    }

    [Fact]
    public void The_magnet_handles_the_top_cell_of_a_seven_cell_column_alone_in_its_last_step()
    {
        // An odd length leaves one cell without a partner, and -1 marks the empty place in its
        // pair. Code that walks these pairs must skip it and not use it as an index.
        Assert.Equal(new[] { (3, 4), (2, 5), (1, 6), (0, -1) }, GamePlay.MiddleOutOrder(7));
        using var board = new BoardFixture(size: 7);
        var gp = board.gamePlay;
        board.FillColumn(0);
        var column = gp.GetEntirColumn(0);
        var lines = new Counter();
        gp.ClearColoumByMagnet(0);
        board.host.Step();
        board.host.Step();
        // The starting call and two steps have handled three pairs, which leaves cell 0 for the
        // next step.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, Enumerable.Range(0, 7).Where(i => !column[i].isFilled));
        board.host.Step();
        Assert.False(column[0].isFilled);
        Assert.Equal(0, lines.count);
        board.host.Step();
        Assert.Equal(1, lines.count);
    }

    [Fact]
    public void A_magnet_clear_through_bottle_cells_in_the_middle_still_hits_every_other_cell()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        board.FillRow(6);
        var shop = new GameObject("shop").AddComponent<MilkShop>();
        shop.bottles.AddRange(new[] { new GameObject("a"), new GameObject("b") });
        // Both middle cells share one shop and form the first pair, so the clear meets two bottle
        // cells before any plain one.
        foreach (var c in new[] { 3, 4 })
        {
            var cell = board.Cell(6, c);
            (cell.spriteType, cell.milkShop, cell.hasMilkShop) = (SpriteType.MilkBottle, shop, true);
        }
        gp.ClearRowByMagnet(6);
        board.host.RunFor(0.2f);
        var row = gp.GetEntireRow(6);
        Assert.All(new[] { 0, 1, 2, 5, 6, 7 }, i => Assert.True(BoardFixture.IsFree(row[i])));
        Assert.True(row[3].isFilled && row[4].isFilled);
        // Two bottle cells take one bottle between them, as in a plain clear, so one of the two is
        // left.
        Assert.Single(shop.bottles);
    }

    [Fact]
    public void With_an_all_colour_goal_each_colour_cell_reports_it_before_its_own_kind()
    {
        using var board = new BoardFixture(mode: GameMode.Level);
        board.hooks.canCollectAnyEmptyBlock = true;
        board.FillRow(0, SpriteType.Green, "b3");
        var ice = board.Cell(0, 5);
        // The ice lies over a green cell in a row that is otherwise plain green, to see which of
        // the two kinds gets reported.
        ice.SetBlock(SpriteType.Ice, SpriteType.Green, false, 0);
        board.gamePlay.ClearRow(0);
        board.host.RunFor(0.2f);
        var colourReports = new List<string>();
        // Joins the reports of one column in the order they arrived, so the string checks order as
        // well as content.
        for (int c = 0; c < 8; c++) colourReports.Add(string.Join("+", board.hooks.reports.Where(r => r.block.ColumnId == c).Select(r => r.kind)));
        Assert.Equal("AllColourBlock+Green", colourReports[0]);
        Assert.Equal("Ice", colourReports[5]);
        // Seven and not eight: the ice cell reports its own kind and does not count towards the
        // all-colour goal.
        Assert.Equal(7, board.hooks.reports.Count(r => r.kind == SpriteType.AllColourBlock));
    }

    [Fact]
    public void A_gift_box_on_a_line_completed_in_red_opens_only_when_it_is_red()
    {
        using var board = new BoardFixture(mode: GameMode.Level);
        var gp = board.gamePlay;
        board.FillRow(1, SpriteType.Red, "b6");
        board.Cell(1, 2).SetBlock(SpriteType.RedGiftBox, SpriteType.Empty, false, 0);
        board.Cell(1, 5).SetBlock(SpriteType.BlueGiftBox, SpriteType.Empty, false, 0);
        // The tag of the completed line decides which box opens, so it must be set before the
        // clear starts. The end of the clear sets it back to null, and it has to be set again for
        // the next line.
        gp.completedLineSpriteTag = "b6";
        gp.ClearRow(1);
        board.host.RunFor(0.2f);
        Assert.True(BoardFixture.IsFree(board.Cell(1, 2)));
        Assert.Equal(SpriteType.BlueGiftBox, board.Cell(1, 5).spriteType);
        Assert.Null(gp.completedLineSpriteTag);
    }

    [Fact]
    public void The_end_of_a_line_clear_resets_the_magnet_line_flag()
    {
        using var board = new BoardFixture();
        board.hooks.isRowCompletedByPlacingMagnet = true;
        board.FillRow(0);
        board.gamePlay.ClearRow(0);
        // The flag must outlast the start of the clear, when the first cell has already been hit,
        // and falls once the routine has ended.
        Assert.True(board.hooks.isRowCompletedByPlacingMagnet);
        board.host.RunFor(0.2f);
        Assert.False(board.hooks.isRowCompletedByPlacingMagnet);
    }

    [Fact]
    public void Line_preview_paints_plain_cells_and_unpaints_the_lines_no_longer_kept()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        var piece = BoardFixture.Sprite("b4");
        for (int c = 0; c < 7; c++) board.Fill(0, c, SpriteType.Red, "b6");
        board.Cell(0, 3).SetBlock(SpriteType.Ice, SpriteType.Red, false, 0);
        // The last cell is highlighted but not filled, as under a hovering piece. The row still
        // counts as one that can be previewed, while the empty row 1 does not.
        board.Cell(0, 7).Highlight(piece);
        Assert.True(gp.CanHighlightRow(0));
        Assert.False(gp.CanHighlightRow(1));

        gp.HighlightAllRows(new List<int> { 0 }, piece);
        // The preview call records the row in cachedHighlightingRows. The test adds it to
        // highlightingRows itself, because that list is the caller's part of the state.
        gp.highlightingRows.Add(0);
        Assert.Equal(new[] { 0 }, gp.cachedHighlightingRows);
        Assert.Equal(piece, board.Cell(0, 0).blockImage.sprite);
        // The ice cell keeps its own picture: the preview repaints plain cells and passes over
        // covered ones.
        Assert.Equal(BoardFixture.Sprite("Red"), board.Cell(0, 3).blockImage.sprite);
        // Row 0 is already painted, so a second request with another sprite changes nothing.
        gp.HighlightRow(0, BoardFixture.Sprite("b1"));
        Assert.Equal(piece, board.Cell(0, 0).blockImage.sprite);

        // Rows in the first list are kept, so row 0 stays painted even though highlightingRows is
        // emptied.
        gp.StopHighlight(new List<int> { 0 }, new List<int>());
        Assert.Equal(piece, board.Cell(0, 0).blockImage.sprite);
        Assert.Empty(gp.highlightingRows);

        // The call before emptied the list, so the row goes in again. Stopping with no lines to
        // keep brings back the b6 sprite, leaves the hovered cell unfilled and forgets the cached
        // row.
        gp.highlightingRows.Add(0);
        gp.StopHighlight();
        Assert.Equal(BoardFixture.Sprite("b6"), board.Cell(0, 0).blockImage.sprite);
        Assert.False(board.Cell(0, 7).isFilled);
        Assert.Empty(gp.cachedHighlightingRows);
    }

    [Fact]
    public void Line_routines_of_a_reset_board_stop_with_it()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        board.FillRow(0);
        var lines = new Counter();
        gp.ClearRow(0);
        // The first cell is already hit when the reset comes. The 0.3 seconds after it are about
        // 18 frames, twice what an eight-cell line needs, so a routine that had survived would
        // have reported by then.
        gp.ResetGame();
        board.generator.GenerateBoard(null);
        board.host.RunFor(0.3f);
        Assert.Equal(0, lines.count);
    }
}
