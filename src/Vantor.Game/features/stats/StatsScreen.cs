/*
 * Shows the stored statistics of one mode at a time on controls that a builder has put into its
 * fields. Opening the screen or pressing a tab sets the selected mode and then calls Refresh, the
 * one place that draws: it reads the record from the store, has Figures turn it into label and
 * value pairs, and passes scores or level progress to the chart. The screen only reads the
 * statistics; PlayStatistics writes them.
 */
using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The statistics screen: a tab per mode, six figures for the chosen mode, and a chart of its
/// last scores (in Levels, the level reached over time). Opened from home and from Settings.
/// </summary>
public sealed class StatsScreen : Component
{
    public const string ScreenName = "StatisticsScreen";
    /// <summary>
    /// The order is shared by index with tabButtons: Refresh uses a mode's position here to pick
    /// the button to mark. Tutorial is absent, as PlayStatistics does not count it.
    /// </summary>
    public static readonly GameMode[] Tabs = { GameMode.Classic, GameMode.Timed, GameMode.Blast, GameMode.Advance, GameMode.Level, GameMode.Daily };

    public readonly List<Button> tabButtons = new();
    public Image? tabMarker;
    public readonly List<Text> figureLabels = new();
    public readonly List<Text> figureValues = new();
    public Text? chartTitle;
    public BlockChart? chart;
    /// <summary>
    /// Survives closing, so the entry buttons, which pass this value to Open, return to the last
    /// tab viewed.
    /// </summary>
    public GameMode selected = GameMode.Classic;
    public Button? watchBest, watchLast;

    /// <summary>
    /// Refresh tolerates empty lists and null controls, so it can run before the builder has filled
    /// them in.
    /// </summary>
    protected override void OnEnable() => Refresh();

    public void Open(GameMode mode)
    {
        // Set before Show, so that a Refresh from OnEnable already draws the new mode; a mode
        // without a tab becomes Classic.
        selected = Array.IndexOf(Tabs, mode) >= 0 ? mode : GameMode.Classic;
        var ui = UIController.Instance;
        ui.Show(gameObject, true);
        // Needed when the screen was already up, since OnEnable does not run then.
        Refresh();
    }

    public void OnTab(GameMode mode)
    {
        if (!ScreenActions.CanInput(0.1f)) return;
        ScreenActions.PressFeedback();
        selected = mode;
        Refresh();
    }

    public void OnClose()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        Close();
    }

    public void Close() => UIController.Instance.Hide(gameObject);

    /// <summary>Fills the figures and the chart for <see cref="selected"/> from the store.</summary>
    public void Refresh()
    {
        // -1 for a mode without a tab: the marker then stays put and all the labels take the
        // secondary colour.
        int tab = Array.IndexOf(Tabs, selected);
        if (tabMarker != null && tab >= 0 && tab < tabButtons.Count)
            tabMarker.transform.localPosition = tabButtons[tab].transform.localPosition;
        for (int i = 0; i < tabButtons.Count; i++)
        {
            var label = tabButtons[i].transform.Find("Label")?.gameObject.GetComponent<Text>();
            if (label != null) label.color = UIKit.Colour(i == tab ? "TextOnButton" : "TextSecondary");
        }
        // The Watch buttons show only when there is a game of this mode to watch.
        watchBest?.gameObject.SetActive(ReplayLibrary.BestText(world.Store, selected) != null);
        watchLast?.gameObject.SetActive(ReplayLibrary.NewestText(world.Store, selected) != null);
        // Decoded afresh from the stored text. Time that PlayStatistics has not flushed yet is
        // missing, so the time played can lag by about ten seconds.
        var stats = PlayStatistics.Read(world.Store, selected);
        var figures = Figures(selected, stats, MetaBridge.GetBestScore(selected));
        for (int i = 0; i < figureLabels.Count && i < figures.Count; i++)
        {
            figureLabels[i].text = UIKit.Text(figures[i].key);
            figureValues[i].text = figures[i].value;
        }
        if (chart == null) return;
        if (selected == GameMode.Level)
        {
            if (chartTitle != null) chartTitle.text = UIKit.Text("txtStatsProgress");
            var p = stats.progress;
            // One bar per day on which a new highest level was won, so days without one leave no
            // gap. The count checks protect p[0] and p[^1] on an empty list, and the 0 turns the
            // guide line off.
            chart.Show(p.Select(x => x.level).ToList(), 0,
                p.Count > 0 ? DayText(p[0].day) : "", p.Count > 0 ? DayText(p[^1].day) : "", "txtStatsProgressEmpty");
        }
        else
        {
            if (chartTitle != null) chartTitle.text = UIKit.Text("txtStatsLastScores");
            // The chart can hold 50 scores, but the guide line averages just the last 20.
            chart.Show(stats.scores, stats.AverageOfLast(), UIKit.Text("txtStatsOldest"), UIKit.Text("txtStatsNewest"));
        }
    }

    /// <summary>The six figures shown for a mode: (language key of the label, value text).</summary>
    public static List<(string key, string value)> Figures(GameMode mode, ModeStats s, int bestScore)
    {
        string N(int n) => Vantor.Engine.Text.N0(n);
        if (mode == GameMode.Level)
        {
            int tried = s.levels.Values.Count(l => l.attempts > 0);
            // Equal attempts go to the lower level: levels 4 and 7 with 5 attempts each give "4
            // (5)". Null without levels, shown as "-".
            var hardest = s.levels.Values.OrderByDescending(l => l.attempts).ThenBy(l => l.level).FirstOrDefault();
            // Listed in tile order. The first figure counts different levels won, so winning level
            // 3 twice adds 1, not 2.
            return new()
            {
                ("txtStatsLevelsWon", N(s.WonLevelCount)),
                ("txtStatsAttempts", N(s.gamesPlayed)),
                ("txtStatsAttemptsPerLevel", tried == 0 ? "0" : (s.levels.Values.Sum(l => l.attempts) / (double)tried).ToString("0.0", CultureInfo.InvariantCulture)),
                ("txtStatsMovesLeft", s.AverageMovesLeft().ToString("0.0", CultureInfo.InvariantCulture)),
                ("txtStatsHardest", hardest == null ? "-" : string.Create(CultureInfo.InvariantCulture, $"{hardest.level} ({hardest.attempts})")),
                ("txtStatsTime", PlayStatistics.FormatDuration(s.secondsPlayed)),
            };
        }
        // The best score takes the larger of two sources because the record keeps only 50 scores,
        // and an older best may have dropped out of it.
        return new()
        {
            ("txtStatsGames", N(s.gamesPlayed)),
            ("txtBestScore", N(Math.Max(bestScore, s.BestOfKept))),
            ("txtStatsAverage", N(s.AverageOfLast())),
            ("txtStatsLines", N(s.totalLines)),
            ("txtStatsBestDrop", N(s.maxLinesOneDrop)),
            ("txtStatsTime", PlayStatistics.FormatDuration(s.secondsPlayed)),
        };
    }

    /// <summary>A day number yyyymmdd as the ISO date, the same in every language.</summary>
    public static string DayText(int day) => string.Create(CultureInfo.InvariantCulture, $"{day / 10000:0000}-{day / 100 % 100:00}-{day % 100:00}");
}
