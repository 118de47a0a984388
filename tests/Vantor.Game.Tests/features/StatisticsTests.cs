/*
 * Checks the play statistics kept for each mode: what bot-played games add to the store, what the
 * statistics screen shows, and how ModeStats comes through encoding, decoding and damaged text.
 * The test with live games counts lines itself from the drop event and compares them with what
 * PlayStatistics reads back, so the two totals come by separate paths. The decoding tests need no
 * host.
 */
using Vantor.Engine;

namespace Vantor.Tests.Features;

public class StatisticsTests
{
    /// <summary>
    /// Reads the store again on every call, so the wait loop below sees each game as it is
    /// recorded.
    /// </summary>
    static ModeStats Stats(HeadlessHost host, GameMode mode) => PlayStatistics.Read(host.World.Store, mode);

    [Theory]
    [InlineData(GameMode.Classic, 2)]
    [InlineData(GameMode.Timed, 1)]
    [InlineData(GameMode.Blast, 2)]
    [InlineData(GameMode.Advance, 2)]
    [InlineData(GameMode.Level, 2)]
    public void Headless_games_of_each_mode_add_up_in_its_statistics(GameMode mode, int games)
    {
        var store = TestGame.ReturningPlayerStore();
        store.SetInt(StoredKeys.firstFailClassicMode, 1);
        using var host = TestGame.Create(o =>
        {
            o.Store = store;
            o.ConfigureServices = s => s.Set(new DemoSettings { mode = mode, level = mode == GameMode.Level ? 1 : 0, fast = true });
        });
        var bot = host.World.FindObjectOfType<DemoPlayer>()!;
        int drops = 0, maxLines = 0, lines = 0;
        // The event passes the number of lines a drop cleared. Subscribing has to come before the
        // run, or early drops would be missing from the totals.
        GameRunHooks.OnPieceDroppedEvent.Subscribe(n => { drops++; lines += n; maxLines = Math.Max(maxLines, n); });
        // Waiting on the stored count ends the run once the last wanted game is recorded; drops
        // from a further game would upset the totals compared below.
        Assert.True(host.RunUntil(() => Stats(host, mode).gamesPlayed >= games, 1800f), $"{Stats(host, mode).gamesPlayed} games");

        var s = Stats(host, mode);
        Assert.Equal(games, s.gamesPlayed);
        Assert.Equal(lines, s.totalLines);
        Assert.Equal(maxLines, s.maxLinesOneDrop);
        // Without this, a run in which nothing was cleared would pass with zeros on both sides.
        Assert.True(drops > 0 && s.totalLines > 0);
        Assert.True(s.secondsPlayed >= 1, $"{s.secondsPlayed} s");
        // Level games keep attempts, and the moves left for each win, but no scores. Two attempts
        // with one win give 2 attempts, levelsWon 1 and one moves entry.
        if (mode == GameMode.Level)
        {
            Assert.Equal(games, s.levels.Values.Sum(l => l.attempts));
            Assert.Equal(s.levelsWon, s.levels.Values.Sum(l => l.movesLeftOnWins.Count));
            Assert.Empty(s.scores);
        }
        else
        {
            Assert.Equal(bot.finishedScores.Take(games), s.scores);
            // With at most two games the average covers them all. Math.Round takes halves to the
            // even number, so 100 and 101 give 100.
            Assert.Equal((int)Math.Round(s.scores.Average()), s.AverageOfLast());
        }
        // Other modes are untouched.
        foreach (var other in StatsScreen.Tabs.Where(m => m != mode)) Assert.Equal(0, Stats(host, other).gamesPlayed);
    }

    [Fact]
    public void An_old_store_without_the_keys_starts_at_zero_and_the_screen_shows_it()
    {
        var store = TestGame.ReturningPlayerStore();
        store.SetInt(StoredKeys.bestScore(GameMode.Classic), 1234);
        using var host = TestGame.Create(o => o.Store = store);
        host.Press("HomeScreen/OptionStrip/btnStats");
        host.RunFor(0.3f);
        var screen = host.World.FindObjectOfType<StatsScreen>()!;
        Assert.True(screen.gameObject.activeInHierarchy);
        Assert.Equal(StatsScreen.ScreenName, UIController.Instance.Peek());
        // Only the best score is not zero, because it has a key of its own that the old store
        // already holds.
        Assert.Equal(new[] { "0", "1,234", "0", "0", "0", "0 min" }, screen.figureValues.Select(t => t.text));
        Assert.Equal(0, screen.chart!.BlockCount);
        Assert.True(screen.chart.txtEmpty!.gameObject.activeSelf);
        // Opening the screen only reads: it must not create the missing key.
        Assert.False(store.HasKey(StoredKeys.stats(GameMode.Classic)));
        host.Back();
        host.RunFor(0.3f);
        Assert.False(screen.gameObject.activeInHierarchy);
        Assert.Equal(ScreenNames.HomeScreen, UIController.Instance.Peek());
    }

    /// <summary>
    /// The last row starts like valid text but holds negative, empty and non-numeric values and a
    /// level 0. Decoding must not throw on it, nor let a negative score or a level 0 through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("v9;p=5")]
    [InlineData("v1;p=-3;l=x;s=1,,-2,abc;L=0:1:2,5:z:1;P=1")]
    public void Damaged_statistics_read_as_zero_where_they_cannot_be_read(string text)
    {
        var s = ModeStats.Decode(text);
        Assert.Equal(0, s.gamesPlayed);
        Assert.Equal(0, s.totalLines);
        Assert.True(s.scores.All(x => x >= 0));
        Assert.Empty(s.progress);
        Assert.DoesNotContain(0, s.levels.Keys);
    }

    [Fact]
    public void Statistics_round_trip_and_keep_the_last_fifty_scores_and_the_levels_reached()
    {
        var s = new ModeStats { gamesPlayed = 70, totalLines = 400, maxLinesOneDrop = 4, secondsPlayed = 3725 };
        // Scores run from 10 to 700. With fifty kept, the first 20 drop out and the oldest left is
        // 21 * 10 = 210.
        for (int i = 1; i <= 70; i++) s.AddScore(i * 10);
        s.AddWin(1, 5, 20260101);
        s.AddWin(2, 0, 20260101);
        s.AddWin(1, 7, 20260102); // an old level again: no progress
        s.AddWin(3, 2, 20260103);
        // Level hands back the stored entry, so attempts set on it are encoded even though level 4
        // was never won.
        s.Level(4).attempts = 6;

        var back = ModeStats.Decode(s.Encode());
        Assert.Equal(ModeStats.KeptScores, back.scores.Count);
        Assert.Equal(210, back.scores[0]);
        // The average covers the last 20 scores, 510 to 700, and comes to 605.
        Assert.Equal((510 + 700) / 2, back.AverageOfLast());
        // A day has one progress entry with the highest new level: wins on levels 1 and 2 on the
        // first day leave only 2.
        Assert.Equal(new[] { (20260101, 2), (20260103, 3) }, back.progress);
        Assert.Equal(new[] { 5, 7 }, back.Level(1).movesLeftOnWins);
        Assert.Equal(6, back.Level(4).attempts);
        Assert.Equal(3, back.WonLevelCount);
        Assert.Equal(s.Encode(), back.Encode());
        Assert.Equal((3725.0, 4), (back.secondsPlayed, back.maxLinesOneDrop));
    }
}
