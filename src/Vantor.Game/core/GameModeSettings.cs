namespace Vantor;

/// <summary>The tunables of one mode; Level mode carries its own copy inside each level record.</summary>
public class GameModeSettings
{
    public bool modeEnabled = true;
    public BoardSize boardSize = 0;
    public float blockSize = 0f;
    public float blockSpace = 0f;
    public int maxMoves = 0;
    public bool standardShapeAllowed = true;
    public bool advancedShapeAllowed = false;
    public bool pickShapeColorsFromThisLevel = false;
    public bool pickShapeFromThisLevel = false;
    /// <summary>The rotate power-up switches this on the current record while a game runs.</summary>
    public bool allowRotation = false;
    public bool alwaysKeepFilled = false;
    public float shapeInactiveSize = 0.4f;
    public float shapeDragPositionOffset = 1.0f;
    public bool allowRescueGame = true;
    public bool saveProgress = true;
}
