/*
 * Tests lifting a cell's content and setting it down elsewhere, in the two ways CellContent
 * offers. A whole lift takes everything that belongs to the content and is put on the target with
 * PutOn; a falling lift may leave a cover behind and ends with LandOn. Both change the source cell
 * as well, so the tests check source and target together and build a fresh source for each lift.
 */
namespace Vantor.Tests;

/// <summary>What a cell's content is when it travels whole (belts, diamonds) or falls down a machine column.</summary>
public class CellContentTests
{
    static BoardCell Cell(Action<BoardCell> setUp)
    {
        var cell = new BoardCell(1, 1);
        setUp(cell);
        return cell;
    }

    static void Red(BoardCell c)
    {
        c.kind = SpriteType.Red;
        c.Occupy("b1");
    }

    /// <summary>
    /// The bubble over red shows the difference best: carried whole, the target becomes Bubble and
    /// the source Empty, but in a fall the target becomes Red and the Bubble stays behind.
    /// </summary>
    public static TheoryData<string, Action<BoardCell>, SpriteType, SpriteType, SpriteType, SpriteType> Lifts => new()
    {
        // name, cell → kind landed whole, kind left behind whole, kind landed after a fall (on an empty cell), kind left behind
        { "a colour block", Red, SpriteType.Red, SpriteType.Empty, SpriteType.Red, SpriteType.Empty },
        { "a bubble with a colour inside travels whole but stays when its content falls",
            c => { c.kind = SpriteType.Bubble; c.secondaryKind = SpriteType.Red; c.Occupy("b1"); },
            SpriteType.Bubble, SpriteType.Empty, SpriteType.Red, SpriteType.Bubble },
        { "a magnet in a bubble falls as a magnet, taking its bubble along under it",
            c => { c.kind = SpriteType.MagnetWithBubble; c.Occupy("Magnet"); },
            SpriteType.MagnetWithBubble, SpriteType.Empty, SpriteType.Magnet, SpriteType.Empty },
        { "a diamond", DiamondFalls.PlaceDiamond, SpriteType.Diamond, SpriteType.Empty, SpriteType.Diamond, SpriteType.Empty },
    };

    [Theory]
    [MemberData(nameof(Lifts))]
    public void Whole_and_falling_lifts_take_what_travels(string name, Action<BoardCell> setUp, SpriteType whole, SpriteType leftWhole, SpriteType fallen, SpriteType leftFalling)
    {
        // The name is there only to label the case in test results.
        _ = name;
        var from = Cell(setUp);
        var to = new BoardCell(2, 1);
        CellContent.Lift(from, CarryMode.Whole).PutOn(to);
        Assert.Equal((whole, leftWhole), (to.kind, from.kind));
        Assert.True(from.holdsNothing);

        // The first lift has emptied the source, so it is set up again from the same recipe.
        from = Cell(setUp);
        to = new BoardCell(2, 1);
        CellContent.Lift(from, CarryMode.Fall).LandOn(to);
        Assert.Equal((fallen, leftFalling), (to.kind, from.kind));
        // Checked with isFree and not holdsNothing, because an empty bubble may remain in the
        // cell, and a cell like that can still take a piece.
        Assert.True(from.isFree);
    }

    [Fact]
    public void A_whole_move_keeps_the_state_but_not_the_place()
    {
        // Mixes both sorts of state: the conveyor tag and the blocker stick belong to the place,
        // the diamond and the kite mark to the content.
        var from = Cell(c =>
        {
            c.defaultSpriteTag = "ConveyorDown";
            c.hasBlockerStick = true;
            DiamondFalls.PlaceDiamond(c);
            c.isHitByKite = true;
        });
        var to = new BoardCell(1, 2) { defaultSpriteTag = "ConveyorRight" };
        CellContent.Lift(from).PutOn(to);
        // The diamond keeps its target cell closed and unavailable but not filled, and the kite
        // mark arrives with it.
        Assert.Equal((false, false, false, true, true), (to.isFilled, to.isAvailable, to.isOpen, to.elements.hasDiamond, to.isHitByKite));
        Assert.Equal(("Diamond", "ConveyorRight", false), (to.assignedSpriteTag, to.defaultSpriteTag, to.hasBlockerStick));
        // An empty cell's tag is its place's own, wherever it goes.
        Assert.Equal(("ConveyorDown", true), (from.assignedSpriteTag, from.hasBlockerStick));
        // Lifting an empty cell onto the diamond clears the target. "ConveyorUp" must not come
        // along, so the target falls back to its own "ConveyorRight".
        CellContent.Lift(new BoardCell(0, 0) { defaultSpriteTag = "ConveyorUp", assignedSpriteTag = "ConveyorUp" }).PutOn(to);
        Assert.Equal("ConveyorRight", to.assignedSpriteTag);
        Assert.True(to.holdsNothing);
    }
}
