/*
 * Pins down the JSON form of the progress record: what Serialize writes and what TryParse accepts,
 * repairs or refuses. Records go through both to show that their values survive, while literal
 * texts fix the exact layout and the reading of damaged input. Missing or null lists and negative
 * counts are repaired, but a value of the wrong type makes TryParse return false with a reason.
 */
using System.Text.Json;

namespace Vantor.Tests;

public class ProgressDataJsonTests
{
    /// <summary>
    /// The values set here differ from the defaults, so a field lost on the way would show up. The
    /// blank ShapeInfo in the middle checks that an empty container keeps its place between two
    /// pieces.
    /// </summary>
    static ProgressData Full() => new()
    {
        gridData = ["True-Empty,False-b3", "False-b1,True-Empty"],
        currentShapesInfo = [new ShapeInfo(true, "Plus", 90f), new ShapeInfo(), new ShapeInfo(false, "L_3_Block", 270f)],
        allBombInfo = [new BombInfo(0, 1, 7), new BombInfo(1, 0, 2)],
        score = 12345,
        totalLinesCompleted = 17,
        rescueDone = true,
        remainingTimer = 42,
        totalShapesPlaced = 33,
    };

    [Fact]
    public void A_record_comes_back_from_its_json_with_every_field()
    {
        var original = Full();
        Assert.True(ProgressDataJson.TryParse(ProgressDataJson.Serialize(original), out var back, out var problem), problem);
        Assert.Equal(original.gridData, back!.gridData);
        Assert.Equal(
            original.currentShapesInfo.Select(s => (s.isAdvanceShape, s.shapeName, s.shapeRotation)),
            back.currentShapesInfo.Select(s => (s.isAdvanceShape, s.shapeName, s.shapeRotation)));
        Assert.Equal(
            original.allBombInfo.Select(b => (b.rowId, b.columnId, b.remainCounter)),
            back.allBombInfo.Select(b => (b.rowId, b.columnId, b.remainCounter)));
        Assert.Equal((12345, 17, true, 42, 33), (back.score, back.totalLinesCompleted, back.rescueDone, back.remainingTimer, back.totalShapesPlaced));
    }

    [Fact]
    public void The_stored_text_is_compact_with_the_field_names_in_their_order()
    {
        var record = new ProgressData
        {
            gridData = ["True-Empty,False-b3"],
            currentShapesInfo = [new ShapeInfo(false, "Z", 180f), new ShapeInfo()],
            score = 5,
        };
        // Comparing the whole text fixes the names, their order and the lack of spaces. It also
        // shows that 180f is written as 180, that an unset spriteTag is left out and that the
        // version comes last.
        Assert.Equal(
            "{\"gridData\":[\"True-Empty,False-b3\"],"
            + "\"currentShapesInfo\":[{\"isAdvanceShape\":false,\"shapeName\":\"Z\",\"shapeRotation\":180},{\"isAdvanceShape\":false,\"shapeName\":\"\",\"shapeRotation\":0}],"
            + "\"allBombInfo\":[],\"score\":5,\"totalLinesCompleted\":0,\"rescueDone\":false,\"remainingTimer\":0,\"totalShapesPlaced\":0,\"version\":1}",
            ProgressDataJson.Serialize(record));
        using var doc = JsonDocument.Parse(ProgressDataJson.Serialize(Full()));
        // The full record is used because its lists have entries, so the field order inside shapes
        // and bombs is checked as well.
        Assert.Empty(JsonOrder.FindOutOfOrder(doc.RootElement, typeof(ProgressData)));
    }

    [Fact]
    public void Missing_fields_and_nulls_read_as_the_empty_record()
    {
        Assert.True(ProgressDataJson.TryParse("{}", out var empty, out _));
        Assert.Empty(empty!.gridData);
        Assert.Empty(empty.currentShapesInfo);
        Assert.Empty(empty.allBombInfo);
        Assert.Equal((0, 0, false, 0, 0), (empty.score, empty.totalLinesCompleted, empty.rescueDone, empty.remainingTimer, empty.totalShapesPlaced));

        // A newer build's extra field is ignored; null lists and entries become empty ones.
        Assert.True(ProgressDataJson.TryParse(
            "{\"gridData\":[null,\"True-Empty\"],\"currentShapesInfo\":[null,{\"shapeName\":null}],\"allBombInfo\":[null,{\"rowId\":1}],\"score\":3,\"extra\":[1,2]}",
            out var nulls, out var problem), problem);
        // A null row becomes an empty string and keeps its position, so the rows after it do not
        // move up.
        Assert.Equal(["", "True-Empty"], nulls!.gridData);
        Assert.All(nulls.currentShapesInfo, s => Assert.Equal("", s.shapeName));
        // A null bomb entry is dropped and not turned into a blank bomb: two entries go in and one
        // comes out.
        Assert.Single(nulls.allBombInfo);
        Assert.Equal(3, nulls.score);
        Assert.True(ProgressDataJson.TryParse("{\"gridData\":null,\"currentShapesInfo\":null,\"allBombInfo\":null}", out var nullLists, out _));
        Assert.Empty(nullLists!.gridData);
    }

    /// <summary>
    /// The cases run from blank or broken text, through roots that are not objects, to fields of
    /// the wrong type. 99999999999 is refused because it is above the int limit of 2147483647. A
    /// null score is refused too, although a null list is accepted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json at all")]
    [InlineData("{\"gridData\":[\"True-Empty\"")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("\"a text\"")]
    [InlineData("{\"score\":\"12\"}")]
    [InlineData("{\"score\":1.5}")]
    [InlineData("{\"score\":99999999999}")]
    [InlineData("{\"score\":null}")]
    [InlineData("{\"rescueDone\":1}")]
    [InlineData("{\"rescueDone\":\"true\"}")]
    [InlineData("{\"gridData\":\"True-Empty\"}")]
    [InlineData("{\"gridData\":[1,2]}")]
    [InlineData("{\"currentShapesInfo\":{}}")]
    [InlineData("{\"currentShapesInfo\":[{\"shapeRotation\":\"90\"}]}")]
    [InlineData("{\"currentShapesInfo\":[{\"isAdvanceShape\":\"yes\"}]}")]
    [InlineData("{\"currentShapesInfo\":[[1]]}")]
    [InlineData("{\"allBombInfo\":[{\"rowId\":\"3\"}]}")]
    [InlineData("{\"allBombInfo\":[{\"remainCounter\":2.5}]}")]
    [InlineData("{\"totalShapesPlaced\":true}")]
    public void Text_that_is_not_a_saved_game_is_refused_with_a_reason(string json)
    {
        // Refusal is a return value and not an exception: the data is null and the problem text
        // says why.
        Assert.False(ProgressDataJson.TryParse(json, out var data, out var problem));
        Assert.Null(data);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    [Fact]
    public void Counts_below_zero_read_as_zero_and_a_rotation_json_cannot_hold_is_written_as_zero()
    {
        // Negative counts do not make the save unreadable; each is raised to 0 and the record
        // loads.
        Assert.True(ProgressDataJson.TryParse("{\"score\":-5,\"totalLinesCompleted\":-1,\"remainingTimer\":-30,\"totalShapesPlaced\":-7}", out var d, out _));
        Assert.Equal((0, 0, 0, 0), (d!.score, d.totalLinesCompleted, d.remainingTimer, d.totalShapesPlaced));

        // JSON has no number for NaN or infinity, so Serialize writes 0 in their place and the
        // text can still be parsed.
        var odd = new ProgressData { currentShapesInfo = [new ShapeInfo(false, "Z", float.NaN), new ShapeInfo(false, "Z", float.PositiveInfinity)] };
        Assert.True(ProgressDataJson.TryParse(ProgressDataJson.Serialize(odd), out var back, out _));
        Assert.All(back!.currentShapesInfo, s => Assert.Equal(0f, s.shapeRotation));
    }
}
