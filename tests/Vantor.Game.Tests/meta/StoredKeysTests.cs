/*
 * Keeps the table of stored keys in step with the constants and with what the game really writes.
 * Reflection compares the constants with the table's rows, and sample keys check how Describe
 * finds a row and how composed keys are spelled. The last test plays through the services, then
 * looks up each key left in the store and compares its kind with the table's.
 */
using System.Reflection;
using Vantor.Engine;
using Vantor.Localization;

namespace Vantor.Tests;

public class StoredKeysTests
{
    [Fact]
    public void Every_key_constant_is_in_the_table_once()
    {
        // IsLiteral picks out const fields, so static members such as the table itself are not
        // mistaken for keys.
        var constants = typeof(StoredKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetValue(null)!).ToList();
        var keys = StoredKeys.Table.Select(k => k.key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // The difference is taken both ways: this one finds a constant without a row, the next a
        // row without a constant.
        Assert.Empty(constants.Except(keys));
        Assert.Empty(keys.Except(constants));
    }

    /// <summary>
    /// A row may stand for a family of keys: "collect3" is found under "collect", while
    /// "currentLang" matches its own row in full.
    /// </summary>
    [Theory]
    [InlineData("bestScore_Classic", "bestScore_")]
    [InlineData("currentSessionOfDay_2026_45", "currentSessionOfDay_")]
    [InlineData("collect3", "collect")]
    [InlineData("ThemeUnlockStatus_Theme-6-Dark", "ThemeUnlockStatus_")]
    [InlineData("currentLang", "currentLang")]
    [InlineData("currntTime", "currntTime")]
    [InlineData("time", "time")]
    public void Keys_are_described_by_their_row(string stored, string row)
        => Assert.Equal(row, StoredKeys.Describe(stored)?.key);

    [Fact]
    public void Built_keys_carry_the_mode_and_number_names()
    {
        Assert.Equal("bestScore_Classic", StoredKeys.bestScore(GameMode.Classic));
        Assert.Equal("gameProgress_Blast", StoredKeys.gameProgress(GameMode.Blast));
        Assert.Equal("freqToWinLevel12", StoredKeys.freqToWinLevel(12));
        Assert.Equal("currentSessionOfDay_2026_45", StoredKeys.currentSessionOfDay(2026, 45));
        Assert.Equal("collect0", StoredKeys.collect(0));
    }

    [Fact]
    public void A_session_of_play_writes_every_key_with_the_kind_the_table_gives()
    {
        using var fx = new LanguageFixture();
        using var host = fx.Start();
        host.RunFor(0.12f);
        var p = ProfileManager.Instance;
        p.ToggleSoundStatus(); p.ToggleMusicStatus(); p.TogglVibrationStatus(); p.ToggleNotificationStatus();
        p.SetAppAsAdFree();
        p.SetBestScore(GameMode.Classic, 10); p.SetTotalScore(GameMode.Timed, 20);
        CurrencyManager.Instance.AddCoins(5);
        CurrencyManager.Instance.SavePackValues(1, 1, 1, 1);
        HealthController.Instance.UseEnergy();
        host.Step();
        var keeper = LocalizationManager.Instance;
        // Picking a language by hand makes the localization manager store the choice; index 1
        // needs at least two loaded languages.
        keeper.SetLocalizedLanguage(keeper.allLocalizedLanaguages[1]);
        var slider = new GameObject("s").AddComponent<Slider>();
        // The handler is called directly below, so the controller needs its slider, with the value
        // already set, before that call.
        AudioController.Instance.soundSlider = slider;
        slider.value = 0.5f;
        AudioController.Instance.OnSliderValueChange();

        var written = host.Store.Keys.ToList();
        // A floor on the count keeps the loop below from passing on a store that is nearly empty.
        // The message lists what was written.
        Assert.True(written.Count >= 17, string.Join(", ", written));
        foreach (var key in written)
        {
            var row = StoredKeys.Describe(key);
            Assert.True(row != null, $"'{key}' is not in the key table");
            Assert.Equal(row!.storeKind, host.Store.KindOf(key));
        }
    }
}
