/*
 * Checks that the time stamp opening a log line is in the Gregorian calendar and UTC, by logging
 * under a culture with another default calendar and parsing the stamp back.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests;

public class LogTests
{
    [Theory]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    public void Log_times_use_the_invariant_calendar_whatever_the_culture(string culture)
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        var lines = new List<string>();
        try
        {
            // Under th-TH a date formatted with the current culture has a year 543 too high, which
            // the one-minute range below would reject.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            using (Log.CaptureThisThread(lines.Add)) Log.Info("calendar check");
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
        // The stamp takes 24 characters: 10 for the date, the T, 8 for the time, 4 for the
        // milliseconds and the Z.
        var stamp = lines.Single()[..24];
        var parsed = DateTime.ParseExact(stamp, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.InRange((DateTime.UtcNow - parsed).TotalMinutes, -1, 1);
    }
}
