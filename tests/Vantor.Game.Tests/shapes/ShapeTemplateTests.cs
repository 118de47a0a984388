/*
 * Checks the block shape templates: their rotation, the footprints derived from them, the shipped
 * catalogue's consistency and the refusal of malformed JSON. Grid turns rows of '0' and '1' into a
 * template and Picture turns a template back into such rows, so expected shapes can be read as
 * small drawings. The first tests fix the turning rules on hand-written grids. Later ones rely on
 * Rotated to judge the shipped shapes, so a fault in Rotated can fail several tests at once.
 */
namespace Vantor.Tests.Shapes;

public class ShapeTemplateTests
{
    /// <summary>
    /// Cells are flattened row by row. The column count comes from the first row, so the rows must
    /// be equally long and there must be at least one. "100", "111" becomes 2 rows, 3 columns and
    /// the cells 1,0,0,1,1,1.
    /// </summary>
    static BlockShapeTemplate Grid(params string[] rows) => new()
    {
        name = "grid",
        rowSize = rows.Length,
        columnSize = rows[0].Length,
        activeCells = rows.SelectMany(r => r.Select(ch => ch == '1' ? 1 : 0)).ToArray(),
    };

    /// <summary>
    /// Reads through IsActive instead of activeCells, so the pictures also test the row and column
    /// indexing.
    /// </summary>
    static string[] Picture(BlockShapeTemplate t) =>
        Enumerable.Range(0, t.rowSize).Select(i => string.Concat(Enumerable.Range(0, t.columnSize).Select(j => t.IsActive(i, j) ? '1' : '0'))).ToArray();

    /// <summary>
    /// One turn reads the columns from right to left, each from top to bottom: "100", "111" has the
    /// columns 01, 01 and 11, which become the new rows. Turns wrap at four, so -1 must equal 3,
    /// and 4 must give the grid back.
    /// </summary>
    [Theory]
    // Counter-clockwise turns: the right end of a bar goes to the top.
    [InlineData(1, new[] { "100", "111" }, new[] { "01", "01", "11" })]
    [InlineData(2, new[] { "100", "111" }, new[] { "111", "001" })]
    [InlineData(3, new[] { "100", "111" }, new[] { "11", "10", "10" })]
    [InlineData(-1, new[] { "100", "111" }, new[] { "11", "10", "10" })]
    [InlineData(4, new[] { "100", "111" }, new[] { "100", "111" })]
    [InlineData(1, new[] { "11" }, new[] { "1", "1" })]
    public void GridTurns(int quarterTurns, string[] before, string[] after)
    {
        Assert.Equal(after, Picture(Grid(before).Rotated(quarterTurns)));
    }

    /// <summary>
    /// The result stays within 0 to 3 for negative angles and for more than a full circle: 450 is
    /// five quarters, hence 1. The 89.6 case demands rounding, because truncating 89.6 / 90 would
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 1)]
    [InlineData(-90f, 3)]
    [InlineData(-180f, 2)]
    [InlineData(270f, 3)]
    [InlineData(450f, 1)]
    [InlineData(89.6f, 1)]
    public void DegreesToQuarterTurns(float degrees, int quarterTurns) =>
        Assert.Equal(quarterTurns, ShapeRotation.QuarterTurnsFromDegrees(degrees));

    /// <summary>
    /// Offsets are (row, column) with rows growing downwards, so (1, 0) is the cell below. A
    /// positive single turn is counter-clockwise and sends the same cell up to (-1, 0).
    /// </summary>
    [Fact]
    public void ATapTurnsClockwise()
    {
        // A bar lying right of its first cell points down after a tap.
        Assert.Equal((1, 0), ShapeRotation.RotateOffset(0, 1, ShapeRotation.TapQuarterTurns));
        Assert.Equal((-1, 0), ShapeRotation.RotateOffset(0, 1, 1));
    }

    [Fact]
    public void FootprintOrientationsAreTheTurnedGrids()
    {
        foreach (var t in TestAssets.Shapes.blockShapes)
        {
            for (int q = 0; q < 4; q++)
            {
                // The turned grid is the reference against which the footprint's offsets and
                // extent are compared.
                var turned = t.Rotated(q);
                var expected = new HashSet<(int, int)>();
                for (int i = 0; i < turned.rowSize; i++)
                    for (int j = 0; j < turned.columnSize; j++)
                        if (turned.IsActive(i, j)) expected.Add((i, j));
                var offsets = t.Footprint.GetOffsets(q).ToArray();
                // Offsets are relative to a shape's first cell and can be negative, while grid
                // cells count from 0. Subtracting the minimums aligns them: (0,0), (1,-1), (1,0)
                // has a minimum column of -1 and becomes (0,1), (1,0), (1,1). The match also
                // requires a turned grid without an empty first row or column.
                int minRow = offsets.Min(o => o.row), minColumn = offsets.Min(o => o.column);
                Assert.Equal(expected, offsets.Select(o => (o.row - minRow, o.column - minColumn)).ToHashSet());
                // The first offset is the origin in each orientation, so the other cells are
                // placed relative to it.
                Assert.Equal(new CellOffset(0, 0), offsets[0]);
                Assert.Equal((turned.rowSize, turned.columnSize), t.Footprint.GetExtent(q));
            }
        }
    }

    [Fact]
    public void EveryKindHasATemplateWithItsNamedCellCount()
    {
        // Kinds missing from this table are only required to have a template; their cell count is
        // not compared.
        var named = new Dictionary<BlockShapeType, int>
        {
            [BlockShapeType.SingleBlock] = 1, [BlockShapeType.Straight_2_Block] = 2, [BlockShapeType.Straight_3_Block] = 3,
            [BlockShapeType.Straight_4_Block] = 4, [BlockShapeType.Straight_5_Block] = 5, [BlockShapeType.Square_4_Block] = 4,
            [BlockShapeType.Square_9_Block] = 9, [BlockShapeType.L_3_Block] = 3, [BlockShapeType.L_4_Block] = 4,
            [BlockShapeType.L_5_Block] = 5, [BlockShapeType.Flip_L_4_Block] = 4, [BlockShapeType.Diagonal_2_Block] = 2,
            [BlockShapeType.Diagonal_3_Block] = 3, [BlockShapeType.Inverse_T_5_Block] = 5, [BlockShapeType.AntiClockwiseRotate_T_4_Block] = 4,
        };
        var templates = TestAssets.Shapes.blockShapes;
        foreach (BlockShapeType kind in Enum.GetValues<BlockShapeType>())
            Assert.Contains(templates, t => t.BlockShapeType == kind);
        foreach (var t in templates)
            if (named.TryGetValue(t.BlockShapeType, out int count))
                Assert.True(count == t.ActiveCellCount, $"{t.name} has {t.ActiveCellCount} cells, its kind names {count}");
    }

    [Fact]
    public void OrientationVariantsAreTheirBaseTurned()
    {
        var shapes = TestAssets.Shapes;
        foreach (var t in shapes.blockShapes)
        {
            // "L_5_Block_R180" splits at index 9 into the base "L_5_Block" and 180 degrees, which
            // is two quarter turns. Names without a number after the last "_R" are skipped as not
            // being variants.
            int cut = t.name.LastIndexOf("_R", StringComparison.Ordinal);
            if (cut < 0 || !int.TryParse(t.name[(cut + 2)..], out int degrees)) continue;
            var baseTemplate = shapes.Find(t.name[..cut]);
            Assert.NotNull(baseTemplate);
            Assert.Equal(baseTemplate.BlockShapeType, t.BlockShapeType);
            Assert.Equal(Picture(baseTemplate.Rotated(degrees / 90)), Picture(t));
        }
    }

    [Theory]
    [InlineData("L_4_Block", "Flip_L_4_Block")]
    [InlineData("Z", "Flip_Z")]
    [InlineData("Four", "Flip_Four")]
    public void FlippedKindsAreMirrorsNotTurns(string name, string flipped)
    {
        var a = TestAssets.Template(name);
        var b = TestAssets.Template(flipped);
        // Reversing each row mirrors the shape left to right. The loop below then shows that no
        // turn of the first shape yields the second, so both templates are needed.
        var mirrored = Picture(a).Select(r => new string(r.Reverse().ToArray())).ToArray();
        Assert.Equal(mirrored, Picture(b));
        for (int q = 0; q < 4; q++)
            Assert.NotEqual(Picture(a.Rotated(q)), Picture(b));
    }

    [Fact]
    public void TheTutorialHolesHaveUnturnedTemplates()
    {
        // The tutorial deals templates without turning them, into a 2 × 2 hole, an L of five
        // open along the top and down the right, and a plus.
        Assert.Equal(new[] { "11", "11" }, Picture(TestAssets.Template("Square_4_Block")));
        Assert.Equal(new[] { "111", "001", "001" }, Picture(TestAssets.Template("L_5_Block_R180")));
        Assert.Equal(new[] { "010", "111", "010" }, Picture(TestAssets.Template("Plus")));
    }

    [Theory]
    [InlineData("""{ "blockShapes": [ { "name": "a", "rowSize": 2, "columnSize": 2, "activeCells": [1, 1, 1] } ] }""", "lists 3 cells")]
    [InlineData("""{ "blockShapes": [ { "name": "a", "rowSize": 1, "columnSize": 2, "activeCells": [1, 2] } ] }""", "other than 0 and 1")]
    [InlineData("""{ "blockShapes": [ { "name": "a", "rowSize": 1, "columnSize": 2, "activeCells": [0, 0] } ] }""", "no active cell")]
    [InlineData("""{ "blockShapes": [ { "name": "a", "rowSize": 0, "columnSize": 2, "activeCells": [] } ] }""", "at least 1")]
    [InlineData("""{ "blockShapes": [ { "name": "a" }, { "name": "a" } ] }""", "used 2 times")]
    [InlineData("""{ "blockShapes": [ { "name": "" } ] }""", "no name")]
    [InlineData("""{ "blockShapes": [ { "name": "a", "m_blockShapeType": 40 } ] }""", "unknown kind 40")]
    public void BrokenTemplatesAreRefusedWithTheReason(string json, string reason)
    {
        // Assert.Throws accepts only this exact exception type. The message must name the source
        // as well as the reason, so that a broken asset can be located.
        var e = Assert.Throws<GameAssetException>(() => BlockShapeCatalogue.FromJson(json, "BlockShapes.json"));
        Assert.Contains("BlockShapes.json", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
