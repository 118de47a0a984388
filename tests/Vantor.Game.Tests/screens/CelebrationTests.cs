/*
 * Checks the two kinds of cheering: for passing the best score and for clearing several lines with
 * one piece. The score tests feed ScoreManager directly, count OnNewBestScoreEvent, then lose,
 * turn down the rescue and read the game over screen. The praise tests raise the cleared-lines
 * event or make a real drop, and read ShowingKey to see which text is up.
 */
using Vantor.Engine;
using Vantor.Tests.Pieces;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests;

public class CelebrationTests
{
    [Fact]
    public void Passing_the_best_is_celebrated_once_a_game_and_the_game_over_says_new_best()
    {
        using var host = Playing(GameMode.Classic, ("bestScore_Classic", 100));
        var score = Flow.scoreManager!;
        var raised = new List<int>();
        ScoreManager.OnNewBestScoreEvent.Subscribe(raised.Add);
        score.AddScore(0, 5);
        Assert.Empty(raised);
        // The first call left the score short of the stored 100. These two go past it, and the
        // event must still have come just once.
        score.AddScore(1, 5);
        score.AddScore(2, 5);
        Assert.Single(raised);
        Assert.Equal("txtNewBestScore", Ui.celebrations!.ShowingKey);

        host.Lose(GameOverReason.GRID_FILLED);
        // The rescue has not been used, so the offer comes first and has to be closed to reach
        // game over.
        Ui.rescueGameScreen!.GetComponent<RescueGame>()!.OnCloseButtonPressed();
        host.RunFor(0.5f);
        var over = Ui.gameOverScreen!.GetComponent<GameOver>()!;
        Assert.True(Shown(Ui.gameOverScreen));
        Assert.True(over.isNewBestScore);
        Assert.Equal("New Best Score!", over.txtTitle!.text);
        Assert.Equal("You beat your best score!", over.subSorryText!.GetComponent<Text>()!.text);
        Assert.True(over.confetti!.aliveCount > 0);

        // The next game has to beat the new best, and is celebrated afresh when it does.
        over.OnRetryButtonPressed();
        host.RunFor(1f);
        // The best to beat moves up when a new game starts, so the small score added next raises
        // nothing.
        Assert.Equal(score.bestScore, score.bestScoreAtStart);
        score.AddScore(0, 1);
        Assert.Single(raised);
    }

    [Theory]
    [InlineData(0, 0)]    // a first game: no best to beat, nothing to celebrate
    [InlineData(5000, 0)] // short of the best
    public void A_game_that_does_not_beat_an_earlier_best_ends_on_game_over(int best, int expectedRaises)
    {
        using var host = Playing(GameMode.Classic, ("bestScore_Classic", best));
        var raised = new List<int>();
        ScoreManager.OnNewBestScoreEvent.Subscribe(raised.Add);
        // This scores above 0 but below 5000. The first row therefore shows that a stored best of
        // 0 counts as no best at all, not as one that was beaten.
        Flow.scoreManager!.AddScore(2, 6);
        Assert.Equal(expectedRaises, raised.Count);
        host.Lose(GameOverReason.GRID_FILLED);
        Ui.rescueGameScreen!.GetComponent<RescueGame>()!.OnCloseButtonPressed();
        host.RunFor(0.5f);
        var over = Ui.gameOverScreen!.GetComponent<GameOver>()!;
        Assert.False(over.isNewBestScore);
        Assert.Equal("Game Over", over.txtTitle!.text);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "txtPraise2")]
    [InlineData(3, "txtPraise3")]
    [InlineData(4, "txtPraise4")]
    [InlineData(6, "txtPraise5")]
    public void Lines_cleared_at_once_by_one_piece_earn_praise_that_grows_with_them(int lines, string? key)
    {
        using var host = Play.Start();
        // The choice of key is checked by itself, then again through the event. One line earns
        // nothing, and six lines share the highest praise.
        Assert.Equal(key, Celebrations.PraiseKey(lines));
        var cheer = UIController.Instance.celebrations!;
        Celebrations.OnLinesClearedByPieceEvent.Raise(lines);
        host.Step();
        Assert.Equal(key, cheer.ShowingKey);
        host.RunFor(1.5f);
        Assert.Null(cheer.ShowingKey);
    }

    [Fact]
    public void A_drop_that_completes_a_row_and_a_column_is_praised()
    {
        using var host = Play.Start();
        Play.Fill(
            "#######.",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#");
        // The corner cell is missing from both row 0 and column 7, so a single cell completes two
        // lines and earns the praise for two.
        var single = Play.Give(host, 0, "Shape-1");
        Play.DragTo(host, single, 0, 7);
        Assert.Equal("txtPraise2", UIController.Instance.celebrations!.ShowingKey);
    }
}
