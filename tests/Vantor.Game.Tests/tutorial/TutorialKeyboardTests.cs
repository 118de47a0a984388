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
}
