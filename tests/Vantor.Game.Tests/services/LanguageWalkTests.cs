using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Vantor.Engine;
using Vantor.Localization;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests.Services;

/// <summary>Every text every screen shows, in every language: none left in English.</summary>
public class LanguageWalkTests
{
    /// <summary>Names that stay as they are in every language.</summary>
    static readonly string[] ProperNames = { "Vantor Blocks", "English", "Français", "Deutsch", "Español" };

    static Dictionary<string, string> Table(string code) =>
        XDocument.Load(Path.Combine(TestAssets.AssetsDirectory, "Localization", code + ".xml")).Root!
            .Elements("string").ToDictionary(e => (string)e.Attribute("name")!, e => (string)e.Attribute("text")!);

    /// <summary>Every text shown now, with where it is.</summary>
    static IEnumerable<(string path, string text)> Shown(HeadlessHost host) =>
        host.World.FindObjectsOfType<Text>()
            .Where(t => t.isActiveAndEnabled && t.EffectiveAlpha() > 0.01f && !string.IsNullOrWhiteSpace(t.text))
            .Select(t => (t.gameObject.path, t.text));

    /// <summary>Opens every panel the screen controller holds, and a game of every mode, gathering what shows.</summary>
    static List<(string path, string text)> Walk(HeadlessHost host)
    {
        var seen = new List<(string, string)>();
        host.RunFor(0.5f);
        seen.AddRange(Shown(host));
        var ui = Ui;
        var panels = typeof(UIController).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(GameObject)).Select(f => (f.Name, go: f.GetValue(ui) as GameObject)).Where(p => p.go != null).ToList();
        foreach (var (name, go) in panels)
        {
            bool was = go!.activeSelf;
            ui.Show(go, false);
            host.RunFor(0.4f);
            seen.AddRange(Shown(host));
            if (!was) go.SetActive(false);
        }
        foreach (var mode in new[] { GameMode.Classic, GameMode.Timed, GameMode.Blast, GameMode.Advance, GameMode.Level })
        {
            ui.StartModeDirectly(mode);
            host.RunFor(1.2f);
            seen.AddRange(Shown(host));
        }
        return seen;
    }

    static bool HasLetters(string s) => s.Count(char.IsLetter) >= 2;

    [Theory]
    [InlineData("FR")]
    [InlineData("DE")]
    [InlineData("ES")]
    public void No_screen_shows_an_english_word_outside_proper_names(string code)
    {
        var english = Table("EN");
        var mine = Table(code);
        // Formats become patterns: "{0}" stands for any value.
        var patterns = mine.Values.Where(v => v.Contains('{')).Select(v => new Regex("^" + Regex.Replace(Regex.Escape(v), @"\\\{\d+}", ".*") + "$", RegexOptions.Singleline)).ToList();
        var values = new HashSet<string>(mine.Values, StringComparer.Ordinal);
        using var host = Returning(o => o.Store!.SetString(StoredKeys.currentLang, code));
        var leftovers = new List<string>();
        foreach (var (path, text) in Walk(host).Distinct())
        {
            var t = text.Trim();
            if (!HasLetters(t) || ProperNames.Contains(t)) continue;
            if (values.Contains(t) || patterns.Any(p => p.IsMatch(t))) continue;
            // A text from no key of this language: English left in the code, or a key gone missing.
            bool fromEnglish = english.Values.Contains(t);
            leftovers.Add($"{path}: \"{t}\"{(fromEnglish ? " (the English text of a key)" : "")}");
        }
        Assert.True(leftovers.Count == 0, string.Join("\n", leftovers.Distinct()));
    }
}
