using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen;

/// <summary>
/// The colours of one theme's art. Every picture reads its colours through <see cref="Palette"/>,
/// which points at the theme being drawn, so one catalogue draws every theme.
/// </summary>
public sealed record ThemePalette
{
    // block kinds
    public SKColor Red, Yellow, Blue, Green, Cyan, Purple, Pink, Orange, Neutral;
    // background and panels, darkest first
    public SKColor Night, Navy, Board, Cell, Panel, PanelLight, Frame, FrameLight;
    public SKColor Gold = Hex("FFC629"), Silver = Hex("C9D2E6"), Ice = Hex("9FE7FF"), Slate = Hex("5A6290");
    public SKColor Text, TextSoft;
    // the empty cell's well, the board's frame and well
    public SKColor CellTop, CellBottom, CellRim, Outline, FrameDark, LipTop, LipBottom, WellTop, WellBottom;
    // panels: header band, sunken boxes, bars, level buttons, day cards, tabs
    public SKColor HeaderTop, HeaderBottom, InsetTop, InsetBottom, BarTop, BarBottom, Track, Locked, DayOpen, DayTaken, TabIdle;
    /// <summary>The other pages' dots; null draws them in <see cref="Locked"/>.</summary>
    public SKColor? PageDot;
    /// <summary>A solid ring round the current level's button, where a soft halo alone is lost.</summary>
    public SKColor? CurrentRing;
    /// <summary>Wood grain over frames, panels and the board's frame.</summary>
    public bool Grain;
    /// <summary>A shape on every coloured block, so blocks tell apart without their colour.</summary>
    public bool Symbols;

    public static readonly ThemePalette Dark = new()
    {
        Red = Hex("F2404A"), Yellow = Hex("FFC933"), Blue = Hex("2F86F2"), Green = Hex("3ED045"),
        Cyan = Hex("18CFF4"), Purple = Hex("8E4BE6"), Pink = Hex("FF4F9E"), Orange = Hex("FF8A24"), Neutral = Hex("E9ECF5"),
        Night = Hex("0A0E2C"), Navy = Hex("10163A"), Board = Hex("161D48"), Cell = Hex("1C2454"),
        Panel = Hex("1F2760"), PanelLight = Hex("2C367C"), Frame = Hex("3A4699"), FrameLight = Hex("5A67C4"),
        Text = Hex("F3F5FF"), TextSoft = Hex("AEB6E8"),
        CellTop = Hex("182050"), CellBottom = Hex("202A62"), CellRim = Hex("3A4699"), Outline = Hex("0A0E2C"),
        FrameDark = Hex("262F72"), LipTop = Hex("7F8CE8"), LipBottom = Hex("2A3478"), WellTop = Hex("0E1436"), WellBottom = Hex("151C47"),
        HeaderTop = Hex("3A4699"), HeaderBottom = Hex("2C367C"), InsetTop = Hex("121844"), InsetBottom = Hex("182056"),
        BarTop = Hex("4A57B0"), BarBottom = Hex("2A3478"), Track = Hex("0C1132"), Locked = Hex("3A4380"),
        DayOpen = Hex("6A3FD0"), DayTaken = Hex("2A6E5A"), TabIdle = Hex("2C367C"),
    };

    public static readonly ThemePalette Light = Dark with
    {
        Red = Hex("E5383B"), Yellow = Hex("F5B301"), Blue = Hex("2B7BE4"), Green = Hex("2FB344"),
        Cyan = Hex("12B4D8"), Purple = Hex("8448D8"), Pink = Hex("F0468F"), Orange = Hex("F57C1F"), Neutral = Hex("F4F6FB"),
        Night = Hex("46507A"), Navy = Hex("E4EAF6"), Board = Hex("D3DCEE"), Cell = Hex("C8D2E8"),
        Panel = Hex("FAFBFF"), PanelLight = Hex("E3E9F6"), Frame = Hex("A9B6D6"), FrameLight = Hex("C7D1EA"),
        Text = Hex("1E2747"), TextSoft = Hex("4A5677"),
        CellTop = Hex("C2CDE5"), CellBottom = Hex("CFD8EC"), CellRim = Hex("FFFFFF"), Outline = Hex("7D89AD"),
        FrameDark = Hex("8E9CC2"), LipTop = Hex("FFFFFF"), LipBottom = Hex("B4C0DC"), WellTop = Hex("B9C5DF"), WellBottom = Hex("C6D0E7"),
        HeaderTop = Hex("DCE4F5"), HeaderBottom = Hex("CCD6EE"), InsetTop = Hex("DDE4F2"), InsetBottom = Hex("E8EDF7"),
        BarTop = Hex("B9C5E2"), BarBottom = Hex("95A4CC"), Track = Hex("D2DAEC"), Locked = Hex("A7B2CF"),
        DayOpen = Hex("7D5BE0"), DayTaken = Hex("3FA37F"), TabIdle = Hex("C9D3EA"), Slate = Hex("7F8BB0"),
    };

    public static readonly ThemePalette Wood = Dark with
    {
        Red = Hex("D64B3A"), Yellow = Hex("EFC04A"), Blue = Hex("3C78C0"), Green = Hex("6AA83A"),
        Cyan = Hex("2FAE9E"), Purple = Hex("8C5AB4"), Pink = Hex("E0789A"), Orange = Hex("E8842C"), Neutral = Hex("F4E9D8"),
        Night = Hex("1E1008"), Navy = Hex("3A2416"), Board = Hex("4A2E1A"), Cell = Hex("5E3C22"),
        Panel = Hex("4C301C"), PanelLight = Hex("6A4428"), Frame = Hex("A06A38"), FrameLight = Hex("C8925A"),
        Text = Hex("FFF3E0"), TextSoft = Hex("E6C9A2"), Gold = Hex("FFC94A"),
        CellTop = Hex("5A3920"), CellBottom = Hex("684428"), CellRim = Hex("9A6A3E"), Outline = Hex("1E1008"),
        FrameDark = Hex("70461F"), LipTop = Hex("E2B27A"), LipBottom = Hex("6A421F"), WellTop = Hex("3A2210"), WellBottom = Hex("462A15"),
        HeaderTop = Hex("8A5A30"), HeaderBottom = Hex("6E4524"), InsetTop = Hex("33200F"), InsetBottom = Hex("402815"),
        BarTop = Hex("B07A44"), BarBottom = Hex("6E4524"), Track = Hex("2A180B"), Locked = Hex("6B5038"),
        DayOpen = Hex("B8652A"), DayTaken = Hex("4E7A3A"), TabIdle = Hex("6A4428"), Slate = Hex("8A5A34"),
        Grain = true,
    };

    /// <summary>Black and white around colours far apart in lightness and hue, each block with its own shape.</summary>
    public static readonly ThemePalette Contrast = Dark with
    {
        // Picked by a search that maximises the smallest ΔE under the three simulations (see ColourVision).
        Red = Hex("B8001E"), Yellow = Hex("F6FF00"), Blue = Hex("4E35F7"), Green = Hex("62F4B2"),
        Cyan = Hex("A4B9FF"), Purple = Hex("803AAD"), Pink = Hex("C54E85"), Orange = Hex("E2B04A"), Neutral = Hex("FFFFFF"),
        Night = Hex("000000"), Navy = Hex("000000"), Board = Hex("0A0A0A"), Cell = Hex("1A1A1A"),
        Panel = Hex("121212"), PanelLight = Hex("262626"), Frame = Hex("E6E6E6"), FrameLight = Hex("FFFFFF"),
        Text = Hex("FFFFFF"), TextSoft = Hex("E0E0E0"),
        CellTop = Hex("161616"), CellBottom = Hex("1E1E1E"), CellRim = Hex("6E6E6E"), Outline = Hex("000000"),
        FrameDark = Hex("BDBDBD"), LipTop = Hex("FFFFFF"), LipBottom = Hex("8A8A8A"), WellTop = Hex("050505"), WellBottom = Hex("0C0C0C"),
        HeaderTop = Hex("2E2E2E"), HeaderBottom = Hex("1E1E1E"), InsetTop = Hex("000000"), InsetBottom = Hex("0A0A0A"),
        BarTop = Hex("FFFFFF"), BarBottom = Hex("BDBDBD"), Track = Hex("000000"), Locked = Hex("4A4A4A"),
        DayOpen = Hex("2260FF"), DayTaken = Hex("00A676"), TabIdle = Hex("262626"), Slate = Hex("3C3C3C"),
        PageDot = Hex("BDBDBD"), CurrentRing = Hex("FFE11A"),
        Symbols = true,
    };
}

/// <summary>The palette of the theme being drawn.</summary>
public static class Palette
{
    public static ThemePalette Current { get; set; } = ThemePalette.Dark;

    public static SKColor Red => Current.Red;
    public static SKColor Yellow => Current.Yellow;
    public static SKColor Blue => Current.Blue;
    public static SKColor Green => Current.Green;
    public static SKColor Cyan => Current.Cyan;
    public static SKColor Purple => Current.Purple;
    public static SKColor Pink => Current.Pink;
    public static SKColor Orange => Current.Orange;
    public static SKColor Neutral => Current.Neutral;

    public static SKColor Night => Current.Night;
    public static SKColor Navy => Current.Navy;
    public static SKColor Board => Current.Board;
    public static SKColor Cell => Current.Cell;
    public static SKColor Panel => Current.Panel;
    public static SKColor PanelLight => Current.PanelLight;
    public static SKColor Frame => Current.Frame;
    public static SKColor FrameLight => Current.FrameLight;

    public static SKColor Gold => Current.Gold;
    public static SKColor Silver => Current.Silver;
    public static SKColor Ice => Current.Ice;
    public static SKColor Slate => Current.Slate;
    public static SKColor Text => Current.Text;
    public static SKColor TextSoft => Current.TextSoft;

    public static (string Name, SKColor Color)[] Kinds => new[]
    {
        ("Red", Red), ("Yellow", Yellow), ("Blue", Blue), ("Green", Green),
        ("Cyan", Cyan), ("Purple", Purple), ("Pink", Pink), ("Orange", Orange),
    };

    /// <summary>The six short piece tags and the colour kind each stands for.</summary>
    public static readonly (string Tag, string Kind)[] ShortTags =
    {
        ("b1", "Blue"), ("b2", "Cyan"), ("b3", "Green"), ("b4", "Pink"), ("b5", "Purple"), ("b6", "Red"),
    };

    public static SKColor Kind(string name) => Kinds.First(k => k.Name == name).Color;
}
