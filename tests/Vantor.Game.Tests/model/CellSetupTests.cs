/*
 * Tests how CellSetup.SetBlock turns a level record into a cell's state and a list of events for
 * the view. The table test compares the cell's kind, flags and tag, then reads the pictures and
 * obstacle entries back out of the HitResult. Two further tests cover kinds that break the usual
 * pattern: the jewel machine, which is occupied without being filled, and the hat stored under
 * ice.
 */
using static Vantor.SpriteType;

namespace Vantor.Tests;

/// <summary>A cell's set-up from a level record, on the plain board.</summary>
public class CellSetupTests
{
    public static TheoryData<string, SpriteType, SpriteType, bool, int, bool, string, string, string> Cases => new()
    {
        // name, kind, secondary, staged, stage → occupied, tag, pictures shown ("block/layer1/layer2", "-" none), obstacle entries
        { "empty ice stays free for a piece", Ice, Empty, false, 0, false, "Empty", "-/-/Ice", "once" },
        { "ice over red", Ice, Red, false, 0, true, "Ice", "Red/-/Ice", "once" },
        { "staged ice shows its stage", Ice, Red, true, 2, true, "Ice", "Red/-/IceStage2", "once" },
        { "ice over a magnet shows the magnet over the block", Ice, Magnet, false, 0, false, "Ice", "-/Magnet/Ice", "once" },
        { "empty bubble stays free for a piece", Bubble, Empty, false, 0, false, "Empty", "-/-/Bubble", "1" },
        { "bubble over blue", Bubble, Blue, false, 0, true, "Bubble", "Blue/-/Bubble", "1" },
        { "magnet in a bubble", MagnetWithBubble, Empty, false, 0, true, "MagnetWithBubble", "Yellow/Magnet/Bubble", "0" },
        { "magnet over blue", Magnet, Blue, false, 0, true, "Magnet", "Blue/Magnet/-", "0" },
        { "star", Star, Empty, false, 0, false, "Empty", "-/Star/-", "1" },
        { "bubble under ice is always staged", BubbleWithIce, Red, true, 3, true, "BubbleWithIce", "Red/-/IceStage3", "1" },
        { "staged panda", Panda, Empty, true, 3, true, "PandaStage3", "PandaStage3/-/-", "1" },
        { "gift box", RedGiftBox, Empty, false, 0, true, "RedGiftBox", "RedGiftBox/-/-", "1" },
        { "colour block is no obstacle", Green, Empty, false, 0, true, "Green", "Green/-/-", "0" },
    };

    /// <summary>
    /// An empty cover leaves its cell open with the tag "Empty", while a colour beneath makes the
    /// cell occupied and gives it the cover's tag. Ice over a magnet is the odd one: it has the tag
    /// "Ice" but still counts as free. A stage number goes into the picture's name, so staged ice
    /// at stage 2 shows "IceStage2".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Set_up(string name, SpriteType kind, SpriteType secondary, bool staged, int stage, bool occupied, string tag, string pictures, string blockers)
    {
        _ = name;
        var cell = new BoardModel(5)[1, 2];
        var result = new HitResult();
        CellSetup.SetBlock(cell, kind, secondary, staged, stage, result);

        // In all these cases closed and filled go together, so one expected flag serves for both;
        // availability is its opposite.
        Assert.Equal((kind, occupied, occupied), (cell.kind, !cell.isOpen, cell.isFilled));
        Assert.Equal(occupied, !cell.isAvailable);
        Assert.Equal(tag, cell.assignedSpriteTag);
        // The last event of a kind wins, since a later picture replaces an earlier one on the same
        // layer. With no such event the default has a null tag, which reads as "-".
        string Shown(CellChange change) => result.events.LastOrDefault(e => e.change == change).tag ?? "-";
        Assert.Equal(pictures, $"{Shown(CellChange.ShowPicture)}/{Shown(CellChange.ShowLayer1)}/{Shown(CellChange.ShowLayer2)}");
        // A cell is entered as an obstacle either through AddBlockerOnce, written "once", or
        // through a number of AddBlocker events, written as their count.
        string entries = result.Has(CellChange.AddBlockerOnce) ? "once" : result.events.Count(e => e.change == CellChange.AddBlocker).ToString();
        Assert.Equal(blockers, entries);
    }

    [Fact]
    public void A_jewel_machine_is_occupied_but_never_filled_so_its_lines_never_complete()
    {
        var board = new BoardModel(5);
        // Fills the whole row first, so that only the machine set on column 2 can keep it from
        // being complete.
        for (int c = 0; c < 5; c++) board[0, c].Occupy("b1");
        var result = new HitResult();
        CellSetup.SetBlock(board[0, 2], JewelMachine, Empty, false, 0, result);
        // Not filled, yet neither open nor available: no piece can go here, and the row still
        // counts as unfinished with its other four cells filled.
        Assert.False(board[0, 2].isFilled || board[0, 2].isOpen || board[0, 2].isAvailable);
        Assert.False(board.IsRowCompleted(0));
        Assert.True(result.Has(CellChange.JewelMachineColumn));
    }

    [Fact]
    public void A_hat_under_ice_code_becomes_a_hat_under_the_ice_and_a_hat_occupies_its_cell()
    {
        var board = new BoardModel(5);
        var result = new HitResult();
        // The record carries HatWithIce as the secondary kind. Set-up must turn it into a plain
        // Hat, so that a hat is what lies under the ice.
        CellSetup.SetBlock(board[0, 0], Ice, HatWithIce, false, 0, result);
        Assert.Equal((Ice, Hat), (board[0, 0].kind, board[0, 0].secondaryKind));
        CellSetup.SetBlock(board[1, 1], Hat, Empty, false, 0, result);
        Assert.Equal("Hat", board[1, 1].assignedSpriteTag);
        Assert.True(result.Has(CellChange.AttachMagicHat));
        Assert.False(board[1, 1].isOpen);
    }
}
