namespace Vantor;

/// <summary>
/// The saved game of an endless mode. The board reads <see cref="gridData"/> and
/// <see cref="allBombInfo"/> when it is generated from a save; the progress tracker writes it.
/// </summary>
public class ProgressData
{
    /// <summary>One string per board row, row 0 first: entries "True-tag" / "False-tag" joined by ",".</summary>
    public string[] gridData = [];
    public ShapeInfo[] currentShapesInfo = [];
    public BombInfo[] allBombInfo = [];
    public int score;
    public int totalLinesCompleted;
    public bool rescueDone;
    public int remainingTimer;
    public int totalShapesPlaced;
    /// <summary>
    /// The layout of the record: 0 for saves written before records carried one (their fields
    /// are read as they stand), <see cref="CurrentVersion"/> for saves written now.
    /// </summary>
    public int version;

    /// <summary>Version 1: the grid is written from the board model, lines being cleared already clear.</summary>
    public const int CurrentVersion = 1;
}

/// <summary>One hand container as saved: which piece it held and how it was turned.</summary>
public class ShapeInfo
{
    public bool isAdvanceShape;
    public string shapeName = "";
    public float shapeRotation;
    /// <summary>The piece's colour tag; absent in older saves, whose pieces come back in their template's colour.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? spriteTag;

    public ShapeInfo() { }

    public ShapeInfo(bool isAdvanceShape, string shapeName, float shapeRotation, string? spriteTag = null)
    {
        this.isAdvanceShape = isAdvanceShape;
        this.shapeName = shapeName;
        this.shapeRotation = shapeRotation;
        this.spriteTag = spriteTag;
    }
}
