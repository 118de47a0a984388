/*
 * Checks BoardOccupancy, which decides whether a ShapeFootprint fits on a board and at which spot.
 * Small drawn boards pin down single rules: scan order, turns, availability, blocker sticks and
 * board edges. A randomised test then gives the same cells to BoardOccupancy and to
 * GeometricPlacementReference and demands the same answers, down to the spot found. A spot names
 * the cell taken by the piece's first active cell, plus the number of quarter turns.
 */
namespace Vantor.Tests.Shapes;

public class PlacementTests
{
    // Rows of a board picture: '.' free, '#' occupied, 'o' free but not available, 's' free with a stick.
    static BoardOccupancy Board(params string[] rows)
    {
        // Boards are square: the row count is also the width, so each string needs at least that
        // many characters. '.' has no case below because a new board's cells start free and
        // available.
        var board = new BoardOccupancy(rows.Length);
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows.Length; c++)
                switch (rows[r][c])
                {
                    case '#': board.SetOccupied(r, c); break;
                    case 'o': board.SetCell(r, c, isFree: true, isAvailable: false); break;
                    case 's': board.SetTouchesBlockerStick(r, c, true); break;
                }
        return board;
    }

    static ShapeFootprint Shape(string name) => TestAssets.Template(name).Footprint;

    [Theory]
    // The spot is where the first active cell goes, so a figure whose first cell is not its
    // top-left corner lands that many columns in.
    [InlineData("Shape-1", 0, 0)]
    [InlineData("Straight_5_Block", 0, 0)]
    [InlineData("L_5_Block_R90", 0, 2)]
    [InlineData("Plus", 0, 1)]
    [InlineData("Flip_L_4_Block", 0, 1)]
    public void EmptyBoardFitsAtTheFirstCellThatLeavesRoom(string shape, int row, int column)
    {
        var board = new BoardOccupancy(8);
        Assert.True(board.FitsAnywhere(Shape(shape), 0, false, out var spot));
        Assert.Equal(new PlacementSpot(row, column, 0), spot);
    }

    [Fact]
    public void APieceThatFitsOnlyTurnedFitsWithRotationsAndNotWithout()
    {
        // Only column 3, rows 0 to 2, is free, so a three-cell bar fits upright and in no other
        // way.
        var board = Board(
            "###.#",
            "###.#",
            "###.#",
            "#####",
            "#####");
        var straight = Shape("Straight_3_Block");
        Assert.False(board.FitsAnywhere(straight, 0, false));
        Assert.False(board.FitsAnywhere(straight, 2, false));
        // Turns are tried from 0 upwards, so turn 1 is reported although turn 3 fits as well.
        Assert.True(board.FitsAnywhereWithRotations(straight, false, out var spot));
        // A counter-clockwise quarter turn puts the other cells above the first one.
        Assert.Equal(new PlacementSpot(2, 3, 1), spot);
        Assert.True(board.CheckShapeCanbePlaced(straight, 0, allowRotation: true, false));
        Assert.False(board.CheckShapeCanbePlaced(straight, 0, allowRotation: false, false));
        // With rotation disallowed only the given turn counts. Turn 3 is already upright, running
        // down from (0, 3), so it fits.
        Assert.True(board.CheckShapeCanbePlaced(straight, 3, allowRotation: false, false));
    }

    [Fact]
    public void AFreeCellWithoutAvailabilityTakesOtherCellsButNeverTheFirst()
    {
        // Only (0, 0) and (0, 1) are free, and only (0, 1) may hold a first cell.
        var board = Board(
            "o.###",
            "#####",
            "#####",
            "#####",
            "#####");
        var pair = Shape("Straight_2_Block");
        Assert.True(board.FitsAt(pair, 0, 0, 0, false), "the position test itself ignores availability");
        Assert.False(board.FitsAnywhere(pair, 0, false));
        // Two quarter turns point the second cell left, so the first takes (0, 1) and the second
        // (0, 0), where being free is enough.
        Assert.True(board.FitsAnywhere(pair, 2, false, out var spot));
        Assert.Equal(new PlacementSpot(0, 1, 2), spot);
        Assert.True(board.FitsAnywhere(Shape("Shape-1"), 0, false, out var single));
        Assert.Equal(new PlacementSpot(0, 1, 0), single);
    }

    [Theory]
    [InlineData(true, false, false)]   // sticks on, piece may not lie on them
    [InlineData(true, true, true)]     // sticks on, piece may
    [InlineData(false, false, true)]   // sticks off: nothing to avoid
    public void SticksBlockOnlyPiecesThatMayNotLieOnThem(bool sticksEnabled, bool canPlaceOnBlockerStick, bool fits)
    {
        // The two stick cells are the only free ones, so the pair either lies on them or does not
        // fit at all.
        var board = Board(
            "ss###",
            "#####",
            "#####",
            "#####",
            "#####");
        var template = TestAssets.Template("Straight_2_Block");
        // Builds the footprint from the template's cells with its own stick flag, leaving the
        // template's flag unchanged.
        var footprint = new ShapeFootprint(template.name, template.rowSize, template.columnSize, template.activeCells, canPlaceOnBlockerStick);
        Assert.Equal(fits, board.FitsAnywhere(footprint, 0, sticksEnabled));
    }

    [Fact]
    public void StickPiecesReachTheCellsOnBothSidesOfTheirBoundary()
    {
        var board = new BoardOccupancy(4);
        board.MarkVerticalBlockerStick(1, 3);    // on the right edge: only (1, 3) is inside
        board.MarkHorizontalBlockerStick(0, 2);  // on the top edge: only (0, 2) is inside
        // Inside the board a stick marks both neighbours: this one gives (3, 0) and (2, 0) above
        // it, the next gives (2, 1) and (2, 2) to its right.
        board.MarkHorizontalBlockerStick(3, 0);
        board.MarkVerticalBlockerStick(2, 1);
        var marked = new List<(int, int)>();
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (board.TouchesBlockerStick(r, c)) marked.Add((r, c));
        Assert.Equal(new[] { (0, 2), (1, 3), (2, 1), (2, 0), (2, 2), (3, 0) }.Order(), marked.Order());
    }

    /// <summary>
    /// The first two rows put the first cell itself off the board. At (5, 5) it is inside, but the
    /// rest of the square passes the last row and column.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 6)]
    [InlineData(5, 5)]
    public void PositionTestOffTheBoardFails(int row, int column)
    {
        var board = new BoardOccupancy(6);
        Assert.False(board.FitsAt(Shape("Square_4_Block"), 0, row, column, false));
    }

    [Fact]
    public void FiguresWithoutCellsOrLargerThanTheBoardNeverFit()
    {
        // A figure with no active cells must be refused, not accepted for having nothing that
        // collides.
        var none = new ShapeFootprint("none", 2, 2, [0, 0, 0, 0], false);
        var board = new BoardOccupancy(5);
        Assert.False(board.FitsAnywhereWithRotations(none, false));
        Assert.False(board.FitsAt(none, 0, 0, 0, false));
        // Six cells in a line exceed a side of 5 in every turn, while the five-cell bar below just
        // fits.
        Assert.False(board.FitsAnywhereWithRotations(new ShapeFootprint("long", 1, 6, [1, 1, 1, 1, 1, 1], false), false));
        Assert.True(board.FitsAnywhereWithRotations(Shape("Straight_5_Block"), false));
    }

    [Fact]
    public void TheTestsLeaveTheBoardAsItWas()
    {
        var board = Board(
            "#.o..",
            "s.#..",
            "...#.",
            "..#..",
            "o....");
        // Reads all 25 cells afresh on each call, with i / 5 as row and i % 5 as column, so the
        // two strings differ if any flag changed.
        string Snapshot() => string.Concat(Enumerable.Range(0, 25).Select(i =>
            $"{board.IsFree(i / 5, i % 5)}{board.IsAvailable(i / 5, i % 5)}{board.TouchesBlockerStick(i / 5, i % 5)}"));
        string before = Snapshot();
        foreach (var t in TestAssets.Shapes.blockShapes) board.FitsAnywhereWithRotations(t.Footprint, true);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Pairs of cell size and gap for the reference only. BoardOccupancy takes no sizes, so its
    /// answers have to hold for each pair.
    /// </summary>
    public static TheoryData<double, double> Geometries => new() { { 0.6, 0.04 }, { 0.53, 0.04 }, { 0.48, 0.04 }, { 100, 10 } };

    [Theory]
    [MemberData(nameof(Geometries))]
    public void AgreesWithTheGeometricTestOnRandomBoards(double cellSize, double gap)
    {
        // The fixed seed repeats the same boards and pieces on every run. Adding or reordering a
        // draw changes all the cases after it.
        var random = new Random(20240611);
        var authored = TestAssets.Shapes.blockShapes;
        int compared = 0;
        for (int round = 0; round < 150; round++)
        {
            // The upper bound is exclusive, so sides run from 5 to 12.
            int n = random.Next(5, 13);
            var reference = new GeometricPlacementReference(n, cellSize, gap);
            var board = new BoardOccupancy(n);
            double density = random.NextDouble() * 0.85;
            for (int r = 0; r < n; r++)
                for (int c = 0; c < n; c++)
                {
                    bool isFree = random.NextDouble() >= density;
                    // Mostly the usual pairing; sometimes the flags disagree, as some elements make them.
                    bool isAvailable = random.NextDouble() < 0.12 ? !isFree : isFree;
                    bool touchesStick = random.NextDouble() < 0.08;
                    // Both models get the same three flags for each cell, so a mismatch can only
                    // come from the fitting logic.
                    reference.free[r, c] = isFree;
                    reference.available[r, c] = isAvailable;
                    reference.stick[r, c] = touchesStick;
                    board.SetCell(r, c, isFree, isAvailable);
                    board.SetTouchesBlockerStick(r, c, touchesStick);
                }

            for (int p = 0; p < 4; p++)
            {
                var template = random.Next(3) == 0 ? RandomTemplate(random) : authored[random.Next(authored.Length)];
                if (random.Next(4) == 0)
                {
                    // The flag is flipped before the footprint is built, since the reference reads
                    // the template and the board reads the footprint, and both must follow the
                    // same stick rule.
                    template = template.Rotated(0);
                    template.canPlaceOnBlockerStick = !template.canPlaceOnBlockerStick;
                }
                var footprint = new ShapeFootprint(template);
                bool sticks = random.Next(2) == 0;
                string what = $"round {round}, {n}x{n}, template {template.name} ({string.Concat(template.activeCells)} {template.rowSize}x{template.columnSize}), sticks {sticks}";

                for (int q = 0; q < 4; q++)
                {
                    // Tries every cell as anchor, occupied and unavailable ones included, because
                    // the position test does not look at availability.
                    for (int r = 0; r < n; r++)
                        for (int c = 0; c < n; c++)
                            Assert.True(reference.PositionTest(template, q, r, c, sticks) == board.FitsAt(footprint, q, r, c, sticks),
                                $"position test at ({r}, {c}) turned {q}: {what}");
                    // Agreement on yes or no is not enough: when a spot exists, both scans must
                    // stop at the same one. When none exists, the out value is not compared.
                    var expected = reference.Scan(template, q, sticks);
                    Assert.Equal(expected != null, board.FitsAnywhere(footprint, q, sticks, out var spot));
                    if (expected != null) Assert.True(expected == spot, $"turned {q}: {expected} vs {spot}: {what}");
                    compared++;
                }
                // Also fixes the order of turns, since the reference returns the first of turns 0
                // to 3 that has a spot.
                var expectedAny = reference.ScanWithRotations(template, sticks);
                Assert.Equal(expectedAny != null, board.FitsAnywhereWithRotations(footprint, sticks, out var anySpot));
                if (expectedAny != null) Assert.True(expectedAny == anySpot, $"with rotations: {expectedAny} vs {anySpot}: {what}");
            }
        }
        Assert.True(compared > 0);
    }

    static BlockShapeTemplate RandomTemplate(Random random)
    {
        // Sides stay within 1 to 5. The reference shrinks pieces to 0.9 around the anchored cell,
        // so a cell k steps away drifts by 0.1 * k pitches. Four steps at size 0.6 and gap 0.04
        // drift 0.256, inside the half cell of 0.3; five would drift 0.32 and miss its cell.
        int rows = random.Next(1, 6), columns = random.Next(1, 6);
        double density = 0.2 + random.NextDouble() * 0.8;
        // May come out all zeros, which both sides must refuse, or with an empty top row, so that
        // the first active cell lies further down. ToArray fixes the cells here, before the stick
        // flag is drawn.
        var cells = Enumerable.Range(0, rows * columns).Select(_ => random.NextDouble() < density ? 1 : 0).ToArray();
        return new BlockShapeTemplate
        {
            name = "random",
            rowSize = rows,
            columnSize = columns,
            activeCells = cells,
            canPlaceOnBlockerStick = random.Next(2) == 0,
        };
    }
}
