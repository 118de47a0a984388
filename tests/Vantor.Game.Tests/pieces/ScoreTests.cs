/*
 * Checks how a drop turns into points and how those points reach the displays and the store. The
 * first theory tests the pure formula, while the rest start a headless game, call AddScore and
 * then advance frames by hand, because the displays count up over time whereas stored values
 * change at once. Play.Flow is static and refers to the running game, so each test starts its host
 * first and holds it in a using until its last assert.
 */
using Vantor.Engine;

namespace Vantor.Tests.Pieces;

public class ScoreTests
{
    /// <summary>
    /// The sum is cells × 20 + lines × (100 + 50 × (lines − 1)), so the bonus applies to each
    /// cleared line: 2 lines and 3 cells give 60 + 2 × 150 = 360, and 6 lines give 6 × 350 = 2100.
    /// </summary>
    [Theory]
    // lines, cells → points with 20 per cell, 100 for a line and 50 more per further line.
    [InlineData(0, 4, 80)]
    [InlineData(0, 1, 20)]
    [InlineData(2, 3, 360)]
    [InlineData(1, 0, 100)]
    [InlineData(2, 0, 300)]
    [InlineData(3, 0, 600)]
    [InlineData(4, 0, 1000)]
    [InlineData(6, 0, 2100)]
    public void Points_for_one_drop(int lines, int cells, int expected) =>
        Assert.Equal(expected, ScoreManager.GetGainedScore(lines, cells, 20, 100, 50));

    /// <summary>
    /// Sets the three scoring values explicitly, so the expected points do not depend on the
    /// shipped settings. The caller owns the returned host and must dispose it.
    /// </summary>
    static (HeadlessHost host, ScoreManager score) Keeper()
    {
        var host = Play.Start(edit: s => { s.blockScore = 20; s.singleLineBreakScore = 100; s.multiLineScoreMultiplier = 50; });
        return (host, Play.Flow.scoreManager!);
    }

    /// <summary>Every value the running display shows from the call until it settles.</summary>
    static List<string> Shown(HeadlessHost host, Text label, Action act)
    {
        // Starts with the text before the action, and adds a text only when it differs from the
        // last one, so a repeated value appears once. The check comes before each step to catch a
        // change made inside the action itself, and once more after the loop for the last frame.
        var seen = new List<string> { label.text };
        act();
        for (int i = 0; i < 40; i++)
        {
            if (seen[^1] != label.text) seen.Add(label.text);
            host.Step();
        }
        if (seen[^1] != label.text) seen.Add(label.text);
        return seen;
    }

    [Theory]
    // A gain of 7 counts in steps of 0 and then shows the exact value; 95 counts by nines.
    [InlineData(0, 7, new[] { "0", "7" })]
    [InlineData(0, 95, new[] { "0", "9", "18", "27", "36", "45", "54", "63", "72", "81", "95" })]
    public void The_running_display_counts_up_in_nine_steps_then_shows_the_exact_score(int lines, int cells, string[] expected)
    {
        var (host, score) = Keeper();
        using var _ = host;
        // One point per cell makes the cell count equal to the gain. The step is a tenth of it in
        // whole numbers: 95 / 10 = 9, so nine steps reach 81 and the last jump goes to 95.
        score.blockScore = 1;
        var seen = Shown(host, score.txtScore!, () => score.AddScore(lines, cells));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Counting_takes_nine_pauses_of_two_hundredths_and_plays_a_chord_each_step()
    {
        var audio = new ScoreRecordingAudio();
        var host = TestGame.Create(o => o.ConfigureServices = s => s.Set<IAudioService>(audio));
        using var _ = host;
        var score = GamePlayUI.Instance.scoreManager!;
        score.blockScore = 10;
        // Drops the clips played while the game started, which would upset the count below.
        audio.played.Clear();
        score.AddScore(0, 10);
        // The first step shows before any frame has run. Nine pauses of 0.02 s end at 0.18 s, so
        // the total is still missing at 0.17 s and there at 0.20 s.
        Assert.Equal("10", score.txtScore!.text);
        // Small frames, so each pause of 0.02 s ends on time.
        host.RunFor(0.17f, 0.005f);
        Assert.NotEqual("100", score.txtScore.text);
        host.RunFor(0.03f, 0.005f);
        Assert.Equal("100", score.txtScore.text);
        Assert.Equal(9 * 2, audio.played.Count(p => p == "addScoreSoundChord@0.15"));
    }

    [Fact]
    public void Passing_the_best_score_counts_both_displays_and_stores_the_best_at_once()
    {
        var (host, score) = Keeper();
        using var _ = host;
        host.World.Store.SetInt("bestScore_Classic", 50);
        // The best score was stored after the game had started, so a restart is needed for the
        // manager to read it.
        Play.Flow.RestartGame();
        host.Step();
        Assert.Equal("50", score.txtBestScore!.text);
        score.AddScore(0, 4);
        // No frame has run since AddScore, so these asserts prove that storing does not wait for
        // the count-up.
        Assert.Equal(80, host.World.Store.GetInt("bestScore_Classic"));
        Assert.Equal(80, score.bestScore);
        Assert.Equal(80, host.World.Store.GetInt("rescueScreenScore"));
        Assert.Equal(80, host.World.Store.GetInt("bestTotalScore_Classic"));
        host.RunFor(0.5f);
        Assert.Equal("80", score.txtBestScore.text);
        Assert.Equal("80", score.txtScore!.text);

        // One line and one cell add 120, which takes the total from 80 to 200.
        score.AddScore(1, 1);
        Assert.Equal(200, host.World.Store.GetInt("bestTotalScore_Classic"));
    }

    [Fact]
    public void A_score_below_the_best_leaves_the_best_alone()
    {
        var (host, score) = Keeper();
        using var _ = host;
        host.World.Store.SetInt("bestScore_Classic", 5000);
        Play.Flow.RestartGame();
        score.AddScore(2, 3);
        host.RunFor(0.5f);
        Assert.Equal(5000, host.World.Store.GetInt("bestScore_Classic"));
        Assert.Equal("5,000", score.txtBestScore!.text);
        Assert.Equal("360", score.txtScore!.text);
    }

    [Fact]
    public void A_resumed_game_continues_from_the_saved_score_and_a_reset_shows_zero()
    {
        var progress = new FakeProgress();
        var host = Play.Start();
        using var _ = host;
        // The fake must be in place before StartGamePlay, which is where the saved score is picked
        // up.
        host.World.Services.Set<IGameProgress>(progress);
        progress.saved[GameMode.Classic] = new ProgressData { score = 1234 };
        Play.Flow.ResetGame();
        Play.Flow.StartGamePlay(GameMode.Classic);
        var score = Play.Flow.scoreManager!;
        Assert.Equal(1234, score.GetScore());
        Assert.Equal("1,234", score.txtScore!.text);
        score.ResetGame();
        Assert.Equal(0, score.GetScore());
        Assert.Equal("0", score.txtScore.text);
        Assert.Equal("0", score.txtBestScore!.text);
    }

    [Fact]
    public void The_floating_points_rise_one_unit_above_where_the_finger_is()
    {
        var (host, score) = Keeper();
        using var _ = host;
        // The queued move takes effect in the next step, so the step must come before AddScore.
        // The label then appears at y = −2 + 1 = −1.
        host.World.Input.QueueMove(new System.Numerics.Vector2(1.5f, -2f));
        host.Step();
        score.AddScore(1, 3);
        var floating = score.scoreAnimator!;
        Assert.Equal(new System.Numerics.Vector2(1.5f, -1f), floating.transform.position);
        Assert.Equal("160", floating.txtAnimatingScore!.text);
        Assert.Equal(ScoreAnimator.AnimateTrigger, floating.scoereAnim!.currentState);
    }

    [Fact]
    public void Level_mode_drops_score_nothing()
    {
        var host = LevelGames.Start();
        using var _ = host;
        var piece = Play.Give(host, 0, "Straight_3_Block");
        Play.DragTo(host, piece, 7, 0);
        // Proves that the piece really landed; a refused drop would leave the score at zero too.
        Assert.False(Play.Cell(7, 1).isAvailable);
        Assert.Equal(0, Play.Flow.scoreManager!.GetScore());
    }
}

/// <summary>Records the clips played, with the volume when it is not 1.</summary>
public sealed class ScoreRecordingAudio : IAudioService
{
    public readonly List<string> played = new();
    public void PlayOneShot(string clip, float volume = 1f) => played.Add(volume == 1f ? clip : $"{clip}@{volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void PlayMusic(string clip, bool loop = true) { }
    public void StopMusic() { }
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool MusicPlaying => false;
}
