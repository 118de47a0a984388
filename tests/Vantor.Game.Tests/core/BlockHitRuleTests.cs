/*
 * Pins what one hit does to a board cell, and what a run of hits leads to. Rows of `HitCase` feed
 * `One_hit`, which writes the cell's fields directly, calls `ClearBlock` once and compares the
 * whole outcome. The tests after it mostly start from `SetBlock` or a `Place` method and look at
 * what one row cannot show: stage pictures, objects released or destroyed, and clears that happen
 * after a delay. Each test builds its own `BoardFixture`, whose `hooks` record reports, board
 * checks and calls. Time moves only through `board.host`, so delayed results must be asserted
 * after `RunFor`.
 */
using Vantor.Engine;
using static Vantor.SpriteType;

namespace Vantor.Tests;

/// <summary>
/// The values are separate bits, so a row can combine causes. `One_hit` unpacks each bit into its
/// own bool before the hit.
/// </summary>
[Flags]
public enum HitFlags
{
    None = 0,
    Kite = 1,
    /// <summary>
    /// Works in two directions: it opens a gift box of any colour listed with it, but keeps a
    /// closed shell shut for that hit.
    /// </summary>
    Glove = 2,
    BalloonBlast = 4,
    /// <summary>
    /// Ends up on the board's hooks and not on the cell, because it describes how the line was
    /// completed.
    /// </summary>
    MagnetLine = 8,
}

/// <summary>
/// One row of the hit-rule table: the cell before one hit, and what it must be after.
/// The cell starts occupied, both layers shown, tag "T0", once in the blocker list.
/// Tag "Empty" with <see cref="free"/> means the cell was cleared.
/// </summary>
public sealed record HitCase(
    string name,
    SpriteType kind, SpriteType secondary, bool staged, int stage,
    SpriteType afterKind, SpriteType afterSecondary, string afterTag, int afterStage, bool afterStaged,
    bool free, bool layer1, bool layer2, string reports, bool inBlockers,
    HitFlags flags = HitFlags.None, string lineTag = "", int birds = 0, int afterBirds = 0)
{
    /// <summary>
    /// Replaces the text a record generates from all its properties, so a failing row is recognised
    /// by its case name.
    /// </summary>
    public override string ToString() => name;
}

public class BlockHitRuleTests
{
    /// <summary>
    /// A row that still expects this tag says the hit did not rename the cell. Plain ice over red
    /// becomes kind Red but keeps "T0", while staged ice at 1 also takes the tag "Red".
    /// </summary>
    const string T0 = "T0";
    /// <summary>
    /// Rows that expect this tag also expect `free` to be true.
    /// </summary>
    const string E = "Empty";

    // name, kind, secondary, staged, stage → kind, secondary, tag, stage, staged, free, layer1, layer2, reports, in blockers
    public static TheoryData<HitCase> Table => new()
    {
        // Ice: a step per stage; the content comes out from under it.
        new("ice over red", Ice, Red, false, 0, Red, Empty, T0, 0, false, false, true, false, "Ice", false),
        new("staged ice 3 takes a step", Ice, Red, true, 3, Ice, Red, "IceStage2", 2, true, false, true, true, "", true),
        new("staged ice 2 takes a step", Ice, Red, true, 2, Ice, Red, "IceStage1", 1, true, false, true, true, "", true),
        new("staged ice at 1 uncovers and renames", Ice, Red, true, 1, Red, Empty, "Red", 0, false, false, true, false, "Ice", false),
        new("staged ice over panda code decodes a staged panda", Ice, PandaStage3, true, 1, Panda, Empty, "Panda", 3, true, false, true, false, "Ice", true),
        new("unstaged ice over panda code does not decode", Ice, PandaStage3, false, 0, PandaStage3, Empty, T0, 0, false, false, true, false, "Ice", false),
        new("empty ice breaks to an empty kind", Ice, Empty, false, 0, Empty, Empty, T0, 0, false, false, true, false, "Ice", false),
        // Hats free one bird per hit while birds are left; the hat stays.
        new("hat frees a bird", Hat, Empty, false, 0, Hat, Empty, T0, 0, false, false, true, true, "Hat", true, birds: 2, afterBirds: 1),
        new("hat without birds does nothing", Hat, Empty, false, 0, Hat, Empty, T0, 0, false, false, true, true, "", true, birds: 0, afterBirds: 0),
        new("magnet in a bubble", MagnetWithBubble, Bubble, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bubble", false),
        new("magnet over blue", Magnet, Blue, false, 0, Empty, Empty, E, 0, false, true, false, false, "Magnet,Blue,AllColourBlock", false),
        new("bare magnet", Magnet, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Magnet", false),
        new("bubble over red", Bubble, Red, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bubble", false),
        new("bubble over coloured jewel hits the jewel too", Bubble, ColouredJewel, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bubble,ColouredJewel", false),
        new("bubble over uncoloured jewel", Bubble, UnColouredJewel, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bubble", false),
        new("bubble over kite", Bubble, SpriteType.Kite, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bubble", false),
        new("kite that was in a bubble", SpriteType.Kite, Bubble, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bubble", false),
        new("bare kite", SpriteType.Kite, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "", false),
        new("musical note", MusicalNode, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "MusicalNode", false),
        new("musical player stays", SpriteType.MusicalPlayer, Empty, false, 0, SpriteType.MusicalPlayer, Empty, T0, 0, false, false, true, true, "", true),
        new("staged ice machine takes a step", SpriteType.IceMachine, Empty, true, 3, SpriteType.IceMachine, Empty, "IceMachineStage2", 2, true, false, true, true, "", true),
        new("staged ice machine at 1 only loses its stages", SpriteType.IceMachine, Empty, true, 1, Empty, Empty, E, 0, false, true, false, false, "", true),
        new("unstaged ice machine is unblocked", SpriteType.IceMachine, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "", false),
        new("coloured jewel", ColouredJewel, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "ColouredJewel", false),
        new("uncoloured jewel", UnColouredJewel, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "", false),
        new("jewel machine ignores hits", JewelMachine, Empty, false, 0, JewelMachine, Empty, T0, 0, false, false, true, true, "", true),
        new("diamond ignores hits", SpriteType.Diamond, Empty, false, 0, SpriteType.Diamond, Empty, T0, 0, false, false, true, true, "", true),
        new("staged magnet under ice takes a step", MagnetWithIce, Red, true, 2, MagnetWithIce, Red, "MagnetWithIceStage1", 1, true, false, true, true, "", true),
        new("magnet under ice uncovers", MagnetWithIce, Red, false, 0, Magnet, Red, "Magnet", 0, false, false, true, false, "Ice", true),
        new("open shell", OpenShell, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "OpenShell", false),
        new("closed shell opens", CloseShell, Empty, false, 0, OpenShell, Empty, "OpenShell", 0, false, false, true, true, "", true),
        new("closed shell struck by the glove stays shut", CloseShell, Empty, false, 0, CloseShell, Empty, T0, 0, false, false, true, true, "", true, HitFlags.Glove),
        new("star", Star, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Star", false),
        new("staged star under ice takes a step", StarWithIce, Red, true, 3, StarWithIce, Red, "StarWithIceStage2", 2, true, false, true, true, "", true),
        new("star under ice uncovers", StarWithIce, Red, false, 0, Star, Red, "Star", 0, false, false, true, false, "Ice", true),
        new("bubble under ice steps on its stage alone", BubbleWithIce, Red, false, 2, BubbleWithIce, Red, "BubbleWithIceStage1", 1, false, false, true, true, "", true),
        new("bubble under ice uncovers", BubbleWithIce, Red, true, 1, Bubble, Red, "Bubble", 0, false, false, true, false, "Ice", true),
        // Gift boxes open for their own colour or for a kite, the glove, a balloon blast or a magnet line.
        new("red box opened by a red line", RedGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false, lineTag: "b6"),
        new("red box stays shut for a blue line", RedGiftBox, Empty, false, 0, RedGiftBox, Empty, T0, 0, false, false, true, true, "", true, lineTag: "b1"),
        new("blue box opened by a blue line", BlueGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false, lineTag: "b1"),
        new("green box opened by a green line", GreenGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false, lineTag: "b3"),
        new("cyan box opened by a cyan line", CyanGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false, lineTag: "b2"),
        new("purple box opened by a purple line", PurpleGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false, lineTag: "b5"),
        new("pink box opened by a pink line", PinkGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false, lineTag: "b4"),
        new("pink box stays shut for a red line", PinkGiftBox, Empty, false, 0, PinkGiftBox, Empty, T0, 0, false, false, true, true, "", true, lineTag: "b6"),
        new("box opened by a kite", GreenGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false, HitFlags.Kite),
        new("box opened by the glove", GreenGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false, HitFlags.Glove),
        new("box opened by a balloon blast", GreenGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false, HitFlags.BalloonBlast),
        new("box opened by a magnet line", GreenGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false, HitFlags.MagnetLine),
        new("yellow box always opens, reporting itself", YellowGiftBox, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "YellowGiftBox", false, lineTag: "b1"),
        // Everything else: a stage per hit, then it reports itself and clears.
        new("colour block", Red, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Red", false),
        new("staged panda takes a step", Panda, Empty, true, 3, Panda, Empty, "PandaStage2", 2, true, false, true, true, "", true),
        new("staged panda at 1 gives way", Panda, Empty, true, 1, Empty, Empty, E, 0, false, true, false, false, "Panda", false),
        new("empty cell", Empty, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Empty", false),
        new("balloon bomb", SpriteType.BalloonBomb, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "BalloonBomb", false),
        new("ice bomb", SpriteType.IceBomb, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "IceBomb", false),
        new("shell with pearl", ShellWithPearl, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "ShellWithPearl", false),
        new("milk shop code", SpriteType.MilkShop, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "MilkShop", false),
        new("bird code", Bird, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "Bird", false),
        new("panda code", PandaStage4, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "PandaStage4", false),
        new("hat code under ice", HatWithIce, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "HatWithIce", false),
        new("white sprite", WhiteSprite, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "WhiteSprite", false),
        new("conveyor code", ConveyorRight, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "ConveyorRight", false),
        new("note goal code", MusicalNodeGoal, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "MusicalNodeGoal", false),
        new("all-colour goal code", AllColourBlock, Empty, false, 0, Empty, Empty, E, 0, false, true, false, false, "AllColourBlock", false),
    };

    /// <summary>
    /// Runs once per row of `Table`, on a new board each time, so no row sees what an earlier one
    /// left behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void One_hit(HitCase c)
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        var cell = board.Cell(2, 3);
        // Placement comes first because it writes cell state of its own. The assignments below
        // then override that state without going through `SetBlock`, so the tag stays "T0"
        // whatever the kind is.
        cell.PlaceBlock(BoardFixture.Sprite("Red"), T0);
        cell.spriteType = c.kind;
        cell.secondarySpriteType = c.secondary;
        cell.hasStages = c.staged;
        cell.stage = c.stage;
        cell.defaultSpritetype = Bird;
        cell.isHitByKite = c.flags.HasFlag(HitFlags.Kite);
        cell.isHitByBoxingGlove = c.flags.HasFlag(HitFlags.Glove);
        cell.isHittedByBalloonBomb = c.flags.HasFlag(HitFlags.BalloonBlast);
        board.hooks.isRowCompletedByPlacingMagnet = c.flags.HasFlag(HitFlags.MagnetLine);
        // A gift box compares this tag with its own colour: "b6" opens a red box, while "b1"
        // leaves it shut.
        gp.completedLineSpriteTag = c.lineTag;
        gp.birdCount = c.birds;
        // Both layers start visible, so a row that expects false shows that the hit switched the
        // layer off.
        cell.blockImageLayer1.enabled = true;
        cell.blockImageLayer2.enabled = true;
        // Added by hand, since writing `spriteType` directly does not enter the cell in the list.
        // There is exactly one entry, so a row that expects absence shows that the hit took it
        // out.
        gp.blockers.Add(cell);

        cell.ClearBlock();
        // A cleared cell hides its layers only when its shrink animation ends, a little after 0.22
        // seconds, so the layer checks below would fail without this wait.
        board.host.RunFor(0.4f);

        Assert.Equal(c.afterKind, cell.spriteType);
        Assert.Equal(c.afterSecondary, cell.secondarySpriteType);
        Assert.Equal(c.afterTag, cell.assignedSpriteTag);
        Assert.Equal(c.afterStage, cell.stage);
        Assert.Equal(c.afterStaged, cell.hasStages);
        Assert.Equal(c.free, BoardFixture.IsFree(cell));
        Assert.Equal(c.layer1, cell.blockImageLayer1.enabled);
        Assert.Equal(c.layer2, cell.blockImageLayer2.enabled);
        // All reports are compared as one comma-separated string, which fixes their number and
        // order as well as their names. A magnet over blue must give "Magnet,Blue,AllColourBlock"
        // in exactly that sequence.
        Assert.Equal(c.reports, board.hooks.Reports());
        // Every report must carry the struck cell itself. With no reports this passes, and the
        // line above is what checks that none were expected.
        Assert.All(board.hooks.reports, r => Assert.Same(cell, r.block));
        Assert.Equal(c.inBlockers, gp.blockers.Contains(cell));
        Assert.Equal(c.afterBirds, gp.birdCount);
    }

    /// <summary>
    /// Follows one cell through four hits: stage 3 to 2, 2 to 1, 1 to the uncovered red block, and
    /// then the clear of that block.
    /// </summary>
    [Fact]
    public void Ice_steps_show_the_next_stage_picture_and_the_uncovered_cell_clears_on_the_next_hit()
    {
        using var board = new BoardFixture();
        var cell = board.Cell(0, 0);
        cell.SetBlock(Ice, Red, true, 3);
        Assert.Equal(BoardFixture.Sprite("IceStage3"), cell.blockImageLayer2.sprite);
        Assert.False(cell.isAvailable);

        cell.ClearBlock();
        // The clock has not moved since the hit, so the picture has to change inside `ClearBlock`
        // itself.
        Assert.Equal(BoardFixture.Sprite("IceStage2"), cell.blockImageLayer2.sprite);
        cell.ClearBlock();
        Assert.Equal(BoardFixture.Sprite("IceStage1"), cell.blockImageLayer2.sprite);
        Assert.Equal(Ice, cell.spriteType);
        cell.ClearBlock();
        Assert.Equal(Red, cell.spriteType);
        Assert.False(cell.blockImageLayer2.enabled);
        // Uncovering does not free the cell: the red block now occupies it in place of the ice.
        Assert.False(cell.isAvailable);
        // The two stage steps added nothing here. Ice is reported once, on the hit that breaks it.
        Assert.Equal("Ice", board.hooks.Reports());

        cell.ClearBlock();
        Assert.True(BoardFixture.IsFree(cell));
        // Reports pile up for as long as the board lives, so the earlier "Ice" is still in front
        // of "Red".
        Assert.Equal("Ice,Red", board.hooks.Reports());
        Assert.DoesNotContain(cell, board.gamePlay.blockers);
    }

    /// <summary>
    /// The code under the ice carries the panda's stage count. `PandaStage3` turns into kind Panda
    /// with stage 3, which takes three hits: 3 to 2, 2 to 1, then cleared.
    /// </summary>
    [Fact]
    public void Staged_panda_uncovered_from_ice_needs_three_more_hits()
    {
        using var board = new BoardFixture();
        var cell = board.Cell(1, 1);
        cell.SetBlock(Ice, PandaStage3, true, 1);
        cell.ClearBlock();
        // The same `stage` field serves both layers in turn. It held the last ice stage, 1, before
        // the hit and holds the panda's 3 after it.
        Assert.Equal((Panda, true, 3), (cell.spriteType, cell.hasStages, cell.stage));
        cell.ClearBlock();
        Assert.Equal(BoardFixture.Sprite("PandaStage2"), cell.blockImage.sprite);
        cell.ClearBlock();
        Assert.Equal(("PandaStage1", 1), (cell.assignedSpriteTag, cell.stage));
        cell.ClearBlock();
        Assert.True(BoardFixture.IsFree(cell));
        Assert.Equal("Ice,Panda", board.hooks.Reports());
        // The list can hold a cell more than once, as decoding a panda code twice shows, so this
        // fails if even one entry is left over.
        Assert.DoesNotContain(cell, board.gamePlay.blockers);
    }

    /// <summary>
    /// A kite inside a bubble needs no second hit: the cell is freed and the kite flies off while
    /// only the bubble is reported.
    /// </summary>
    [Fact]
    public void Bubble_over_kite_reports_the_bubble_and_releases_the_kite_in_the_same_hit()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        // Set before the hit, so that there is an object to send flying when the kite leaves the
        // cell.
        gp.Kite = GameObject.CreateTemplate("FlyingKite");
        var cell = board.Cell(4, 4);
        cell.SetBlock(Bubble, Empty, false, 0);
        // Placing into an empty bubble keeps Bubble as the kind and stores the kite as the
        // secondary kind, as the next assertion shows.
        cell.PlaceBlock(BoardFixture.Sprite("b1"), "b1", SpriteType.Kite);
        Assert.Equal((Bubble, SpriteType.Kite), (cell.spriteType, cell.secondarySpriteType));

        cell.ClearBlock();

        Assert.Equal("Bubble", board.hooks.Reports());
        // `Assert.Single` also returns the element, so the test checks that exactly one kite was
        // released and then inspects it.
        var kite = Assert.Single(gp.movingKitesList);
        Assert.Contains(kite, gp.instantiatedGameObjects);
        // Compared before the clock moves, while the kite is still at its starting point over the
        // cell.
        Assert.Equal(cell.transform.position, kite.transform.position);
        Assert.True(BoardFixture.IsFree(cell));
    }

    /// <summary>
    /// Three hits with three outcomes: the glove hit is absorbed, the next one opens the shell, and
    /// the last one collects it.
    /// </summary>
    [Fact]
    public void Closed_shell_struck_by_the_glove_stays_shut_once_then_opens_and_is_collected()
    {
        using var board = new BoardFixture();
        var cell = board.Cell(0, 5);
        cell.SetBlock(CloseShell, Empty, false, 0);
        cell.isHitByBoxingGlove = true;
        cell.ClearBlock();
        Assert.Equal(CloseShell, cell.spriteType);
        // The hit uses up the glove flag. If it stayed set, the next hit would be absorbed too and
        // the shell would not open.
        Assert.False(cell.isHitByBoxingGlove);
        cell.ClearBlock();
        Assert.Equal((OpenShell, "OpenShell"), (cell.spriteType, cell.assignedSpriteTag));
        cell.ClearBlock();
        Assert.True(BoardFixture.IsFree(cell));
        // Only the collection is reported; neither the absorbed hit nor the opening adds an entry.
        Assert.Equal("OpenShell", board.hooks.Reports());
    }

    /// <summary>
    /// The shell controller keeps a list of grid positions, and an uncovered shell must enter it
    /// once, however often the same cell is covered again.
    /// </summary>
    [Fact]
    public void Ice_over_a_shell_hands_the_uncovered_shell_to_the_shell_controller_once()
    {
        using var board = new BoardFixture();
        var shells = board.gamePlay.model.shells;
        var cell = board.Cell(3, 3);
        cell.SetBlock(Ice, CloseShell, false, 0);
        cell.ClearBlock();
        Assert.True(board.gamePlay.pearlAndShellController!.activeSelf);
        // The list holds the cell's grid position, `cell.cell`, and not the `Block` object.
        Assert.Equal(new[] { cell.cell }, shells.shells);
        Assert.True(cell.justBorn);
        Assert.Equal(CloseShell, cell.spriteType);

        // Lowered by hand, so that the check below can tell whether the second uncovering raises
        // it again.
        cell.justBorn = false;
        cell.SetBlock(Ice, OpenShell, false, 0);
        cell.ClearBlock();
        // The position was already listed, so uncovering the open shell adds no second entry and
        // does not mark the cell as just born.
        Assert.Single(shells.shells);
        Assert.False(cell.justBorn);
        cell.ClearBlock();
        // Collecting the open shell takes its position out of the list again.
        Assert.Empty(shells.shells);
    }

    [Fact]
    public void Ice_over_an_ice_bomb_wakes_its_spark()
    {
        using var board = new BoardFixture();
        var cell = board.Cell(5, 5);
        // The bomb must be placed before the ice, because `SetBlock` only covers the cell and the
        // spark belongs to the bomb that is already there.
        cell.PlaceIceBomb(4);
        var spark = cell.thisIceBomb!.iceSparkParticle!;
        // Switched on by hand, so that finding it off after `SetBlock` shows that the ice put it
        // to sleep.
        spark.SetActive(true);
        cell.SetBlock(Ice, SpriteType.IceBomb, false, 0);
        Assert.False(spark.activeSelf);
        cell.ClearBlock();
        Assert.True(spark.activeSelf);
        Assert.Equal(SpriteType.IceBomb, cell.spriteType);
    }

    /// <summary>
    /// With one bird left, the hit takes `birdCount` from 1 to 0 and that starts the delayed clear.
    /// The board is sampled on both sides of the two seconds, at 1.9 and 2.1.
    /// </summary>
    [Fact]
    public void The_last_bird_starts_the_hat_clear_which_removes_every_hat_two_seconds_later()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        var hat = board.Cell(1, 1);
        var frozenHat = board.Cell(6, 2);
        hat.SetBlock(Hat, Empty, false, 0);
        // A hat under ice gets its magic hat object at set-up too, so the clear has to find hats
        // that are not the cell's visible kind.
        frozenHat.SetBlock(Ice, Hat, false, 0);
        Assert.NotNull(hat.thisMagicHat);
        Assert.NotNull(frozenHat.thisMagicHat);
        gp.birdCount = 1;

        hat.ClearBlock();

        Assert.Equal(0, gp.birdCount);
        // Raised in the same call as the last bird and lowered when the delayed clear has run.
        Assert.True(gp.canHatOrMusicDiscClear);
        board.host.RunFor(1.9f);
        Assert.Equal(Hat, hat.spriteType);
        // Read just before the clear is due, so that checks made by the hit itself are not
        // counted.
        var checksBefore = board.hooks.fullBoardChecks;
        board.host.RunFor(0.2f);
        Assert.True(BoardFixture.IsFree(hat));
        // The frozen hat takes its ice with it: the whole cell is free, with no further hit.
        Assert.True(BoardFixture.IsFree(frozenHat));
        Assert.False(gp.canHatOrMusicDiscClear);
        // Two checks fall inside this short window. A clear that finds no hat makes only one, as a
        // later test shows.
        Assert.Equal(checksBefore + 2, board.hooks.fullBoardChecks);
        Assert.DoesNotContain(hat, gp.blockers);
        Assert.DoesNotContain(frozenHat, gp.blockers);
        // The cells are free at once, but the hat objects need this extra time before they are
        // gone from the board's list and from the block picture.
        board.host.RunFor(0.3f);
        Assert.Empty(gp.instantiatedGameObjects);
        Assert.Null(hat.thisMagicHat);
        Assert.Empty(hat.blockImage.transform.children);
    }

    /// <summary>
    /// Uses the same flag as the hat clear but a shorter delay. The samples at 0.75 and 0.85
    /// seconds lie on either side of 0.8.
    /// </summary>
    [Fact]
    public void Musical_players_leave_the_board_eight_tenths_of_a_second_after_the_clear_starts()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        var player = board.Cell(2, 2);
        var frozen = board.Cell(5, 5);
        player.SetBlock(SpriteType.MusicalPlayer, Empty, false, 0);
        frozen.SetBlock(Ice, SpriteType.MusicalPlayer, false, 0);
        Assert.Equal(("MusicalPlayer", false), (player.assignedSpriteTag, player.isAvailable));
        Assert.Contains(player, gp.blockers);
        // Started directly, so no musical notes have to be collected first.
        gp.ClearAllBlockMusicDiscs();
        board.host.RunFor(0.75f);
        Assert.Equal(SpriteType.MusicalPlayer, player.spriteType);
        Assert.True(gp.canHatOrMusicDiscClear);
        board.host.RunFor(0.1f);
        Assert.True(BoardFixture.IsFree(player));
        // The player under ice is removed together with its cover, so the kind is Empty and not
        // MusicalPlayer.
        Assert.Equal(Empty, frozen.spriteType);
        Assert.False(gp.canHatOrMusicDiscClear);
        Assert.DoesNotContain(player, gp.blockers);
        board.host.RunFor(0.3f);
        Assert.Empty(gp.instantiatedGameObjects);
    }

    [Fact]
    public void A_hat_clear_that_finds_no_hat_still_releases_the_game_over_test()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        gp.ClearAllBlockHat();
        // The flag goes up before it is known whether a hat exists. The delayed part must
        // therefore lower it even when there is nothing to remove, or it would stay raised.
        Assert.True(gp.canHatOrMusicDiscClear);
        board.host.RunFor(2.1f);
        Assert.False(gp.canHatOrMusicDiscClear);
        Assert.Equal(1, board.hooks.fullBoardChecks);
    }

    /// <summary>
    /// `row` and `column` say which lines through the spell must go: Spell takes both, the other
    /// two take one each.
    /// </summary>
    [Theory]
    [InlineData(Spell, true, true)]
    [InlineData(HorizontalSpell, true, false)]
    [InlineData(VerticalSpell, false, true)]
    public void Spells_clear_their_row_and_or_column_with_lightning(SpriteType spell, bool row, bool column)
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        // All 64 cells are filled, so a cell freed by mistake shows up as well as one that was
        // missed.
        for (int r = 0; r < 8; r++) board.FillRow(r);
        var cell = board.Cell(3, 5);
        cell.spriteType = spell;
        var rowsCleared = 0;
        Action count = () => rowsCleared++;
        GamePlay.OnRowColoumCleared.Subscribe(count);

        cell.ClearBlock();
        // One bolt per cleared line, so 2 for Spell and 1 for the others. They are counted before
        // the clock moves because they are gone again later.
        Assert.Equal((row ? 1 : 0) + (column ? 1 : 0), gp.instantiatedGameObjectsParent!.transform.children.Count(t => t.gameObject.GetComponent<LightningBolt>() != null));
        board.host.RunFor(0.3f);

        // Spell must free 8 + 8 - 1 = 15 cells, since its own cell lies on both lines, and leave
        // the other 49 filled. A single-line spell frees 8.
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                Assert.Equal((row && r == 3) || (column && c == 5) || (r == 3 && c == 5), BoardFixture.IsFree(board.Cell(r, c)));
        // The event fires once per line, not once per cell.
        Assert.Equal((row ? 1 : 0) + (column ? 1 : 0), rowsCleared);
        board.host.RunFor(0.3f);
        Assert.DoesNotContain(gp.instantiatedGameObjectsParent.transform.children, t => t.gameObject.GetComponent<LightningBolt>() != null);
    }

    [Fact]
    public void A_spell_in_a_bubble_takes_the_same_hit()
    {
        using var board = new BoardFixture();
        board.FillRow(2);
        var cell = board.Cell(2, 0);
        cell.SetBlock(Bubble, HorizontalSpell, false, 0);
        cell.ClearBlock();
        board.host.RunFor(0.3f);
        // Includes the spell's own cell, so the bubble and the spell are both gone after the
        // single hit.
        Assert.All(board.gamePlay.allRows[2], b => Assert.True(BoardFixture.IsFree(b)));
        // Only the start is fixed: the bubble must report first, and the rest of the row's reports
        // may follow it.
        Assert.StartsWith("Bubble", board.hooks.Reports());
    }

    /// <summary>
    /// Uncovering a magnet has to test its lines just as placing one does, because the cell starts
    /// to act as a magnet only now.
    /// </summary>
    [Fact]
    public void Magnet_under_ice_checks_its_lines_when_the_ice_breaks()
    {
        using var board = new BoardFixture();
        var cell = board.Cell(4, 6);
        cell.SetBlock(MagnetWithIce, Red, false, 0);
        cell.ClearBlock();
        Assert.Contains("CheckForRowOrColoumClear(4,6)", board.hooks.calls);
        Assert.True(cell.blockImageLayer1.enabled);
        // The magnet is drawn on layer 1, the layer that uncovering leaves visible while layer 2,
        // with the ice, is switched off.
        Assert.Equal(BoardFixture.Sprite("Magnet"), cell.blockImageLayer1.sprite);
    }

    /// <summary>
    /// The stage picture is drawn on the machine's own image, not on a layer of the cell, and the
    /// machine outlives its cell by a moment.
    /// </summary>
    [Fact]
    public void Staged_ice_machine_shows_its_next_stage_on_the_machine_and_goes_with_its_last()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        var cell = board.Cell(7, 7);
        cell.PlaceIceMachine(5, true, 2);
        // Kept in a local so that the machine can still be examined after its cell has been freed.
        var machine = cell.thisIceMachine!;
        Assert.Equal(BoardFixture.Sprite("IceMachineStage2"), machine.image!.sprite);
        Assert.Equal("IceMachineStage2", cell.assignedSpriteTag);
        Assert.Contains(machine.gameObject, gp.instantiatedGameObjects);

        cell.ClearBlock();
        Assert.Equal(BoardFixture.Sprite("IceMachineStage1"), machine.image.sprite);
        cell.ClearBlock();
        // The hit at stage 1 frees the cell in the same call and marks it as just born.
        Assert.True(cell.justBorn);
        Assert.True(BoardFixture.IsFree(cell));
        // The machine object is destroyed later than the cell is freed, so these checks need the
        // clock to move.
        board.host.RunFor(0.3f);
        Assert.True(machine.destroyed);
        Assert.DoesNotContain(cell, gp.blockers);
        Assert.DoesNotContain(machine.gameObject, gp.instantiatedGameObjects);
    }
}
