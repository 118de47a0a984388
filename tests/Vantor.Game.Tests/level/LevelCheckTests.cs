/*
 * Tests the check that finds faults in level records and the refusals that follow from it. The
 * first half starts from a valid empty level, changes one thing and looks at the list from
 * LevelRecordCheck.FindFaults. The second half runs CheckRecords over a set of records and then
 * asks LevelMap which levels can still be played. Faults are plain sentences, and the tests match
 * parts of them, so rewording a message breaks tests here.
 */
using System.Numerics;
using static Vantor.Tests.Levels.TestLevels;

namespace Vantor.Tests.Levels;

public class LevelCheckTests
{
    static GamePlaySettings Settings => TestAssets.Settings;

    /// <summary>
    /// The theme is passed as a function from sprite name to yes or no, which lets a test swap in a
    /// smaller one.
    /// </summary>
    static List<string> Faults(Level level, int record = 1) =>
        LevelRecordCheck.FindFaults(level, record, Settings, HasThemeSprite);

    [Fact]
    public void AValidRecordHasNoFault() => Assert.Empty(Faults(Empty()));

    /// <summary>
    /// Each entry has a name for the failure message, a change that breaks a valid 6 × 6 level, and
    /// a part of the fault expected. Rows and columns run from 0 to 5, and a position vector holds
    /// the row in X and the column in Y. A belt of width 2 at row 5 thus covers rows 5 to 6 and is
    /// refused, and a horizontal stick of length 4 from column 3 would need column 6.
    /// </summary>
    public static TheoryData<string, Action<Level>, string> BrokenRecords => new()
    {
        { "unknown board size", l => l.Mode.GameModeSettings.boardSize = (BoardSize)4, "boardSize is 4, not one of 5 to 12" },
        { "board wider than the screen", l => { l.Mode.GameModeSettings.boardSize = BoardSize.BoardSize_12X12; l.rows = Empty(12).rows; }, "does not fit" },
        { "no moves", l => l.Mode.GameModeSettings.maxMoves = 0, "the move allowance is 0" },
        { "no goals", l => l.Goal = [], "can never be won" },
        { "goal of nothing", l => l.Goal = [new LevelGoal { spriteType = SpriteType.Red, target = 0 }], "Goal[0] (Red) has target 0" },
        { "short rows", l => l.rows = l.rows[..5], "rows has 5 entries, but the 6 × 6 board needs 6" },
        { "short row", l => l.rows[3].coloum = l.rows[3].coloum[..4], "rows[3].coloum has 4 entries" },
        { "row of 30 cells", l => l.rows[2].coloum = Enumerable.Repeat(new BlockSprite(), 30).ToArray(), "rows[2].coloum has 30 entries, but the 6 × 6 board needs 6" },
        { "rows for a larger board", l => l.rows = Empty(8).rows, "rows has 8 entries, but the 6 × 6 board needs 6" },
        { "a 0 × 0 board", l => { l.Mode.GameModeSettings.boardSize = 0; l.rows = []; }, "boardSize is 0, not one of 5 to 12" },
        { "staged with no stage", l => l.rows[1].coloum[2] = new BlockSprite { spriteType = SpriteType.Ice, secondarySpriteType = SpriteType.Red, hasStages = true }, "rows[1].coloum[2] is a staged Ice with stage 0" },
        { "ice deeper than the theme", l => l.rows[0].coloum[0] = Cell(SpriteType.Ice, SpriteType.Red, stage: 4), "\"IceStage4\"" },
        { "panda with six stages", l => l.rows[0].coloum[0] = Cell(SpriteType.Panda, stage: 6), "\"PandaStage6\"" },
        { "unknown shape", l => l.FixedBlockShape = [new BlockShapeInfo { blockShape = "Spiral" }], "FixedBlockShape[0] names the unknown shape template \"Spiral\"" },
        { "own shapes but none weighted", l => { l.Mode.GameModeSettings.pickShapeFromThisLevel = true; l.standardBlockShapesInfo = [Shape("L_3_Block", 0)]; }, "no piece can be dealt" },
        { "own colours but none weighted", l => { l.Mode.GameModeSettings.pickShapeColorsFromThisLevel = true; l.spriteInfo = [new SpriteInfo { spriteTag = "b1", probability = 0 }]; }, "spriteInfo gives no colour" },
        { "special block every 0th piece", l => l.SpecialBlockShape = [new SpecialBlock { allowSpecialBlockShape = true, probability = 0, spriteType = SpriteType.Kite }], "SpecialBlockShape[0] has probability 0" },
        { "ring off the board", l => { l.ConveyorBelts.enabled = true; l.ConveyorBelts.CircularConveyor = new CircularConveyor { enabled = true, length = 4, height = 3, startPosition = new Vector2(4, 1) }; }, "CircularConveyor at row 4, column 1" },
        { "belt past the last row", l => { l.ConveyorBelts.enabled = true; l.ConveyorBelts.LinearConveyor = new LinearConveyor { enabled = true, Locations = [new ConveyorLocation { onRow = true, conveyorWidth = 2, PositionOnGrid = 5 }] }; }, "covers rows 5 to 6" },
        { "tile off the board", l => { l.ConveyorBelts.enabled = true; l.ConveyorBelts.SingleBlockConveyor = new SingleBlockConveyor { enabled = true, blockConveyors = [new BlockConveyors { position = new Vector2(2, 6) }] }; }, "blockConveyors[0] at row 2, column 6" },
        { "vertical stick on the last column", l => { l.BlockerStick.enabled = true; l.BlockerStick.Stick = [new Stick { onVertical = true, length = 1, startingPosition = new Vector2(0, 5) }]; }, "no column 6 to its right" },
        { "stick too long", l => { l.BlockerStick.enabled = true; l.BlockerStick.Stick = [new Stick { onHorrizontal = true, length = 4, startingPosition = new Vector2(1, 3) }]; }, "past the edge" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void EachBrokenRuleIsNamed(string name, Action<Level> breakIt, string fault)
    {
        // A new level for each case, because the change is made in place.
        var level = Empty();
        breakIt(level);
        var faults = Faults(level);
        // One change may cause several faults, so it is enough that one of them contains the text.
        // The failure message lists them all.
        Assert.True(faults.Any(f => f.Contains(fault)), $"{name}: expected a fault containing '{fault}', got: {string.Join(" | ", faults)}");
    }

    /// <summary>
    /// Records that look wrong but must pass, which guards against a check that is too strict.
    /// Content that is switched off or never read may hold any values: the ring of 40 × 40 passes
    /// because the master switch is off. The stick at (5, 4) passes because column 5 still lies to
    /// its right, while the same kind of stick at column 5 is refused above.
    /// </summary>
    public static TheoryData<string, Action<Level>> StillValid => new()
    {
        // An Empty cell is not read, whatever else it says.
        { "empty cell with junk", l => l.rows[0].coloum[0] = new BlockSprite { secondarySpriteType = SpriteType.HatWithIce, hasStages = true, stage = 9 } },
        // A conveyor switched off by its master switch is not read.
        { "switched-off belts", l => l.ConveyorBelts.CircularConveyor = new CircularConveyor { enabled = true, length = 40, height = 40 } },
        // A belt of any other width builds nothing, wherever it claims to be.
        { "belt of width 3", l => { l.ConveyorBelts.enabled = true; l.ConveyorBelts.LinearConveyor = new LinearConveyor { enabled = true, Locations = [new ConveyorLocation { conveyorWidth = 3, PositionOnGrid = 40 }] }; } },
        { "staged ice over a panda code", l => l.rows[2].coloum[2] = Cell(SpriteType.Ice, SpriteType.PandaStage3, stage: 2) },
        { "bubble under ice is always staged", l => l.rows[2].coloum[2] = Cell(SpriteType.BubbleWithIce, SpriteType.Red, stage: 2) },
        { "stick along the bottom right edge", l => { l.BlockerStick.enabled = true; l.BlockerStick.Stick = [new Stick { onVertical = true, onHorrizontal = true, length = 1, startingPosition = new Vector2(5, 4) }]; } },
        { "musical goal uses its goal icon", l => l.Goal = [new LevelGoal { spriteType = SpriteType.MusicalNode, target = 4 }] },
    };

    [Theory]
    [MemberData(nameof(StillValid))]
    public void ValidOddities(string name, Action<Level> change)
    {
        var level = Empty();
        change(level);
        // No fault of any kind is allowed here, unlike in the broken cases, where extra ones do no
        // harm.
        Assert.True(Faults(level).Count == 0, $"{name}: {string.Join(" | ", Faults(level))}");
    }

    [Fact]
    public void EveryPictureTheLevelShowsMustBeInTheTheme()
    {
        var level = Empty(goals: [new LevelGoal { spriteType = SpriteType.Bubble, target = 3 }, new LevelGoal { spriteType = SpriteType.MusicalNode, target = 2 }]);
        // Ice of stage 2 needs the pictures for both stages as well as the Star beneath it.
        level.rows[0].coloum[0] = Cell(SpriteType.Ice, SpriteType.Star, stage: 2);
        level.guide = new Guide { enabled = true, guideSprite = SpriteType.IceMachine };
        // A theme of just two pictures, so everything else the level shows must be reported.
        var shown = new HashSet<string> { "Ice", "IceStage1" };
        var faults = LevelRecordCheck.FindFaults(level, 1, Settings, shown.Contains);
        // All missing names come in one fault, in alphabetical order. The goal asks for
        // MusicalNodeGoal and not MusicalNode, and the guide's ice machine asks for its first
        // stage.
        Assert.Equal("the theme has no sprite for \"Bubble\", \"IceMachineStage1\", \"IceStage2\", \"MusicalNodeGoal\", \"Star\"", Assert.Single(faults));
    }

    [Fact]
    public void ARefusedRecordIsNamedWithItsLevelsAndTheOthersStayPlayable()
    {
        // Two faults in one record, to see that both end up in its single message.
        var broken = Empty();
        broken.Goal = [];
        broken.rows = broken.rows[..2];
        var levels = Asset(Empty(), broken, Empty());
        // The position in levelToLoadInfo is the level and the value is its record, both counted
        // from 1. Levels 2 and 4 share the broken record 2, level 5 points to a record 7 that does
        // not exist, and level 6 has no entry.
        var settings = new GamePlaySettings { levelToLoadInfo = [1, 2, 3, 2, 7], blockShapeLevelInfo = Settings.blockShapeLevelInfo, globalLevelModeBlockSize = 0.48f, globalLevelModeBlockSpace = 0.04f };

        // Has to run before the questions to LevelMap below, since the refusals it finds are kept
        // on the levels object.
        var messages = levels.CheckRecords(settings, HasThemeSprite);

        // One message for each cause and not for each level: levels 2 and 4 share the first, level
        // 5 has the second.
        Assert.Equal(2, messages.Count);
        Assert.StartsWith("LevelSettings.json: level record 2 (levels 2 and 4) is refused: ", messages[0]);
        Assert.Contains("Goal is empty", messages[0]);
        Assert.Contains("rows has 2 entries", messages[0]);
        Assert.Contains("level 5 maps to record 7", messages[1]);

        Assert.True(LevelMap.IsLevelPlayable(settings, levels, 1));
        Assert.False(LevelMap.IsLevelPlayable(settings, levels, 2));
        Assert.True(LevelMap.IsLevelPlayable(settings, levels, 3));
        Assert.False(LevelMap.IsLevelPlayable(settings, levels, 4));
        Assert.False(LevelMap.IsLevelPlayable(settings, levels, 5));
        Assert.False(LevelMap.IsLevelPlayable(settings, levels, 6));
        // The reason depends on where the lookup fails: in the record's content, at a missing
        // record, or at a level beyond the map. A playable level gives null.
        Assert.Contains("Goal is empty", LevelMap.GetRefusal(settings, levels, 4));
        Assert.Contains("no level record 7", LevelMap.GetRefusal(settings, levels, 5));
        Assert.Contains("not on the level map", LevelMap.GetRefusal(settings, levels, 6));
        Assert.Null(LevelMap.GetRefusal(settings, levels, 3));
    }

    [Fact]
    public void AShapeNameThatMatchesNoTemplateRefusesOnlyItsRecord()
    {
        // Loading does not fail on the unknown name; the fault comes up only when CheckRecords
        // runs.
        var levels = LevelSO.FromJson("""{ "Levels": [ {}, { "FixedBlockShape": [ { "blockShape": "Spiral" } ] } ] }""", "LevelSettings.json", TestAssets.Shapes);
        levels.CheckRecords(new GamePlaySettings { levelToLoadInfo = [1, 2], blockShapeLevelInfo = Settings.blockShapeLevelInfo, globalLevelModeBlockSize = 0.48f }, null);
        // refusedRecords is keyed by the record number counted from 1, so 2 is the record with the
        // Spiral.
        Assert.Contains("FixedBlockShape[0] names the unknown shape template \"Spiral\"", levels.refusedRecords[2]);
    }

    /// <summary>
    /// Fills in the template by hand, as these levels are built in code and not read from JSON.
    /// Without it the shape would count as unknown, and the case of weight 0 would not stand on its
    /// own.
    /// </summary>
    static BlockShapeInfo Shape(string name, int weight) =>
        new() { blockShape = name, spawnProbability = weight, blockShapeTemplate = TestAssets.Template(name) };
}
