using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen;

/// <summary>The dark theme's colours. Block colours sit close to the break-burst colours the board uses.</summary>
public static class Palette
{
    public static readonly SKColor Red = Hex("F2404A");
    public static readonly SKColor Yellow = Hex("FFC933");
    public static readonly SKColor Blue = Hex("2F86F2");
    public static readonly SKColor Green = Hex("3ED045");
    public static readonly SKColor Cyan = Hex("18CFF4");
    public static readonly SKColor Purple = Hex("8E4BE6");
    public static readonly SKColor Pink = Hex("FF4F9E");
    public static readonly SKColor Orange = Hex("FF8A24");
    public static readonly SKColor Neutral = Hex("E9ECF5");

    // background and panels, darkest first
    public static readonly SKColor Night = Hex("0A0E2C");
    public static readonly SKColor Navy = Hex("10163A");
    public static readonly SKColor Board = Hex("161D48");
    public static readonly SKColor Cell = Hex("1C2454");
    public static readonly SKColor Panel = Hex("1F2760");
    public static readonly SKColor PanelLight = Hex("2C367C");
    public static readonly SKColor Frame = Hex("3A4699");
    public static readonly SKColor FrameLight = Hex("5A67C4");

    public static readonly SKColor Gold = Hex("FFC629");
    public static readonly SKColor Silver = Hex("C9D2E6");
    public static readonly SKColor Ice = Hex("9FE7FF");
    public static readonly SKColor Slate = Hex("5A6290");
    public static readonly SKColor Text = Hex("F3F5FF");
    public static readonly SKColor TextSoft = Hex("AEB6E8");

    public static readonly (string Name, SKColor Color)[] Kinds =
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
