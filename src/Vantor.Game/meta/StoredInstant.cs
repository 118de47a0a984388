using System.Globalization;

namespace Vantor;

/// <summary>
/// Instants in the store: the local wall clock with its offset from universal time, in the
/// invariant round-trip form ("2026-03-14T23:30:00.0000000+01:00"). The offset keeps the
/// instant exact across a change of time zone or daylight saving, and still tells which local
/// day it fell on. Serial dates and culture texts of older builds are read as local times.
/// </summary>
public static class StoredInstant
{
    public static string Write(DateTimeOffset value) => value.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTimeOffset value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out value)) return true;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            var serial = StoredDateTime.ReadSerial(text, DateTime.MinValue);
            if (serial == DateTime.MinValue) return false;
            return TryLocal(serial, out value);
        }
        return StoredDateTime.TryRead(text, out var local) && TryLocal(local, out value);
    }

    /// <summary>The stored instant, or <paramref name="fallback"/> when the text is absent or unreadable.</summary>
    public static DateTimeOffset Read(string? text, DateTimeOffset fallback) => TryRead(text, out var v) ? v : fallback;

    static bool TryLocal(DateTime t, out DateTimeOffset value)
    {
        try { value = t.Kind == DateTimeKind.Utc ? new DateTimeOffset(t) : new DateTimeOffset(DateTime.SpecifyKind(t, DateTimeKind.Local)); return true; }
        catch (ArgumentOutOfRangeException) { value = default; return false; }
    }

    /// <summary>
    /// Whole local calendar days from <paramref name="last"/> to <paramref name="now"/>. A new day
    /// must be new in both time zones, the one in force then and the one in force now, so
    /// travelling or a daylight-saving change never makes an extra day. The answer is negative
    /// only when the clock went back in universal time and the calendar day went back with it.
    /// </summary>
    public static int CalendarDaysBetween(DateTimeOffset last, DateTimeOffset now)
    {
        int inNowZone = (now.Date - last.ToOffset(now.Offset).Date).Days;
        int inLastZone = (now.ToOffset(last.Offset).Date - last.Date).Days;
        int days = Math.Min(inNowZone, inLastZone);
        if (now.UtcTicks < last.UtcTicks) return Math.Min(days, 0);
        return Math.Max(days, 0);
    }
}
