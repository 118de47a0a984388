using System.Text.Json.Serialization;

namespace Vantor;

/// <summary>
/// A piece template: a small grid of cells, row-major from the top-left, of which the active
/// ones form the figure. Pieces in the hand are copies of a template. Treat the grid as
/// read-only once the template is in use: the placement footprint is computed from it once.
/// </summary>
public class BlockShapeTemplate
{
    /// <summary>Catalogues, saved hands and the single-block swap find templates by this name.</summary>
    public string name = "";
    public BlockShapeType m_blockShapeType = BlockShapeType.SingleBlock;
    public int rowSize = 1;
    public int columnSize = 1;
    /// <summary>1 for an active cell, 0 for an inactive one; index = row × columnSize + column.</summary>
    public int[] activeCells = [1];
    public bool canPlaceOnBlockerStick = false;
    /// <summary>Colour tag a copy starts with, before the hand paints it (a restored piece keeps it).</summary>
    public string spriteTag = "";

    /// <summary>Set at run time once the template has been taken from an advanced catalogue; it stays set.</summary>
    [JsonIgnore] public bool isAdvanceShape;

    ShapeFootprint? m_footprint;

    [JsonIgnore] public BlockShapeType BlockShapeType => m_blockShapeType;

    [JsonIgnore] public int ActiveCellCount => activeCells.Count(v => v != 0);

    public bool IsActive(int row, int column) => activeCells[row * columnSize + column] != 0;

    /// <summary>The cell offsets of this template for all four orientations, computed on first use.</summary>
    [JsonIgnore] public ShapeFootprint Footprint => m_footprint ??= new ShapeFootprint(this);

    /// <summary>A copy whose grid is turned by the given quarter turns (counter-clockwise positive).</summary>
    public BlockShapeTemplate Rotated(int quarterTurns)
    {
        var copy = (BlockShapeTemplate)MemberwiseClone();
        copy.m_footprint = null;
        copy.activeCells = ShapeRotation.RotateGrid<int>(activeCells, rowSize, columnSize, quarterTurns, out copy.rowSize, out copy.columnSize);
        return copy;
    }

    /// <summary>Problems that make the template unusable, in words; empty when it is sound.</summary>
    public IEnumerable<string> FindProblems()
    {
        if (string.IsNullOrWhiteSpace(name))
            yield return "a template has no name";
        string who = $"template \"{name}\"";
        if (!Enum.IsDefined(m_blockShapeType))
            yield return $"{who} has the unknown kind {(int)m_blockShapeType}";
        if (rowSize < 1 || columnSize < 1)
        {
            yield return $"{who} has a {rowSize} × {columnSize} grid; both sizes must be at least 1";
            yield break;
        }
        if (rowSize > ShapeFootprint.MaxExtent || columnSize > ShapeFootprint.MaxExtent)
            yield return $"{who} is larger than {ShapeFootprint.MaxExtent} cells on a side";
        if (activeCells.Length != rowSize * columnSize)
            yield return $"{who} lists {activeCells.Length} cells for a {rowSize} × {columnSize} grid ({rowSize * columnSize} expected)";
        if (activeCells.Any(v => v != 0 && v != 1))
            yield return $"{who} has cell values other than 0 and 1";
        else if (activeCells.Length > 0 && activeCells.All(v => v == 0))
            yield return $"{who} has no active cell";
    }
}
