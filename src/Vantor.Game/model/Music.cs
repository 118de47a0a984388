namespace Vantor;

/// <summary>A note a musical player sent: the cell it turned into a note, and whether it was the last one the level wants.</summary>
public readonly record struct NoteDrop(BoardCell cell, bool lastNote);

public sealed partial class BoardModel
{
    /// <summary>Notes the musical players may still produce (set from the level's note goal).</summary>
    public int musicNoteCount;

    /// <summary>
    /// A random occupied cell holding only a colour (or nothing), or null. Cells a dragged piece
    /// only hovers over count as filled for lines but are not taken: nothing lands under a preview.
    /// </summary>
    public BoardCell? RandomPlainFilledCell(Random random)
    {
        int count = 0;
        BoardCell? pick = null;
        foreach (var cell in m_cells)
        {
            if (!cell.isFilled || cell.isAvailable || !CellKinds.TakesLineColour(cell.kind)) continue;
            // Reservoir draw: every candidate equally likely in one pass.
            if (random.Next(++count) == 0) pick = cell;
        }
        return pick;
    }

    /// <summary>
    /// A player sends a note while the budget lasts: a random plain block becomes a note cell
    /// (an obstacle at once). Without such a block, or with the budget spent, nothing happens
    /// and the budget stays. The last note starts the players' removal.
    /// </summary>
    public NoteDrop? ProduceMusicalNote(Random random)
    {
        if (musicNoteCount <= 0) return null;
        var cell = RandomPlainFilledCell(random);
        if (cell == null) return null;
        cell.kind = SpriteType.MusicalNode;
        musicNoteCount--;
        return new NoteDrop(cell, musicNoteCount == 0);
    }
}
