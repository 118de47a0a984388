using System.Globalization;

namespace Vantor;

/// <summary>Plain rules about kinds and tags that the cell, the board and the pieces share.</summary>
public static class CellKinds
{
    /// <summary>The picture tag of staged content: the kind's name, "Stage" and the stage ("IceStage2").</summary>
    public static string StagedTag(SpriteType kind, int stage) => kind + "Stage" + stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>One of the eight colour kinds, Red to Orange.</summary>
    public static bool IsColour(SpriteType kind) => (uint)(kind - SpriteType.Red) < 8u;

    /// <summary>The colour tag whose line opens a gift box, or null for kinds that are not coloured gift boxes.</summary>
    public static string? GiftBoxColourTag(SpriteType kind) => kind switch
    {
        SpriteType.RedGiftBox => "b6",
        SpriteType.BlueGiftBox => "b1",
        SpriteType.GreenGiftBox => "b3",
        SpriteType.CyanGiftBox => "b2",
        SpriteType.PurpleGiftBox => "b5",
        SpriteType.PinkGiftBox => "b4",
        _ => null,
    };

    /// <summary>The colour kind of a piece's colour tag; <paramref name="otherwise"/> for tags without one.</summary>
    public static SpriteType ColourOfTag(string? tag, SpriteType otherwise = SpriteType.Empty) => tag switch
    {
        "b1" => SpriteType.Blue,
        "b2" => SpriteType.Cyan,
        "b3" => SpriteType.Green,
        "b4" => SpriteType.Pink,
        "b5" => SpriteType.Purple,
        "b6" => SpriteType.Red,
        _ => otherwise,
    };

    /// <summary>Kinds whose cells take a completed line's colour; covers keep their kind and take only the tag.</summary>
    public static bool TakesLineColour(SpriteType kind) => kind == SpriteType.Empty || IsColour(kind);

    /// <summary>Kinds whose cells show the dragged piece's picture when its line is previewed.</summary>
    public static bool TakesLinePreview(SpriteType kind) =>
        kind is SpriteType.Empty or SpriteType.Magnet or SpriteType.Bubble or SpriteType.MusicalNode or SpriteType.Star
        || IsColour(kind);

    /// <summary>What sits inside a bubble that takes the bubble's hit itself.</summary>
    public static bool TakesBubbleHit(SpriteType kind) =>
        kind is SpriteType.Kite or SpriteType.ColouredJewel or SpriteType.UnColouredJewel
            or SpriteType.Spell or SpriteType.HorizontalSpell or SpriteType.VerticalSpell;

    /// <summary>Kinds the level set-up puts on the list of obstacle cells without more ado.</summary>
    public static bool IsPlainBlocker(SpriteType kind) =>
        kind is SpriteType.IceMachine or SpriteType.Panda or SpriteType.OpenShell
        || kind is >= SpriteType.RedGiftBox and <= SpriteType.PinkGiftBox;

    public static bool IsPandaCode(SpriteType kind) => kind is >= SpriteType.PandaStage1 and <= SpriteType.PandaStage5;
}
