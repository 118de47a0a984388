/*
 * Builds the JSON table for one theme and checks the catalogue behind it. BuildColors gives the
 * default colour of each tag, and Colors replaces those that the theme in Current overrides,
 * keeping the order. Json writes the colours, then the picture path for each sprite tag, then the
 * nine-slice borders. Current is shared static state read at the time of the call, so it must be
 * set before Colors or Json is used; Palette.Current is read separately for the symbols flag.
 * Validate writes nothing and returns its findings as text.
 */
using System.Text;
using System.Text.Json;
using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen;

/// <summary>The theme table: colour tags, sprite tags (paths relative to assets/UIThemes) and nine-slice borders.</summary>
public static class ThemeTable
{
    /// <summary>The theme being written.</summary>
    public static ThemeDef Current { get; set; } = Themes.Dark;

    /// <summary>Colour tags in file order. Block colours first, then the tags the screens name, then the general set.</summary>
    public static List<(string Tag, SKColor Color)> Colors => BuildColors().Select(c => (c.Item1, Current.Colours.TryGetValue(c.Item1, out var o) ? o : c.Item2)).ToList();

    /// <summary>
    /// Defaults before a theme's overrides. A new list is built on each call, so it picks up the
    /// Palette values of that moment. The set of tags here is also the limit of what a theme can
    /// override, since Colors looks up no others.
    /// </summary>
    static List<(string, SKColor)> BuildColors()
    {
        var list = new List<(string, SKColor)>();
        // A short tag takes the colour of the kind it maps to, so the block tags and the kind
        // names added next cannot drift apart.
        foreach (var (tag, kind) in Palette.ShortTags) list.Add((tag, Palette.Kind(kind)));
        foreach (var (name, color) in Palette.Kinds) list.Add((name, color));
        // Entries taken from Palette follow the palette, while Hex entries are fixed and change
        // only through a theme's own override.
        list.AddRange(new (string, SKColor)[]
        {
            // named by the theme buttons
            ("GPBG", Palette.Navy),
            ("PopUpText", Palette.Text),
            ("PopUpButton", Hex("2F86F2")),
            ("UnlockThemeButton", Hex("FF9F1C")),
            ("PopUpTitle", Hex("FFC933")),
            // screens and panels
            ("ScreenBG", Palette.Night),
            ("GameplayBG", Palette.Navy),
            ("BoardBG", Palette.Board),
            ("BoardFrame", Palette.Frame),
            ("CellEmpty", Palette.Cell),
            ("PanelBG", Palette.Panel),
            ("PanelLight", Palette.PanelLight),
            ("PanelBorder", Palette.Frame),
            ("PopUpBG", Hex("1F2760")),
            ("PopUpHeader", Hex("2C367C")),
            ("Overlay", Hex("05081AB8")),
            ("OverlayLight", Hex("05081A66")),
            ("Shadow", Hex("00000066")),
            ("Divider", Hex("3A469980")),
            ("ToastBG", Hex("0A0E2CE6")),
            ("Highlight", Hex("FFFFFF80")),
            ("Glow", Hex("9FE7FFFF")),
            // text
            ("TextPrimary", Palette.Text),
            ("TextSecondary", Palette.TextSoft),
            ("TextMuted", Hex("6D77B3")),
            ("TextDisabled", Hex("4E5688")),
            ("TextDark", Hex("141A3C")),
            ("TextGold", Hex("FFD34D")),
            ("TextScore", Palette.Text),
            ("TextBestScore", Hex("FFD34D")),
            ("TextTitle", Hex("FFC933")),
            ("TextCounter", Palette.Text),
            ("TextOnButton", Palette.Text),
            ("TextLevelUnlocked", Palette.Text),
            ("TextLevelLocked", Hex("7C85BA")),
            ("TextOutline", Hex("0E0A28")),
            // buttons and states
            ("ButtonPrimary", Hex("3ED045")),
            ("ButtonSecondary", Hex("2F86F2")),
            ("ButtonWarning", Hex("FF9F1C")),
            ("ButtonDanger", Hex("F2404A")),
            ("ButtonDisabled", Hex("4A5280")),
            ("Accent", Hex("18CFF4")),
            ("Success", Hex("3ED045")),
            ("Warning", Hex("FFB020")),
            ("Danger", Hex("F2404A")),
            ("Coin", Palette.Gold),
            ("Heart", Hex("FF4F6E")),
            ("Star", Hex("FFC933")),
            ("ProgressBack", Hex("0D1233")),
            ("ProgressFill", Hex("3ED045")),
            ("TimerFill", Hex("18CFF4")),
            ("TimerLow", Hex("F2404A")),
            ("LevelLocked", Hex("4A5280")),
            ("LevelCurrent", Hex("FF9F1C")),
            ("LevelCompleted", Hex("3ED045")),
            ("PageDotCurrent", Palette.Text),
            ("PageDotOther", Hex("4E5688")),
            ("ShapeGray", Hex("808080FF")),
            ("Ice", Palette.Ice),
        });
        return list;
    }

    /// <summary>
    /// Writes red, green, blue, alpha as two hex digits each, with alpha always present: 47, 134,
    /// 242, 255 becomes "#2F86F2FF".
    /// </summary>
    public static string ColorHex(SKColor c) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{c.Alpha:X2}";

    /// <summary>
    /// Default layout, with every picture directly under sprites/. The other overload lets the
    /// caller choose the path, for example for pictures kept in a theme's own folder.
    /// </summary>
    public static byte[] Json(IReadOnlyList<SpriteDef> defs) => Json(defs, d => "sprites/" + d.File);

    /// <summary>The table, each picture at the path <paramref name="path"/> gives (relative to assets/UIThemes).</summary>
    public static byte[] Json(IReadOnlyList<SpriteDef> defs, Func<SpriteDef, string> path)
    {
        using var ms = new MemoryStream();
        // The fixed "\n" keeps the output identical on every platform. The inner using block
        // matters too: disposing the writer flushes it into the stream before the final newline is
        // added and the bytes are taken.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            // The object holds the optional blocksShowSymbols flag, then colorTags, spriteTags and
            // slices. The flag is left out, not written as false, when the palette draws no
            // symbols.
            w.WriteStartObject();
            // Blocks that draw their own symbols need no overlay from the colour-symbol switch.
            if (Palette.Current.Symbols) w.WriteBoolean("blocksShowSymbols", true);
            w.WriteStartArray("colorTags");
            foreach (var (tag, color) in Colors)
            {
                w.WriteStartObject();
                w.WriteString("tagName", tag);
                w.WriteString("tagColor", ColorHex(color));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("spriteTags");
            // One entry for each tag, not for each file: a picture with three tags appears three
            // times with the same path.
            foreach (var d in defs)
                foreach (var tag in d.Tags)
                {
                    w.WriteStartObject();
                    w.WriteString("tagName", tag);
                    w.WriteString("tagSprite", path(d));
                    w.WriteEndObject();
                }
            w.WriteEndArray();
            w.WriteStartArray("slices");
            // Pictures without a border are left out altogether. A border is repeated under each
            // tag of its picture, because the table is keyed by tag.
            foreach (var d in defs.Where(d => d.Slice != null))
                foreach (var tag in d.Tags)
                {
                    w.WriteStartObject();
                    w.WriteString("tagName", tag);
                    w.WriteStartArray("border");
                    // Keeps the order of the array. Validate pairs the first and third numbers
                    // with the width, and the second and fourth with the height.
                    foreach (var v in d.Slice!) w.WriteNumberValue(v);
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Ends the file with a newline, which the JSON writer doesn't add itself.
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>Catalogue mistakes that would give the game a broken table.</summary>
    public static List<string> Validate(IReadOnlyList<SpriteDef> defs)
    {
        // Findings are collected instead of thrown, so one run shows them all; an empty list means
        // that no check failed.
        var problems = new List<string>();
        // Two definitions with the same file name would compete for one picture path.
        foreach (var dup in defs.GroupBy(d => d.File).Where(g => g.Count() > 1)) problems.Add("file used twice: " + dup.Key);
        // The table is keyed by tag, so a tag may belong to one picture only, even if both entries
        // have the same drawing.
        foreach (var dup in defs.SelectMany(d => d.Tags).GroupBy(t => t).Where(g => g.Count() > 1)) problems.Add("sprite tag used twice: " + dup.Key);
        foreach (var dup in Colors.GroupBy(c => c.Tag).Where(g => g.Count() > 1)) problems.Add("colour tag used twice: " + dup.Key);
        var spriteTags = defs.SelectMany(d => d.Tags).ToHashSet();
        foreach (var t in Required.SpriteTags().Where(t => !spriteTags.Contains(t))) problems.Add("missing sprite tag: " + t);
        // Colors ignores an override whose tag is not in BuildColors, so a misspelt name would
        // have no effect on the theme. This covers every theme, not just Current, and Distinct
        // reports a name shared by several themes once.
        foreach (var t in Themes.All.SelectMany(t => t.Colours.Keys).Distinct().Where(t => BuildColors().All(c => c.Item1 != t)))
            problems.Add("theme colour for a tag the table lacks: " + t);
        var colorTags = Colors.Select(c => c.Tag).ToHashSet();
        // Compares against the finished colour list; overrides change values and never add tags,
        // so the result is the same for each theme.
        foreach (var t in Required.ColorTags().Where(t => !colorTags.Contains(t))) problems.Add("missing colour tag: " + t);
        foreach (var d in defs)
        {
            if (d.Tags.Length == 0) problems.Add("no tag: " + d.File);
            // "ice_1.png" passes, while "Ice1.png" fails on the capital and "ice-1.png" on the
            // hyphen. The comparison is ordinal, so ".PNG" fails as well.
            if (!d.File.EndsWith(".png", StringComparison.Ordinal) || d.File.Any(ch => !(char.IsAsciiLetterLower(ch) || char.IsAsciiDigit(ch) || ch is '_' or '.')))
                problems.Add("file name should be lower-case a-z, 0-9, '_' and end in .png: " + d.File);
            // Needs four numbers, none negative, that leave at least one pixel between opposite
            // borders. At a width of 64, borders of 32 and 32 are refused, while 32 and 31 leave a
            // one-pixel middle.
            if (d.Slice is { } s && (s.Length != 4 || s.Any(v => v < 0) || s[0] + s[2] >= d.W || s[1] + s[3] >= d.H))
                problems.Add("slice border does not fit: " + d.File);
        }
        return problems;
    }
}
