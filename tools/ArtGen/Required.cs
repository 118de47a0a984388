/*
 * Lists the sprite and colour tags that a theme table has to contain. ThemeTable.Validate runs
 * through both iterators and reports each tag that the catalogue or the colour list lacks. The
 * fixed names are written out here, while block tags and colour names come from Palette, so an
 * addition there becomes required without a change here.
 */
namespace Vantor.Tools.ArtGen;

/// <summary>
/// Tags the game looks up by name. Generation stops when the catalogue lacks one, so a
/// renamed or dropped sprite cannot leave the board or a screen with an empty picture.
/// </summary>
public static class Required
{
    /// <summary>The 55 cell kinds, in value order; each name is also a sprite tag.</summary>
    public static readonly string[] SpriteTypes =
    {
        "Empty", "MilkBottle", "MilkShop", "Ice", "Red", "Yellow", "Blue", "Green", "Cyan", "Purple", "Pink", "Orange",
        "Hat", "Bird", "MagnetWithBubble", "Magnet", "Bubble", "Kite", "MusicalNode", "MusicalPlayer", "BalloonBomb",
        "IceMachine", "ColouredJewel", "UnColouredJewel", "JewelMachine", "Diamond", "Panda", "MagnetWithIce",
        "OpenShell", "CloseShell", "ShellWithPearl", "Spell", "HorizontalSpell", "VerticalSpell", "IceBomb", "Star",
        "RedGiftBox", "YellowGiftBox", "BlueGiftBox", "GreenGiftBox", "CyanGiftBox", "PurpleGiftBox", "PinkGiftBox",
        "StarWithIce", "AllColourBlock", "PandaStage1", "PandaStage2", "PandaStage3", "PandaStage4", "PandaStage5",
        "MusicalNodeGoal", "ConveyorRight", "WhiteSprite", "BubbleWithIce", "HatWithIce",
    };

    /// <summary>
    /// Yields lazily and doesn't remove repeats. A name listed in two groups would be reported
    /// twice when it is missing.
    /// </summary>
    public static IEnumerable<string> SpriteTags()
    {
        foreach (var t in SpriteTypes) yield return t;
        foreach (var (tag, _) in Palette.ShortTags) yield return tag;
        // Board pictures are tagged with the bare board size, "5" to "12"; Mock.Write looks its
        // board up in this way.
        for (int n = 5; n <= 12; n++) yield return n.ToString();
        // Stages 1 to 3 for ice and for the ice machine. The panda stages are cell kinds
        // themselves and so stand in SpriteTypes.
        for (int s = 1; s <= 3; s++) { yield return "IceStage" + s; yield return "IceMachineStage" + s; }
        // ConveyorRight is absent here because SpriteTypes already holds it.
        foreach (var t in new[] { "ConveyorLeft", "ConveyorUp", "ConveyorDown" }) yield return t;
        foreach (var t in new[] { "ConveyorTurnRightDown", "ConveyorTurnDownLeft", "ConveyorTurnLeftUp", "ConveyorTurnUpRight", "ConveyorCarrier" }) yield return t;
        foreach (var t in new[] { "BlockerStickHorizontal", "BlockerStickVertical" }) yield return t;
        foreach (var t in new[]
        {
            "SingleCoin", "DailyRewardCollected", "DailyRewardNotCollected", "MusicON", "MusicOFF",
            "UnlockedAndCompleted", "UnlockedAndIncompleted", "LockedLevel", "CurrentPage", "RemainingPages",
            "RotatePowerUpIcon", "BombPowerUpIcon", "SinglePowerUpIcon",
            "BoxingGlove", "BoxingGlove0", "BoxingGlove1", "BoxingGlove2", "BoxingGlove3",
            "StatsChart", "Calendar", "Replay", "Hint", "IceShot",
        }) yield return t;
    }

    /// <summary>
    /// ThemeTable.BuildColors has to supply these. The Palette loops match the two it starts with,
    /// so in practice the literal names are the ones an edit to the colour list can lose.
    /// </summary>
    public static IEnumerable<string> ColorTags()
    {
        foreach (var (tag, _) in Palette.ShortTags) yield return tag;
        foreach (var (name, _) in Palette.Kinds) yield return name;
        foreach (var t in new[] { "GPBG", "PopUpText", "PopUpButton", "UnlockThemeButton", "PopUpTitle" }) yield return t;
    }
}
