/*
 * Shows the daily challenge's figures and month calendar from the scores that DailyChallenge keeps
 * in the store. Enabling the screen returns it to the current month and calls Refresh, which
 * rereads the store and redraws everything; changing month does the same. DailyChallengeBuilder
 * fills the public fields and lists. Every button handler passes Gate first, and playing is handed
 * on to DailyChallenge.Play.
 */
using System.Globalization;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The daily challenge's screen: today's best, the streak, the play (or continue) button, and a
/// month calendar of the days played with their scores.
/// </summary>
public sealed class DailyChallengeScreen : Component
{
    public const string ScreenName = "DailyChallengeScreen";
    public Text? txtToday, txtTodayBest, txtMonth;
    public readonly List<Text> figureValues = new();
    public Button? playButton;
    public Text? playLabel;
    /// <summary>
    /// The index is the place in the calendar grid, row by row from the top left.
    /// </summary>
    public readonly List<(Image cell, Text day, Text score, Image today)> cells = new();
    public Button? prevMonth, nextMonth;
    /// <summary>
    /// Held at the first day of the month on show; the month limit and the leading blanks both rely
    /// on that.
    /// </summary>
    DateOnly m_month;

    protected override void OnEnable()
    {
        var today = DailyChallenge.LocalDate(Time.now);
        m_month = new DateOnly(today.Year, today.Month, 1);
        Refresh();
    }

    public void Open() => UIController.Instance.Show(gameObject, true);

    public void Close() => UIController.Instance.Hide(gameObject);

    public void OnClose() { if (Gate()) Close(); }

    public void OnPlay()
    {
        if (!Gate()) return;
        var ui = UIController.Instance;
        // Hidden before Play, which closes the start panels and loads the game.
        ui.Hide(gameObject);
        DailyChallenge.Play(ui);
    }

    public void OnMonth(int step)
    {
        if (!Gate()) return;
        var today = DailyChallenge.LocalDate(Time.now);
        var next = m_month.AddMonths(step);
        // Comparing the first of the month is enough: on 15 March, 1 April is later and refused,
        // while 1 March passes.
        if (next > today) return;
        m_month = next;
        Refresh();
    }

    /// <summary>
    /// Has a side effect: a press that passes gives its feedback here, so a handler should call it
    /// just once.
    /// </summary>
    static bool Gate()
    {
        if (!ScreenActions.CanInput(0.15f)) return false;
        ScreenActions.PressFeedback();
        return true;
    }

    /// <summary>
    /// Null checks and count limits let this run while the screen is only partly wired.
    /// </summary>
    public void Refresh()
    {
        var store = world.Store;
        var today = DailyChallenge.LocalDate(Time.now);
        var days = DailyChallenge.ReadScores(store);
        int todayNumber = DailyChallenge.DayNumber(today);
        if (txtToday != null) txtToday.text = DateText(today);
        if (txtTodayBest != null)
            txtTodayBest.text = days.TryGetValue(todayNumber, out var best)
                ? UIKit.Text("txtDailyTodayBest").Replace("{0}", Vantor.Engine.Text.N0(best))
                : UIKit.Text("txtDailyNotPlayed");
        // All three figures cover only the stored days, which RecordScore trims to the newest
        // KeptDays. LongestStreak needs ascending keys, which the sorted dictionary gives.
        var figures = new[] { DailyChallenge.Streak(days, today), DailyChallenge.LongestStreak(days), days.Count };
        for (int i = 0; i < figureValues.Count && i < figures.Length; i++) figureValues[i].text = Vantor.Engine.Text.N0(figures[i]);
        // A saved game wins over today's score, so one left from an earlier day also reads as
        // continue.
        if (playLabel != null)
            playLabel.text = UIKit.Text(DailyChallenge.SavedGameDay(world) != null ? "txtDailyContinue" : days.ContainsKey(todayNumber) ? "txtDailyPlayAgain" : "txtDailyPlay");

        if (txtMonth != null) txtMonth.text = UIKit.Text("txtMonth" + m_month.Month) + " " + m_month.Year.ToString(CultureInfo.InvariantCulture);
        if (nextMonth != null) UIKit.SetInteractable(nextMonth, m_month.AddMonths(1) <= today);
        // Weeks start on Monday; six rows hold every month.
        int lead = ((int)m_month.DayOfWeek + 6) % 7;
        int inMonth = DateTime.DaysInMonth(m_month.Year, m_month.Month);
        for (int i = 0; i < cells.Count; i++)
        {
            var (cell, dayLabel, score, todayMark) = cells[i];
            // For a month starting on Wednesday lead is (3 + 6) % 7 = 2, so cells 0 and 1 give -1
            // and 0 and stay hidden, and cell 2 is day 1.
            int d = i - lead + 1;
            bool shown = d >= 1 && d <= inMonth;
            // Set both ways, since the same cells serve every month.
            cell.gameObject.SetActive(shown);
            if (!shown) continue;
            var date = new DateOnly(m_month.Year, m_month.Month, d);
            int number = DailyChallenge.DayNumber(date);
            bool played = days.TryGetValue(number, out var s);
            dayLabel.text = d.ToString(CultureInfo.InvariantCulture);
            score.text = played ? ShortScore(s) : "";
            cell.sprite = UIKit.Sprite(played ? PlayedColour(s, days) : "Empty");
            cell.color = date > today ? Color.white.WithAlpha(0.35f) : Color.white;
            todayMark.gameObject.SetActive(date == today);
        }
    }

    /// <summary>Higher scores of the kept days take warmer block colours.</summary>
    static string PlayedColour(int score, IReadOnlyDictionary<int, int> days)
    {
        // Max throws on an empty set, so call this only when a day has been played; the floor of 1
        // covers days that all scored 0.
        int max = Math.Max(1, days.Values.Max());
        string[] tags = { "Blue", "Cyan", "Green", "Orange", "Yellow" };
        // With a best of 900, a score of 450 gives 2250 / 901 = 2, Green, and 900 gives 4, Yellow;
        // the + 1 keeps the best itself from reaching 5.
        return tags[Math.Min(tags.Length - 1, score * tags.Length / (max + 1))];
    }

    /// <summary>A score that fits a calendar cell: 980, 12.3k.</summary>
    public static string ShortScore(int score) => score < 10_000
        ? score.ToString(CultureInfo.InvariantCulture)
        : (score / 1000.0).ToString(score < 100_000 ? "0.#" : "0", CultureInfo.InvariantCulture) + "k";

    static string DateText(DateOnly d) => d.Day.ToString(CultureInfo.InvariantCulture) + " " + UIKit.Text("txtMonth" + d.Month) + " " + d.Year.ToString(CultureInfo.InvariantCulture);
}
