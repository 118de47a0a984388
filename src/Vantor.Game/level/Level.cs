using Vantor;

/// <summary>One hand-made level: its own mode record, shape supply, goals, elements and starting board.</summary>
public class Level
{
    public Mode Mode = new();
    /// <summary>Only element 0 counts.</summary>
    public SpecialBlock[] SpecialBlockShape = [];
    public ConveyorBelts ConveyorBelts = new();
    public SpriteInfo[] spriteInfo = [];
    public BlockShapeInfo[] standardBlockShapesInfo = [];
    public BlockShapeInfo[] advancedBlockShapesInfo = [];
    /// <summary>Dealt first, in order; each entry's spawnProbability is its number of quarter turns.</summary>
    public BlockShapeInfo[] FixedBlockShape = [];
    public LevelGoal[] Goal = [];
    public JewelMachines JewelMachine = new();
    public BlockerSticks BlockerStick = new();
    public bool allowBombs = false;
    public BombType BombType = BombType.BalloonBomb;
    public int remainingcounter = 0;
    public int addBombAfterMoves = 0;
    public Guide guide = new();
    /// <summary>The starting board, row 0 first; each row lists its cells from column 0.</summary>
    public Row[] rows = [];
}

/// <summary>The level's own mode record, which becomes the current mode settings while it is played.</summary>
public class Mode
{
    public GameMode GameMode = GameMode.Level;
    public GameModeSettings GameModeSettings = new();
}

/// <summary>Every <see cref="probability"/>-th dealt piece (a period, not a percentage) carries a special block.</summary>
public class SpecialBlock
{
    public bool allowSpecialBlockShape = false;
    public int probability = 0;
    public SpriteType spriteType = SpriteType.Empty;
}

/// <summary>A colour tag and how many times it goes into the colour list.</summary>
public class SpriteInfo
{
    public string spriteTag = "";
    public int probability = 0;
}

public class LevelGoal
{
    public SpriteType spriteType = SpriteType.Empty;
    public int target = 0;
}

public class JewelMachines
{
    public bool enabled = false;
    public int counter = 0;
    public int GemsToSpwan = 0;
}

/// <summary>The intro guide shown before play.</summary>
public class Guide
{
    public bool enabled = false;
    public SpriteType guideSprite = SpriteType.Empty;
    public string guideMessage = "";
}

public class Row
{
    public BlockSprite[] coloum = [];
}

/// <summary>One starting cell; with <see cref="spriteType"/> Empty the other fields are not read.</summary>
public class BlockSprite
{
    public SpriteType spriteType = SpriteType.Empty;
    public SpriteType secondarySpriteType = SpriteType.Empty;
    public bool hasStages = false;
    public int stage = 0;
    public int remainingCounter = 0;
}

public enum ConveyorType
{
    Right = 0,
    Left = 1,
    Up = 2,
    Down = 3,
}

public enum BombType
{
    BalloonBomb = 0,
    IceBomb = 1,
}
