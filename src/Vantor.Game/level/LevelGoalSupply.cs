/*
 * Compares a level's goals with what its starting board can yield. FindShortfalls first leaves out
 * levels that can gain elements during play, then takes the tally from Count and yields a message
 * for each board-only goal whose target exceeds it. Count looks inside covers and containers, so
 * one cell can add to several kinds or add more than one of a kind.
 */
namespace Vantor;

/// <summary>
/// How many of each board-only goal kind a starting board holds. A goal asking for more than
/// the board can give makes the level unwinnable; the level tool refuses such a level. Levels
/// whose pieces, bombs or machines bring new elements onto the board are not judged.
/// </summary>
public static class LevelGoalSupply
{
    /// <summary>
    /// Goals of kinds not listed here are skipped, whatever their target.
    /// </summary>
    static readonly SpriteType[] s_boardOnly =
    [
        SpriteType.Ice, SpriteType.Bubble, SpriteType.Star, SpriteType.Panda,
        SpriteType.RedGiftBox, SpriteType.YellowGiftBox, SpriteType.BlueGiftBox, SpriteType.GreenGiftBox,
        SpriteType.CyanGiftBox, SpriteType.PurpleGiftBox, SpriteType.PinkGiftBox, SpriteType.Diamond,
        SpriteType.OpenShell, SpriteType.MilkBottle, SpriteType.Magnet,
    ];

    /// <summary>
    /// Runs lazily: nothing is checked until the result is enumerated, and enumerating it again
    /// counts the board again.
    /// </summary>
    public static IEnumerable<string> FindShortfalls(Level level)
    {
        if (level.allowBombs || (level.SpecialBlockShape.Length > 0 && level.SpecialBlockShape[0].allowSpecialBlockShape) || level.JewelMachine.enabled)
            yield break;
        if (level.rows.SelectMany(r => r.coloum).Any(b => b.spriteType is SpriteType.IceMachine or SpriteType.IceBomb))
            yield break;
        var supply = Count(level);
        foreach (var goal in level.Goal)
        {
            if (Array.IndexOf(s_boardOnly, goal.spriteType) < 0) continue;
            // A kind the board lacks has no entry in the tally and reads as 0, so a target of 1 is
            // already a shortfall.
            int have = supply.GetValueOrDefault(goal.spriteType);
            if (goal.target > have)
                yield return $"asks for {goal.target} {goal.spriteType}, but the board holds only {have}";
        }
    }

    public static Dictionary<SpriteType, int> Count(Level level)
    {
        var n = new Dictionary<SpriteType, int>();
        void Add(SpriteType k) => n[k] = n.GetValueOrDefault(k) + 1;
        // Rows and cells beyond the board size are ignored; shorter ones are counted as far as
        // they go.
        int side = (int)level.Mode.GameModeSettings.boardSize;
        int r = -1;
        foreach (var row in level.rows.Take(side))
        {
            // Counts from 0 at the top, so with a side of 9 the bottom row is 8.
            r++;
            foreach (var b in row.coloum.Take(side))
            {
                switch (b.spriteType)
                {
                    case SpriteType.Empty: break;
                    // A diamond laid out on the bottom row never falls, so it is never collected.
                    case SpriteType.Diamond when r == side - 1: break;
                    case SpriteType.Ice:
                        Add(SpriteType.Ice);
                        // What the ice hides counts besides the ice: ice over a panda stage gives
                        // one Ice and one Panda. The range test relies on the panda stages being
                        // consecutive enum values.
                        if (b.secondarySpriteType is >= SpriteType.PandaStage1 and <= SpriteType.PandaStage5 || b.secondarySpriteType == SpriteType.Panda) Add(SpriteType.Panda);
                        else if (b.secondarySpriteType is SpriteType.Star or SpriteType.Bubble) Add(b.secondarySpriteType);
                        else if (b.secondarySpriteType is SpriteType.CloseShell or SpriteType.OpenShell) Add(SpriteType.OpenShell);
                        break;
                    case SpriteType.StarWithIce: Add(SpriteType.Ice); Add(SpriteType.Star); break;
                    case SpriteType.BubbleWithIce: Add(SpriteType.Ice); Add(SpriteType.Bubble); break;
                    case SpriteType.MagnetWithIce: Add(SpriteType.Ice); Add(SpriteType.Magnet); break;
                    case SpriteType.CloseShell: Add(SpriteType.OpenShell); break;
                    case SpriteType.MilkShop:
                        // A shop supplies its stage number of bottles, so stage 3 gives three;
                        // without stages, or at stage 0 or below, it supplies the default number.
                        for (int i = b.hasStages && b.stage > 0 ? b.stage : MilkShopData.DefaultBottles; i > 0; i--) Add(SpriteType.MilkBottle);
                        break;
                    case SpriteType.MagnetWithBubble: Add(SpriteType.Bubble); break;
                    case SpriteType.YellowGiftBox: Add(SpriteType.YellowGiftBox); break;
                    // These boxes count as the kind they hold, not as themselves, unlike the
                    // yellow box above.
                    case SpriteType.RedGiftBox or SpriteType.BlueGiftBox or SpriteType.GreenGiftBox or SpriteType.CyanGiftBox
                        or SpriteType.PurpleGiftBox or SpriteType.PinkGiftBox:
                        Add(b.secondarySpriteType);
                        break;
                    // Plain colours are tallied here too, but FindShortfalls never looks them up.
                    default: Add(b.spriteType); break;
                }
            }
        }
        return n;
    }
}
