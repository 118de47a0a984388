/*
 * Checks the hand, Play.Hand: its three containers, the pieces dealt into them, refilling, saving
 * and restoring, and the test that decides whether a piece still fits on the board. Most tests
 * start a settled game, replace pieces with Play.Give so that the shapes are known, shape the
 * board with Play.Fill, and then drag pieces or call the hand directly. Slides, refills and the
 * rescue offer run on the host's clock, so results are read after RunFor or Step. The fakes at the
 * end replace screens and board services, and tests in GameFlowTests share RecordingScreens.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tests.Pieces;

public class HandTests
{
    [Fact]
    public void A_dealt_piece_slides_in_from_the_right_after_a_pause()
    {
        // Without settling, the piece is caught before its slide begins.
        var host = Play.Start(settle: false);
        using var _ = host;
        var piece = Play.Piece(0);
        float start = Canvas.W(BlockShapesController.SlideInFromCanvasUnits);
        Assert.Equal(start, piece.transform.localPosition.X, 3);
        // The samples fall at 0.28, 0.58 and 0.88 seconds: still waiting at the start offset, on
        // the way, and at rest.
        host.RunFor(0.28f);
        Assert.Equal(start, piece.transform.localPosition.X, 3);
        host.RunFor(0.3f);
        Assert.InRange(piece.transform.localPosition.X, 0.01f, start - 0.5f);
        host.RunFor(0.3f);
        Assert.Equal(Vector2.Zero, piece.transform.localPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), piece.transform.localScale);
    }

    [Fact]
    public void The_five_long_bar_rests_at_80_percent_of_the_container_scale_except_after_a_bulk_reset()
    {
        var host = Play.Start();
        using var _ = host;
        var bar = Play.Give(host, 1, "Straight_5_Block");
        var other = Play.Give(host, 2, "Straight_4_Block");
        // 0.8 × 0.5 = 0.4 for the five-cell bar; the four-cell bar keeps the plain 0.5.
        Assert.Equal(new Vector2(0.4f, 0.4f), bar.ContainerScale());
        Assert.Equal(new Vector2(0.5f, 0.5f), other.ContainerScale());

        // Dragged away and dropped off the board, it goes back to 80 %.
        host.Drag(bar.transform.position, new Vector2(0f, -4.6f));
        host.RunFor(0.3f);
        Assert.Equal(Vector2.Zero, bar.transform.localPosition);
        Assert.Equal(0.4f, bar.transform.localScale.X, 4);

        // The bulk reset gives the bar the common 0.5 and skips its 80 percent rule, unlike the
        // return after a failed drop.
        Play.Hand.ResetAllShapesPosition();
        Assert.Equal(new Vector2(0.5f, 0.5f), bar.transform.localScale);
    }

    [Fact]
    public void Without_keep_filled_no_piece_arrives_until_the_hand_is_empty()
    {
        var host = Play.Start(edit: s => s.classicModeSettings.alwaysKeepFilled = false);
        using var _ = host;
        var a = Play.Give(host, 0, "Shape-1");
        var b = Play.Give(host, 1, "Shape-1");
        var c = Play.Give(host, 2, "Shape-1");
        // The three single blocks go to columns 0, 2 and 4 of row 0, so no line clears and only
        // the hand changes.
        Play.DragTo(host, b, 0, 0);
        host.RunFor(0.5f);
        // The other two pieces stay in their own containers; without keep-filled the hand does not
        // close up around the gap.
        Assert.Same(a, Play.Hand.allShapeContainers[0].blockShape);
        Assert.Null(Play.Hand.allShapeContainers[1].blockShape);
        Assert.Same(c, Play.Hand.allShapeContainers[2].blockShape);
        Play.DragTo(host, a, 0, 2);
        Play.DragTo(host, c, 0, 4);
        // The last placement emptied the hand, and only that triggers a deal of three new pieces.
        host.RunFor(0.2f);
        Assert.All(Play.Hand.allShapeContainers, slot => Assert.NotNull(slot.blockShape));
        Assert.Equal(3, Play.Hand.GetTotalShapesPlaced());
    }

    [Fact]
    public void With_keep_filled_the_hand_closes_up_and_the_new_piece_enters_last()
    {
        var host = Play.Start(edit: s => s.classicModeSettings.alwaysKeepFilled = true);
        using var _ = host;
        var a = Play.Give(host, 0, "Shape-1");
        var b = Play.Give(host, 1, "Shape-1");
        var c = Play.Give(host, 2, "Straight_2_Block");
        Play.DragTo(host, b, 0, 0);
        // Long enough for the refill to have happened, short enough to catch the pieces still
        // sliding.
        host.RunFor(0.12f);
        var slots = Play.Hand.allShapeContainers;
        Assert.Same(a, slots[0].blockShape);
        Assert.Same(c, slots[1].blockShape);
        Assert.NotNull(slots[2].blockShape);
        Assert.NotSame(c, slots[2].blockShape);
        // The piece is reparented as well as reassigned, so its local position now counts from the
        // new container.
        Assert.Same(slots[1].blockParent, c.transform.parent);
        // The moved piece slides from where it was to its new centre, the new one from 300 units right.
        Assert.NotEqual(Vector2.Zero, c.transform.localPosition);
        Assert.Equal(Canvas.W(BlockShapesController.LastSlotFromCanvasUnits), slots[2].blockShape!.transform.localPosition.X, 3);
        host.RunFor(0.5f);
        Assert.Equal(Vector2.Zero, c.transform.localPosition);
        Assert.Equal(Vector2.Zero, slots[2].blockShape!.transform.localPosition);
    }

    [Fact]
    public void Two_placements_within_the_refill_delay_schedule_two_refills()
    {
        var host = Play.Start(edit: s => s.classicModeSettings.alwaysKeepFilled = true);
        using var _ = host;
        Play.Give(host, 0, "Shape-1");
        Play.Give(host, 1, "Shape-1");
        Play.Give(host, 2, "Shape-1");
        int refills = 0;
        GamePlayUI.OnShapePlacedEvent.Subscribe(() => refills++);
        // No time passes between the two calls, so the second placement falls inside the first
        // one's delay. Each raises the event and adds to totalShapesPlaced, and the refill is
        // still pending under its method name.
        GamePlayUI.Instance.OnShapePlaced();
        GamePlayUI.Instance.OnShapePlaced();
        Assert.Equal(2, refills);
        Assert.True(Play.Hand.IsInvoking("UpdateShapeContainers"));
        Assert.Equal(2, Play.Hand.totalShapesPlaced);
    }

    [Fact]
    public void Blast_mode_drops_a_bomb_every_few_pieces_and_shows_the_tip_once()
    {
        var host = Play.Start(GameMode.Blast, s => s.addBombAfterMoves = 2);
        using var _ = host;
        var screens = new RecordingScreens();
        // One recorder serves both interfaces, so a tip counts whichever service it is shown
        // through.
        host.World.Services.Set<IGameScreens>(screens);
        host.World.Services.Set<IBoardScreens>(screens);
        // Calls the placement handler directly, with no drag. Six placements at one bomb per two
        // moves leave room for several bombs, yet the stored bombTip flag keeps the tip to a
        // single showing.
        for (int i = 0; i < 6; i++) Play.Hand.GamePlayUI_OnShapePlacedEvent();
        Assert.Equal(1, screens.bombTips);
        Assert.Equal(1, host.World.Store.GetInt("bombTip"));
    }

    [Fact]
    public void The_hand_wide_test_grays_pieces_that_fit_nowhere_and_colours_the_others()
    {
        var host = Play.Start();
        using var _ = host;
        // The free cells are (0, 4) and the pair (2, 2) and (2, 3). The single block fits in
        // either place and the flat bar in the pair, but no two free cells lie one above the other
        // for the upright bar.
        Play.Fill(
            "####.###",
            "########",
            "##..####",
            "########",
            "########",
            "########",
            "########",
            "########");
        var single = Play.Give(host, 0, "Shape-1");
        var bar = Play.Give(host, 1, "Straight_2_Block", 0f);
        var upright = Play.Give(host, 2, "Straight_2_Block", 90f);
        // True as soon as some piece fits, even though one of the three does not; the colours are
        // set piece by piece.
        Assert.True(Play.Hand.CheckBlockShapeCanPlaced());
        Assert.False(single.isGray);
        Assert.False(bar.isGray);
        Assert.True(upright.isGray);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), upright.activeBlocks[0].color);
        Assert.Equal(Color.white, bar.activeBlocks[0].color);
        // The test changes neither the board nor the pieces' places.
        Assert.True(Play.Cell(2, 2).isAvailable);
        Assert.Equal(Vector2.Zero, upright.transform.localPosition);
    }

    [Fact]
    public void With_rotation_allowed_a_piece_that_fits_only_turned_stays_in_colour()
    {
        var host = Play.Start(edit: s => s.classicModeSettings.allowRotation = true);
        using var _ = host;
        // The only hole is column 4 in rows 0 and 1, so the flat bar fits only after a turn.
        Play.Fill(
            "####.###",
            "####.###",
            "########",
            "########",
            "########",
            "########",
            "########",
            "########");
        EmptyBut(host, "Straight_2_Block", 0f);
        // With rotation allowed the hand-wide test also tries the other turns, so the piece counts
        // as placeable and keeps its colour.
        Assert.True(Play.Hand.CheckBlockShapeCanPlaced());
        Assert.False(Play.Piece(0).isGray);
        // Its own gray check looks only at its current orientation.
        Play.Piece(0).CheckBlockShapeCanPlaced();
        Assert.True(Play.Piece(0).isGray);
    }

    /// <summary>
    /// Leaves one known piece in the hand, so that no dealt piece can influence the result.
    /// </summary>
    static void EmptyBut(HeadlessHost host, string template, float rotation)
    {
        Play.EmptyHand(host);
        Play.Give(host, 0, template, rotation);
    }

    /// <summary>
    /// With no free cell, no piece fits whatever the hand was dealt, so tests need not choose their
    /// pieces.
    /// </summary>
    static void FullBoard()
    {
        var rows = Enumerable.Repeat("########", 8).ToArray();
        Play.Fill(rows);
    }

    [Fact]
    public void The_first_full_board_ever_ends_the_game_without_a_rescue_and_later_ones_offer_it()
    {
        var host = Play.Start();
        using var _ = host;
        var screens = new RecordingScreens();
        host.World.Services.Set<IGameScreens>(screens);
        Assert.False(host.World.Store.HasKey("firstFailClassicMode"));
        FullBoard();
        // The first loss is decided at once: the game over screen is there without running the
        // clock, and the store key is written so that the next loss is treated differently.
        Play.Hand.CheckAllShapesCanbePlaced();
        Assert.Equal(1, host.World.Store.GetInt("firstFailClassicMode"));
        Assert.Equal(new[] { "GameOver GRID_FILLED" }, screens.shown);

        screens.shown.Clear();
        Play.Flow.RestartGame();
        // The restart deals a new hand, which has to come to rest before the board is filled and
        // tested.
        Play.Settle(host);
        FullBoard();
        Play.Hand.CheckAllShapesCanbePlaced();
        // This time the loss takes the delayed route, so nothing shows until a second has passed.
        Assert.Empty(screens.shown);
        host.RunFor(1.05f);
        Assert.Equal(new[] { "Rescue GRID_FILLED" }, screens.shown);
        Assert.Equal(GameOverReason.GRID_FILLED, Play.Flow.currentGameOverReason);
    }

    [Fact]
    public void A_charged_boxing_glove_fires_instead_of_ending_the_game_and_an_active_one_ends_it_without_rescue()
    {
        var host = Play.Start();
        using var _ = host;
        // Without this the rule for the first loss would apply and end the game by itself, hiding
        // what the glove does.
        host.World.Store.SetInt("firstFailClassicMode", 1);
        var screens = new RecordingScreens();
        host.World.Services.Set<IGameScreens>(screens);
        var glove = new FakeGlove { canUse = true };
        host.World.Services.Set<IBoxingGlove>(glove);
        FullBoard();
        Play.Hand.CheckAllShapesCanbePlaced();
        Assert.Equal(1, glove.presses);
        // Runs past the one-second delay to show that pressing the glove left no loss pending.
        host.RunFor(1.1f);
        Assert.Empty(screens.shown);

        // The fake does not use up its charge when pressed, so the test switches it off by hand
        // before marking the glove as active.
        glove.canUse = false;
        glove.active = true;
        Play.Hand.CheckAllShapesCanbePlaced();
        // An active glove ends the game at once, with neither the delay nor the rescue offer.
        Assert.Equal(new[] { "GameOver GRID_FILLED" }, screens.shown);
    }

    [Fact]
    public void The_full_board_decision_waits_while_the_board_is_busy_or_not_ready()
    {
        var host = Play.Start();
        using var _ = host;
        var screens = new RecordingScreens();
        host.World.Services.Set<IGameScreens>(screens);
        FullBoard();
        // From here on, one blocking condition at a time is set, tested and undone: a moving kite,
        // the hat or disc flag, a moving element, an unready board, a won game and an empty hand.
        // Undoing each one matters, since a leftover would hide a failure of the next.
        Play.Board.movingKitesList.Add(new GameObject("kite"));
        Play.Hand.CheckAllShapesCanbePlaced();
        Play.Board.movingKitesList.Clear();
        Play.Board.canHatOrMusicDiscClear = true;
        Play.Hand.CheckAllShapesCanbePlaced();
        Play.Board.canHatOrMusicDiscClear = false;
        var moving = new FakeMoving { IsMoving = true };
        host.World.Services.Set<IMovingBoardElements>(moving);
        Play.Hand.CheckAllShapesCanbePlaced();
        moving.IsMoving = false;
        Play.Board.isBoardReady = false;
        Play.Hand.CheckAllShapesCanbePlaced();
        Play.Board.isBoardReady = true;
        Play.Flow.isGameWon = true;
        Play.Hand.CheckAllShapesCanbePlaced();
        Play.Flow.isGameWon = false;
        Play.EmptyHand(host);
        Play.Hand.CheckAllShapesCanbePlaced();
        Assert.Empty(screens.shown);
        // The missing key shows that no check got as far as counting a first loss, which would
        // have written it at once.
        Assert.False(host.World.Store.HasKey("firstFailClassicMode"));
    }

    [Fact]
    public void A_saved_hand_comes_back_turned_as_saved_and_a_nameless_entry_leaves_its_container_empty()
    {
        var host = Play.Start();
        using var _ = host;
        var progress = new FakeProgress();
        host.World.Services.Set<IGameProgress>(progress);
        // The middle entry has no name and so restores an empty container. The save must be in
        // place before StartGamePlay reads it.
        progress.saved[GameMode.Classic] = new ProgressData
        {
            currentShapesInfo = [new ShapeInfo(false, "L_4_Block", 270f), new ShapeInfo(), new ShapeInfo(true, "Plus", 90f)],
            totalShapesPlaced = 12,
        };
        Play.Flow.ResetGame();
        Play.Flow.StartGamePlay(GameMode.Classic);
        var slots = Play.Hand.allShapeContainers;
        Assert.Equal("L_4_Block", slots[0].blockShape!.name);
        Assert.Equal(270f, slots[0].blockShape!.GetRotation());
        Assert.Null(slots[1].blockShape);
        Assert.Equal("Plus", slots[2].blockShape!.name);
        // The saved entry was given only a flag, a name and a rotation, so the colour tag has to
        // come from the shape's template.
        Assert.Equal(TestAssets.Template("L_4_Block").spriteTag, slots[0].blockShape!.spriteTag);
        Assert.Equal(12, Play.Hand.GetTotalShapesPlaced());
        var info = Play.Hand.GetCurrentShapesInfo();
        Assert.Equal("L_4_Block", info[0]!.shapeName);
        Assert.Equal(270f, info[0]!.shapeRotation);
        // The saved form of an empty container: no name, no turn.
        Assert.Equal(("", 0f, false), (info[1].shapeName, info[1].shapeRotation, info[1].isAdvanceShape));
    }

    [Fact]
    public void The_single_block_swap_fills_every_container_and_the_swap_back_restores_the_pieces()
    {
        var host = Play.Start();
        using var _ = host;
        Play.Give(host, 0, "L_4_Block", 90f, "b3");
        // Empties the middle container, to see what the swap and the swap back do with a gap.
        Play.Hand.allShapeContainers[1].Reset();
        Play.Give(host, 2, "Z", 180f, "b5");
        var saved = Play.Hand.GetCurrentShapesInfoWithSpecialSpriteType();
        // The marks are put on the snapshot, not on the piece, so the special block found after
        // the swap back comes from the snapshot.
        saved[2]!.isSpecialShape = true;
        saved[2]!.spriteType = SpriteType.Star;
        saved[2]!.specialBlockIndex = 2;
        var tags = Play.Hand.GetAllSpriteTags();
        Assert.Equal("b3", tags[0]);
        // An empty container has no tag of its own, so it gets one from the colour pool. That tag
        // gives the single block placed there its colour.
        Assert.Contains(tags[1], Play.Hand.blockColoursPool);
        Assert.Equal("b5", tags[2]);

        Play.Hand.SetSingleBlock(tags);
        var slots = Play.Hand.allShapeContainers;
        Assert.All(slots, s => Assert.Equal(BlockShapesController.SingleBlockShapeName, s.blockShape!.name));
        Assert.Equal(new[] { "b3", tags[1], "b5" }, slots.Select(s => s.blockShape!.spriteTag));
        // The swapped-in blocks are in place immediately, without the slide of a dealt piece.
        Assert.All(slots, s => Assert.Equal(Vector2.Zero, s.blockShape!.transform.localPosition));

        // Needs the snapshot taken before the swap, because by now the containers hold only single
        // blocks.
        Play.Hand.RevertSingleBlock(saved, tags);
        host.Step();
        Assert.Equal("L_4_Block", slots[0].blockShape!.name);
        Assert.Equal(90f, slots[0].blockShape!.GetRotation());
        // The snapshot entry of the emptied container has no name, so its single block goes away
        // and nothing replaces it.
        Assert.Null(slots[1].blockShape);
        var z = slots[2].blockShape!;
        Assert.Equal("Z", z.name);
        Assert.True(z.specialBlockEnabled);
        Assert.Equal(2, z.specialBlockIndex);
        // The special image is the first child of the block at the saved index, here block 2.
        Assert.Same(z.activeBlocks[2].transform.GetChild(0).gameObject.GetComponent<Image>(), z.specialBlockActivated);
    }

    [Fact]
    public void Rotations_are_read_for_exactly_three_containers_and_set_with_a_gray_check()
    {
        var host = Play.Start();
        using var _ = host;
        Play.Give(host, 0, "Straight_2_Block", 90f);
        Play.Hand.allShapeContainers[1].Reset();
        Play.Give(host, 2, "L_3_Block", 180f);
        // Values are listed by container, and the empty middle one reads as 0 so that the others
        // keep their places.
        Assert.Equal(new[] { 90f, 0f, 180f }, Play.Hand.GetAllBlockShapeRotations());
        // The only hole is column 1 in rows 0 and 1, which takes the two-cell bar at 90 degrees
        // but not at 0.
        Play.Fill(
            "#.######",
            "#.######",
            "########",
            "########",
            "########",
            "########",
            "########",
            "########");
        // Setting the rotations also renews the gray state: the bar turns gray at 0 and gets its
        // colour back at 90, with no separate check.
        Play.Hand.SetAllBlockShapeRotations([0f, 0f, 90f]);
        Assert.Equal(0f, Play.Piece(0).GetRotation());
        Assert.True(Play.Piece(0).isGray);
        Play.Hand.SetAllBlockShapeRotations([90f, 0f, 90f]);
        Assert.False(Play.Piece(0).isGray);
    }

    [Fact]
    public void Holding_one_piece_switches_off_the_others_until_it_is_let_go()
    {
        var host = Play.Start();
        using var _ = host;
        var held = Play.Piece(1);
        host.PointerDown(held.transform.position);
        // The press takes effect when the host steps, and so does the release further down.
        host.Step();
        Assert.True(held.GetBlockShapeImage.enabled);
        Assert.False(Play.Piece(0).GetBlockShapeImage.enabled);
        Assert.False(Play.Piece(2).GetBlockShapeImage.enabled);
        host.PointerUp(held.transform.position);
        host.Step();
        Assert.All(Play.Hand.allShapeContainers, s => Assert.True(s.blockShape!.GetBlockShapeImage.enabled));
        // Switching off input disables the pieces' images and leaves the containers active; the
        // toggle below deactivates the container objects themselves.
        Play.Hand.DisableAllBlockShapeContainerInput();
        Assert.All(Play.Hand.allShapeContainers, s => Assert.False(s.blockShape!.GetBlockShapeImage.enabled));
        Play.Hand.EnableAllBlockShapeContainerInput();
        Play.Hand.ToggleBlockShapeContainer(false);
        Assert.All(Play.Hand.allShapeContainers, s => Assert.False(s.gameObject.activeSelf));
        Play.Hand.ToggleBlockShapeContainer(true);
        Assert.Equal(Play.Hand.allShapeContainers[1].transform.position, Play.Hand.GetMiddleBlockShapePosition());
    }
}

/// <summary>
/// Stands in for both screen interfaces and records the calls instead of showing anything. Tests
/// compare whole lists, so the order and number of screens matter as well as their names.
/// </summary>
public sealed class RecordingScreens : IGameScreens, IBoardScreens
{
    /// <summary>
    /// Holds one text per screen, such as "Rescue TIME_OVER". Move counter updates land here too,
    /// so a test clears the list when it wants only later entries.
    /// </summary>
    public readonly List<string> shown = new();
    public int bombTips, timeTips, pauses;
    /// <summary>
    /// Starts as true, so a false value can only come from the game locking the shop.
    /// </summary>
    public bool canShopBeOpened { get; set; } = true;
    public bool settingsOpen;
    public bool IsSettingsPopupOpen => settingsOpen;
    public void CloseSettingsPopup() => settingsOpen = false;
    public void ShowRescueScreen(GameOverReason reason, int score, int bestScore, int cost) => shown.Add("Rescue " + reason);
    public void ShowGameOverScreen(GameOverReason reason, int score, int bestScore) => shown.Add("GameOver " + reason);
    public void OpenGameWinScreen() => shown.Add("Win");
    public void CloseShopScreen() { }
    public void OpenPauseScreen() => pauses++;
    public void ShowTimeModeTip() => timeTips++;
    public void ShowBombPlaceTip() => bombTips++;
    public void UpdateMovesCount(int moves) => shown.Add("Moves " + moves);
}

/// <summary>
/// A glove whose charged and active states are set separately by the test. A press is only counted
/// and changes neither of them.
/// </summary>
public sealed class FakeGlove : IBoxingGlove
{
    public bool canUse, active;
    public int presses;
    public bool CanBoxingGloveUse() => canUse;
    public void OnBoxingGloveButtonPress() => presses++;
    public bool m_isBoxingGloveAlreadyActive => active;
}

/// <summary>
/// A single switch for board elements in motion, which holds back the full-board decision while it
/// is true.
/// </summary>
public sealed class FakeMoving : IMovingBoardElements
{
    public bool IsMoving { get; set; }
}
