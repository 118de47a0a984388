namespace Vantor;

/// <summary>
/// What the demo player needs to know about a level's goals: whether clearing a cell with a
/// line completed by a piece of a given colour brings an open goal closer.
/// </summary>
public static class LevelDemoHints
{
    public static bool CountsForGoal(Block cell, string pieceTag)
    {
        var goals = TargetController.InstanceOrNull;
        if (goals == null || goals.targets.Count == 0 || !cell.isFilled) return false;
        bool Open(SpriteType kind) => goals.GetRemainingTarget(kind) > 0;
        var kind = cell.spriteType;

        // A line completed by a piece of a goal colour paints every plain cell of it in that colour.
        var colour = PieceColour(pieceTag);
        if (colour != SpriteType.Empty && Open(colour) && (kind == SpriteType.Empty || BlockTags.IsColour(kind))) return true;

        switch (kind)
        {
            case SpriteType.Ice or SpriteType.MagnetWithIce or SpriteType.BubbleWithIce:
                return Open(SpriteType.Ice) || (kind == SpriteType.Ice && Open(SpriteType.Panda) && IsPanda(cell.secondarySpriteType));
            case SpriteType.StarWithIce:
                return Open(SpriteType.Ice) || Open(SpriteType.Star);
            case SpriteType.Star:
                return Open(SpriteType.Star);
            case SpriteType.Bubble or SpriteType.MagnetWithBubble:
                return Open(SpriteType.Bubble) || (cell.secondarySpriteType == SpriteType.ColouredJewel && Open(SpriteType.ColouredJewel));
            case SpriteType.ColouredJewel:
                return Open(SpriteType.ColouredJewel);
            // A bomb cleared by a line is defused before it freezes anything; a machine cleared stops shooting.
            case SpriteType.IceBomb or SpriteType.IceMachine:
                return true;
            case SpriteType.BalloonBomb:
                return Open(SpriteType.BalloonBomb);
            case SpriteType.Panda:
                return Open(SpriteType.Panda);
            case SpriteType.Spell or SpriteType.HorizontalSpell or SpriteType.VerticalSpell:
                return true;
            case SpriteType.YellowGiftBox:
                return Open(SpriteType.YellowGiftBox);
            case SpriteType.MusicalNode or SpriteType.MusicalPlayer:
                return Open(SpriteType.MusicalNode);
            case SpriteType.Hat:
                return Open(SpriteType.Hat);
            case SpriteType.OpenShell:
                return Open(SpriteType.OpenShell);
            case SpriteType.MilkBottle:
                return Open(SpriteType.MilkBottle);
            case SpriteType.Magnet:
                return Open(SpriteType.Magnet) || (cell.secondarySpriteType != SpriteType.Empty && Open(cell.secondarySpriteType));
            case SpriteType.Kite:
                return true;
        }
        // A filled cell under a diamond holds it up: clearing it lets the diamond fall toward the bottom.
        if (Open(SpriteType.Diamond) && HoldsUpADiamond(cell)) return true;
        if (BlockTags.GiftBoxColourTag(kind) is { } opensFor)
            return opensFor == pieceTag && Open(cell.defaultSpritetype);
        return false;
    }

    static bool HoldsUpADiamond(Block cell)
    {
        var board = cell.gamePlay;
        for (int r = cell.RowId - 1; r >= 0; r--)
            if (board.GetBlock(r, cell.ColumnId) is { hasDiamond: true }) return true;
        return false;
    }

    static bool IsPanda(SpriteType k) => k == SpriteType.Panda || CellKinds.IsPandaCode(k);

    /// <summary>The colour kind a piece of this tag paints its lines in.</summary>
    public static SpriteType PieceColour(string tag) => CellKinds.ColourOfTag(tag);
}
