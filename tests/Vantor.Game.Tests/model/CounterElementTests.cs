/*
 * Checks the board elements that count placed pieces: balloon bombs, ice bombs and ice machines,
 * together with the freezing of cells. Boards are drawn as tokens and built by the Board helper,
 * which also returns the balloon bombs in the order in which they are to act. PlacePiece plays one
 * turn: it counts the bombs first and then blasts those that are due, passing struck cells to
 * board.Hit. Freeze is tested through the values it returns, which a caller has to write into the
 * cell itself.
 */
using static Vantor.SpriteType;

namespace Vantor.Tests;

/// <summary>Balloon bombs, ice bombs and ice machines on the plain board.</summary>
public class CounterElementTests
{
    // Cells: "." empty, "#" a red block, "I2" ice of two layers over red, "B3" a balloon bomb with
    // 3 pieces to go, "C3" an ice bomb with 3. Bombs are listed in the order they were placed.
    static (BoardModel board, List<BoardCell> bombs) Board(params string[] rows)
    {
        var board = new BoardModel(rows.Length);
        var bombs = new List<(int order, BoardCell cell)>();
        for (int r = 0; r < rows.Length; r++)
        {
            // Runs of spaces count as one separator, and a row with fewer tokens than columns
            // leaves its remaining cells empty.
            var tokens = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int c = 0; c < tokens.Length; c++)
            {
                var cell = board[r, c];
                var t = tokens[c];
                // The first character picks the content. A '.' matches no case, so its cell stays
                // as the new board made it.
                switch (t[0])
                {
                    case '#': cell.Occupy("b6"); cell.kind = Red; break;
                    // The digit is read by its distance from '0', so "I2" gives stage 2 and only
                    // single digits work. The red block goes into secondaryKind, underneath the
                    // ice.
                    case 'I': cell.Occupy("Ice"); (cell.kind, cell.secondaryKind, cell.hasStages, cell.stage) = (Ice, Red, true, t[1] - '0'); break;
                    // An optional third character sets the order: "B12" has 1 piece to go and acts
                    // second when another bomb is "B11". Without it the order is 0.
                    case 'B': CounterElements.PlaceBalloonBomb(cell, t[1] - '0'); bombs.Add((t.Length > 2 ? t[2] - '0' : 0, cell)); break;
                    case 'C': CounterElements.PlaceIceBomb(cell, t[1] - '0'); break;
                }
            }
        }
        // OrderBy is stable, so bombs with equal order keep their reading order, row by row.
        return (board, bombs.OrderBy(b => b.order).Select(b => b.cell).ToList());
    }

    /// <summary>One piece placed: every bomb counts, those at 0 go off one after the other. Returns how often each cell was struck.</summary>
    static Dictionary<(int, int), int> PlacePiece(BoardModel board, List<BoardCell> bombs, List<SpriteType> collected)
    {
        // CountBalloonBomb changes the counter, so ToList makes it run exactly once per bomb and
        // before the first blast. Left lazy, later bombs would be counted on a board that earlier
        // blasts had already changed.
        var goingOff = bombs.Where(CounterElements.CountBalloonBomb).ToList();
        var strikes = new Dictionary<(int, int), int>();
        var result = new HitResult();
        // The bomb's counter after counting is passed along, and it affects which other bombs are
        // struck: one standing at 0 strikes a neighbour at 2 but not a neighbour also at 0.
        foreach (var bomb in goingOff)
            CounterElements.Blast(board, bomb, bomb.elements.balloonBombCounter, cell =>
            {
                strikes[(cell.row, cell.column)] = strikes.GetValueOrDefault((cell.row, cell.column)) + 1;
                // One result object serves every strike, so it is emptied first; otherwise the
                // kinds from earlier hits would be added to the list again.
                result.Clear();
                board.Hit(cell, default, result);
                collected.AddRange(result.collected);
            });
        return strikes;
    }

    /// <summary>
    /// Sorts by row and then column, so the text does not depend on the order of the strikes.
    /// </summary>
    static string Struck(Dictionary<(int, int), int> strikes) =>
        string.Join(" ", strikes.OrderBy(s => s.Key).Select(s => $"{s.Key.Item1},{s.Key.Item2}" + (s.Value > 1 ? "x" + s.Value : "")));

    /// <summary>
    /// Equal counters strike a shared cell once because the first blast empties it and only filled
    /// cells are struck. In that case the first bomb takes 7 cells, and the second finds just the 3
    /// in column 3 still filled, 10 in all.
    /// </summary>
    public static TheoryData<string, string[], string, string> Blasts => new()
    {
        // name, board → cells struck ("row,column", "x2" when twice), kinds reported
        { "a corner bomb strikes its three neighbours", new[] { "B1 # .", "# # .", ". . #" }, "0,1 1,0 1,1", "Red,Red,Red" },
        { "only filled neighbours are struck", new[] { "B1 . .", "# . .", ". . #" }, "1,0", "Red" },
        { "a bomb with nothing around only goes", new[] { ". . .", ". B1 .", ". . ." }, "", "" },
        {
            "counters 1 and 3 side by side: the first strikes the second and all around it",
            new[] { "# # # #", "# B1 B3 #", "# # # #", ". . . ." },
            "0,0 0,1 0,2 1,0 1,2 2,0 2,1 2,2", "Red,Red,Red,Red,Red,Red,BalloonBomb,Red"
        },
        {
            "equal counters side by side: the union is struck once",
            new[] { "# # # #", "# B1 B1 #", "# # # #", ". . . ." },
            "0,0 0,1 0,2 0,3 1,0 1,3 2,0 2,1 2,2 2,3", "Red,Red,Red,Red,Red,Red,Red,Red,Red,Red"
        },
        {
            // The bomb on the second row looks at no diagonal above it and strikes the other bomb;
            // that one still goes off and strikes the cells next to both a second time.
            "a bomb on row 1 with a bomb diagonally above: the shared cells are struck by both",
            new[] { "# B12 I2 #", "# I2 B11 #", "# # # #", ". . . ." },
            "0,0 0,1 0,2x2 0,3 1,0 1,1x2 1,3 2,1 2,2 2,3", "BalloonBomb,Red,Red,Red,Red,Red,Red,Red,Ice,Ice"
        },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void Balloon_bombs_blast_their_neighbours(string name, string[] rows, string struck, string reports)
    {
        _ = name;
        var (board, bombs) = Board(rows);
        var collected = new List<SpriteType>();
        var strikes = PlacePiece(board, bombs, collected);
        Assert.Equal(struck, Struck(strikes));
        // Unlike the struck cells, the reports are compared in the order they came in. In the last
        // case ice of two layers is struck twice but reports Ice once, when its last layer goes,
        // and the red block beneath is not reported.
        Assert.Equal(reports, string.Join(",", collected));
        // Bombs that were struck must be gone as well as those that went off, such as the one that
        // still had pieces to go beside a bomb with counter 1.
        Assert.All(bombs, b => Assert.True(b.isFree && !b.elements.isBalloonBomb));
    }

    [Fact]
    public void A_frozen_balloon_bomb_waits_until_its_ice_breaks()
    {
        var (board, bombs) = Board("# # #", "# B2 #", "# # #");
        var bomb = bombs[0];
        // Freeze returns null when nothing changes; a bomb can be frozen, so a value is certain
        // here.
        var freeze = CounterElements.Freeze(bomb)!.Value;
        // The bomb moves into the secondary kind under a single layer, which is how it can come
        // back when the ice breaks.
        Assert.Equal(new CellSetupValues(Ice, SpriteType.BalloonBomb, true, 1), freeze);
        (bomb.kind, bomb.secondaryKind, bomb.hasStages, bomb.stage) = (freeze.kind, freeze.secondary, freeze.hasStages, freeze.stage);
        // Counting a frozen bomb must leave its counter at 2. The calls after the hit prove it:
        // the first takes it to 1 and gives false, the second to 0 and gives true.
        Assert.False(CounterElements.CountBalloonBomb(bomb));
        // One hit breaks the only layer and puts the bomb back as the cell's kind without
        // destroying it.
        board.Hit(bomb, default, new HitResult());
        Assert.Equal(SpriteType.BalloonBomb, bomb.kind);
        Assert.False(CounterElements.CountBalloonBomb(bomb));
        Assert.True(CounterElements.CountBalloonBomb(bomb));
    }

    /// <summary>
    /// Ice without stages counts as one layer, so freezing it gives two, and three is the limit.
    /// The stage field is needed for the ice layers, so a panda's own stage moves into the
    /// secondary kind: stage 2 becomes PandaStage2 and a panda without stages PandaStage1. Bubbles
    /// and stars take a frozen kind of their own and keep their secondary kind.
    /// </summary>
    public static TheoryData<string, SpriteType, SpriteType, bool, int, CellSetupValues?> Freezes => new()
    {
        // name, kind, secondary, staged, stage → what the cell becomes (null: unchanged)
        { "a colour block gets one layer", Red, Empty, false, 0, new(Ice, Red, true, 1) },
        { "plain ice becomes two layers", Ice, Blue, false, 0, new(Ice, Blue, true, 2) },
        { "two layers become three", Ice, Blue, true, 2, new(Ice, Blue, true, 3) },
        { "three layers stay three", Ice, Blue, true, 3, null },
        { "a panda of two stages goes under one layer", Panda, Empty, true, 2, new(Ice, PandaStage2, true, 1) },
        { "a one-hit panda goes under one layer", Panda, Empty, false, 0, new(Ice, PandaStage1, true, 1) },
        { "a hat", Hat, Empty, false, 0, new(Ice, HatWithIce, true, 1) },
        { "a bubble keeps what is inside", Bubble, Green, false, 0, new(BubbleWithIce, Green, true, 1) },
        { "a star keeps its block", Star, Yellow, false, 0, new(StarWithIce, Yellow, true, 1) },
        { "a frozen star gets another layer", StarWithIce, Yellow, true, 1, new(StarWithIce, Yellow, true, 2) },
        { "a jewel", ColouredJewel, Empty, false, 0, new(Ice, ColouredJewel, true, 1) },
        { "an ice bomb", SpriteType.IceBomb, Empty, false, 0, new(Ice, SpriteType.IceBomb, true, 1) },
        { "an ice machine is never frozen", SpriteType.IceMachine, Empty, true, 2, null },
    };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void Freezing_adds_a_layer_of_ice(string name, SpriteType kind, SpriteType secondary, bool staged, int stage, CellSetupValues? expected)
    {
        _ = name;
        // Freeze looks at the cell alone, so no board is needed.
        var cell = new BoardCell(0, 0) { kind = kind, secondaryKind = secondary, hasStages = staged, stage = stage };
        Assert.Equal(expected, CounterElements.Freeze(cell));
    }

    [Fact]
    public void An_ice_bomb_freezes_its_filled_neighbours_but_not_milk_shops_and_a_defused_one_nothing()
    {
        var (board, _) = Board("# . #", "# C1 .", "# # .");
        // Cell 2,1 is a filled neighbour and would be a target but for this flag.
        board[2, 1].elements.hasMilkShop = true;
        var bomb = board[1, 1];
        // With one piece to go, the first count already sets the bomb off.
        Assert.True(CounterElements.CountIceBomb(bomb));
        var targets = CounterElements.IceBombTargets(board, bomb);
        // The targets come column by column, each from top to bottom, which is why 0,2 stands
        // last. Empty neighbours are left out.
        Assert.Equal("0,0 1,0 2,0 0,2", string.Join(" ", targets.Select(c => $"{c.row},{c.column}")));

        // Cleared by a line before it went off: it is reported and counts no more.
        var (other, _) = Board("# # #", "# C2 #", "# # #");
        var result = new HitResult();
        other.Hit(other[1, 1], default, result);
        Assert.Equal("IceBomb", string.Join(",", result.collected));
        // Counted twice on purpose: a live bomb with 2 pieces to go would give true on the second
        // call.
        Assert.False(CounterElements.CountIceBomb(other[1, 1]));
        Assert.False(CounterElements.CountIceBomb(other[1, 1]));
    }

    [Fact]
    public void An_ice_machine_with_period_3_shoots_after_every_third_piece_and_not_once_it_is_going()
    {
        var board = new BoardModel(5);
        var machine = board[2, 2];
        CounterElements.PlaceIceMachine(machine, 3, false, 0);
        // Each call changes the counter, so ToArray fixes the nine results in one pass.
        var shots = Enumerable.Range(0, 9).Select(_ => CounterElements.CountIceMachine(machine)).ToArray();
        Assert.Equal(new[] { false, false, true, false, false, true, false, false, true }, shots);
        // After a shot the counter starts again from the full period, which is why the third,
        // sixth and ninth calls give true.
        Assert.Equal(3, machine.elements.iceMachineCounter);

        machine.justBorn = true;
        Assert.False(CounterElements.CountIceMachine(machine));
        // The machine is the only content on the board and is not a target itself.
        Assert.Empty(CounterElements.IceMachineTargets(board));
        // Once a colour block is there, it is the one target found.
        board[0, 0].Occupy("b1");
        board[0, 0].kind = Blue;
        Assert.Equal(new[] { board[0, 0] }, CounterElements.IceMachineTargets(board));
    }
}
