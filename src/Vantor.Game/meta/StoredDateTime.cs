using System.Globalization;

namespace Vantor;

/// <summary>
/// Date-times in the store. They are written in the invariant round-trip form, so a change of
/// the player's language or region never makes a stored time unreadable or wrong. Texts left by
/// older builds in the culture's own form are still read; anything unreadable counts as now.
/// </summary>
public static class StoredDateTime
{
    public static string Write(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The stored time, or <paramref name="now"/> when the text is empty or unreadable.</summary>
    public static DateTime Read(string? text, DateTime now) => TryRead(text, out var value) ? value : now;

    public static bool TryRead(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        // Round-trip form first: an offset converts back to this machine's local time.
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value))
        {
            if (value.Kind == DateTimeKind.Utc) value = value.ToLocalTime();
            return true;
        }
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out value);
    }

    /// <summary>Serial dates: the decimal text of the date's 64-bit binary form (ticks and kind).</summary>
    public static string WriteSerial(DateTime value) => value.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>The serial date, or <paramref name="fallback"/> when the text is empty or no valid date.</summary>
    public static DateTime ReadSerial(string? text, DateTime fallback)
    {
        if (string.IsNullOrWhiteSpace(text) || !long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var bits))
            return fallback;
        try { return DateTime.FromBinary(bits); }
        catch (ArgumentException) { return fallback; }
    }
}
