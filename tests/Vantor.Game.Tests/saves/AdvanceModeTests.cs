/*
 * Checks that Advance mode deals from both shape catalogues while Classic keeps to the standard
 * one, and that an advanced piece survives saving and resuming.
 */
using Vantor.Tests.Pieces;

namespace Vantor.Tests;

public class AdvanceModeTests
{
    /// <summary>
    /// Names found in the advanced catalogue alone; a shared name could not tell the catalogues
    /// apart.
    /// </summary>
    static readonly string[] AdvancedOnly =
        TestAssets.Settings.advancedBlockShapesInfo.Select(e => e.blockShape)
            .Except(TestAssets.Settings.standardBlockShapesInfo.Select(e => e.blockShape)).ToArray();

    [Fact]
    public void Advance_games_are_dealt_from_the_advanced_catalogue_as_well_and_classic_games_are_not()
    {
        // With no such names the checks below would pass without testing anything.
        Assert.NotEmpty(AdvancedOnly);
        // The block disposes this game before the Classic one starts, since Play reaches the
        // running game through static members.
        using (var host = Saves.Start(GameMode.Advance))
        {
            Assert.Equal(9, Play.Board.allRows.Count);
            var pool = Play.Hand.blockShapesPoolFromLevel.Select(e => e.blockShape).ToList();
            foreach (var entry in TestAssets.Settings.advancedBlockShapesInfo)
                Assert.True(pool.Count(n => n == entry.blockShape) >= entry.spawnProbability, entry.blockShape);
            // A pass through the deck deals every advanced piece, marked as advanced.
            var dealt = new List<BlockShape>();
            var parent = Play.Hand.allShapeContainers[0].blockParent;
            // Draws as many pieces as the pool has entries, so each entry comes up even though the
            // order is shuffled.
            for (int i = 0; i < pool.Count; i++) dealt.Add(Play.Hand.GetBlockShape(parent)!);
            foreach (var name in AdvancedOnly) Assert.Contains(dealt, p => p.name == name && p.isAdvanceShape);
            Assert.Contains(dealt, p => !p.isAdvanceShape);
        }
        using (var host = Saves.Start(GameMode.Classic))
        {
            var pool = Play.Hand.blockShapesPoolFromLevel.Select(e => e.blockShape).ToList();
            Assert.DoesNotContain(pool, AdvancedOnly.Contains);
        }
    }

    [Fact]
    public void An_advanced_piece_in_hand_comes_back_after_a_resume()
    {
        using var host = Saves.Start(GameMode.Advance);
        var plus = Play.Give(host, 1, "Plus", 90f);
        // The flag is saved with the name, and on resume it decides which catalogue the name is
        // looked up in.
        plus.isAdvanceShape = true;
        // Placing a piece leads to the save. Cell (8, 8) exists only on a 9 x 9 board, so its
        // return also proves the saved size.
        Saves.PlaceSingle(host, 8, 8);
        host.RunFor(1.1f);
        var saved = Saves.Stored(host, GameMode.Advance)!;
        Assert.Equal(9, saved.gridData.Length);
        Assert.Contains(saved.currentShapesInfo, s => s is { shapeName: "Plus", isAdvanceShape: true, shapeRotation: 90f });

        Saves.QuitAndStartAgain(host, GameMode.Advance);
        var back = Play.Piece(1);
        Assert.Equal(("Plus", 90f, true), (back.name, back.GetRotation(), back.isAdvanceShape));
        Assert.True(Play.Cell(8, 8).isFilled);
    }
}
