/*
 * Checks the shipped level file as data, without starting a game: the rule checker, the goal
 * supply and the order in which guides introduce elements. The tests share one lazily loaded
 * LevelSO, so none of them may change it.
 */
namespace Vantor.Tests.Levels;

/// <summary>The levels that ship: every one loads, passes the level rules and can be won on paper.</summary>
public class AuthoredLevelTests
{
    static readonly Lazy<LevelSO> s_levels = new(() => LevelSO.Load(TestAssets.PathOf(LevelSO.AssetName + ".json"), TestAssets.Shapes));

    [Fact]
    public void EveryAuthoredLevelLoadsAndPassesTheLevelRules()
    {
        var levels = s_levels.Value;
        var messages = levels.CheckRecords(TestAssets.Settings, TestLevels.HasThemeSprite);
        Assert.Empty(messages);
        Assert.True(levels.Levels.Length >= 25);
        // Level numbers start at 1 while the Levels array starts at 0, which is why the other
        // tests report index + 1.
        for (int level = 1; level <= 25; level++)
            Assert.True(LevelMap.IsLevelPlayable(TestAssets.Settings, levels, level), $"level {level}");
    }

    [Fact]
    public void NoGoalAsksForMoreThanTheBoardHolds()
    {
        var faults = s_levels.Value.Levels.SelectMany((l, i) => LevelGoalSupply.FindShortfalls(l).Select(f => $"record {i + 1} {f}")).ToList();
        Assert.Empty(faults);
    }

    [Fact]
    public void ElementsAreIntroducedByAGuideBeforeTheyAreNeeded()
    {
        // The first level that uses an element shows its guide, so no player meets one unexplained.
        var introduced = new HashSet<SpriteType>();
        var levels = s_levels.Value.Levels;
        for (int i = 0; i < 25; i++)
        {
            var level = levels[i];
            // The guide is added before the cells are looked at, so a guide on the very level that
            // first uses an element is early enough.
            if (level.guide.enabled) introduced.Add(Family(level.guide.guideSprite));
            foreach (var kind in level.rows.SelectMany(r => r.coloum).Select(c => Family(c.spriteType)).Distinct())
                if (kind is not (SpriteType.Empty or Colour))
                    Assert.True(introduced.Contains(kind), $"level {i + 1} uses {kind} before any guide introduces it");
        }
        // Superset takes the required set first: more kinds may be introduced, but these six must
        // be.
        Assert.Superset(new HashSet<SpriteType> { SpriteType.Ice, SpriteType.Bubble, SpriteType.RedGiftBox, SpriteType.Star, SpriteType.Spell, SpriteType.Panda }, introduced);
    }

    /// <summary>
    /// Stands for all kinds from Red to Orange, which need no guide. Family finds colours and gift
    /// boxes by enum range, so a kind inserted between the ends of a range would join that family.
    /// </summary>
    const SpriteType Colour = (SpriteType)(-1);

    /// <summary>Kinds the player sees as one element.</summary>
    static SpriteType Family(SpriteType k) => k switch
    {
        >= SpriteType.Red and <= SpriteType.Orange => Colour,
        SpriteType.StarWithIce => SpriteType.Star,
        SpriteType.BubbleWithIce => SpriteType.Bubble,
        SpriteType.HorizontalSpell or SpriteType.VerticalSpell => SpriteType.Spell,
        >= SpriteType.RedGiftBox and <= SpriteType.PinkGiftBox => SpriteType.RedGiftBox,
        _ => k,
    };
}
