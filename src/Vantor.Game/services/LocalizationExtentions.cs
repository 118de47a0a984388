using System.Globalization;
using Vantor.Engine;

namespace Vantor.Localization;

/// <summary>Writes texts by key into labels, plain or with one or two values filled in.</summary>
public static class LocalizationExtentions
{
    static string TextOf(string key) => LocalizationManager.InstanceOrNull?.GetTextWithTag(key) ?? "";

    public static void SetTextWithTag(this Text label, string key) => label.text = TextOf(key);

    /// <summary>
    /// Both values given: both placeholders filled. Only one given: it fills {0}. Neither: the
    /// text as it stands.
    /// </summary>
    public static void SetFormattedTextWithTag(this Text label, string key, string? value1, string? value2)
        => label.text = FormatTag(key, value1, value2);

    public static void SetFormattedTextWithTag(this Text label, string key, object? value)
        => label.text = FormatTag(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "", null);

    public static string FormatTag(string key, string? value1, string? value2)
    {
        var text = TextOf(key);
        bool has1 = !string.IsNullOrEmpty(value1), has2 = !string.IsNullOrEmpty(value2);
        if (has1 && has2) return SafeFormat(key, text, value1!, value2!);
        if (has1) return SafeFormat(key, text, value1!);
        if (has2) return SafeFormat(key, text, value2!);
        return text;
    }

    /// <summary>A translation with a broken placeholder shows its text unfilled rather than stopping the game.</summary>
    static string SafeFormat(string key, string format, params object[] values)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, values); }
        catch (FormatException)
        {
            Log.Warn($"Text '{key}' (\"{format}\") does not fit {values.Length} value(s); shown unfilled.");
            return format;
        }
    }
}
