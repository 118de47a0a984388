/*
 * Plays the tutorial by dropping pieces and checks what follows on its board, in its hand and in
 * the step counter. A test builds a TutorialGame, waits for the dealt pieces, calls Drop with a
 * container index, row and column, then runs the clock to just before or just after a delay taken
 * from the game's own constants. The pieces come from a list per step, dealt into three containers
 * whose order HandNames reports. The tutorial has its own board, hand and events beside the
 * game's, so the type names need care: THand and TBlockShape are aliases for one of each.
 */
using Vantor.Tutorial;
using TBlockShape = Vantor.BlockShape;
using THand = Vantor.Tutorial.BlockShapesController;

namespace Vantor.Tests;

public class TutorialPlayTests
{
    /// <summary>
    /// Names stand in container order, so Drop(1, ...) plays the square. An emptied container reads
    /// as "-".
    /// </summary>
    const string Step1Hand = "Straight_2_Block_R90,Square_4_Block,Shape-1";

    [Fact]
    public void The_square_in_the_step_1_hole_clears_both_rows_and_step_2_starts_a_second_after_the_clear()
    {
        using var game = new TutorialGame();
        game.WaitForPieces();
        Assert.Equal(Step1Hand, game.HandNames());

        game.Drop(1, 4, 4);
        Assert.Equal("-", game.HandNames().Split(',')[1]);
        Assert.Equal(2, game.board.runningLineClears);
        game.host.RunFor(0.15f);
        Assert.All(game.board.GetEntireRow(4).Concat(game.board.GetEntireRow(5)), cell => Assert.False(cell.isFilled));
        Assert.Equal(1, game.controller.tutorialStep);

        // 0.15 s of the delay has already run, so this stops 0.05 s short of the step change. The
        // next 0.1 s ends 0.05 s past it, which pins the delay from both sides.
        game.host.RunFor(TutorialBoardTiming.StepDelay - 0.15f - 0.05f);
        Assert.Equal(1, game.controller.tutorialStep);
        game.host.RunFor(0.1f);
        Assert.Equal(2, game.controller.tutorialStep);
        Assert.Equal(2, game.hand.currentTutorialStep);
        game.WaitForPieces();
        Assert.Equal("Straight_3_Block,L_5_Block_R180,Straight_2_Block_R90", game.HandNames());
        // The cleared rows left an empty board, so step 2's lines stand alone.
        Assert.Equal("....##....", game.BoardMap().Split('\n')[5]);
        Assert.Equal("..........", game.BoardMap().Split('\n')[4]);
    }

    [Theory]
    [InlineData(false, Step1Hand)]
    // Keeping the hand full moves the last piece forward and deals the list again from its start.
    [InlineData(true, "Straight_2_Block_R90,Shape-1,Straight_2_Block_R90")]
    public void A_drop_that_completes_nothing_leaves_the_step_and_deals_on_from_the_same_list(bool keepFilled, string handAfter)
    {
        using var game = new TutorialGame();
        // Set before the first drop, as it decides when new pieces come. When true, one drop is
        // enough: Shape-1 moves from slot 2 to slot 1, and slot 2 gets the list's first entry
        // because all three have been dealt.
        game.controller.currentModeSettings.alwaysKeepFilled = keepFilled;
        game.WaitForPieces();

        game.Drop(1, 0, 0);
        // Without keepFilled new pieces come only once the hand is empty, so the other two are
        // played as well. Columns 0, 3 and 6 keep the three apart, and row 0 stays incomplete.
        if (!keepFilled)
        {
            game.Drop(0, 0, 3);
            game.Drop(2, 0, 6);
        }
        game.host.RunFor(THand.RefillDelay + 0.05f);
        game.WaitForPieces();

        Assert.Equal(handAfter, game.HandNames());
        Assert.Equal(1, game.controller.tutorialStep);
        Assert.Equal(0, game.board.runningLineClears);
        Assert.True(game.Cell(0, 0).isFilled);
        Assert.Equal(keepFilled ? 1 : 3, game.hand.totalShapesPlaced);
    }

    [Fact]
    public void The_next_pieces_of_a_longer_list_continue_where_the_last_hand_stopped()
    {
        // With four entries the first hand takes indexes 0 to 2. The second starts at index 3 and
        // wraps round to 0 and 1, which gives Extra, Straight_2_Block_R90, Square_4_Block.
        using var game = new TutorialGame();
        var list = game.hand.tutorialBlockShapes_1;
        list.Add(new TutorialShapeInfo { blockShape = "Straight_3_Block", spriteTag = "b1", blockShapeTemplate = list[0].blockShapeTemplate!.Rotated(0) });
        // HandNames shows the template's name, so this entry reads "Extra" although its blockShape
        // is Straight_3_Block. Rotated(0) has to give a template apart from the first entry's, or
        // the rename would show in the first hand too.
        list[^1].blockShapeTemplate!.name = "Extra";
        // Containers are reset before step 1 is dealt again, so that the hand is drawn from the
        // list with its added entry.
        foreach (var container in game.hand.allShapeContainers) container.Reset();
        game.hand.PrepareShapeContainer(1);
        game.WaitForPieces();
        Assert.Equal(Step1Hand, game.HandNames());

        game.Drop(0, 0, 0);
        game.Drop(1, 0, 3);
        game.Drop(2, 0, 6);
        game.host.RunFor(THand.RefillDelay + 0.05f);
        game.WaitForPieces();
        Assert.Equal("Extra,Straight_2_Block_R90,Square_4_Block", game.HandNames());
    }

    [Fact]
    public void A_tutorial_drop_is_the_tutorial_boards_alone_the_games_board_flow_and_moves_see_nothing_of_it()
    {
        using var game = new TutorialGame();
        game.WaitForPieces();
        var gameBoard = GamePlay.Instance;
        Assert.NotSame(gameBoard, game.board);
        Assert.False(game.board.isSceneBoard);
        // Both GamePlayUI types have an event of the same name. Counting each one shows which side
        // a drop was reported to; the expected pair is (0, 1).
        int gamePlacements = 0, tutorialPlacements = 0;
        Action onGame = () => gamePlacements++, onTutorial = () => tutorialPlacements++;
        GamePlayUI.OnShapePlacedEvent.Subscribe(onGame);
        Tutorial.GamePlayUI.OnShapePlacedEvent.Subscribe(onTutorial);
        int moves = gameBoard.NumberOfMoves;

        game.Drop(1, 4, 4);

        Assert.Equal((0, 1), (gamePlacements, tutorialPlacements));
        Assert.Equal(moves, gameBoard.NumberOfMoves);
        Assert.Equal(0, game.board.NumberOfMoves);
        Assert.Equal(2, game.board.runningLineClears);
        // Cells and pieces hold a reference to their board. These must lead to the tutorial's
        // board, or a drop would be judged against the game's. Container 0 is used because its
        // piece has not been played.
        Assert.Same(game.board, game.Cell(4, 4).gamePlay);
        Assert.Same(game.board, game.hand.allShapeContainers[0].blockShape!.Hand!.board);
    }

    [Fact]
    public void A_piece_whose_template_forbids_it_ignores_presses_and_a_missed_drop_returns_a_piece_unchanged()
    {
        using var game = new TutorialGame();
        game.WaitForPieces();
        var square = game.hand.allShapeContainers[1].blockShape!;
        // Changed on the dealt piece, not in the list, so only this piece refuses the press that
        // Drop makes.
        square.canInteract = false;
        game.Drop(1, 4, 4);
        Assert.Same(square, game.hand.allShapeContainers[1].blockShape);
        Assert.False(square.shouldDrag);
        Assert.False(game.Cell(4, 4).isFilled);

        // Onto filled cells: nothing is placed and the piece goes back to its container.
        var single = game.hand.allShapeContainers[2].blockShape!;
        game.Drop(2, 4, 0);
        game.host.RunFor(TBlockShape.ReturnSeconds + 0.05f);
        Assert.Same(single, game.hand.allShapeContainers[2].blockShape);
        // Local values are relative to the container, so zero means the piece is back at its
        // container's origin. The wait above covers the whole return, as position and scale are
        // final only when it ends.
        Assert.Equal(System.Numerics.Vector2.Zero, single.transform.localPosition);
        Assert.Equal(game.hand.shapeInactiveScale, single.transform.localScale);
        Assert.Equal(0, game.hand.totalShapesPlaced);
        Assert.Equal(1, game.controller.tutorialStep);
    }

    [Fact]
    public void The_tutorial_hand_shows_its_pieces_no_smaller_than_the_Classic_hand_does()
    {
        // The tutorial's board cells are smaller than Classic's; its hand must not shrink with them.
        using var game = new TutorialGame();
        game.WaitForPieces();
        var classic = GamePlayUI.Instance.gamePlaySettings.classicModeSettings;
        // Width of one Classic cell in the hand: block size times the resting scale. The
        // tutorial's side multiplies cell size by lossyScale, which includes the scale of all
        // parents, so both are widths as drawn.
        float classicCell = classic.blockSize * classic.shapeInactiveSize;
        foreach (var container in game.hand.allShapeContainers)
            foreach (var cell in container.blockShape!.activeBlocks)
                Assert.True(cell.transform.size.X * cell.transform.lossyScale.X >= classicCell - 1e-3f,
                    $"{cell.gameObject.path} is {cell.transform.size.X * cell.transform.lossyScale.X:0.000} wide in the hand, Classic's are {classicCell:0.000}");
    }

    [Fact]
    public void The_drag_hint_shows_a_second_after_dealing_on_the_middle_piece_and_hides_when_a_drag_begins()
    {
        using var game = new TutorialGame();
        var hint = game.controller.shapeDragHandImage!;
        var drag = hint.GetComponent<DragHint>()!;
        // There is no WaitForPieces here, because it would use up part of the delay being
        // measured. The hint must be hidden 0.1 s before DragTipDelay and visible 0.05 s after it.
        game.host.RunFor(THand.DragTipDelay - 0.1f);
        Assert.False(hint.activeSelf);
        game.host.RunFor(0.15f);
        Assert.True(hint.activeSelf);
        Assert.Same(game.hand.allShapeContainers[1].transform, drag.from);
        Assert.Same(game.controller.boardHighlightImage!.transform, drag.to);

        // It carries the piece over to the frame and starts again.
        game.host.RunFor(DragHint.FadeInSeconds + DragHint.PressSeconds + DragHint.MoveSeconds);
        // The fingertip is not at the picture's origin. Its offset shrinks and grows with the
        // picture, so it is scaled before being taken off: at scale 0.5 only half the offset
        // counts.
        var fingertip = hint.transform.position - drag.fingertipOffset * hint.transform.localScale.X;
        Assert.InRange(System.Numerics.Vector2.Distance(fingertip, drag.to!.position), 0f, 1e-3f);

        var piece = game.hand.allShapeContainers[0].blockShape!;
        // The drag is left unreleased, so the hint has to hide when the drag begins and not when
        // the piece is dropped.
        game.host.Drag(piece.transform.position, piece.transform.position + new System.Numerics.Vector2(0.5f, 1f), release: false);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void After_a_refill_pieces_that_fit_nowhere_are_drawn_at_half_opacity()
    {
        using var game = new TutorialGame();
        game.WaitForPieces();
        // Leave one free cell on the whole board: only the single block still fits.
        foreach (var cell in game.board.AllBlocks())
            if (!cell.isFilled && !(cell.RowId == 9 && cell.ColumnId == 9)) TutorialScript.Fill(cell, "b2");
        // Starts the refill path by hand, since the board was filled without any drop. The fit
        // check comes FitCheckDelay later, so 0.05 s before that the pieces must still be fully
        // opaque.
        game.hand.UpdateShapeContainers();
        game.host.RunFor(THand.FitCheckDelay - 0.05f);
        Assert.All(game.hand.allShapeContainers, c => Assert.All(c.blockShape!.activeBlocks, b => Assert.Equal(1f, b.color.a)));
        game.host.RunFor(0.1f);

        float Alpha(int i) => game.hand.allShapeContainers[i].blockShape!.activeBlocks[0].color.a;
        Assert.Equal(TBlockShape.NoFitAlpha, Alpha(0));
        Assert.Equal(TBlockShape.NoFitAlpha, Alpha(1));
        Assert.Equal(1f, Alpha(2));
    }
}

/// <summary>
/// Built from the tutorial's own constants, so the step test follows when they change. Five clear
/// steps have four gaps between them, hence the factor 4.
/// </summary>
static class TutorialBoardTiming
{
    /// <summary>From a drop to the step change: the five clear steps, then the wait.</summary>
    public const float StepDelay = 4 * Tutorial.GamePlayUI.ClearStepSeconds + Tutorial.GamePlayUI.StepCompletedDelaySeconds;
}
