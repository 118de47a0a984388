/*
 * Checks how a single cell changes state and picture when it is previewed, placed, set up, reset
 * and cleared, apart from the rules of a hit. State is read from kind, tag, `isFilled`,
 * `isAvailable` and the collider, with `BoardFixture.IsFree` for the fully free case. Animations
 * are checked by moving the fixture's clock with `RunFor` or `Step` and sampling in between. Those
 * waits add up within a test, so changing one shifts every later sample.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tests;

public class BlockTests
{
    /// <summary>
    /// The tile behind the block picture, which `Clear` hides and later fades back in.
    /// </summary>
    static Image Background(Block cell) => cell.cellImage!;

    [Fact]
    public void Placing_previewing_and_restoring_move_the_cell_between_free_previewed_and_occupied()
    {
        using var board = new BoardFixture();
        var free = board.Cell(0, 0);
        Assert.True(BoardFixture.IsFree(free));

        free.Highlight(BoardFixture.Sprite("b1"));
        // A preview sets `isFilled` but leaves the cell available with its collider on. That is
        // what tells it apart from an occupied cell, where both are off.
        Assert.True(free.isFilled && free.isAvailable && free.thisCollider.enabled && free.blockImage.enabled);
        // Turned on by hand, so that finding it off below shows that `Reset` did it.
        free.highlightLayer.enabled = true;
        free.Reset();
        Assert.True(BoardFixture.IsFree(free));
        Assert.False(free.blockImage.enabled);
        Assert.False(free.highlightLayer.enabled);

        var occupied = board.Fill(0, 1, SpriteType.Red, "b6");
        Assert.False(occupied.isAvailable || occupied.thisCollider.enabled);
        occupied.Highlight(BoardFixture.Sprite("b1"));
        // On an occupied cell `Reset` drops only the preview: the cell's own picture "b6" returns
        // and it stays filled.
        occupied.Reset();
        Assert.Equal(BoardFixture.Sprite("b6"), occupied.blockImage.sprite);
        Assert.True(occupied.isFilled);
        Assert.True(occupied.blockImage.enabled);

        var element = board.Cell(0, 2);
        // Given only a kind, the cell takes its tag from the kind's name.
        element.PlaceBlock(SpriteType.Hat);
        Assert.Equal(("Hat", true, false, false), (element.assignedSpriteTag, element.isFilled, element.isAvailable, element.thisCollider.enabled));

        var restored = board.Cell(0, 3);
        // Given only a tag, the cell is occupied and gets its picture, but its kind stays Empty.
        restored.PlaceBlock("b3");
        Assert.Equal(BoardFixture.Sprite("b3"), restored.blockImage.sprite);
        Assert.Equal(BoardFixture.Sprite("b3"), restored.defaultSprite);
        Assert.Equal(("b3", SpriteType.Empty, 1f), (restored.assignedSpriteTag, restored.spriteType, restored.blockImage.color.a));
        Assert.False(restored.isAvailable);
    }

    [Fact]
    public void Special_blocks_land_with_their_layer_and_a_magnet_checks_its_lines()
    {
        using var board = new BoardFixture();
        var star = board.Cell(1, 1);
        star.PlaceBlock(BoardFixture.Sprite("b2"), "b2", SpriteType.Star);
        // The kind says what the block is while the tag keeps its colour, "b2". The star itself is
        // drawn on layer 1.
        Assert.Equal((SpriteType.Star, "b2"), (star.spriteType, star.assignedSpriteTag));
        Assert.Equal(BoardFixture.Sprite("Star"), star.blockImageLayer1.sprite);
        Assert.True(star.blockImageLayer1.enabled);

        var bubble = board.Cell(2, 2);
        bubble.SetBlock(SpriteType.Bubble, SpriteType.Empty, false, 0);
        Assert.True(bubble.isAvailable);
        bubble.PlaceBlock(BoardFixture.Sprite("b2"), "b2", SpriteType.Magnet);
        // A magnet merges with the bubble into a kind of its own and Bubble moves to secondary. A
        // kite in a bubble works the other way round, with Bubble staying the kind.
        Assert.Equal((SpriteType.MagnetWithBubble, SpriteType.Bubble), (bubble.spriteType, bubble.secondarySpriteType));
        Assert.Contains("CheckForRowOrColoumClear(2,2)", board.hooks.calls);

        var kite = board.Cell(3, 3);
        kite.PlaceBlock(BoardFixture.Sprite("b2"), "b2", SpriteType.Kite);
        Assert.Equal(SpriteType.Kite, kite.spriteType);
        Assert.Equal(BoardFixture.Sprite("Kite"), kite.blockImage.sprite);
        kite.Highlight(BoardFixture.Sprite("b4"));
        kite.Reset();
        // A kite replaces the main picture instead of using a layer, so ending a preview must
        // bring back "Kite" and neither "b2" nor "b4".
        Assert.Equal(BoardFixture.Sprite("Kite"), kite.blockImage.sprite);
    }

    /// <summary>
    /// Samples fall at 0.1, 0.22, 0.32, 0.37 and 0.67 seconds after `Clear`. Moving values are
    /// checked as ranges, and only settled ones exactly.
    /// </summary>
    [Fact]
    public void Clear_shrinks_turns_and_fades_with_its_timings()
    {
        using var board = new BoardFixture();
        var host = board.host;
        var cell = board.Fill(3, 3);
        cell.blockImageLayer1.enabled = true;
        cell.Clear();
        var block = cell.blockImage.transform;
        // The tile vanishes in the same call and stays hidden while the block shrinks.
        Assert.Equal(0f, Background(cell).color.a);
        Assert.Equal(1, board.hooks.lightPulses);

        host.RunFor(0.1f);
        Assert.InRange(block.localRotation, 30f, 89f);
        Assert.InRange(block.localScale.X, 0.2f, 0.8f);
        Assert.InRange(cell.blockImageLayer1.color.a, 0.55f, 0.95f);
        Assert.Equal(0f, Background(cell).color.a);

        host.RunFor(0.12f);
        // The turn ends before the shrink: rotation is back at 0 while the block is still visible
        // and small.
        Assert.Equal(0f, block.localRotation);
        Assert.InRange(block.localScale.X, 0.001f, 0.5f);
        Assert.True(cell.blockImage.enabled);

        host.RunFor(0.1f);
        Assert.False(cell.blockImage.enabled);
        Assert.False(cell.blockImageLayer1.enabled);
        // The layer does not fade to nothing. It stops at this alpha and is then switched off.
        Assert.Equal(Block.ClearLayerFadeAlpha, cell.blockImageLayer1.color.a);
        Assert.NotNull(cell.blockImage.sprite);

        host.RunFor(0.05f);
        // The picture is already hidden when its scale is restored and its sprite dropped, so
        // neither change is seen. The tile is now fading back in.
        Assert.Equal(Vector2.One, block.localScale);
        Assert.Null(cell.blockImage.sprite);
        Assert.InRange(Background(cell).color.a, 0.05f, 0.4f);

        host.RunFor(0.3f);
        Assert.Equal(1f, Background(cell).color.a);
    }

    /// <summary>
    /// `Clear` frees the cell at once, so a new piece can land while the old one still animates.
    /// What is left of that animation must not hide, scale, turn or fade the new piece.
    /// </summary>
    [Fact]
    public void A_piece_placed_while_the_clear_still_animates_keeps_its_picture()
    {
        using var board = new BoardFixture();
        var cell = board.Fill(2, 2);
        cell.Clear();
        board.host.RunFor(0.1f);
        board.Fill(2, 2, SpriteType.Blue, "b1");
        // Long enough for the old animation to have run past its end.
        board.host.RunFor(0.5f);
        Assert.True(cell.blockImage.enabled);
        Assert.Equal(BoardFixture.Sprite("b1"), cell.blockImage.sprite);
        Assert.Equal((Vector2.One, 0f, 1f), (cell.blockImage.transform.localScale, cell.blockImage.transform.localRotation, cell.blockImage.color.a));
    }

    [Fact]
    public void Clear_frees_the_cell_but_keeps_stages_default_kind_and_kite_flag()
    {
        using var board = new BoardFixture();
        var cell = board.Fill(1, 4);
        cell.secondarySpriteType = SpriteType.Blue;
        (cell.hasStages, cell.stage, cell.defaultSpritetype, cell.isHitByKite) = (true, 2, SpriteType.Bird, true);
        (cell.isHitByBoxingGlove, cell.isHittedByBalloonBomb) = (true, true);
        cell.Clear();
        Assert.True(BoardFixture.IsFree(cell));
        Assert.Equal(SpriteType.Empty, cell.secondarySpriteType);
        // `Clear` leaves these four alone, so code that reuses the cell must reset them itself
        // where needed. Only the glove and balloon flags are dropped with the block.
        Assert.Equal((true, 2, SpriteType.Bird, true), (cell.hasStages, cell.stage, cell.defaultSpritetype, cell.isHitByKite));
        Assert.False(cell.isHitByBoxingGlove || cell.isHittedByBalloonBomb);
    }

    /// <summary>
    /// While `hasMilkShop` is set, `Clear` removes pictures only: kind, filled state and the
    /// disabled collider stay, so no piece can land there.
    /// </summary>
    [Fact]
    public void Clear_under_a_milk_shop_removes_the_pictures_but_the_cell_stays_occupied()
    {
        using var board = new BoardFixture();
        var cell = board.Fill(5, 5);
        cell.spriteType = SpriteType.MilkBottle;
        cell.hasMilkShop = true;
        cell.Clear();
        board.host.RunFor(0.4f);
        Assert.False(cell.blockImage.enabled);
        Assert.Equal(SpriteType.MilkBottle, cell.spriteType);
        Assert.True(cell.isFilled);
        Assert.False(cell.isAvailable || cell.thisCollider.enabled);
    }

    /// <summary>
    /// Returns the first living burst under the board's object parent, or null when there is none.
    /// </summary>
    static GameObject? Burst(BoardFixture board) =>
        board.gamePlay.instantiatedGameObjectsParent!.transform.children.Select(t => t.gameObject)
            .FirstOrDefault(g => g.name == "BlockBreakEffect" && !g.destroyed);

    /// <summary>
    /// The tag picks the colour, not the kind, which is Red in every row. Six colours answer to
    /// both a name and a "b" code; the other tags tried here give white.
    /// </summary>
    [Theory]
    [InlineData("Pink", 252, 67, 153)]
    [InlineData("b4", 252, 67, 153)]
    [InlineData("Red", 244, 12, 22)]
    [InlineData("b6", 244, 12, 22)]
    [InlineData("Purple", 125, 38, 205)]
    [InlineData("b5", 125, 38, 205)]
    [InlineData("Green", 44, 214, 25)]
    [InlineData("b3", 44, 214, 25)]
    [InlineData("Cyan", 10, 212, 246)]
    [InlineData("b2", 10, 212, 246)]
    [InlineData("Blue", 4, 126, 226)]
    [InlineData("b1", 4, 126, 226)]
    [InlineData("Yellow", 255, 255, 255)]
    [InlineData("Orange", 255, 255, 255)]
    [InlineData("Ice", 255, 255, 255)]
    public void A_cleared_cell_bursts_in_the_colour_of_its_tag_and_the_burst_goes_after_five_seconds(string tag, int r, int g, int b)
    {
        using var board = new BoardFixture();
        var cell = board.Fill(6, 1, SpriteType.Red, tag);
        cell.Clear();
        var burst = Burst(board);
        Assert.NotNull(burst);
        Assert.Equal(cell.transform.position, burst!.transform.position);
        var particles = burst.GetComponent<ParticleBurst>()!;
        Assert.True(particles.aliveCount > 0);
        var colour = particles.particles[0].color;
        // Channels are fractions of 1, so they are scaled and rounded before comparison: 252 / 255
        // is about 0.988 and comes back as 252.
        Assert.Equal((r, g, b), ((int)MathF.Round(colour.r * 255), (int)MathF.Round(colour.g * 255), (int)MathF.Round(colour.b * 255)));
        board.host.RunFor(4.9f);
        Assert.False(burst.destroyed);
        board.host.RunFor(0.15f);
        Assert.True(burst.destroyed);
    }

    /// <summary>
    /// An unfilled cell has nothing to break, and a hat is left out although its cell is filled.
    /// </summary>
    [Fact]
    public void No_burst_for_an_unfilled_cell_or_one_holding_a_hat()
    {
        using var board = new BoardFixture();
        board.Cell(0, 0).Clear();
        Assert.Null(Burst(board));
        var hat = board.Cell(0, 1);
        hat.SetBlock(SpriteType.Hat, SpriteType.Empty, false, 0);
        hat.Clear();
        Assert.Null(Burst(board));
    }

    [Fact]
    public void Time_bomb_replaces_the_block_picture_and_goes_with_a_heavy_pulse()
    {
        using var board = new BoardFixture();
        var cell = board.Fill(4, 4);
        cell.PlaceBomb(7);
        var bomb = cell.thisTimeBomb!;
        Assert.Equal(7, bomb.remainingCounter);
        Assert.Equal("7", bomb.txtCounter!.text);
        Assert.Same(cell.blockImage.transform, bomb.transform.parent);
        Assert.True(cell.hasTimeBomb && cell.isFilled && !cell.isAvailable);
        Assert.False(cell.blockImage.enabled);

        cell.PlaceBomb(3);
        // Placing a second bomb replaces the first: exactly one other living child may remain. The
        // first is excluded by name because it is destroyed only on the next step.
        Assert.Single(cell.blockImage.transform.children, t => !t.gameObject.destroyed && t.gameObject != bomb.gameObject);
        board.host.Step();
        Assert.True(bomb.destroyed);
        // Fetched again, since the variable still pointed at the replaced bomb.
        bomb = cell.thisTimeBomb!;

        cell.ClearBombExplicitly();
        // The cell is free at once, while the bomb object goes on shrinking for up to 0.3 seconds.
        Assert.True(cell.isAvailable && !cell.isFilled && cell.thisCollider.enabled && !cell.hasTimeBomb);
        Assert.Equal(1, board.hooks.heavyPulses);
        board.host.RunFor(0.15f);
        Assert.InRange(bomb.transform.localScale.X, 0.01f, 0.5f);
        board.host.RunFor(0.15f);
        Assert.True(bomb.destroyed);
        Assert.Null(cell.thisTimeBomb);
    }

    [Fact]
    public void Balloon_and_ice_bombs_grow_in_and_are_removed_at_once_by_a_clear()
    {
        using var board = new BoardFixture();
        var balloon = board.Cell(0, 0);
        balloon.PlaceBalloonBomb(5);
        var bomb = balloon.thisBalloonBomb!;
        Assert.Same(balloon, bomb.block);
        Assert.Equal((SpriteType.BalloonBomb, true), (balloon.spriteType, balloon.isBalloonBomb));
        // The bomb starts at scale 0 and has grown to the cell's `blockSize` by 0.26 seconds.
        Assert.Equal(0f, bomb.transform.localScale.X);
        board.host.RunFor(0.26f);
        Assert.Equal(balloon.blockSize, bomb.transform.localScale.X, 3);

        var ice = board.Cell(0, 1);
        ice.PlaceIceBomb(2);
        Assert.Equal((SpriteType.IceBomb, true, 2), (ice.spriteType, ice.isIceBomb, ice.thisIceBomb!.remainingCounter));

        balloon.Clear();
        ice.Clear();
        // The references are dropped within `Clear`, without a shrink or a burst; the object
        // itself is destroyed on the next step.
        Assert.Null(balloon.thisBalloonBomb);
        Assert.Null(ice.thisIceBomb);
        Assert.Null(Burst(board));
        board.host.Step();
        Assert.True(bomb.destroyed);
    }

    /// <summary>
    /// `ResetBlock` lets go of the content without destroying it. The bomb lives on with its link
    /// to the cell cut, so it can belong to another cell.
    /// </summary>
    [Fact]
    public void Detaching_moves_nothing_out_of_the_world_and_leaves_a_bubble_its_cover()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        var cell = board.Cell(2, 6);
        cell.PlaceBalloonBomb(3);
        var bomb = cell.thisBalloonBomb!;
        gp.blockers.Add(cell);
        cell.ResetBlock();
        Assert.True(BoardFixture.IsFree(cell));
        Assert.Null(bomb.block);
        Assert.False(bomb.destroyed);
        Assert.DoesNotContain(cell, gp.blockers);

        var bubble = board.Cell(3, 6);
        bubble.SetBlock(SpriteType.Bubble, SpriteType.Red, false, 0);
        bubble.ResetBlock();
        // Only the red content goes. The bubble remains as an empty cover, so the cell can take a
        // piece again.
        Assert.Equal(SpriteType.Bubble, bubble.spriteType);
        Assert.True(bubble.blockImageLayer2.enabled);
        Assert.True(bubble.isAvailable);
    }

    /// <summary>
    /// A cover is tagged by its own name only when it holds something: Bubble over Red gives
    /// "Bubble", but Bubble over Empty gives "Empty". Being an obstacle is separate from being
    /// occupied, since a magnet occupies its cell but is not a blocker.
    /// </summary>
    [Theory]
    [InlineData(SpriteType.Bubble, SpriteType.Red, "Bubble", true, false, true, true)]
    [InlineData(SpriteType.Bubble, SpriteType.Empty, "Empty", true, false, true, true)]
    [InlineData(SpriteType.Ice, SpriteType.Red, "Ice", true, false, true, false)]
    [InlineData(SpriteType.Ice, SpriteType.Empty, "Empty", true, false, true, false)]
    [InlineData(SpriteType.Star, SpriteType.Green, "Star", true, true, false, false)]
    [InlineData(SpriteType.MagnetWithBubble, SpriteType.Empty, "MagnetWithBubble", false, true, true, true)]
    [InlineData(SpriteType.Magnet, SpriteType.Red, "Magnet", false, true, false, false)]
    [InlineData(SpriteType.Panda, SpriteType.Empty, "Panda", true, false, false, false)]
    [InlineData(SpriteType.YellowGiftBox, SpriteType.Empty, "YellowGiftBox", true, false, false, false)]
    [InlineData(SpriteType.OpenShell, SpriteType.Empty, "OpenShell", true, false, false, false)]
    [InlineData(SpriteType.CloseShell, SpriteType.Empty, "CloseShell", false, false, false, false)]
    [InlineData(SpriteType.ColouredJewel, SpriteType.Empty, "ColouredJewel", false, false, false, false)]
    public void Set_up_shows_the_kind_and_marks_obstacles(SpriteType kind, SpriteType secondary, string tag, bool blocker, bool layer1, bool layer2, bool bubbleAnimation)
    {
        using var board = new BoardFixture();
        var cell = board.Cell(4, 2);
        cell.SetBlock(kind, secondary, false, 0);
        Assert.Equal(tag, cell.assignedSpriteTag);
        Assert.Equal(blocker, board.gamePlay.blockers.Contains(cell));
        Assert.Equal(layer1, cell.blockImageLayer1.enabled);
        Assert.Equal(layer2, cell.blockImageLayer2.enabled);
        Assert.Equal(bubbleAnimation, cell.m_bubbleAnimation!.activeSelf);
        // A cover without content takes a piece; everything else occupies the cell.
        Assert.Equal(secondary == SpriteType.Empty && kind is SpriteType.Bubble or SpriteType.Ice, cell.isAvailable);
    }

    [Fact]
    public void Staged_set_up_uses_the_staged_pictures()
    {
        using var board = new BoardFixture();
        var panda = board.Cell(0, 0);
        panda.SetBlock(SpriteType.Panda, SpriteType.Empty, true, 4);
        Assert.Equal("PandaStage4", panda.assignedSpriteTag);
        Assert.Equal(BoardFixture.Sprite("PandaStage4"), panda.blockImage.sprite);

        var ice = board.Cell(0, 1);
        // The stage number alone selects "IceStage3" here, although the staged flag is false.
        ice.SetBlock(SpriteType.BubbleWithIce, SpriteType.Blue, false, 3);
        Assert.Equal(BoardFixture.Sprite("IceStage3"), ice.blockImageLayer2.sprite);
        Assert.Equal(BoardFixture.Sprite("Blue"), ice.blockImage.sprite);
        Assert.True(ice.m_bubbleAnimation!.activeSelf);
    }

    [Fact]
    public void A_jewel_machine_cell_is_occupied_but_never_completes_its_lines()
    {
        using var board = new BoardFixture();
        board.FillRow(2);
        var machine = board.Cell(2, 4);
        machine.SetBlock(SpriteType.JewelMachine, SpriteType.Empty, false, 0);
        // Neither filled nor available: no piece can land here, yet the seven filled neighbours do
        // not make a complete row.
        Assert.False(machine.isFilled || machine.isAvailable);
        Assert.False(board.gamePlay.IsRowCompleted(2));
        // Filtered to the jewel calls, whose order is fixed: the controller is enabled before
        // column 4 is added.
        Assert.Equal(new[] { "EnableJewelMachineController", "AddJewelMachineColoumId(4)" }, board.hooks.calls.Where(c => c.Contains("Jewel")));
    }

    /// <summary>
    /// Sampled at 0.17 and 0.2 seconds: still fully opaque at the first, back at alpha 0.7 at the
    /// second.
    /// </summary>
    [Fact]
    public void Conveyor_tile_flashes_fully_opaque_for_a_fifth_of_a_second()
    {
        using var board = new BoardFixture();
        var cell = board.Cell(1, 1);
        cell.ChangeConveyorSprite("ConveyorRight");
        Assert.Equal("ConveyorRight", cell.defaultSpriteTag);
        Assert.True(cell.conveyorImage.enabled);
        cell.HighlightConveyor();
        Assert.Equal(1f, cell.conveyorImage.color.a);
        board.host.RunFor(0.17f);
        Assert.Equal(1f, cell.conveyorImage.color.a);
        board.host.RunFor(0.03f);
        Assert.Equal(0.7f, cell.conveyorImage.color.a, 3);
    }

    [Fact]
    public void Panda_codes_decode_to_a_staged_panda()
    {
        using var board = new BoardFixture();
        var cell = board.Cell(0, 0);
        cell.DecodeSpriteType(SpriteType.PandaStage1);
        // The decoded panda goes into the secondary kind. Stage 1 needs no countdown, so it
        // becomes an unstaged panda with stage 0, while code 5 gives stage 5.
        Assert.Equal((SpriteType.Panda, false, 0), (cell.secondarySpriteType, cell.hasStages, cell.stage));
        cell.DecodeSpriteType(SpriteType.PandaStage5);
        Assert.Equal((SpriteType.Panda, true, 5), (cell.secondarySpriteType, cell.hasStages, cell.stage));
        // Each decode adds an entry without looking for an earlier one, so two decodes list the
        // same cell twice.
        Assert.Equal(2, board.gamePlay.blockers.Count(b => b == cell));
        cell.DecodeSpriteType(SpriteType.Red);
        // A kind that is not a panda code adds no entry, so the total stays at 2.
        Assert.Equal(2, board.gamePlay.blockers.Count);
    }
}
