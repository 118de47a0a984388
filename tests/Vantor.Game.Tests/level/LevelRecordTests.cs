/*
 * Checks how a level number finds its record and how records are read from JSON. GamePlaySettings
 * maps a level number to a record number, both counted from 1, LevelSO holds the records, and
 * LevelMap joins the two and explains why a level cannot be played. The remaining tests pass JSON
 * text to LevelSO.FromJson, which also takes the shapes that block names are resolved against, and
 * write it back with ToJson. No game host is started.
 */
using System.Numerics;
using System.Text.Json;

namespace Vantor.Tests.Levels;

public class LevelRecordTests
{
    /// <summary>
    /// No file of this name is opened here; it is handed to FromJson, which puts it at the start of
    /// its error messages.
    /// </summary>
    const string FileName = "LevelSettings.json";

    /// <summary>
    /// Every record is a new object, so Assert.Same can tell which of these otherwise equal records
    /// was picked.
    /// </summary>
    static LevelSO Records(int count) => new() { Levels = Enumerable.Range(0, count).Select(_ => new Level()).ToArray() };

    /// <summary>
    /// The columns are the level, the record number expected (0 when there is none) and whether the
    /// lookup succeeds. Level 1 reads the first map entry, 3, and so gets record 3; level 5 reads
    /// 9, which four records cannot satisfy.
    /// </summary>
    [Theory]
    // Map [3, 1, 2, 2, 9, 4, 0] over four records: the order may differ and one record may serve two levels.
    [InlineData(1, 3, true)]
    [InlineData(2, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(4, 2, true)]
    [InlineData(5, 0, false)]   // on the map, but it points past the records
    [InlineData(6, 4, true)]
    [InlineData(7, 0, false)]   // map value 0
    [InlineData(8, 0, false)]   // beyond the map
    [InlineData(0, 0, false)]
    [InlineData(-1, 0, false)]
    public void LevelNumberToRecord(int level, int expectedRecord, bool found)
    {
        var settings = new GamePlaySettings { levelToLoadInfo = [3, 1, 2, 2, 9, 4, 0] };
        var levels = Records(4);
        Assert.Equal(found, LevelMap.TrySelectLevel(settings, levels, level, out int levelToLoad, out var record));
        // A failed lookup reports 0 even where the map holds a number, as for level 5 with its 9.
        Assert.Equal(expectedRecord, levelToLoad);
        // Record numbers start at 1 and the array at 0, so record 3 is Levels[2].
        if (found) Assert.Same(levels.Levels[expectedRecord - 1], record);
        else Assert.Null(record);
    }

    /// <summary>
    /// This step does not look at the records: level 5 yields the raw 9 here, though TrySelectLevel
    /// refuses it. Level 8 lies past the seven entries and yields 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 2)]
    [InlineData(5, 9)]
    [InlineData(8, 0)]
    public void MapLookupAlone(int level, int levelToLoad) =>
        Assert.Equal(levelToLoad, new GamePlaySettings { levelToLoadInfo = [3, 1, 2, 2, 9, 4, 0] }.GetLevelToLoad(level));

    /// <summary>
    /// With four records the valid numbers are 1 to 4; 0 and 5 probe both edges, where the lookup
    /// returns null rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void RecordLookup(int levelToLoad, bool found) => Assert.Equal(found, Records(4).GetLevel(levelToLoad) != null);

    [Fact]
    public void MapEntriesWithoutARecordAreListed()
    {
        // Levels 1 and 2 have records, level 3 points past the two there are, and level 4 holds 0.
        // Only level 3 counts as a problem, yet all four entries count as levels.
        var settings = new GamePlaySettings { levelToLoadInfo = [1, 2, 5, 0] };
        var problems = LevelMap.FindMissingRecords(settings, Records(2));
        Assert.Contains("level 3 maps to record 5", Assert.Single(problems));
        Assert.Equal(4, LevelMap.LevelCount(settings));
        // 0 keeps the number for a level still to come: offered locked, with the reason.
        Assert.False(LevelMap.IsLevelPlayable(settings, Records(2), 4));
        Assert.Equal("level 4 is still to come", LevelMap.GetRefusal(settings, Records(2), 4));
    }

    [Fact]
    public void AnEmptyLevelRecordTakesItsDefaults()
    {
        // The second record sets one nested field, to show that its neighbours in the same object
        // keep their defaults. The number 7 is read as the 7X7 board size.
        var levels = LevelSO.FromJson("""{ "Levels": [ {}, { "Mode": { "GameModeSettings": { "boardSize": 7 } } } ] }""", FileName, TestAssets.Shapes);
        var level = levels.Levels[0];
        Assert.Equal(GameMode.Level, level.Mode.GameMode);
        Assert.Equal(0.4f, level.Mode.GameModeSettings.shapeInactiveSize);
        Assert.Equal(BombType.BalloonBomb, level.BombType);
        Assert.False(level.guide.enabled);
        Assert.Equal("", level.guide.guideMessage);
        Assert.Empty(level.rows);
        Assert.False(level.ConveyorBelts.CircularConveyor.enabled);
        Assert.Equal(GameMode.Level, levels.Levels[1].Mode.GameMode);
        Assert.Equal(BoardSize.BoardSize_7X7, levels.Levels[1].Mode.GameModeSettings.boardSize);
        Assert.True(levels.Levels[1].Mode.GameModeSettings.allowRescueGame);
    }

    /// <summary>
    /// Mixes the spellings the reader accepts: a point as [1, 2] or as an object with x and y, and
    /// an enum value by name or by number. The empty second cell must read as Empty.
    /// </summary>
    const string Sample = """
        {
          "Levels": [
            {
              "ConveyorBelts": {
                "enabled": true,
                "CircularConveyor": { "enabled": true, "length": 4, "height": 3, "startPosition": [1, 2] },
                "SingleBlockConveyor": { "enabled": true, "blockConveyors": [ { "position": { "x": 5, "y": 6 }, "conveyorType": "Down" } ] }
              },
              "FixedBlockShape": [ { "blockShape": "L_3_Block", "spawnProbability": 3 } ],
              "Goal": [ { "spriteType": "Ice", "target": 12 } ],
              "BlockerStick": { "enabled": true, "Stick": [ { "onVertical": true, "onHorrizontal": true, "length": 3, "startingPosition": { "x": 6, "y": 0 } } ] },
              "BombType": 1,
              "rows": [ { "coloum": [ { "spriteType": "Ice", "secondarySpriteType": "Red", "hasStages": true, "stage": 3 }, {} ] } ]
            }
          ]
        }
        """;

    [Fact]
    public void LevelRecordsReadAndRoundTrip()
    {
        var levels = LevelSO.FromJson(Sample, FileName, TestAssets.Shapes);
        var level = levels.Levels[0];
        Assert.Equal(new Vector2(1, 2), level.ConveyorBelts.CircularConveyor.startPosition);
        Assert.Equal(new Vector2(5, 6), level.ConveyorBelts.SingleBlockConveyor.blockConveyors[0].position);
        Assert.Equal(ConveyorType.Down, level.ConveyorBelts.SingleBlockConveyor.blockConveyors[0].conveyorType);
        // The shape name resolves to the very template object in the list passed to FromJson, not
        // to a copy.
        Assert.Same(TestAssets.Template("L_3_Block"), level.FixedBlockShape[0].blockShapeTemplate);
        Assert.Equal(SpriteType.Ice, level.Goal[0].spriteType);
        Assert.Equal(new Vector2(6, 0), level.BlockerStick.Stick[0].startingPosition);
        Assert.Equal(BombType.IceBomb, level.BombType);
        Assert.Equal(SpriteType.Red, level.rows[0].coloum[0].secondarySpriteType);
        Assert.Equal(SpriteType.Empty, level.rows[0].coloum[1].spriteType);

        string once = levels.ToJson();
        Assert.Contains("\"x\": 6", once);
        // The sample gave this bomb type as the number 1; it is written back by name.
        Assert.Contains("\"IceBomb\"", once);
        // The first output is compared with the second, not with Sample, since writing settles the
        // mixed spellings into one form that must then stay stable.
        Assert.Equal(once, LevelSO.FromJson(once, FileName, TestAssets.Shapes).ToJson());
        using var doc = JsonDocument.Parse(once);
        Assert.Empty(JsonOrder.FindOutOfOrder(doc.RootElement, typeof(LevelSO)));
    }

    /// <summary>
    /// Four refusals, each matched by a fragment of its message: a null cell by its full path, an
    /// unknown member by name, a point with three numbers, and an unknown enum name by its line in
    /// the text.
    /// </summary>
    [Theory]
    [InlineData("""{ "Levels": [ { "rows": [ { "coloum": [ {}, null ] } ] } ] }""", "LevelSO.Levels[0].rows[0].coloum[1]")]
    [InlineData("""{ "Levels": [ { "ConveyorBelts": { "CircularConveyor": { "startPosition": { "x": 1, "z": 2 } } } } ] }""", "\"z\"")]
    [InlineData("""{ "Levels": [ { "BlockerStick": { "Stick": [ { "startingPosition": [1, 2, 3] } ] } } ] }""", "exactly two numbers")]
    [InlineData("""{ "Levels": [ { "Goal": [ { "spriteType": "Unicorn" } ] } ] }""", "line 1")]
    public void BrokenLevelRecordsAreRefusedWithTheReason(string json, string reason)
    {
        var e = Assert.Throws<GameAssetException>(() => LevelSO.FromJson(json, FileName, TestAssets.Shapes));
        Assert.StartsWith(FileName, e.Message);
        Assert.Contains(reason, e.Message);
    }
}
