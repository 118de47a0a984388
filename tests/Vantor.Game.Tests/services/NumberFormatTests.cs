/*
 * Checks that whole numbers are grouped by the selected game language and not by the thread's
 * culture. One test sends fixed values through Text.N0 under several machine cultures; the other
 * reads the coin label of a running home screen before and after a language switch. Both run a
 * game host first and only then fetch the LocalizationManager instance.
 */
using System.Globalization;
using Vantor.Engine;
using Vantor.Localization;

namespace Vantor.Tests.Services;

public class NumberFormatTests
{
    /// <summary>
    /// Spanish groups only from five digits up, so 1234 and -5000 stay whole while 12345 becomes
    /// 12.345.
    /// </summary>
    [Theory]
    [InlineData("EN", "999", "1,234", "12,345", "1,234,567", "-5,000")]
    [InlineData("FR", "999", "1\u202F234", "12\u202F345", "1\u202F234\u202F567", "-5\u202F000")]
    [InlineData("DE", "999", "1.234", "12.345", "1.234.567", "-5.000")]
    [InlineData("ES", "999", "1234", "12.345", "1.234.567", "-5000")]
    public void Scores_and_coins_are_grouped_the_way_of_the_language_whatever_the_machine_culture(string code, params string[] expected)
    {
        using var host = TestGame.Create();
        host.RunFor(0.3f);
        var keeper = LocalizationManager.Instance;
        keeper.SetLocalizedLanguage(keeper.allLocalizedLanaguages.Single(l => l.languageCode == code));
        var before = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "en-US", "fr-FR", "de-DE", "hi-IN" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                // Select is lazy, so N0 runs while Assert.Equal enumerates, still under the
                // culture set just above.
                Assert.Equal(expected, new long[] { 999, 1234, 12345, 1234567, -5000 }.Select(Text.N0));
            }
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("FR", "123\u202F456")]
    [InlineData("DE", "123.456")]
    [InlineData("EN", "123,456")]
    public void Numbers_shown_before_the_language_loaded_are_written_again_its_way(string code, string coins)
    {
        using var host = ScreenGame.Create(o => o.Store!.SetString(StoredKeys.currentLang, code), ("firstLevelShown", 1), (StoredKeys.currentBalance, 123456));
        host.RunFor(0.5f);
        // The same label object is read again after the switch to ES, so its text has to be
        // rewritten in place.
        var label = host.World.Find("HomeScreen")!.GetComponent<HomeScreen>()!.txtCoins!;
        Assert.Equal(coins, label.text);
        var keeper = LocalizationManager.Instance;
        keeper.SetLocalizedLanguage(keeper.allLocalizedLanaguages.Single(l => l.languageCode == "ES"));
        Assert.Equal("123.456", label.text);
    }
}
