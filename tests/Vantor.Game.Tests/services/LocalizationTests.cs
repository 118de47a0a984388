/*
 * Checks the choice of language, the loading of its texts and the labels that show them.
 * LanguageFixture writes a small assets folder and starts a world on it; LocalizationTests and
 * LanguageListTests run against that folder, so their texts do not depend on the real ones.
 * LanguageFileTests reads the shipped files instead and compares them with each other and with the
 * keys the code uses. Loading happens 0.1 s after the start, so tests create labels and subscribe
 * to events first and then run the host for 0.12 s. A fixture must be declared before its host, so
 * that the folder is deleted only after the host is disposed.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Vantor.Engine;
using Vantor.Localization;

namespace Vantor.Tests;

/// <summary>A small assets folder with three languages, a disabled one and one without a file.</summary>
public sealed class LanguageFixture : IDisposable
{
    public readonly MetaWorld.TempFolder folder = new();
    public string Root => folder.Path;

    /// <summary>
    /// Holds awkward cases on purpose: txtBroken has {1} without {0}, and the note element is not a
    /// string entry and has to be passed over.
    /// </summary>
    public const string En = """
        <?xml version="1.0" encoding="utf-8"?>
        <language>
          <string name="txtOk" text="OK" />
          <string name="txtTitle" text="Settings" />
          <string name="txtDay_FR" text="Day {0}" />
          <string name="txtPair" text="{0} of {1}" />
          <string name="txtBroken" text="Level {1}" />
          <note>not an entry</note>
        </language>
        """;

    /// <summary>
    /// `detect` lets the device language decide on a first start, `defaultIndex` picks the language
    /// otherwise, and `french` replaces the whole French file, which is how tests bring in faulty
    /// XML.
    /// </summary>
    public LanguageFixture(bool detect = false, int defaultIndex = 0, bool withEnglish = true, string? french = null)
    {
        var langs = new List<string>();
        // Only the entry in the settings is left out; EN.xml is still written below. English
        // without an entry must therefore have no texts although its file exists.
        if (withEnglish) langs.Add(Lang("English", "English", "EN", "Localization/EN.xml"));
        langs.Add(Lang("French", "Français", "FR", "Localization/FR.xml"));
        langs.Add(Lang("German", "Deutsch", "DE", "Localization/DE.xml"));
        // Italian and Dutch each break one condition of being usable: Italian has a file but is
        // disabled, Dutch is enabled but names no file.
        langs.Add(Lang("Italian", "Italiano", "IT", "Localization/IT.xml", enabled: false));
        langs.Add(Lang("Dutch", "Nederlands", "NL", null));
        // With two dollar signs, double braces insert a value and single braces stay plain JSON.
        folder.Write("LocalizationSettings.json", $$"""
            { "useLocalization": true, "defaultLangauge": {{defaultIndex}}, "localizeToSystemDetectedLanguage": {{(detect ? "true" : "false")}},
              "localizedLanguages": [ {{string.Join(",", langs)}} ] }
            """);
        folder.Write("Localization/EN.xml", En);
        folder.Write("Localization/FR.xml", french ?? """
            <root>
              <string name="txtOk" text="D'accord" />
              <string name="txtTitle" text="Paramètres" />
              <string name="txtDay_FR" text="Jour {0}" />
              <string name="txtPair" text="{0} sur {1}" />
              <string name="txtBroken" text="Niveau {1}" />
            </root>
            """);
        // The German txtOk and txtBroken equal the English ones, so tests tell the languages apart
        // by other keys such as txtTitle.
        folder.Write("Localization/DE.xml", """
            <root>
              <string name="txtOk" text="OK" />
              <string name="txtTitle" text="Einstellungen" />
              <string name="txtDay_FR" text="Tag {0}" />
              <string name="txtPair" text="{0} von {1}" />
              <string name="txtBroken" text="Level {1}" />
            </root>
            """);
        folder.Write("Localization/IT.xml", "<root><string name=\"txtTitle\" text=\"Impostazioni\" /></root>");
    }

    /// <summary>
    /// A missing file is written as the JSON literal null, not as a quoted word.
    /// </summary>
    static string Lang(string name, string display, string code, string? file, bool enabled = true)
        => $$"""{ "languageName": "{{name}}", "isLanguageEnabled": {{(enabled ? "true" : "false")}}, "langaugeDisplayName": "{{display}}", "languageCode": "{{code}}", "localizedTextFile": {{(file == null ? "null" : "\"" + file + "\"")}} }""";

    /// <summary>A world with the managers and the keeper on this folder; not yet past its 0.1 s start-up.</summary>
    public HeadlessHost Start(string deviceLanguage = "JA", KeyValueStore? store = null)
    {
        // The device language is set as a service while the world is made, before the manager that
        // asks for it is added. The default "JA" matches none of the fixture's languages.
        var host = MetaWorld.Create(out _, store: store, assetsRoot: Root,
            services: s => s.Set<IDeviceInfo>(new DefaultDeviceInfo { SystemLanguage = deviceLanguage }));
        new GameObject("Localization").AddComponent<LocalizationManager>();
        return host;
    }

    public void Dispose() => folder.Dispose();
}

public class LocalizationTests
{
    /// <summary>
    /// Builds a label as a scene would: a text already in place, then the component that may
    /// replace it. A test can thus tell a label left alone ("Authored") from a translated one. A
    /// world must be running.
    /// </summary>
    static Text AuthoredLabel(string tag, string authored = "Authored")
    {
        var go = new GameObject("label_" + tag);
        var t = go.AddComponent<Text>();
        t.text = authored;
        LocalizedText.Add<LocalizedText>(go, tag);
        return t;
    }

    [Fact]
    public void First_start_on_a_French_device_loads_French_stores_it_and_replaces_labels()
    {
        using var fx = new LanguageFixture(detect: true);
        using var host = fx.Start(deviceLanguage: "FR");
        var label = AuthoredLabel("txtTitle");
        var keeper = LocalizationManager.Instance;
        // Before the start-up delay is over a lookup gives an empty string rather than failing,
        // and labels keep their text.
        Assert.Equal("", keeper.GetTextWithTag("txtOk"));
        Assert.Equal("Authored", label.text);

        host.RunFor(0.12f);
        Assert.True(keeper.hasInitialised);
        Assert.Equal("FR", keeper.currentLanaguage!.languageCode);
        // The detected language is stored, so the next start no longer asks the device.
        Assert.Equal("FR", host.Store.GetString("currentLang"));
        Assert.Equal("D'accord", keeper.GetTextWithTag("txtOk"));
        Assert.Equal("Paramètres", label.text);
    }

    [Fact]
    public void Device_language_is_only_consulted_while_no_language_is_stored()
    {
        // Detection is on and the device says French, so only the stored choice can lead to
        // German.
        using var fx = new LanguageFixture(detect: true);
        var store = KeyValueStore.InMemory();
        store.SetString("currentLang", "DE");
        using var host = fx.Start(deviceLanguage: "FR", store: store);
        host.RunFor(0.12f);
        Assert.Equal("DE", LocalizationManager.Instance.currentLanaguage!.languageCode);
    }

    [Fact]
    public void English_by_default_gives_code_texts_but_leaves_labels_until_the_player_picks()
    {
        using var fx = new LanguageFixture();
        using var host = fx.Start();
        var label = AuthoredLabel("txtTitle");
        var changes = new List<string>();
        // Subscribed before the start-up, so the final list also proves that loading the first
        // language raises no change event.
        LocalizationManager.OnLanguageChangedEvent.Subscribe(l => changes.Add(l.languageCode));
        host.RunFor(0.12f);
        var keeper = LocalizationManager.Instance;
        Assert.Equal("EN", keeper.currentLanaguage!.languageCode);
        Assert.Equal("OK", keeper.GetTextWithTag("txtOk"));
        Assert.Equal("", keeper.GetTextWithTag("txtMissing"));
        // The authored text is left alone at a default start, though lookups from code already
        // give the English texts.
        Assert.Equal("Authored", label.text);
        Assert.False(keeper.hasLanguageChanged);

        // Picking English counts as a choice even though it is already current: the label is
        // replaced and the event is raised.
        keeper.SetLocalizedLanguage(keeper.allLocalizedLanaguages.Single(l => l.languageCode == "EN"));
        Assert.Equal("Settings", label.text);
        keeper.SetLocalizedLanguage(keeper.allLocalizedLanaguages.Single(l => l.languageCode == "DE"));
        Assert.Equal("Einstellungen", label.text);
        Assert.Equal("DE", host.Store.GetString("currentLang"));
        Assert.Equal(new[] { "EN", "DE" }, changes);
    }

    [Fact]
    public void A_stored_language_that_no_longer_exists_runs_in_English_and_keeps_the_stored_choice()
    {
        using var fx = new LanguageFixture();
        var store = KeyValueStore.InMemory();
        store.SetString("currentLang", "XX");
        using var host = fx.Start(store: store);
        var label = AuthoredLabel("txtTitle");
        host.RunFor(0.12f);
        var keeper = LocalizationManager.Instance;
        Assert.True(keeper.hasInitialised);
        Assert.Equal("EN", keeper.currentLanaguage!.languageCode);
        Assert.Equal("OK", keeper.GetTextWithTag("txtOk"));
        Assert.Equal("Authored", label.text);
        // The fallback must not overwrite the stored code, so the player's choice is still there
        // if that language returns.
        Assert.Equal("XX", store.GetString("currentLang"));
    }

    [Fact]
    public void Without_an_English_file_the_fallback_has_no_texts_and_labels_stay_authored()
    {
        using var fx = new LanguageFixture(withEnglish: false);
        var store = KeyValueStore.InMemory();
        store.SetString("currentLang", "XX");
        using var host = fx.Start(store: store);
        var label = AuthoredLabel("txtTitle");
        LocalizedLanguage? announced = null;
        // The event is raised during the start-up, so the subscription has to come before RunFor.
        LocalizationManager.OnLocalizationInitializedEvent.Subscribe((l, _) => announced = l);
        host.RunFor(0.12f);
        var keeper = LocalizationManager.Instance;
        // English is still announced as the language, with an empty table behind it.
        Assert.Equal("EN", announced!.languageCode);
        Assert.Equal("", keeper.GetTextWithTag("txtOk"));
        Assert.Equal("Authored", label.text);
        Assert.Equal("XX", store.GetString("currentLang"));
    }

    /// <summary>
    /// The faults in turn: an element left open, a key used twice, an entry without a name, one
    /// without a text, and a document type declaration. The second string is the part of the log
    /// line that tells them apart.
    /// </summary>
    [Theory]
    [InlineData("<root><string name=\"txtOk\" text=\"D'accord\"></root>", "line")]
    [InlineData("<root><string name=\"txtOk\" text=\"A\" />\n<string name=\"txtOk\" text=\"B\" /></root>", "'txtOk' appears twice")]
    [InlineData("<root><string text=\"A\" /></root>", "has no \"name\"")]
    [InlineData("<root><string name=\"txtOk\" /></root>", "'txtOk' has no \"text\"")]
    [InlineData("<!DOCTYPE root [<!ENTITY x \"y\">]><root><string name=\"txtOk\" text=\"&x;\" /></root>", "DTD")]
    public void A_faulty_language_file_is_logged_with_its_name_and_the_game_runs_in_English(string french, string fault)
    {
        using var fx = new LanguageFixture(french: french);
        var store = KeyValueStore.InMemory();
        store.SetString("currentLang", "FR");
        // Capturing starts before the host, since the fault is logged while the language loads.
        using var log = new LogCapture();
        using var host = fx.Start(store: store);
        host.RunFor(0.12f);
        var keeper = LocalizationManager.Instance;
        Assert.True(log.Any("Localization/FR.xml", fault), string.Join("\n", log.Lines));
        Assert.Equal("EN", keeper.currentLanaguage!.languageCode);
        Assert.Equal("OK", keeper.GetTextWithTag("txtOk"));
        // Falling back to English is not a choice by the player, so it counts neither as a change
        // nor as a reason to rewrite the stored code.
        Assert.False(keeper.hasLanguageChanged);
        Assert.Equal("FR", store.GetString("currentLang"));
    }

    [Fact]
    public void Picking_a_faulty_language_keeps_the_one_the_player_had()
    {
        using var fx = new LanguageFixture(french: "<root><oops></root>");
        var store = KeyValueStore.InMemory();
        store.SetString("currentLang", "DE");
        using var host = fx.Start(store: store);
        host.RunFor(0.12f);
        var keeper = LocalizationManager.Instance;
        // The French file cannot be parsed, so the pick must fail as a whole: language, texts and
        // stored code all stay German.
        keeper.SetLocalizedLanguage(keeper.allLocalizedLanaguages.Single(l => l.languageCode == "FR"));
        Assert.Equal("DE", keeper.currentLanaguage!.languageCode);
        Assert.Equal("Einstellungen", keeper.GetTextWithTag("txtTitle"));
        Assert.Equal("DE", store.GetString("currentLang"));
    }

    [Fact]
    public void Only_enabled_languages_with_a_code_and_a_file_are_usable()
    {
        using var fx = new LanguageFixture();
        using var host = fx.Start();
        host.RunFor(0.12f);
        // The order is that of the settings file, which the language list relies on for its rows.
        Assert.Equal(new[] { "EN", "FR", "DE" }, LocalizationManager.Instance.allLocalizedLanaguages.Select(l => l.languageCode));
        Assert.True(LocalizationManager.Instance.isLocalizationSupported);
    }

    /// <summary>
    /// Blank and null values are dropped before filling, so ("", "5") puts 5 into {0} and gives
    /// "Day 5". With no value left the text stays as it is, and an unknown key gives an empty
    /// label. For "Level {1}" a single value cannot fill {1}, so the text comes back unfilled
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("txtPair", "3", "5", "3 of 5")]
    [InlineData("txtDay_FR", "3", "", "Day 3")]
    [InlineData("txtDay_FR", "", "5", "Day 5")]
    [InlineData("txtDay_FR", "", "", "Day {0}")]
    [InlineData("txtDay_FR", null, null, "Day {0}")]
    [InlineData("txtMissing", "3", "5", "")]
    [InlineData("txtBroken", "3", "", "Level {1}")]
    public void Formatted_labels_fill_what_they_are_given(string key, string? v1, string? v2, string expected)
    {
        using var fx = new LanguageFixture();
        using var host = fx.Start();
        host.RunFor(0.12f);
        var label = new GameObject("label").AddComponent<Text>();
        label.SetFormattedTextWithTag(key, v1, v2);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void Formatted_label_components_always_write_and_follow_the_language()
    {
        using var fx = new LanguageFixture();
        using var host = fx.Start();
        var go = new GameObject("day");
        var text = go.AddComponent<Text>();
        text.text = "Authored";
        // Unlike a plain label, this one is written even at a default English start, because its
        // authored text cannot contain the value.
        var formatted = LocalizedTextFormatted.Add(go, "txtDay_FR", "", "7");
        host.RunFor(0.12f);
        Assert.Equal("Day 7", text.text);
        var plain = new GameObject("n").AddComponent<Text>();
        plain.SetFormattedTextWithTag("txtDay_FR", 12);
        Assert.Equal("Day 12", plain.text);
        var keeper = LocalizationManager.Instance;
        keeper.SetLocalizedLanguage(keeper.allLocalizedLanaguages.Single(l => l.languageCode == "FR"));
        // A language change fills the new text with the values kept in the component, here 7.
        Assert.Equal("Jour 7", text.text);
        // New values replace the old ones and are shown at once, without a step.
        formatted.SetValues("2");
        Assert.Equal("Jour 2", text.text);
    }

    [Fact]
    public void A_label_without_a_key_switches_itself_off()
    {
        using var fx = new LanguageFixture();
        using var host = fx.Start();
        var go = new GameObject("plain");
        go.AddComponent<Text>().text = "Authored";
        // Added directly instead of through LocalizedText.Add, so it has no key.
        var c = go.AddComponent<LocalizedText>();
        host.RunFor(0.12f);
        Assert.False(c.enabled);
        Assert.Equal("Authored", go.GetComponent<Text>()!.text);
    }
}

public class LanguageListTests
{
    [Fact]
    public void The_list_is_built_once_and_its_check_mark_follows_the_players_choice()
    {
        using var fx = new LanguageFixture();
        using var host = fx.Start();
        var canvas = new GameObject("Canvas");
        var list = MetaScene.BuildLanguageSelection(canvas.transform);
        host.RunFor(0.12f);
        var changes = 0;
        // Subscribed after the start-up, so the count covers only what the buttons do.
        LocalizationManager.OnLanguageChangedEvent.Subscribe(_ => changes++);

        list.gameObject.SetActive(true);
        host.Step();
        // The rows are kept and read again after the press, so the check mark has to move on these
        // same objects.
        var rows = list.languageListContent!.children.Select(t => t.gameObject.GetComponent<LanguageButton>()!).ToList();
        // Rows are named after the language's plain name, which the press paths below use, while
        // the label shows its own spelling, such as "Deutsch".
        Assert.Equal(new[] { "English", "French", "German" }, rows.Select(r => r.gameObject.name));
        Assert.Equal(new[] { "English", "Français", "Deutsch" }, rows.Select(r => r.txtLangaugeName!.text));
        Assert.Equal(new[] { true, false, false }, rows.Select(r => r.imgCheckMark!.gameObject.activeSelf));

        Assert.True(host.Press("LangaugeSelection/PopUpBG/languageListContent/German"));
        Assert.Equal("DE", LocalizationManager.Instance.currentLanaguage!.languageCode);
        Assert.Equal(new[] { false, false, true }, rows.Select(r => r.imgCheckMark!.gameObject.activeSelf));
        Assert.Equal(new[] { false, false, true }, rows.Select(r => r.isActiveLangauge));
        Assert.Equal(1, changes);

        host.RunFor(0.3f);
        host.Press("LangaugeSelection/PopUpBG/languageListContent/German");
        // Pressing the language already in use raises no second event.
        Assert.Equal(1, changes);

        host.RunFor(0.3f);
        Assert.True(host.Press("LangaugeSelection/PopUpBG/btnClose"));
        Assert.False(list.gameObject.activeSelf);
        list.gameObject.SetActive(true);
        host.Step();
        // Opening the list again must reuse the rows; building them anew would give six.
        Assert.Equal(3, list.languageListContent.childCount);
    }
}

public class LanguageFileTests
{
    /// <summary>
    /// Kept by hand: a key newly used in code is checked only once it is added here.
    /// </summary>
    static readonly string[] CodeKeys =
    {
        "txtLevel", "txtGameOver_gridfull", "txtGameOver_timeover", "txtGameOver_bombexplode", "txtGameOver_outofmove",
        "txtQuitTitle", "txtQuitConfirm", "txtOk", "txtYes", "txtNo",
        "txtSuccess", "txtInappSuccessMsg", "txtOops", "txtPurchaseFail", "txtInAppRestored", "txtAlert", "txtNoRestore",
        "txtTimeTip1", "txtTimeTip2", "txtBombTip", "txtDay_FR",
        // Panels built by the meta scene.
        "txtMoreLives", "txtLivesLeft", "txtWatchAdForLife", "txtGetFiveLives", "txtSelectLanguage",
    };

    /// <summary>
    /// Loads the shipped settings and parses each usable language into a table by code. A file that
    /// does not parse fails the test here, with the parser's fault as the message.
    /// </summary>
    static (LocalizationSettings settings, Dictionary<string, Dictionary<string, string>> tables) LoadShipped()
    {
        using var host = TestGame.Bare();
        var settings = host.Assets.LoadJson(LocalizationSettings.AssetName, AssetJson.Records.LocalizationSettings);
        var tables = new Dictionary<string, Dictionary<string, string>>();
        foreach (var l in settings.localizedLanguages.Where(l => l.IsUsable))
        {
            Assert.True(LanguageFile.TryParse(host.Assets.LoadBytes(l.localizedTextFile!), l.localizedTextFile!, out var table, out var fault), fault);
            tables[l.languageCode] = table;
        }
        return (settings, tables);
    }

    [Fact]
    public void The_shipped_languages_are_English_French_German_and_Spanish_with_English_first()
    {
        var (settings, tables) = LoadShipped();
        Assert.True(settings.useLocalization);
        // Tables are added in the order of the settings, so this compares the order as well as the
        // set.
        Assert.Equal(new[] { "EN", "FR", "DE", "ES" }, tables.Keys);
        // The default index counts usable languages only; a disabled entry ahead of English would
        // not shift it.
        Assert.Equal("EN", settings.localizedLanguages.Where(l => l.IsUsable).ElementAt(settings.defaultLangauge).languageCode);
    }

    [Fact]
    public void Every_language_file_holds_the_same_keys_with_the_same_placeholders()
    {
        var (_, tables) = LoadShipped();
        var english = tables["EN"];
        // Captures just the number, so {0} and {0:N0} count as the same placeholder.
        var placeholder = new Regex(@"\{(\d+)[^}]*\}");
        foreach (var (code, table) in tables)
        {
            // Missing and extra keys are reported separately. Missing ones are checked first, and
            // the extra check has to pass before `english[key]` can be read for each key below.
            Assert.True(!english.Keys.Except(table.Keys).Any(), $"{code} lacks {string.Join(", ", english.Keys.Except(table.Keys))}");
            Assert.True(!table.Keys.Except(english.Keys).Any(), $"{code} has extra {string.Join(", ", table.Keys.Except(english.Keys))}");
            foreach (var (key, text) in table)
            {
                // Sorted, because a translation may put the placeholders in another order. Repeats
                // still count: {0} used twice does not match {0} used once.
                var want = placeholder.Matches(english[key]).Select(m => m.Groups[1].Value).OrderBy(x => x);
                var got = placeholder.Matches(text).Select(m => m.Groups[1].Value).OrderBy(x => x);
                Assert.True(want.SequenceEqual(got), $"{code} '{key}': \"{text}\" does not use the placeholders of \"{english[key]}\"");
                // The digit separator may be a (narrow no-break) space; it may not be missing.
                if (key == LanguageNumbers.SeparatorKey) Assert.NotEmpty(text);
                else Assert.False(string.IsNullOrWhiteSpace(text), $"{code} '{key}' is empty");
            }
        }
    }

    [Fact]
    public void Every_key_the_code_asks_for_is_in_every_language()
    {
        var (_, tables) = LoadShipped();
        foreach (var (code, table) in tables)
            foreach (var key in CodeKeys)
                Assert.True(table.ContainsKey(key), $"{code} lacks '{key}'");
    }

    [Fact]
    public void The_game_scene_starts_in_the_device_language_from_the_shipped_files()
    {
        // Uses the real game scene and shipped files rather than the fixture, with Spanish as the
        // device language.
        using var host = TestGame.Create(o => o.ConfigureServices = s => s.Set<IDeviceInfo>(new DefaultDeviceInfo { SystemLanguage = "ES" }));
        host.RunFor(0.15f);
        var keeper = LocalizationManager.Instance;
        Assert.True(keeper.hasInitialised);
        Assert.Equal("ES", keeper.currentLanaguage!.languageCode);
        // Asks only for some text, so that rewording the translation does not break the test.
        Assert.NotEqual("", keeper.GetTextWithTag("txtQuitTitle"));
    }
}
