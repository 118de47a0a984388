/*
 * Defines the themes that can be generated, each a table file name, a picture folder, a palette
 * and a set of colour overrides. ThemeTable.Colors starts from the palette's defaults and replaces
 * a tag's colour when the current theme's dictionary has that key, so a theme lists only what
 * should differ. Keys are matched exactly, including case, and ThemeTable.Validate reports those
 * that the table doesn't know.
 */
using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen;

/// <summary>
/// One theme the generator writes: its table's file, the folder of the pictures it does not
/// share with the dark theme, its palette and the colour tags that differ from the palette's.
/// </summary>
public sealed record ThemeDef(string File, string Folder, ThemePalette Palette, IReadOnlyDictionary<string, SKColor> Colours);

public static class Themes
{
    /// <summary>
    /// The base theme, and the initial value of ThemeTable.Current. Its empty dictionary leaves
    /// every default colour as it is, and its folder is empty because it has no pictures apart from
    /// the shared ones.
    /// </summary>
    public static readonly ThemeDef Dark = new("Theme-6-Dark.json", "", ThemePalette.Dark, new Dictionary<string, SKColor>());

    /// <summary>
    /// Pale backgrounds with dark text. TextOnButton and TextLevelUnlocked are set to white here
    /// because their default follows Palette.Text, while the general text of this theme is dark.
    /// Tags not listed, such as ButtonPrimary or Danger, keep the colour from BuildColors. In this
    /// initialiser form a key written twice raises no error; the later value wins.
    /// </summary>
    public static readonly ThemeDef Light = new("Theme-1-Light.json", "light", ThemePalette.Light, new Dictionary<string, SKColor>
    {
        ["GPBG"] = Hex("E4EAF6"), ["PopUpText"] = Hex("1E2747"), ["PopUpTitle"] = Hex("E07A00"),
        ["ScreenBG"] = Hex("EEF2FA"), ["GameplayBG"] = Hex("E4EAF6"), ["BoardBG"] = Hex("D3DCEE"), ["BoardFrame"] = Hex("A9B6D6"),
        ["CellEmpty"] = Hex("C8D2E8"), ["PanelBG"] = Hex("FAFBFF"), ["PanelLight"] = Hex("DCE3F2"), ["PanelBorder"] = Hex("A9B6D6"),
        ["PopUpBG"] = Hex("FAFBFF"), ["PopUpHeader"] = Hex("DCE4F5"), ["Overlay"] = Hex("2A335A99"), ["OverlayLight"] = Hex("2A335A4D"),
        ["Shadow"] = Hex("1E274733"), ["Divider"] = Hex("A9B6D680"), ["ToastBG"] = Hex("1E2747E6"), ["Glow"] = Hex("FFFFFFFF"),
        ["TextPrimary"] = Hex("1E2747"), ["TextSecondary"] = Hex("4A5677"), ["TextMuted"] = Hex("7A86A6"), ["TextDisabled"] = Hex("A3ADC7"),
        ["TextDark"] = Hex("141A3C"), ["TextGold"] = Hex("C97F00"), ["TextScore"] = Hex("1E2747"), ["TextBestScore"] = Hex("C97F00"),
        ["TextTitle"] = Hex("E07A00"), ["TextCounter"] = Hex("1E2747"), ["TextLevelUnlocked"] = Hex("FFFFFF"), ["TextLevelLocked"] = Hex("5E6A8C"),
        ["TextOutline"] = Hex("1E2747"), ["TextOnButton"] = Hex("FFFFFF"), ["Accent"] = Hex("1391C2"), ["ProgressBack"] = Hex("C8D2E8"), ["ButtonDisabled"] = Hex("A7B2CF"),
        ["LevelLocked"] = Hex("A7B2CF"), ["PageDotCurrent"] = Hex("2B7BE4"), ["PageDotOther"] = Hex("A7B2CF"),
    });

    /// <summary>
    /// Brown surfaces with cream text. This is the one theme that overrides Ice, while Shadow,
    /// Highlight and TextOnButton are absent and so keep their defaults. A tag that should follow
    /// the palette again only needs its entry removed.
    /// </summary>
    public static readonly ThemeDef Wood = new("Theme-2-Wood.json", "wood", ThemePalette.Wood, new Dictionary<string, SKColor>
    {
        ["GPBG"] = Hex("3A2416"), ["PopUpText"] = Hex("FFF3E0"), ["PopUpButton"] = Hex("3C78C0"), ["UnlockThemeButton"] = Hex("E8842C"), ["PopUpTitle"] = Hex("FFD27A"),
        ["ScreenBG"] = Hex("2B1A0F"), ["GameplayBG"] = Hex("3A2416"), ["BoardBG"] = Hex("4A2E1A"), ["BoardFrame"] = Hex("A06A38"),
        ["CellEmpty"] = Hex("5E3C22"), ["PanelBG"] = Hex("4C301C"), ["PanelLight"] = Hex("6A4428"), ["PanelBorder"] = Hex("A06A38"),
        ["PopUpBG"] = Hex("4C301C"), ["PopUpHeader"] = Hex("6E4524"), ["Overlay"] = Hex("140A04B8"), ["OverlayLight"] = Hex("140A0466"),
        ["Divider"] = Hex("A06A3880"), ["ToastBG"] = Hex("2B1A0FE6"), ["Glow"] = Hex("FFD9A0FF"),
        ["TextPrimary"] = Hex("FFF3E0"), ["TextSecondary"] = Hex("E6C9A2"), ["TextMuted"] = Hex("B8946A"), ["TextDisabled"] = Hex("8A6C4C"),
        ["TextDark"] = Hex("2B1A0F"), ["TextGold"] = Hex("FFCF5A"), ["TextScore"] = Hex("FFF3E0"), ["TextBestScore"] = Hex("FFCF5A"),
        ["TextTitle"] = Hex("FFD27A"), ["TextCounter"] = Hex("FFF3E0"), ["TextLevelLocked"] = Hex("B8946A"), ["TextOutline"] = Hex("1E1008"),
        ["Accent"] = Hex("F2B45A"), ["ProgressBack"] = Hex("2A180B"), ["ButtonDisabled"] = Hex("6B5038"), ["LevelLocked"] = Hex("6B5038"),
        ["PageDotCurrent"] = Hex("FFF3E0"), ["PageDotOther"] = Hex("8A6C4C"), ["Ice"] = Hex("BFEFFF"),
    });

    /// <summary>
    /// Black surfaces, with white and yellow text. Highlight is overridden in this theme alone,
    /// with a higher last pair of digits than the default, B0 against 80. Success, Warning and
    /// Danger are not listed here or in the other themes, so those state colours are the same in
    /// all four tables.
    /// </summary>
    public static readonly ThemeDef Contrast = new("Theme-3-Contrast.json", "contrast", ThemePalette.Contrast, new Dictionary<string, SKColor>
    {
        ["GPBG"] = Hex("000000"), ["PopUpText"] = Hex("FFFFFF"), ["PopUpButton"] = Hex("2260FF"), ["UnlockThemeButton"] = Hex("B06A00"), ["PopUpTitle"] = Hex("FFE11A"),
        ["ScreenBG"] = Hex("000000"), ["GameplayBG"] = Hex("000000"), ["BoardBG"] = Hex("0A0A0A"), ["BoardFrame"] = Hex("E6E6E6"),
        ["CellEmpty"] = Hex("1A1A1A"), ["PanelBG"] = Hex("121212"), ["PanelLight"] = Hex("262626"), ["PanelBorder"] = Hex("FFFFFF"),
        ["PopUpBG"] = Hex("121212"), ["PopUpHeader"] = Hex("262626"), ["Overlay"] = Hex("000000D0"), ["OverlayLight"] = Hex("00000080"),
        ["Divider"] = Hex("FFFFFFB0"), ["ToastBG"] = Hex("000000F0"), ["Glow"] = Hex("FFFFFFFF"),
        ["TextPrimary"] = Hex("FFFFFF"), ["TextSecondary"] = Hex("E6E6E6"), ["TextMuted"] = Hex("BDBDBD"), ["TextDisabled"] = Hex("8A8A8A"),
        ["TextDark"] = Hex("000000"), ["TextGold"] = Hex("FFE11A"), ["TextScore"] = Hex("FFFFFF"), ["TextBestScore"] = Hex("FFE11A"),
        ["TextTitle"] = Hex("FFE11A"), ["TextCounter"] = Hex("FFFFFF"), ["TextLevelLocked"] = Hex("BDBDBD"), ["TextOutline"] = Hex("000000"),
        ["Accent"] = Hex("7FD4FF"), ["ProgressBack"] = Hex("000000"), ["ButtonDisabled"] = Hex("4A4A4A"), ["LevelLocked"] = Hex("4A4A4A"),
        ["PageDotCurrent"] = Hex("FFFFFF"), ["PageDotOther"] = Hex("6E6E6E"), ["Highlight"] = Hex("FFFFFFB0"),
    });

    /// <summary>
    /// Has to stay below the four themes: static fields are initialised in the order they are
    /// written, and an array placed above them would be filled with nulls. Validate checks the
    /// overrides of the themes listed here, so a new theme must be added to be covered.
    /// </summary>
    public static readonly ThemeDef[] All = { Dark, Light, Wood, Contrast };
}
