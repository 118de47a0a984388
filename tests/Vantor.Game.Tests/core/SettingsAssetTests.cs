/*
 * Checks the authored settings asset and the way settings are read from JSON. The first tests read
 * TestAssets.Settings and hold it to rules the game relies on, such as resolved shapes, board
 * widths and band weights. The later ones feed short texts to GameJson.Deserialize, which deals
 * with syntax, types, nulls and defaults, or to GamePlaySettings.FromJson, which also resolves
 * shape names against a catalogue and refuses unusable values. Refusals arrive as
 * GameAssetException with the file name.
 */
using System.Text.Json;

namespace Vantor.Tests.Core;

public class SettingsAssetTests
{
    const string FileName = "GamePlaySettings.json";

    static GamePlaySettings Authored => TestAssets.Settings;

    /// <summary>
    /// Pairs each record with a name that serves as the message when a check on it fails.
    /// </summary>
    static IEnumerable<(string mode, GameModeSettings record)> ModeRecords(GamePlaySettings s) =>
    [
        ("tutorial", s.tutorialModeSettings), ("classic", s.classicModeSettings), ("timed", s.timeModeSettings),
        ("blast", s.blastModeSettings), ("advanced", s.advancedModeSettings),
    ];

    [Fact]
    public void EveryCatalogueAndBandEntryResolves()
    {
        var settings = Authored;
        var all = settings.standardBlockShapesInfo.Concat(settings.advancedBlockShapesInfo).ToList();
        Assert.NotEmpty(settings.advancedBlockShapesInfo);
        // Compares by reference: an entry must point at the catalogue's own template, not at an
        // equal copy.
        Assert.All(all, e => Assert.Same(TestAssets.Shapes.Find(e.blockShape), e.blockShapeTemplate));
        Assert.All(settings.blockShapeLevelInfo.SelectMany(b => b.blockShapeInfoList),
            e => Assert.Same(TestAssets.Shapes.Find(e.blockShape), e.blockShapeTemplate));
        Assert.All(all, e => Assert.True(e.spawnProbability >= 1, e.blockShape));
    }

    [Fact]
    public void ElementZeroOfTheStandardCatalogueIsTheSingleCell()
    {
        var single = Authored.GetSingleBlockShape();
        Assert.NotNull(single);
        Assert.Equal(BlockShapeType.SingleBlock, single.blockShapeTemplate!.BlockShapeType);
        Assert.Equal(1, single.blockShapeTemplate.ActiveCellCount);
        // The single-block swap names its pieces "Shape-1"; a saved hand of them must find the template.
        Assert.Equal("Shape-1", single.blockShape);
    }

    [Fact]
    public void ClassicDealsMostlySmallPiecesAndAdvanceIsHarder()
    {
        // Share of the total spawn weight held by shapes of five or more cells. Weights of 9 for
        // small shapes and 1 for a big one give 0.1, which the Classic range below accepts.
        static double BigShare(IEnumerable<BlockShapeInfo> deck)
        {
            var list = deck.ToList();
            double total = list.Sum(e => e.spawnProbability);
            return list.Where(e => e.blockShapeTemplate!.ActiveCellCount >= 5).Sum(e => e.spawnProbability) / total;
        }
        var settings = Authored;
        Assert.True(settings.classicModeSettings.standardShapeAllowed && !settings.classicModeSettings.advancedShapeAllowed);
        Assert.True(settings.advancedModeSettings.advancedShapeAllowed);
        // Classic allows standard shapes alone, so its deck is that catalogue. The Advance deck
        // adds the advanced catalogue, and big shapes must weigh more than twice as much in it.
        double classic = BigShare(settings.standardBlockShapesInfo);
        double advance = BigShare(settings.standardBlockShapesInfo.Concat(settings.advancedBlockShapesInfo));
        Assert.InRange(classic, 0.01, 0.15);
        Assert.True(advance > classic * 2, $"Advance {advance:P0} vs Classic {classic:P0}");
    }

    [Fact]
    public void BoardsFitTheViewWithAMargin()
    {
        const double viewWidth = 5.625, margin = 0.2;
        // A row of n cells has n - 1 gaps: 8 cells of 0.5 with gaps of 0.04 are 4.28 wide. The
        // upper limit is 5.625 - 0.4 = 5.225.
        static double Width(int n, float s, float g) => n * s + (n - 1) * g;
        foreach (var (mode, record) in ModeRecords(Authored))
        {
            Assert.True(Enum.IsDefined(record.boardSize), mode);
            // The enum's number is the cell count along a side, so the cast gives n directly.
            Assert.InRange(Width((int)record.boardSize, record.blockSize, record.blockSpace), 4.0, viewWidth - 2 * margin);
        }
        Assert.Equal(BoardSize.BoardSize_10X10, Authored.tutorialModeSettings.boardSize);
        // The size shared by level boards is tested with ten cells, the largest of the mode boards
        // here. Smaller boards at that size are narrower, so no lower limit is set.
        Assert.InRange(Width(10, Authored.globalLevelModeBlockSize, Authored.globalLevelModeBlockSpace), 0, viewWidth - 2 * margin);
        // Pieces share the board's pitch and are probed after a 0.9 shrink: cells must stay well wider than gaps.
        Assert.All(ModeRecords(Authored), m => Assert.True(m.record.blockSize > 4 * m.record.blockSpace, m.mode));
    }

    [Fact]
    public void LevelMapAndBandsServeEveryMappedLevel()
    {
        var settings = Authored;
        Assert.True(settings.levelToLoadInfo.Length >= 25);
        // Levels count from 1, and the map turns each into a record number, which may differ from
        // the level.
        for (int level = 1; level <= settings.levelToLoadInfo.Length; level++)
        {
            int record = settings.GetLevelToLoad(level);
            if (record == 0) continue; // a level still to come
            Assert.True(record >= 1, $"level {level}");
            // Bands are looked up by record number, not by level. A record outside the bands would
            // give an empty list with a sum of 0 and fail the check below.
            var band = settings.GetLevelBlockShapeInfo(record);
            // The band draw only ends when some entry is below its share, which needs 100 in all.
            Assert.True(band.Sum(e => e.spawnProbality) >= 100, $"level {level} (record {record})");
        }
    }

    [Fact]
    public void ColourTagsAreTheSixKnownShortTags() =>
        Assert.Equal(["b1", "b2", "b3", "b4", "b5", "b6"], Authored.blockSpriteColorTags);

    [Theory]
    [InlineData("GamePlaySettings.json", typeof(GamePlaySettings))]
    [InlineData("BlockShapes.json", typeof(BlockShapeCatalogue))]
    public void AuthoredFilesNameFieldsInDeclarationOrder(string file, Type type)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(TestAssets.PathOf(file)),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // The helper returns the fields found out of order, so an empty result means the file
        // follows the declarations.
        Assert.Empty(JsonOrder.FindOutOfOrder(doc.RootElement, type));
        // Every field of the settings asset is authored, none left to its default by accident.
        if (type == typeof(GamePlaySettings))
            Assert.Equal(typeof(GamePlaySettings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Length, doc.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void SettingsRoundTrip()
    {
        string once = Authored.ToJson();
        // The text holds shape names without templates, so reading it back needs the catalogue
        // again.
        var again = GamePlaySettings.FromJson(once, FileName, TestAssets.Shapes);
        Assert.Equal(once, again.ToJson());
        // Enums are written by name. Resolved templates and the derived accessors stay out of the
        // text, since both can be rebuilt from the fields that are written.
        Assert.Contains("\"BoardSize_8X8\"", once);
        Assert.DoesNotContain("blockShapeTemplate", once);
        Assert.DoesNotContain("timeModeInitialTimer", once);
        using var doc = JsonDocument.Parse(once);
        Assert.Empty(JsonOrder.FindOutOfOrder(doc.RootElement, typeof(GamePlaySettings)));
    }

    [Fact]
    public void MissingFieldsKeepTheirDefaults()
    {
        var empty = GameJson.Deserialize<GamePlaySettings>("{}", FileName);
        Assert.Equal(new GamePlaySettings().ToJson(), empty.ToJson());

        // Naming one field of a nested record must not reset its neighbours: boardSize is read,
        // while shapeInactiveSize and saveProgress keep the defaults of their class.
        var partial = GameJson.Deserialize<GamePlaySettings>("""{ "initialTime": 30, "classicModeSettings": { "boardSize": 8 } }""", FileName);
        Assert.Equal(30, partial.initialTime);
        Assert.Equal(9, partial.blastModeCounter);
        Assert.Equal(BoardSize.BoardSize_8X8, partial.classicModeSettings.boardSize);
        Assert.Equal(0.4f, partial.classicModeSettings.shapeInactiveSize);
        Assert.True(partial.classicModeSettings.saveProgress);
        Assert.Equal(1.0f, partial.globalLevelShapeDragPositionOffset);
    }

    [Fact]
    public void CommentsTrailingCommasAndEnumNumbersAreAccepted()
    {
        // Covers both comment styles, commas after the last item at each depth, and an enum given
        // by name as well as by number, where 6 means BoardSize_6X6.
        var s = GameJson.Deserialize<GamePlaySettings>("""
            {
              // a note
              "blockSpriteColorTags": ["b1", "b2",],
              /* another */ "classicModeSettings": { "boardSize": "BoardSize_9X9", },
              "timeModeSettings": { "boardSize": 6 },
            }
            """, FileName);
        Assert.Equal(["b1", "b2"], s.blockSpriteColorTags);
        Assert.Equal(BoardSize.BoardSize_9X9, s.classicModeSettings.boardSize);
        Assert.Equal(BoardSize.BoardSize_6X6, s.timeModeSettings.boardSize);
    }

    [Theory]
    [InlineData("{\n  \"initialTime\": 30\n  \"blockScore\": 5\n}", 3)]                 // missing comma
    [InlineData("{\n  \"initialTime\": \"sixty\"\n}", 2)]                                // wrong type
    [InlineData("{\n  \"blockScore\": 5,\n  \"intialTime\": 30\n}", 3)]                  // misspelt field
    [InlineData("{\n  \"blockSpriteColorTags\": null\n}", 2)]                            // null where a list belongs
    [InlineData("{\n  \"classicModeSettings\": {\n    \"boardSize\": \"BoardSize_13X13\"\n  }\n}", 3)]
    [InlineData("{\n  \"initialTime\": 30,\n", 3)]                                       // cut short
    [InlineData("", 1)]
    public void MalformedFilesNameTheFileAndPosition(string json, int line)
    {
        var e = Assert.Throws<GameAssetException>(() => GameJson.Deserialize<GamePlaySettings>(json, FileName));
        Assert.Equal(FileName, e.FileName);
        Assert.Equal(line, e.Line);
        // The exact column is left open. It must be present and agree with the one in the message.
        Assert.NotNull(e.Column);
        Assert.StartsWith($"{FileName} (line {line}, column {e.Column}): ", e.Message);
    }

    /// <summary>
    /// The message gives the path to the null with indexes from 0, so [1] is the second entry. A
    /// file that is nothing but null has no path and gets wording of its own.
    /// </summary>
    [Theory]
    [InlineData("""{ "blockSpriteColorTags": ["b1", null] }""", "GamePlaySettings.blockSpriteColorTags[1]")]
    [InlineData("""{ "blockShapeLevelInfo": [ { "blockShapeInfoList": [ null ] } ] }""", "blockShapeLevelInfo[0].blockShapeInfoList[0]")]
    [InlineData("null", "holds null")]
    public void NullEntriesAreRefused(string json, string where)
    {
        var e = Assert.Throws<GameAssetException>(() => GameJson.Deserialize<GamePlaySettings>(json, FileName));
        Assert.Contains(FileName, e.Message);
        Assert.Contains(where, e.Message);
    }

    /// <summary>
    /// These texts are well formed, and their content is what gets refused. Where the problem lies
    /// outside the standard catalogue, Shape-1 stands first in it, so that the rule about a
    /// single-cell first entry does not fail before the one under test.
    /// </summary>
    [Theory]
    [InlineData("""{ "standardBlockShapesInfo": [ { "blockShape": "Shape-1" }, { "blockShape": "Shape-42" } ] }""", "standardBlockShapesInfo[1] names the unknown shape template \"Shape-42\"")]
    [InlineData("""{ "standardBlockShapesInfo": [ { "blockShape": "Shape-1" } ], "blockShapeLevelInfo": [ { "blockShapeInfoList": [ { "blockShape": "Nope" } ] } ] }""", "\"Nope\"")]
    [InlineData("""{ "standardBlockShapesInfo": [ { "blockShape": "Plus" } ] }""", "must be the single-cell shape")]
    [InlineData("""{ "standardBlockShapesInfo": [] }""", "is empty")]
    [InlineData("""{ "standardBlockShapesInfo": [ { "blockShape": "Shape-1" } ], "classicModeSettings": { "boardSize": 13 } }""", "classicModeSettings.boardSize is 13")]
    [InlineData("""{ "standardBlockShapesInfo": [ { "blockShape": "Shape-1" } ], "levelToLoadInfo": [1, -1] }""", "levelToLoadInfo[1] is -1")]
    public void UnusableSettingsAreRefusedWithTheReason(string json, string reason)
    {
        var e = Assert.Throws<GameAssetException>(() => GamePlaySettings.FromJson(json, FileName, TestAssets.Shapes));
        Assert.StartsWith(FileName, e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void AMissingFileIsReportedByName()
    {
        string path = Path.Combine(Path.GetTempPath(), "no-such-dir-vantor", FileName);
        // The folder does not exist either, and the failed read must still surface as
        // GameAssetException. Its file name is the whole path passed in, which tells the reader
        // where the file was looked for.
        var e = Assert.Throws<GameAssetException>(() => GamePlaySettings.Load(path, TestAssets.Shapes));
        Assert.Equal(path, e.FileName);
        Assert.Contains("cannot be read", e.Message);
    }
}
