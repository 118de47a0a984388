/*
 * Plays the tutorial with simulated key presses: a digit lifts the piece of that slot, the arrows
 * move the cursor and Enter drops the piece. Each test builds its own TutorialGame and picks the
 * one KeyboardPlay bound to the tutorial screen; Single throws if there is none or more than one.
 * Game time moves on through the host, so the step is checked only after RunFor has let the clear
 * and the step change run.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class TutorialKeyboardTests
{
    [Fact]
    public void The_first_step_is_played_from_the_keyboard_as_with_a_drag()
    {
        using var game = new TutorialGame();
        game.WaitForPieces();
        var keys = game.world.FindObjectsOfType<KeyboardPlay>().Single(k => k.screenName == ScreenNames.Gameplay_Tutorial);
        game.host.Key(Key.Digit2);
        Assert.Same(game.hand.allShapeContainers[1].blockShape, keys.heldPiece);
        // Rows are settled before columns: from (6, 3) the keys are Up, Up, Right. The guard stops
        // after 20 presses, so a cursor that is stuck fails the asserts below instead of hanging
        // the test.
        for (int guard = 0; guard < 20 && keys.cursor != (4, 4); guard++)
        {
            var (r, c) = keys.cursor;
            game.host.Key(r < 4 ? Key.Down : r > 4 ? Key.Up : c < 4 ? Key.Right : Key.Left);
        }
        game.host.Key(Key.Enter);
        Assert.Equal("-", game.HandNames().Split(',')[1]);
        Assert.Equal(2, game.board.runningLineClears);
        game.host.RunFor(0.15f);
        Assert.All(game.board.GetEntireRow(4).Concat(game.board.GetEntireRow(5)), cell => Assert.False(cell.isFilled));
        Assert.Equal(1, game.controller.tutorialStep);
    }

    [Fact]
    public void A_lifted_piece_starts_on_the_steps_hole_so_a_key_and_Enter_play_each_step()
    {
        using var game = new TutorialGame();
        var keys = game.world.FindObjectsOfType<KeyboardPlay>().Single(k => k.screenName == ScreenNames.Gameplay_Tutorial);
        var pieces = new Dictionary<int, string> { [1] = "Square_4_Block", [2] = "L_5_Block_R180", [3] = "Plus" };
        for (int step = 1; step <= 3; step++)
        {
            game.WaitForPieces();
            Assert.Equal(step, game.controller.tutorialStep);
            int slot = game.hand.allShapeContainers.FindIndex(c => c.blockShape?.name == pieces[step]);
            Assert.True(slot >= 0, $"step {step}: {game.HandNames()}");
            // Slot 0 gives Digit1 and slot 2 gives Digit3. No arrow key follows, so Enter succeeds
            // only if lifting put the cursor on the hole.
            game.host.Key(Key.Digit1 + slot);
            game.host.Key(Key.Enter);
            Assert.Null(keys.heldPiece);
            game.host.RunFor(2.5f);
            // Step 3 has no successor to compare with; its result is the stored flag checked after
            // the loop.
            if (step == 3) break;
            Assert.Equal(step + 1, game.controller.tutorialStep);
            // Both rows of the first hole cleared: no half of row 4 is left over for the next step.
            if (step == 1) Assert.False(game.Cell(4, 0).isFilled);
        }
        Assert.Equal(1, game.host.Store.GetInt(StoredKeys.tutorialShown));
    }
}
