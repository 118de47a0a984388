/*
 * Tests the rules for magnets, kites, milk shops, shells, music notes and hats on plain board
 * models, with no scene running. Boards.Draw turns rows of characters into a board, and each test
 * then calls the rule directly or clears lines with ClearLineNow. What was collected comes back in
 * a list that the caller passes in, so several clears in one move can share it. Wherever chance is
 * involved, the random source is seeded to make runs repeatable.
 */
using static Vantor.SpriteType;

namespace Vantor.Tests;

/// <summary>Boards for the collectible elements' rules, drawn as rows of cell codes.</summary>
static class Boards
{
    // '.' empty, '#' a red block, 'M' a magnet on red, 'B' a magnet in a bubble, 'm' a magnet
    // under ice, 'I' ice over red, 'H' a hat, 'S' a closed shell, 'O' an open shell,
    // 'P' a musical player, '*' a star, 'A' a panda.
    public static BoardModel Draw(params string[] rows)
    {
        // The board is square, with its side taken from the number of rows. Each string needs at
        // least that many characters: a shorter one throws, and extra ones are ignored.
        var board = new BoardModel(rows.Length);
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows.Length; c++)
            {
                var cell = board[r, c];
                (SpriteType kind, SpriteType under) = rows[r][c] switch
                {
                    '#' => (Red, Empty),
                    'M' => (Magnet, Red),
                    'B' => (MagnetWithBubble, Bubble),
                    'm' => (MagnetWithIce, Red),
                    'I' => (Ice, Red),
                    'H' => (Hat, Empty),
                    'S' => (CloseShell, Empty),
                    'O' => (OpenShell, Empty),
                    'P' => (SpriteType.MusicalPlayer, Empty),
                    '*' => (Star, Red),
                    'A' => (Panda, Empty),
                    _ => (Empty, Empty),
                };
                // Dots and unknown characters leave the cell as the board made it.
                if (kind == Empty) continue;
                // The kind's name serves as the sprite tag, so '#' occupies its cell with "Red".
                cell.Occupy(kind.ToString());
                cell.kind = kind;
                cell.secondaryKind = under;
            }
        return board;
    }

    public static string Lines(IEnumerable<BoardLine> lines) => string.Join(", ", lines);

    /// <summary>
    /// Counts a single kind, so a test need not know what else a line reported.
    /// </summary>
    public static int Count(List<SpriteType> collected, SpriteType kind) => collected.Count(k => k == kind);
}

public class MagnetRuleTests
{
    public static TheoryData<string, string[], int, int, bool, string, string, string> Checks => new()
    {
        // name, board, magnet at (row, column), sticks on → lines cleared, lines whose sticks go, lines lit
        { "two magnets in a half-filled row clear it", ["......", "......", "......", "#M#M..", "......", "......"], 3, 3, true,
            "row 3", "row 3", "row 3" },
        { "a full row holding two magnets is left to the ordinary clear; its sticks still go", ["......", "......", "......", "#M##M#", "......", "......"], 3, 4, true,
            "", "row 3", "row 3" },
        { "the same full row without sticks only lights up", ["......", "......", "......", "#M##M#", "......", "......"], 3, 4, false,
            "", "", "row 3" },
        { "a magnet pairing up in its row and its column clears both", [".M....", "......", "......", "#M.M..", "......", "......"], 3, 1, true,
            "row 3, column 1", "row 3, column 1", "row 3, column 1" },
        { "a magnet in a bubble counts", ["......", "..B...", "......", "......", "..M...", "......"], 4, 2, false,
            "column 2", "", "column 2" },
        { "a magnet under ice does not pull yet", ["......", "......", "......", "Mm....", "......", "......"], 3, 0, true,
            "", "", "" },
        { "a lone magnet does nothing", ["......", "......", "..M...", "......", "......", "......"], 2, 2, true,
            "", "", "" },
    };

    /// <summary>
    /// A line is cleared by the magnets only if it holds two of them and is not already full. In
    /// "#M#M.." the magnet at column 3 finds its partner at column 1 and row 3 is listed for
    /// clearing. In the full "#M##M#" the clear list stays empty, so that the row is not cleared
    /// twice, but the line is still lit. Stick lines are listed only when sticks are on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checks))]
    public void The_magnet_check(string name, string[] rows, int row, int column, bool sticks, string clears, string stickLines, string lit)
    {
        _ = name;
        var board = Boards.Draw(rows);
        var check = new MagnetCheck();
        MagnetRules.Check(board, row, column, sticks, check);
        Assert.Equal(clears, Boards.Lines(check.clearLines));
        Assert.Equal(stickLines, Boards.Lines(check.stickLines));
        Assert.Equal(lit, Boards.Lines(check.effectLines));
    }

    [Fact]
    public void Two_magnets_in_a_half_filled_row_clear_it_and_report_Magnet_twice()
    {
        var board = Boards.Draw("......", "......", "......", "#M#M..", "......", "......");
        var check = new MagnetCheck();
        MagnetRules.Check(board, 3, 3, false, check);
        var collected = new List<SpriteType>();
        // The check only lists lines; clearing them is left to the caller, who passes on that a
        // magnet completed the line.
        foreach (var line in check.clearLines) board.ClearLineNow(line, middleOut: true, new HitContext(lineCompletedByMagnet: true), collected);
        Assert.Equal(2, Boards.Count(collected, Magnet));
        // Only the two '#' cells count as colour blocks. The red lying under each magnet goes with
        // it and is not reported separately.
        Assert.Equal(2, Boards.Count(collected, AllColourBlock));
        Assert.All(Enumerable.Range(0, 6), c => Assert.True(board[3, c].isFree));
    }

    [Fact]
    public void A_magnet_line_opens_gift_boxes_of_any_colour()
    {
        var board = Boards.Draw("....", "M..M", "....", "....");
        // Draw has no character for gift boxes, so this one is placed by hand between the two
        // magnets.
        board[1, 1].Occupy("BlueGiftBox");
        (board[1, 1].kind, board[1, 1].defaultSpritetype) = (BlueGiftBox, BlueGiftBox);
        var collected = new List<SpriteType>();
        board.ClearLineNow(BoardLine.Row(1), true, new HitContext(lineCompletedByMagnet: true), collected);
        Assert.Contains(BlueGiftBox, collected);
    }
}

public class KiteRuleTests
{
    /// <summary>
    /// The list holds cells already, so the mapping function returns its argument. The last
    /// argument supplies a plain filled cell when there is no obstacle to aim at.
    /// </summary>
    static KiteTarget<BoardCell> Choose(List<BoardCell> blockers, BoardModel board, int seed = 1) =>
        KiteRules.ChooseTarget(blockers, c => c, new Random(seed), () => board.RandomPlainFilledCell(new Random(seed)));

    [Fact]
    public void A_kite_with_only_ice_obstacles_targets_ice_and_leaves_it_for_a_second_kite()
    {
        var board = Boards.Draw("I...", "....", "..#.", "....");
        var blockers = new List<BoardCell> { board[0, 0] };
        var first = Choose(blockers, board);
        // A different seed, to show that the second kite finds the ice because it is still listed
        // and not by a repeated draw.
        var second = Choose(blockers, board, 2);
        Assert.Same(board[0, 0], first.target);
        Assert.Same(board[0, 0], second.target);
        Assert.False(first.noBlockers);
        Assert.Single(blockers);
    }

    /// <summary>
    /// Aiming alone removes a star or an open shell from the list, so a second kite will not be
    /// sent after it. A hat, a musical player and a panda stay listed as targets for further kites.
    /// </summary>
    [Theory]
    [InlineData('*', false)]
    [InlineData('O', false)]
    [InlineData('H', true)]
    [InlineData('P', true)]
    [InlineData('A', true)]
    public void Obstacles_that_take_one_hit_leave_the_list_once_aimed_at(char code, bool stays)
    {
        // A char plus a string is a string, so '*' gives the row "*.." with the obstacle in the
        // corner.
        var board = Boards.Draw(code + "..", "...", "...");
        var blockers = new List<BoardCell> { board[0, 0] };
        Assert.Same(board[0, 0], Choose(blockers, board).target);
        Assert.Equal(stays, blockers.Count == 1);
    }

    [Fact]
    public void Without_obstacles_a_kite_aims_at_a_plain_block_and_with_none_at_nothing()
    {
        // With a single plain block on the board the random choice has one possible result, so the
        // target can be named exactly.
        var board = Boards.Draw("..#", "...", "...");
        var choice = Choose(new List<BoardCell>(), board);
        Assert.True(choice.noBlockers);
        Assert.Same(board[0, 2], choice.target);

        var bare = Boards.Draw("...", "...", "...");
        bare[1, 1].isFilled = true; // a dragged piece only hovers here
        // Only isFilled was set, as a hovering piece does, and that does not make the cell a plain
        // block. The choice therefore has no target.
        Assert.Null(Choose(new List<BoardCell>(), bare).target);
    }

    [Fact]
    public void A_strike_at_an_obstacle_marks_the_cell_and_a_milk_cell_gives_a_bottle()
    {
        var board = Boards.Draw("....", "....", "....", "....");
        var shop = board.PlaceMilkShop(0, 0, 3)!;
        // The shop was placed at the corner, yet the strike lands on (1, 1), which belongs to it
        // as well. Strike only says that a bottle is due: the count is still 3 at the end, and
        // taking the bottle is up to the caller.
        Assert.Equal(KiteStrike.TakeBottle, KiteRules.Strike(board[1, 1], noBlockers: false));
        Assert.True(board[1, 1].isHitByKite);
        // With no obstacles the kite hits a plain cell, and the cell is not marked.
        Assert.Equal(KiteStrike.Hit, KiteRules.Strike(board[3, 3], noBlockers: true));
        Assert.False(board[3, 3].isHitByKite);
        Assert.Equal(3, shop.bottles);
    }

    [Fact]
    public void The_route_runs_from_the_kite_to_its_target_and_turns_the_shorter_way()
    {
        var start = new System.Numerics.Vector2(1, 2);
        var end = new System.Numerics.Vector2(-2, -3);
        var bend = start + KiteRules.BendOffset;
        // At 0 and 1 the route must give the end points exactly, whatever the bend, so that a kite
        // neither jumps at the start nor misses its target.
        Assert.Equal(start, KiteRules.PointOnRoute(start, bend, end, 0));
        Assert.Equal(end, KiteRules.PointOnRoute(start, bend, end, 1));
        // From 10 to 330 degrees the short way is -40, and half of it leads to -10. The long way
        // would have led to 170.
        Assert.Equal(-10f, KiteRules.TurnToward(10f, 330f, 0.5f), 3);
    }
}

public class MilkShopRuleTests
{
    /// <summary>
    /// Row 2 crosses two of the shop's cells, (2, 2) and (2, 3), but takes one bottle. Column 3
    /// takes another, which leaves 1 of 3.
    /// </summary>
    [Fact]
    public void A_shop_with_three_bottles_hit_by_a_row_and_a_column_in_one_move_loses_two()
    {
        var board = Boards.Draw("######", "######", "######", "######", "######", "######");
        var shop = board.PlaceMilkShop(2, 2, 3)!;
        var collected = new List<SpriteType>();
        board.ClearLineNow(BoardLine.Row(2), false, default, collected);
        board.ClearLineNow(BoardLine.Column(3), false, default, collected);
        Assert.Equal(1, shop.bottles);
        Assert.Equal(2, Boards.Count(collected, MilkBottle));
        // While a bottle is left, the shop's cells stay occupied even though two lines have gone
        // through them.
        Assert.All(shop.cells, c => Assert.Equal((MilkBottle, false), (c.kind, c.isAvailable)));
    }

    /// <summary>
    /// Gaps do not restart the count. "B.B..B.." has three bottle cells, of which the first and
    /// third take a bottle, the same result as for the four adjacent ones in "..BBBB..".
    /// </summary>
    [Theory]
    [InlineData("BB......", 1)]
    [InlineData("..BBBB..", 2)]
    [InlineData("B.B..B..", 2)]
    [InlineData("B.......", 1)]
    [InlineData("........", 0)]
    public void A_line_takes_a_bottle_at_its_first_third_fifth_bottle_cell(string line, int bottles)
    {
        // The walk remembers how many bottle cells it has met, so each line needs a new one.
        var walk = new LineBottleWalk();
        // The && keeps TakesBottle from being called on other cells, which would upset the count.
        Assert.Equal(bottles, line.Count(ch => ch == 'B' && walk.TakesBottle()));
    }

    [Fact]
    public void The_last_bottle_frees_the_shop_and_a_shop_at_the_edge_covers_what_is_inside()
    {
        var board = new BoardModel(4);
        // Placed in the last row and column, the shop keeps just the one cell that lies on the
        // board.
        var shop = board.PlaceMilkShop(3, 3, 1)!;
        Assert.Single(shop.cells);
        Assert.Same(shop, board.MilkShopAt(board[3, 3]));
        Assert.Equal((true, true), board.TakeMilkBottle(shop));
        Assert.True(board[3, 3].isFree);
        Assert.Null(board.MilkShopAt(board[3, 3]));
        // The shop object outlives its place on the board. Taking from it again must give nothing
        // and must not push the count below zero.
        Assert.Equal((false, false), board.TakeMilkBottle(shop));
    }
}

public class ShellRuleTests
{
    /// <summary>
    /// Plays the shells' part of one placed piece and returns what each shell did, in the order the
    /// board reports it.
    /// </summary>
    static List<(BoardCell cell, ShellTurn turn)> Turn(BoardModel board)
    {
        var turns = new List<(BoardCell, ShellTurn)>();
        board.shells.Turn(board, turns);
        return turns;
    }

    [Fact]
    public void Shells_open_and_close_with_each_placed_piece()
    {
        var board = Boards.Draw("S..", "...", "..O");
        // Draw writes the kinds straight into the cells, so the shells have to be registered
        // before they can take turns.
        board.shells.StoreAllShells(board);
        Assert.Equal([ShellTurn.Opened, ShellTurn.Closed], Turn(board).Select(t => t.turn));
        Assert.Equal((OpenShell, "OpenShell", CloseShell, "CloseShell"),
            (board[0, 0].kind, board[0, 0].assignedSpriteTag, board[2, 2].kind, board[2, 2].assignedSpriteTag));
        // A second turn brings both shells back to where they began.
        Assert.Equal([ShellTurn.Closed, ShellTurn.Opened], Turn(board).Select(t => t.turn));
    }

    [Fact]
    public void A_line_through_a_closed_shell_leaves_it_closed_at_the_next_piece()
    {
        var board = Boards.Draw("S..", "...", "...");
        board.shells.StoreAllShells(board);
        var collected = new List<SpriteType>();
        board.ClearLineNow(BoardLine.Row(0), false, default, collected);
        Assert.DoesNotContain(OpenShell, collected);
        // The hit costs the shell its next opening: without it, this turn would have been Opened.
        Assert.Equal(ShellTurn.Closed, Turn(board).Single().turn);
        Assert.Equal(CloseShell, board[0, 0].kind);
    }

    [Fact]
    public void A_row_and_a_column_crossing_on_a_closed_shell_in_one_move_collect_it()
    {
        var board = Boards.Draw("...", ".S.", "...");
        board.shells.StoreAllShells(board);
        var collected = new List<SpriteType>();
        board.ClearLineNow(BoardLine.Row(1), false, default, collected);
        // No turn is taken between the two clears, so both count as one move and the second hit
        // collects the shell.
        board.ClearLineNow(BoardLine.Column(1), false, default, collected);
        // Empty entries are filtered out, so only real collections are compared. The closed shell
        // is reported as OpenShell, the kind that goals count.
        Assert.Equal([OpenShell], collected.Where(k => k != Empty));
        Assert.Empty(board.shells.shells);
        Assert.Empty(Turn(board));
    }

    [Fact]
    public void A_shell_freed_from_ice_sits_out_the_next_turn()
    {
        var board = new BoardModel(3);
        var cell = board[1, 1];
        cell.Occupy("Ice");
        (cell.kind, cell.secondaryKind) = (Ice, CloseShell);
        // The hit breaks the ice and brings the shell into play, so this test needs no separate
        // registration.
        board.Hit(cell, default, new HitResult());
        Assert.Equal(CloseShell, cell.kind);
        // The shell keeps its closed state for one turn after the ice breaks, and opens on the
        // turn after that.
        Assert.Equal(ShellTurn.Skipped, Turn(board).Single().turn);
        Assert.Equal(CloseShell, cell.kind);
        Assert.Equal(ShellTurn.Opened, Turn(board).Single().turn);
    }
}

public class MusicAndHatRuleTests
{
    [Fact]
    public void A_note_goal_of_three_and_one_player_takes_three_notes_and_the_third_sends_the_players_off()
    {
        // One player and exactly three plain blocks, so three notes use up every place where a
        // note can land.
        var board = Boards.Draw("P###", "....", "....", "....");
        board.musicNoteCount = 3;
        var random = new Random(4);
        // ToList makes the three notes here, once. Left lazy, each check below would enumerate
        // again and try to produce more.
        var drops = Enumerable.Range(0, 3).Select(_ => board.ProduceMusicalNote(random)).ToList();
        Assert.All(drops, d => Assert.Equal(MusicalNode, d!.Value.cell.kind));
        Assert.Equal([false, false, true], drops.Select(d => d!.Value.lastNote));
        // Three different cells: a note does not land where another already lies.
        Assert.Equal(3, drops.Select(d => d!.Value.cell).Distinct().Count());
        Assert.Null(board.ProduceMusicalNote(random));
        Assert.Equal(0, board.musicNoteCount);
    }

    [Fact]
    public void A_note_with_no_plain_block_to_land_on_is_not_made_and_the_budget_stays()
    {
        // The star lies over a red block, which does not count as plain, so it cannot take the
        // note.
        var board = Boards.Draw("P*", "..");
        board[1, 1].isFilled = true; // only previewed
        board.musicNoteCount = 2;
        Assert.Null(board.ProduceMusicalNote(new Random(1)));
        // A note that finds no place is not charged, so it can still be made later.
        Assert.Equal(2, board.musicNoteCount);
    }

    [Fact]
    public void A_bird_goal_of_two_is_met_by_one_line_through_two_hats_and_the_hats_are_sent_off()
    {
        var board = Boards.Draw("....", "H#H#", "....", "....");
        board.birdCount = 2;
        var goals = new GoalCounter();
        goals.Add(Bird, 2);
        var result = new HitResult();
        bool hatsLeave = false;
        for (int c = 0; c < 4; c++)
        {
            // The one result object serves all four cells. Without clearing it, the bird from
            // column 0 could be reported again for the cells after it.
            result.Clear();
            board.Hit(board[1, c], default, result);
            foreach (var kind in result.collected) goals.Report(kind);
            // Gathered with |= because the next Clear would wipe the event out of the result.
            hatsLeave |= result.Has(CellChange.AllHatsLeave);
        }
        Assert.True(goals.isAllTargetsCollected);
        Assert.True(hatsLeave);
        // The rule only announces that the hats leave; in the model both cells still hold their
        // hats.
        Assert.Equal((Hat, Hat), (board[1, 0].kind, board[1, 2].kind));
    }
}
