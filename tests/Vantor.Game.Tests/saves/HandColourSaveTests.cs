/*
 * Checks that the pieces in the hand keep their colour tags through a save and a resume, and that
 * a save with a missing or unusable tag still loads, its piece taking the template's colour.
 */
using Vantor.Tests.Pieces;

namespace Vantor.Tests.SavedGames;

public class HandColourSaveTests
{
    [Fact]
    public void A_resumed_hand_has_the_colours_it_was_left_with()
    {
        using var host = Vantor.Tests.Saves.Start(GameMode.Classic);
        Vantor.Tests.Saves.PlaceSingle(host, 0, 0);
        // Both pieces are dealt after the placement but before its save comes due a second later,
        // so the record holds their tags.
        Play.Give(host, 1, "Straight_3_Block", tag: "b4");
        Play.Give(host, 2, "L_4_Block", 90f, tag: "b5");
        host.RunFor(1.6f);
        var saved = Vantor.Tests.Saves.Stored(host, GameMode.Classic)!;
        // A container without a piece gives a null tag, which the saved entry in the same position
        // has to match.
        var tags = Play.Hand.allShapeContainers.Select(c => c.blockShape?.spriteTag).ToArray();
        Assert.Equal(tags, saved.currentShapesInfo.Select(s => s.spriteTag));
        Assert.Contains("\"spriteTag\":\"b5\"", host.World.Store.GetString(Vantor.Tests.Saves.Key(GameMode.Classic)));

        Vantor.Tests.Saves.QuitAndStartAgain(host, GameMode.Classic);
        Assert.Equal(tags, Play.Hand.allShapeContainers.Select(c => c.blockShape?.spriteTag));
        Assert.Equal(SpriteType.Purple, Play.Piece(2).blockShapeSpriteType);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("b9")]
    [InlineData("../../x")]
    public void A_save_without_a_usable_colour_deals_the_template_colour_as_before(string? tag)
    {
        using var host = Vantor.Tests.Saves.Start(GameMode.Classic);
        var info = new ShapeInfo(false, "Straight_3_Block", 0f, tag);
        var json = ProgressDataJson.Serialize(new ProgressData { gridData = Vantor.Tests.Saves.Grid((3, 3)), currentShapesInfo = new[] { info, new ShapeInfo(), new ShapeInfo() }, score = 40 });
        // A null tag is left out of the text altogether, like in a save that has no such field.
        if (tag == null) Assert.DoesNotContain("spriteTag", json);
        host.World.Store.SetString(Vantor.Tests.Saves.Key(GameMode.Classic), json);
        Vantor.Tests.Saves.QuitAndStartAgain(host, GameMode.Classic);
        Assert.Equal(TestAssets.Template("Straight_3_Block").spriteTag, Play.Piece(0).spriteTag);
        // The score shows that a bad tag costs only the colour and not the rest of the save.
        Assert.Equal(40, Play.Flow.scoreManager!.GetScore());
    }
}
