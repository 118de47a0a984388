/*
 * Checks how GamePlaySettings answers lookups by game mode, by level and by level band. Settings()
 * builds a small asset whose mode records differ in board size and whose catalogues hold distinct
 * names, and LevelWith() builds a level with names and a 5X5 board of its own, so a result shows
 * which source it came from. Several tests then change what a lookup returned and read the asset
 * again, because callers must be able to edit such lists without altering the settings.
 */
namespace Vantor.Tests.Core;

public class GamePlaySettingsTests
{
    static GamePlaySettings Settings() => new()
    {
        standardBlockShapesInfo = [Entry("one", 2), Entry("two", 1)],
        advancedBlockShapesInfo = [Entry("plus", 3)],
        blockSpriteColorTags = ["b1", "b2", "b3"],
        classicModeSettings = new() { boardSize = BoardSize.BoardSize_8X8 },
        timeModeSettings = new() { boardSize = BoardSize.BoardSize_7X7 },
        blastModeSettings = new() { boardSize = BoardSize.BoardSize_6X6 },
        advancedModeSettings = new() { boardSize = BoardSize.BoardSize_9X9 },
        tutorialModeSettings = new() { boardSize = BoardSize.BoardSize_10X10 },
    };

    static BlockShapeInfo Entry(string name, int weight) => new() { blockShape = name, spawnProbability = weight };

    /// <summary>
    /// Weights are floats here, unlike the whole-number weights of the catalogue entries, so a band
    /// can hold a share below one. Templates stay unset unless a test assigns them.
    /// </summary>
    static BlockShapeLevelInfo Band(int min, int max, params (string name, float weight)[] entries) => new()
    {
        minLevel = min,
        maxLevel = max,
        blockShapeInfoList = entries.Select(e => new BlockShapeLevelListInfo { blockShape = e.name, spawnProbability = e.weight }).ToArray(),
    };

    /// <summary>
    /// The colour count goes into the probability field, which the colour lookup reads as a number
    /// of repeats.
    /// </summary>
    static Level LevelWith(bool pickColours, params (string tag, int count)[] colours) => new()
    {
        Mode = new Mode { GameModeSettings = new GameModeSettings { pickShapeColorsFromThisLevel = pickColours, boardSize = BoardSize.BoardSize_5X5 } },
        spriteInfo = colours.Select(c => new SpriteInfo { spriteTag = c.tag, probability = c.count }).ToArray(),
        standardBlockShapesInfo = [Entry("level-std", 1)],
        advancedBlockShapesInfo = [Entry("level-adv", 1)],
        FixedBlockShape = [Entry("fixed", 3)],
    };

    /// <summary>
    /// Tutorial and Level have no record of their own in this lookup: both get the classic one,
    /// although the asset does hold a tutorial record. A value outside the enum, such as 17, also
    /// ends at classic instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Tutorial, "classicModeSettings")]
    [InlineData(GameMode.Classic, "classicModeSettings")]
    [InlineData(GameMode.Timed, "timeModeSettings")]
    [InlineData(GameMode.Blast, "blastModeSettings")]
    [InlineData(GameMode.Advance, "advancedModeSettings")]
    [InlineData(GameMode.Level, "classicModeSettings")]
    [InlineData((GameMode)17, "classicModeSettings")]
    public void ModeRecordByMode(GameMode mode, string field)
    {
        var settings = Settings();
        // The field is named by a string because attribute arguments must be constants. The
        // comparison is by reference, so the lookup has to hand out the asset's own record and not
        // a copy.
        var expected = (GameModeSettings)typeof(GamePlaySettings).GetField(field)!.GetValue(settings)!;
        Assert.Same(expected, settings.GetCurrentModeSettings(mode));
    }

    /// <summary>
    /// Level mode differs from the record lookup above: the size comes from the level's own mode
    /// settings, so the answer is 5X5 and not the classic 8X8. Tutorial again follows classic, not
    /// its own 10X10.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Tutorial, BoardSize.BoardSize_8X8)]
    [InlineData(GameMode.Timed, BoardSize.BoardSize_7X7)]
    [InlineData(GameMode.Level, BoardSize.BoardSize_5X5)]
    public void BoardSizeFollowsTheCurrentRecord(GameMode mode, BoardSize expected) =>
        Assert.Equal(expected, Settings().GetBoardSize(mode, LevelWith(false)));

    public static TheoryData<int, string[]> BandCases => new()
    {
        { 1, ["a"] },          // lower bound inclusive
        { 5, ["a"] },          // overlaps the second band: the first in array order wins
        { 6, ["b", "c"] },     // upper bound inclusive; weight 0.5 dropped, 1.0 kept
        { 10, ["b", "c"] },
        { 11, [] },            // no band
        { 0, [] },
        { 40, ["z"] },
    };

    [Theory]
    [MemberData(nameof(BandCases))]
    public void BandCatalogueForALevelRecord(int levelToLoad, string[] expected)
    {
        var settings = Settings();
        settings.blockShapeLevelInfo =
        [
            Band(1, 5, ("a", 100f)),
            Band(5, 10, ("b", 60f), ("half", 0.5f), ("c", 1.0f), ("zero", 0f)),
            Band(40, 40, ("z", 100f)),
        ];
        var result = settings.GetLevelBlockShapeInfo(levelToLoad);
        Assert.Equal(expected, result.Select(e => e.blockShape));
        Assert.All(result, e => Assert.Equal(0f, e.spawnCount));
    }

    [Fact]
    public void BandEntriesCarryTheirTemplateAndWeight()
    {
        var template = new BlockShapeTemplate { name = "b" };
        var settings = Settings();
        settings.blockShapeLevelInfo = [Band(1, 3, ("b", 70f))];
        settings.blockShapeLevelInfo[0].blockShapeInfoList[0].blockShapeTemplate = template;
        var first = settings.GetLevelBlockShapeInfo(2);
        var entry = Assert.Single(first);
        Assert.Same(template, entry.blockShapeTemplate);
        Assert.Equal(70f, entry.spawnProbality);
        // Emptying the result must not drain the band: the second lookup builds a new list and
        // still finds the one entry.
        first.Clear();
        Assert.Single(settings.GetLevelBlockShapeInfo(2));
    }

    public static TheoryData<GameMode, bool, string[]> ColourCases => new()
    {
        { GameMode.Classic, true, ["b1", "b2", "b3"] },           // outside Level mode the level is not asked
        { GameMode.Level, false, ["b1", "b2", "b3"] },            // the level keeps the global colours
        { GameMode.Level, true, ["Red", "Red", "Red", "Blue"] },  // counts become repeats; 0 and below add nothing
    };

    [Theory]
    [MemberData(nameof(ColourCases))]
    public void ColourList(GameMode mode, bool pickColoursFromLevel, string[] expected)
    {
        var settings = Settings();
        var level = LevelWith(pickColoursFromLevel, ("Red", 3), ("Green", 0), ("Blue", 1), ("Pink", -2));
        var colours = settings.GetColoursTag(mode, level);
        Assert.Equal(expected, colours);
        // The caller owns the returned list, so a tag added to it leaves the asset's array at its
        // three entries.
        colours.Add("changed");
        Assert.Equal(3, settings.blockSpriteColorTags.Length);
    }

    /// <summary>
    /// A missing level is no error for colours, unlike the shape catalogues, which come back empty
    /// in that case.
    /// </summary>
    [Fact]
    public void ColourListInLevelModeWithoutALevelFallsBackToTheGlobalTags() =>
        Assert.Equal(["b1", "b2", "b3"], Settings().GetColoursTag(GameMode.Level, null));

    /// <summary>
    /// Level mode takes both catalogues from the level, while Classic and Advance read the asset.
    /// The lookup does not filter by what a mode allows: Classic still gets "plus" when it asks for
    /// the advanced shapes.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Classic, "one,two", "plus")]
    [InlineData(GameMode.Advance, "one,two", "plus")]
    [InlineData(GameMode.Level, "level-std", "level-adv")]
    public void CataloguesByMode(GameMode mode, string standard, string advanced)
    {
        var settings = Settings();
        var level = LevelWith(false);
        Assert.Equal(standard, string.Join(",", settings.GetStandardBlockShapes(mode, level).Select(e => e.blockShape)));
        Assert.Equal(advanced, string.Join(",", settings.GetAdvancedBlockShapes(mode, level).Select(e => e.blockShape)));
        // The asset's own catalogues whatever the mode.
        Assert.Equal("one,two", string.Join(",", settings.GetStandardBlockShapesInfo().Select(e => e.blockShape)));
        Assert.Equal("plus", string.Join(",", settings.GetAdvancedBlockShapesInfo().Select(e => e.blockShape)));
    }

    [Fact]
    public void CatalogueCopiesCanBeChangedWithoutTouchingTheAsset()
    {
        var settings = Settings();
        var template = new BlockShapeTemplate { name = "one" };
        settings.standardBlockShapesInfo[0].blockShapeTemplate = template;
        var copy = settings.GetStandardBlockShapes(GameMode.Classic, null);
        // The copy goes one step deep: entries are new objects, but the template inside each is
        // shared with the asset.
        Assert.Same(template, copy[0].blockShapeTemplate);
        // Changing a weight tests the copied entries and removing one tests the copied list. The
        // asset must still show weight 2 and two entries afterwards.
        copy[0].spawnProbability = 99;
        copy.RemoveAt(1);
        Assert.Equal(2, settings.standardBlockShapesInfo[0].spawnProbability);
        Assert.Equal(2, settings.standardBlockShapesInfo.Length);
        Assert.NotSame(copy, settings.GetStandardBlockShapes(GameMode.Classic, null));
    }

    [Fact]
    public void LevelCataloguesWithoutALevelAreEmpty()
    {
        var settings = Settings();
        Assert.Empty(settings.GetStandardBlockShapes(GameMode.Level, null));
        Assert.Empty(settings.GetAdvancedBlockShapes(GameMode.Level, null));
        Assert.Empty(settings.GetFixedBlockShapesInfo(null));
        // With no level the size is a plain 0, which is compared as a number because it stands for
        // no board of any size.
        Assert.Equal(0, (int)settings.GetBoardSize(GameMode.Level, null));
        // The same call with a level yields its fixed shape and keeps the weight of 3.
        var fixedShapes = settings.GetFixedBlockShapesInfo(LevelWith(false));
        Assert.Equal(3, Assert.Single(fixedShapes).spawnProbability);
    }

    [Fact]
    public void SingleBlockShapeIsElementZeroOfTheStandardCatalogue()
    {
        var settings = Settings();
        // Unlike the catalogue lookups this returns the asset's own entry, so a change made
        // through it would reach the settings. An empty catalogue gives null instead of an index
        // error.
        Assert.Same(settings.standardBlockShapesInfo[0], settings.GetSingleBlockShape());
        settings.standardBlockShapesInfo = [];
        Assert.Null(settings.GetSingleBlockShape());
    }

    [Fact]
    public void TimedAndRewardAccessors()
    {
        // The accessors read fields that carry other names. Three different values make a mix-up
        // between them visible.
        var settings = new GamePlaySettings { initialTime = 75, addSecondsOnLineBreak = 7, rewardPerLineCompleted = 2.5f };
        Assert.Equal(75f, settings.timeModeInitialTimer);
        Assert.Equal(7f, settings.timeModeAddSecondsOnLineBreak);
        Assert.Equal(2.5f, settings.rewardPerLine);
    }
}
