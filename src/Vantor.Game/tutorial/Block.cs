using Vantor.Engine;

namespace Vantor.Tutorial;

/// <summary>
/// A cell of the tutorial board. It is the board cell of the main game (preview, placing and
/// the clear with its shrink, turn, haptic and colour burst are the same) used without any
/// special content; the tutorial adds only the two ways its script lays a cell out.
/// </summary>
public class Block : global::Vantor.Block
{
    public int rowId => RowId;
    public int columnId => ColumnId;

    /// <summary>
    /// The script fills this cell: hit test on, then placed with the theme picture of the colour
    /// tag (which marks it filled and switches the hit test off), the picture tinted white.
    /// </summary>
    public void FillForTutorial(string colourTag)
    {
        isOpen = true;
        spriteType = ColourKind(colourTag);
        PlaceBlock(Theme(colourTag), colourTag);
        blockImage.color = Color.white;
    }

    /// <summary>The script leaves this cell open: hit test on and the picture tinted white; whether it is filled stays as it was.</summary>
    public void LeaveOpenForTutorial()
    {
        isOpen = true;
        blockImage.color = Color.white;
    }

    /// <summary>The colour kind a tag stands for; tags without one leave the cell's kind empty.</summary>
    public static SpriteType ColourKind(string tag) => tag switch
    {
        "b1" => SpriteType.Blue,
        "b2" => SpriteType.Cyan,
        "b3" => SpriteType.Green,
        "b4" => SpriteType.Pink,
        "b5" => SpriteType.Purple,
        "b6" => SpriteType.Red,
        _ => SpriteType.Empty,
    };
}
