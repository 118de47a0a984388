/*
 * Validates one level record without playing it, by testing its numbers, shapes and sprite tags
 * against the play settings and the board size. FindFaults is the entry point: it works out the
 * board size and move allowance, then passes one shared fault list through the Check methods,
 * which only append to it. Board-dependent checks run only when the size is a defined one, while
 * goals, shape supply and sprites are examined either way. LevelSO.CheckRecords calls it per
 * record and refuses a record whose list comes back non-empty, so shape names must already be
 * resolved by then. The tag helpers translate cells, goals and guides into the sprite names the
 * theme is asked for.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The checks a level record must pass before it is offered. Each fault is one sentence a level
/// designer can act on; a record with any fault is refused as a whole, so the game never starts
/// a board it cannot lay out, a hand it cannot deal or a goal it cannot draw.
/// </summary>
public static partial class LevelRecordCheck
{
    /// <summary>
    /// Every fault of one record. <paramref name="hasSprite"/> answers whether the active theme
    /// has a sprite for a tag; null skips the sprite checks (no theme loaded).
    /// </summary>
    public static List<string> FindFaults(Level level, int levelToLoad, GamePlaySettings settings, Func<string, bool>? hasSprite)
    {
        var faults = new List<string>();
        var mode = level.Mode.GameModeSettings;
        int n = (int)mode.boardSize;
        // The size comes from data as a number cast to an enum, so it may match no member; every
        // check that lays things out on n cells depends on this flag.
        bool boardKnown = Enum.IsDefined(mode.boardSize);
        if (!boardKnown)
            faults.Add($"boardSize is {n}, not one of 5 to 12");
        else
        {
            // A row of n cells has n - 1 gaps: a board of 8 is 8 block sizes plus 7 spaces. The
            // small tolerance below keeps float rounding from refusing a board that fits exactly.
            float side = n * settings.globalLevelModeBlockSize + (n - 1) * settings.globalLevelModeBlockSpace;
            if (side > Canvas.WorldWidth + 1e-4f)
                faults.Add($"a {n} × {n} board is {side:0.##} units wide at the level cell size and does not fit the {Canvas.WorldWidth:0.###}-unit screen");
        }

        // The offset applies to all levels, so it can break a record that is sound by itself:
        // maxMoves 20 with offset -20 leaves 0 and is refused.
        int moves = mode.maxMoves + settings.globalLevelModeMaxMovesOffset;
        if (moves < 1)
            faults.Add($"the move allowance is {moves} (maxMoves {mode.maxMoves} + offset {settings.globalLevelModeMaxMovesOffset}); a level needs at least one move");

        CheckGoals(level, faults);
        CheckShapeSupply(level, levelToLoad, settings, faults);
        if (boardKnown)
        {
            CheckRows(level, n, faults);
            CheckConveyors(level.ConveyorBelts, n, faults);
            CheckSticks(level.BlockerStick, n, faults);
            CheckMilkShops(level, n, faults);
        }
        // An unknown board passes 0, which skips the cells but still checks the goal, guide,
        // special shape and colour sprites.
        if (hasSprite != null) CheckSprites(level, boardKnown ? n : 0, hasSprite, faults);
        return faults;
    }

    static void CheckGoals(Level level, List<string> faults)
    {
        if (level.Goal.Length == 0)
            faults.Add("Goal is empty, so the level can never be won");
        for (int i = 0; i < level.Goal.Length; i++)
        {
            var goal = level.Goal[i];
            // The two tests are independent, so one goal can give two faults.
            if (goal.spriteType == SpriteType.Empty)
                faults.Add($"Goal[{i}] collects Empty, which no cell ever reports");
            if (goal.target < 1)
                faults.Add($"Goal[{i}] ({goal.spriteType}) has target {goal.target}; a goal needs at least 1");
        }
    }

    static void CheckShapeSupply(Level level, int levelToLoad, GamePlaySettings settings, List<string> faults)
    {
        var mode = level.Mode.GameModeSettings;
        // A null template is the mark of a name that ResolveShapes could not match. This runs even
        // for lists the mode does not allow, so an unknown name in an unused list still refuses
        // the record.
        foreach (var (field, list) in new[] { (nameof(level.standardBlockShapesInfo), level.standardBlockShapesInfo), (nameof(level.advancedBlockShapesInfo), level.advancedBlockShapesInfo), (nameof(level.FixedBlockShape), level.FixedBlockShape) })
            for (int i = 0; i < list.Length; i++)
                if (list[i].blockShapeTemplate == null)
                    faults.Add($"{field}[{i}] names the unknown shape template \"{list[i].blockShape}\"");

        if (mode.pickShapeFromThisLevel)
        {
            // Allowed flag, probability and template must all hold together: a likely shape with
            // an unknown template, or one in a list that is not allowed, does not count as supply.
            bool any = (mode.standardShapeAllowed && level.standardBlockShapesInfo.Any(e => e.spawnProbability >= 1 && e.blockShapeTemplate != null))
                    || (mode.advancedShapeAllowed && level.advancedBlockShapesInfo.Any(e => e.spawnProbability >= 1 && e.blockShapeTemplate != null));
            if (!any)
                faults.Add("pickShapeFromThisLevel is set, but no allowed shape of the level has a spawnProbability of 1 or more, so no piece can be dealt");
        }
        else
        {
            // The band draw only ends when some entry is below its share; a band under 100 % can loop for ever.
            var band = settings.GetLevelBand(levelToLoad);
            if (band == null)
                faults.Add($"no blockShapeLevelInfo band of the play settings covers record {levelToLoad}, so no piece can be dealt");
            else
            {
                // Entries below 1 are left out of the sum, so 60 + 39.5 + 0.5 counts as 99.5 and
                // is refused although the raw total is 100.
                float total = band.blockShapeInfoList.Where(e => e.spawnProbability >= 1f).Sum(e => e.spawnProbability);
                if (total < 100f)
                    faults.Add($"the shape band {band.minLevel}–{band.maxLevel} that serves record {levelToLoad} totals {total:0.##} %, under 100 %");
            }
        }

        // One and the same entry must have both the probability and a non-empty tag.
        if (mode.pickShapeColorsFromThisLevel && !level.spriteInfo.Any(s => s.probability >= 1 && s.spriteTag.Length > 0))
            faults.Add("pickShapeColorsFromThisLevel is set, but spriteInfo gives no colour a probability of 1 or more");

        // Only the first entry is examined, and only when it is allowed. Its probability is a
        // count of dealt shapes, not a percentage.
        if (level.SpecialBlockShape.Length > 0 && level.SpecialBlockShape[0] is { allowSpecialBlockShape: true } special && special.probability < 1)
            faults.Add($"SpecialBlockShape[0] has probability {special.probability}; the period in dealt shapes must be at least 1");
    }

    static void CheckRows(Level level, int n, List<string> faults)
    {
        // A row too long is as broken as one too short: the record was written for another board.
        if (level.rows.Length != n)
        {
            faults.Add($"rows has {level.rows.Length} entries, but the {n} × {n} board needs {n}");
            // The loop below indexes rows up to n - 1 and would run off a shorter array. With too
            // many rows it goes on and checks the first n.
            if (level.rows.Length < n) return;
        }
        for (int r = 0; r < n; r++)
        {
            var row = level.rows[r].coloum;
            if (row.Length != n)
                faults.Add($"rows[{r}].coloum has {row.Length} entries, but the {n} × {n} board needs {n}");
            for (int c = 0; c < Math.Min(n, row.Length); c++)
            {
                var b = row[c];
                if (b.spriteType == SpriteType.Empty) continue;
                // BubbleWithIce counts as staged even when hasStages is false; other kinds need
                // the flag and must not be a kind whose stages are counted. CellTags applies the
                // same rule.
                bool staged = (b.hasStages && !StagesAreCounted(b.spriteType)) || b.spriteType == SpriteType.BubbleWithIce;
                if (staged && b.stage < 1)
                    faults.Add($"rows[{r}].coloum[{c}] is a staged {b.spriteType} with stage {b.stage}; it needs at least 1 hit left");
            }
        }
    }

    static void CheckConveyors(ConveyorBelts belts, int n, List<string> faults)
    {
        if (!belts.enabled) return;
        var ring = belts.CircularConveyor;
        if (ring.enabled)
        {
            // X holds the row and Y the column, the reverse of screen axes. The ring's length runs
            // across columns and its height down rows: on a board of 8, height 3 fits from row 5
            // (5 + 3 = 8) but not from row 6.
            int row = (int)ring.startPosition.X, col = (int)ring.startPosition.Y;
            if (ring.length < 2 || ring.height < 2)
                faults.Add($"CircularConveyor is {ring.length} × {ring.height}; a ring needs at least 2 cells along each edge");
            else if (row < 0 || col < 0 || row + ring.height > n || col + ring.length > n)
                faults.Add($"CircularConveyor at row {row}, column {col}, {ring.length} long and {ring.height} high, leaves the {n} × {n} board");
        }
        if (belts.LinearConveyor.enabled)
        {
            var locations = belts.LinearConveyor.Locations;
            for (int i = 0; i < locations.Length; i++)
            {
                var l = locations[i];
                if (l.conveyorWidth is not (1 or 2)) continue; // builds no belt
                // The sum is one past the last covered line, so equality with n still fits: on a
                // board of 8, width 2 at position 6 covers 6 and 7, while position 7 would reach
                // 8.
                if (l.PositionOnGrid < 0 || l.PositionOnGrid + l.conveyorWidth > n)
                    faults.Add($"LinearConveyor.Locations[{i}] covers {(l.onRow ? "rows" : "columns")} {l.PositionOnGrid} to {l.PositionOnGrid + l.conveyorWidth - 1}, outside the {n} × {n} board");
            }
        }
        if (belts.SingleBlockConveyor.enabled)
        {
            var tiles = belts.SingleBlockConveyor.blockConveyors;
            for (int i = 0; i < tiles.Length; i++)
            {
                int row = (int)tiles[i].position.X, col = (int)tiles[i].position.Y;
                if (!Inside(row, col, n))
                    faults.Add($"SingleBlockConveyor.blockConveyors[{i}] at row {row}, column {col} is outside the {n} × {n} board");
            }
        }
    }

    static void CheckSticks(BlockerSticks sticks, int n, List<string> faults)
    {
        if (!sticks.enabled) return;
        for (int i = 0; i < sticks.Stick.Length; i++)
        {
            var s = sticks.Stick[i];
            int row = (int)s.startingPosition.X, col = (int)s.startingPosition.Y;
            string at = $"BlockerStick.Stick[{i}]";
            if (s.length < 1)
                faults.Add($"{at} has length {s.length}");
            if (!Inside(row, col, n))
            {
                faults.Add($"{at} starts at row {row}, column {col}, outside the {n} × {n} board");
                // The run checks below measure from the start cell, so they would say nothing
                // useful about a stick that begins off the board.
                continue;
            }
            if (s.onVertical)
            {
                // The last column is refused for a vertical stick: on a board of 8 the furthest
                // allowed is column 6.
                if (col + 1 >= n)
                    faults.Add($"{at} is vertical at column {col}, but there is no column {col + 1} to its right");
                if (row + s.length > n)
                    faults.Add($"{at} runs down from row {row} for {s.length} cells, past the bottom of the {n} × {n} board");
            }
            // Not an else branch: a stick with both flags set is checked in both directions.
            if (s.onHorrizontal && col + s.length > n)
                faults.Add($"{at} runs right from column {col} for {s.length} cells, past the edge of the {n} × {n} board");
        }
    }

    static void CheckSprites(Level level, int n, Func<string, bool> hasSprite, List<string> faults)
    {
        // The set names a tag once however many cells need it, and the ordinal order keeps the
        // message the same from run to run.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        void Need(string tag) { if (!hasSprite(tag)) missing.Add(tag); }

        // Faults found by CheckRows do not stop this method, so rows and columns may still be
        // shorter than n; both loops are capped by the real lengths.
        for (int r = 0; r < Math.Min(n, level.rows.Length); r++)
        {
            var row = level.rows[r].coloum;
            for (int c = 0; c < Math.Min(n, row.Length); c++)
            {
                var b = row[c];
                if (b.spriteType == SpriteType.Empty) continue; // nothing else is read
                foreach (var tag in CellTags(b)) Need(tag);
            }
        }
        foreach (var goal in level.Goal)
            if (goal.spriteType != SpriteType.Empty) Need(GoalIconTag(goal.spriteType));
        if (level.guide.enabled) Need(GuideTag(level));
        if (level.SpecialBlockShape.Length > 0 && level.SpecialBlockShape[0].allowSpecialBlockShape)
            Need(level.SpecialBlockShape[0].spriteType.ToString());
        if (level.Mode.GameModeSettings.pickShapeColorsFromThisLevel)
            foreach (var info in level.spriteInfo)
                if (info.probability >= 1) Need(info.spriteTag);

        if (missing.Count > 0)
            faults.Add($"the theme has no sprite for {string.Join(", ", missing.Select(t => $"\"{t}\""))}");
    }

    /// <summary>Every sprite tag a starting cell can show while it is hit down to nothing.</summary>
    internal static IEnumerable<string> CellTags(BlockSprite b)
    {
        var kind = b.spriteType;
        yield return kind.ToString();
        bool iceCover = kind is SpriteType.Ice or SpriteType.MagnetWithIce or SpriteType.StarWithIce or SpriteType.BubbleWithIce;
        bool staged = b.hasStages || kind == SpriteType.BubbleWithIce;
        if (staged && !StagesAreCounted(kind))
        {
            // Ice-covered kinds share the ice stage pictures: a BubbleWithIce at stage 2, if its
            // stages are not counted, needs IceStage1 and IceStage2 besides its own tag. A stage
            // below 1 adds none.
            string stagedKind = iceCover ? "Ice" : kind.ToString();
            for (int s = 1; s <= b.stage; s++) yield return stagedKind + "Stage" + s;
        }
        if (kind == SpriteType.MilkShop) yield return "MilkShopFront";
        if (b.secondarySpriteType != SpriteType.Empty && kind is not (SpriteType.IceBomb or SpriteType.IceMachine or SpriteType.BalloonBomb))
        {
            yield return b.secondarySpriteType.ToString();
            // A panda code under ice uncovers a panda with that many stages.
            int pandaStages = b.secondarySpriteType - SpriteType.PandaStage1 + 1;
            // The subtraction relies on the PandaStage members having consecutive values:
            // PandaStage3 gives 3 and yields stages 1 to 3. A result of 1 is left out because its
            // tag was already yielded above.
            if (pandaStages is >= 2 and <= 5)
                for (int s = 1; s <= pandaStages; s++) yield return "PandaStage" + s;
        }
    }

    /// <summary>The goal panel's icon for a goal kind.</summary>
    public static string GoalIconTag(SpriteType kind) => kind == SpriteType.MusicalNode ? "MusicalNodeGoal" : kind.ToString();

    /// <summary>The guide screen's picture for the element it introduces.</summary>
    public static string GuideTag(SpriteType kind) => kind == SpriteType.IceMachine ? "IceMachineStage1" : kind.ToString();

    /// <summary>The guide's picture: the element's; a guide naming no element on a level with sticks introduces the sticks.</summary>
    public static string GuideTag(Level level) => IsStickGuide(level) ? "BlockerStickVertical" : GuideTag(level.guide.guideSprite);

    /// <summary>
    /// Does not look at guide.enabled; CheckSprites tests that before asking for the guide's tag.
    /// </summary>
    public static bool IsStickGuide(Level level) => level.guide.guideSprite == SpriteType.Empty && level.BlockerStick.enabled;

    /// <summary>
    /// Rows and columns are 0-based, so n itself is already outside.
    /// </summary>
    static bool Inside(int row, int col, int n) => row >= 0 && col >= 0 && row < n && col < n;
}
