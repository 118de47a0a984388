/*
 * Tests the tutorial board: the scripted layouts, the timing of line clears, the step change after
 * them and the target frame. Each test starts its own TutorialGame, whose helpers lay out a step,
 * drop pieces and render the board as text. Rows and columns count from 0 at the top left. The
 * clearing test steps the host by hand to time single cells, while the others let the helpers
 * wait.
 */
using System.Numerics;
using Vantor.Tutorial;
using TController = Vantor.Tutorial.GamePlayUI;

namespace Vantor.Tests;

public class TutorialBoardTests
{
    /// <summary>
    /// One row of ten free cells with its line break, so ten of them make the whole map that
    /// BoardMap returns for an empty board.
    /// </summary>
    const string Empty = "..........\n";

    // '#' filled (hit test off), '+' filled with the hit test on, '.' free.
    [Theory]
    [InlineData(1,
        Empty + Empty + Empty + Empty +
        "####..####\n" +
        "####..####\n" +
        Empty + Empty + Empty + Empty)]
    [InlineData(2,
        "....###...\n....###...\n....###...\n....###...\n" +
        "..........\n" +
        "....##....\n" +
        "....##....\n" +
        "....###...\n....###...\n....###...\n")]
    [InlineData(3,
        "....###...\n....###...\n....###...\n....###...\n" +
        "####+.+###\n" +
        "####...###\n" +
        "####+.+###\n" +
        "....###...\n....###...\n....###...\n")]
    [InlineData(4, Empty + Empty + Empty + Empty + Empty + Empty + Empty + Empty + Empty + Empty)]
    public void Each_step_lays_out_its_scripted_lines_on_an_empty_board(int step, string expected)
    {
        // The game is already on step 1 with its board built; LayOut builds the board anew, so no
        // cells of step 1 mix into the expected map.
        using var game = new TutorialGame();
        game.LayOut(step);
        Assert.Equal(expected, game.BoardMap());
    }

    [Fact]
    public void The_first_frame_builds_a_ten_by_ten_board_with_the_step_1_hole_in_colours_of_the_settings()
    {
        using var game = new TutorialGame();
        var c = game.controller;
        Assert.Equal(GameMode.Tutorial, c.currentGameMode);
        Assert.Equal(TutorialScript.BoardSize, (int)c.currentModeSettings.boardSize);
        Assert.Equal(10, game.board.allRows.Count);
        Assert.All(game.board.allRows, row => Assert.Equal(10, row.Count));
        // Rows and columns index the same Block objects: row 7, column 3 is also column 3, row 7.
        Assert.Same(game.board.allRows[7][3], game.board.allColumns[3][7]);

        foreach (var (r, col) in new[] { (4, 4), (4, 5), (5, 4), (5, 5) })
        {
            var hole = game.Cell(r, col);
            Assert.False(hole.isFilled);
            Assert.True(hole.isAvailable);
            Assert.True(hole.thisCollider.enabled);
        }
        var colours = c.gamePlaySettings.blockSpriteColorTags;
        foreach (var r in new[] { 4, 5 })
            foreach (var col in new[] { 0, 1, 2, 3, 6, 7, 8, 9 })
            {
                var cell = game.Cell(r, col);
                Assert.Contains(cell.assignedSpriteTag, colours);
                Assert.False(cell.isAvailable);
                Assert.Equal(Engine.Color.white, cell.blockImage.color);
            }
        // Row 4 is filled except for the hole at columns 4 and 5, so it must not count as
        // complete.
        Assert.False(game.board.IsRowCompleted(4));
    }

    [Fact]
    public void A_line_clears_from_the_middle_out_two_cells_every_three_hundredths_and_the_step_follows_a_second_later()
    {
        using var game = new TutorialGame();
        var board = game.board;
        var row = board.GetEntireRow(4);
        // Closes the hole first, so that all ten cells have something to clear.
        foreach (var cell in row) if (!cell.isFilled) TutorialScript.Fill(cell, "b1");
        // Frames of 2 ms are short against the 0.03 s between pairs, so neighbouring pairs cannot
        // fall into one frame.
        const float dt = 0.002f;
        var freedAt = new float[10];
        Array.Fill(freedAt, -1);
        float t = 0;
        board.isChecked = false;
        board.ClearRow(4);
        // Notes the first time each cell is seen free; -1 marks one that is not freed yet.
        void Record()
        {
            for (int i = 0; i < 10; i++)
                if (freedAt[i] < 0 && !row[i].isFilled) freedAt[i] = t;
        }
        // Recorded before any frame runs, because the middle pair may go at time 0.
        Record();
        // The last pair is due at 4 x 0.03 = 0.12 s, well inside the 0.2 s.
        while (t < 0.2f) { game.host.Step(dt); t += dt; Record(); }

        // Pairs (4, 5), (3, 6), (2, 7), (1, 8), (0, 9), 0.03 s apart (to within a frame).
        for (int k = 0; k < 5; k++)
        {
            // Exact equality holds because both cells of a pair are found free in the same Record
            // call. For k = 3 these are columns 1 and 8, due between about 0.09 and 0.092 s.
            Assert.Equal(freedAt[4 - k], freedAt[5 + k]);
            Assert.InRange(freedAt[4 - k], k * TController.ClearStepSeconds - 1e-4f, k * TController.ClearStepSeconds + dt + 1e-4f);
        }
        Assert.All(row, cell => Assert.True(cell.isAvailable && cell.thisCollider.enabled && cell.assignedSpriteTag == cell.defaultSpriteTag));

        float lastStep = freedAt[0];
        // Stops 0.01 s short of the delay to show the step is still 1; the 0.03 s after it cross
        // the limit.
        while (t < lastStep + TController.StepCompletedDelaySeconds - 0.01f) { game.host.Step(dt); t += dt; }
        Assert.Equal(1, game.controller.tutorialStep);
        game.host.RunFor(0.03f, dt);
        Assert.Equal(2, game.controller.tutorialStep);
    }

    [Fact]
    public void A_drop_completing_six_lines_moves_the_tutorial_on_once()
    {
        using var game = new TutorialGame();
        // Step 3's plus laid out while the tutorial is still on step 1.
        game.LayOut(3);
        var plus = new TutorialShapeInfo { blockShape = "Plus", spriteTag = "b5" };
        plus.blockShapeTemplate = BlockShapeCatalogue.Load(game.world.Assets.PathOf("BlockShapes.json")).Find("Plus");
        // The dealt piece is taken out of the middle container and replaced by the plus, since
        // step 1 would not deal one.
        var container = game.hand.allShapeContainers[1];
        container.Reset();
        container.blockShape = game.hand.CreatePiece(plus, container.blockParent);
        game.host.Step();

        // The target is the template's top-left grid cell, which the plus leaves empty, so (4, 4)
        // may be filled. The piece completes rows 4 to 6 and columns 4 to 6.
        game.Drop(1, 4, 4);
        Assert.Equal(6, game.board.runningLineClears);
        game.FinishClear();
        // Six clears end, but the step goes from 1 to 2, not up by six; the further two seconds
        // would reveal a late second change.
        Assert.Equal(2, game.controller.tutorialStep);
        game.host.RunFor(2f);
        Assert.Equal(2, game.controller.tutorialStep);
        Assert.Equal(0, game.board.runningLineClears);
    }

    [Fact]
    public void The_target_frame_surrounds_the_hole_of_step_1_and_grows_over_the_three_by_three_area_from_step_2()
    {
        using var game = new TutorialGame();
        var frame = game.controller.boardHighlightImage!;
        float s = game.controller.blockSize;
        Assert.True(frame.activeSelf);
        Assert.Equal(s / TController.FrameReferenceBlockSize, frame.transform.localScale.X, 5);
        // The midpoint between cells (4, 4) and (5, 5) is the centre of the two by two hole.
        var holeCentre = (game.Cell(4, 4).transform.position + game.Cell(5, 5).transform.position) / 2;
        AssertNear(holeCentre, frame.transform.position);
        float pitch = game.controller.pitch;
        // The frame on screen spans two cell pitches plus a margin of at most 0.2.
        Assert.InRange(frame.transform.size.X * frame.transform.lossyScale.X, 2 * pitch, 2 * pitch + 0.2f);

        game.WaitForPieces();
        game.Drop(1, 4, 4);
        game.FinishClear();
        Assert.Equal(2, game.controller.tutorialStep);
        Assert.Equal(TController.LargeFrameFactor * s / TController.FrameReferenceBlockSize, frame.transform.localScale.X, 5);
        // Cell (5, 5) is the middle of the three by three area over rows and columns 4 to 6.
        AssertNear(game.Cell(5, 5).transform.position, frame.transform.position);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, since positions come from float arithmetic.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.InRange(Vector2.Distance(expected, actual), 0f, 1e-4f);
    }
}
