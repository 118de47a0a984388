/*
 * Puts a BoardCell into a known state by hand, lets BoardModel.Hit act on it, and compares both
 * the cell and the HitResult passed in. Hit appends to that result instead of replacing it, so a
 * series of hits can share one result and be judged as a whole. One test runs over a table
 * borrowed from BlockHitRuleTests; the others follow a staged cell down to empty and look at what
 * a clear reports.
 */
using static Vantor.SpriteType;

namespace Vantor.Tests;

/// <summary>The hit rule on the plain board: the same table the scene's cell is held to, without a scene.</summary>
public class HitRuleTableTests
{
    /// <summary>
    /// Borrowed, not copied, so a case changed in BlockHitRuleTests changes here too.
    /// </summary>
    public static TheoryData<HitCase> Table => BlockHitRuleTests.Table;

    [Theory]
    [MemberData(nameof(Table))]
    public void One_hit(HitCase c)
    {
        var board = new BoardModel(8);
        var cell = board[2, 3];
        // Occupy comes before the case's own values, so that whatever it sets on the cell cannot
        // overwrite them.
        cell.Occupy("T0");
        cell.kind = c.kind;
        cell.secondaryKind = c.secondary;
        cell.hasStages = c.staged;
        cell.stage = c.stage;
        cell.defaultSpritetype = Bird;
        cell.isHitByKite = c.flags.HasFlag(HitFlags.Kite);
        cell.isHitByBoxingGlove = c.flags.HasFlag(HitFlags.Glove);
        cell.isHittedByBalloonBomb = c.flags.HasFlag(HitFlags.BalloonBlast);
        board.completedLineSpriteTag = c.lineTag;
        board.birdCount = c.birds;
        var result = new HitResult();

        board.Hit(cell, new HitContext(lineCompletedByMagnet: c.flags.HasFlag(HitFlags.MagnetLine)), result);

        Assert.Equal(c.afterKind, cell.kind);
        Assert.Equal(c.afterSecondary, cell.secondaryKind);
        Assert.Equal(c.afterTag, cell.assignedSpriteTag);
        Assert.Equal(c.afterStage, cell.stage);
        Assert.Equal(c.afterStaged, cell.hasStages);
        // Free means three things at once: the isFree flag, an Empty kind and the default sprite
        // tag back in place.
        Assert.Equal(c.free, cell.isFree && cell.kind == Empty && cell.assignedSpriteTag == cell.defaultSpriteTag);
        // A Cleared event stands for the loss of both layers, so a layer counts as kept only when
        // neither Cleared nor its own Off event was reported.
        bool cleared = result.Has(CellChange.Cleared);
        Assert.Equal(c.layer1, !cleared && !result.Has(CellChange.Layer1Off));
        Assert.Equal(c.layer2, !cleared && !result.Has(CellChange.Layer2Off));
        Assert.Equal(c.reports, string.Join(",", result.collected));
        // The cell counts as one blocker entry beforehand; events add or take away. One Unblock
        // gives 1 - 1 = 0, no longer a blocker, while an Unblock with an AddBlocker gives 1 and
        // keeps it in.
        int blockerEntries = 1 + result.events.Count(e => e.change == CellChange.AddBlocker) - result.events.Count(e => e.change == CellChange.Unblock);
        Assert.Equal(c.inBlockers, blockerEntries > 0);
        Assert.Equal(c.afterBirds, board.birdCount);
    }

    [Fact]
    public void Staged_ice_over_a_staged_panda_takes_one_hit_per_stage_then_clears()
    {
        var board = new BoardModel(5);
        var cell = board[1, 1];
        cell.Occupy("Ice");
        (cell.kind, cell.secondaryKind, cell.hasStages, cell.stage) = (Ice, PandaStage3, true, 2);
        var result = new HitResult();
        var tags = new List<string>();
        // Stage 2 ice takes hits 1 and 2, the second baring the panda under it; PandaStage3 then
        // takes hits 3, 4 and 5. The tag is noted after each hit because the next one overwrites
        // it.
        for (int hit = 0; hit < 5; hit++)
        {
            board.Hit(cell, default, result);
            tags.Add(cell.assignedSpriteTag);
        }
        Assert.Equal(new[] { "IceStage1", "Panda", "PandaStage2", "PandaStage1", "Empty" }, tags);
        // Five hits collect two entries: a kind is reported once when it is used up, not once per
        // stage.
        Assert.Equal("Ice,Panda", string.Join(",", result.collected));
        Assert.True(cell.isFree);
    }

    [Fact]
    public void A_cleared_event_keeps_what_the_cell_was_and_the_clear_spares_a_cell_under_a_milk_shop()
    {
        var board = new BoardModel(5);
        var plain = board[0, 0];
        plain.Occupy("b3");
        plain.kind = Green;
        var underShop = board[0, 1];
        underShop.Occupy("MilkBottle");
        underShop.kind = Green;
        underShop.elements.hasMilkShop = true;
        var result = new HitResult();

        board.Hit(plain, default, result);
        board.Hit(underShop, default, result);

        var cleared = result.events.Where(e => e.change == CellChange.Cleared).ToArray();
        // The cell is already free here, so wasFilled and the tag can only come from values taken
        // before the clear.
        Assert.Equal(new[] { (true, "b3"), (true, "MilkBottle") }, cleared.Select(e => (e.wasFilled, e.tag!)));
        Assert.True(plain.isFree);
        // The Cleared event is reported for this cell too, yet it stays filled and closed. A
        // reader of the events must not conclude from Cleared alone that the cell is free.
        Assert.False(underShop.isOpen || underShop.isAvailable);
        Assert.True(underShop.isFilled);
    }
}
