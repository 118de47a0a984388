/*
 * Checks which shapes, turns, colours and special blocks the hand deals, and in what proportion.
 * Two sources are covered: weighted bands, where BandDraw steers each entry's share by running
 * counts, and shuffled decks, which hold each entry as often as its weight. The band and shuffle
 * tests call static methods with their own state. The others start a game, whose opening hand
 * already takes three pieces from the supply, so later draws continue from there.
 */
namespace Vantor.Tests.Pieces;

public class ShapeSupplyTests
{
    /// <summary>
    /// Builds a band entry with its template already attached, so a draw needs no lookup by name.
    /// </summary>
    static BlockShapeProbabilityInfo Band(string name, float weight) => new(new BlockShapeLevelListInfo
    {
        blockShape = name,
        spawnProbability = weight,
        blockShapeTemplate = TestAssets.Template(name),
    });

    /// <summary>
    /// Deals from a band and writes the result as letters, A for "Shape-1" and B for anything else.
    /// The index and total start anew on each call, but the per-entry counts live in the band, so a
    /// band should be used for one run only.
    /// </summary>
    static string Deals(List<BlockShapeProbabilityInfo> band, int count)
    {
        int index = -1, spawned = 0;
        var names = new List<string>();
        for (int i = 0; i < count; i++)
            names.Add(BlockShapesController.BandDraw(band, ref index, ref spawned)!.Value.blockShape == "Shape-1" ? "A" : "B");
        return string.Join("", names);
    }

    /// <summary>
    /// The strings pin the exact order as well as the shares: 20 draws at 50/50 hold ten of each,
    /// and at 70/30 fourteen A and six B.
    /// </summary>
    [Theory]
    // The weights are target shares: an entry is passed over while its share has reached its weight.
    [InlineData(50f, 50f, "ABBAABBAABBAABBAABBA")]
    [InlineData(70f, 30f, "AABBAABAAABAABAABAAA")]
    public void Band_draws_follow_the_shares(float a, float b, string expected)
    {
        var band = new List<BlockShapeProbabilityInfo> { Band("Shape-1", a), Band("Straight_2_Block", b) };
        Assert.Equal(expected, Deals(band, 20));
    }

    [Theory]
    [InlineData(30f, 20f, 10f)]
    [InlineData(10f, 10f, 10f)]
    [InlineData(50f, 5f, 1f)]
    public void A_band_totalling_under_100_still_deals_taking_the_lowest_share_when_none_is_below_its_weight(float a, float b, float c)
    {
        var band = new List<BlockShapeProbabilityInfo> { Band("Shape-1", a), Band("Straight_2_Block", b), Band("Plus", c) };
        int index = -1, spawned = 0;
        for (int i = 1; i <= 60; i++)
        {
            // With weights adding up to less than 100, a moment comes when every share has reached
            // its weight; the draw must then still return an entry instead of null or an endless
            // search.
            Assert.NotNull(BlockShapesController.BandDraw(band, ref index, ref spawned));
            var counts = band.Select(e => e.spawnCount).ToList();
            // Each draw must be counted on exactly one entry, or the shares would drift from what
            // was dealt.
            Assert.Equal(i, counts.Sum());
            // Nobody reaches its weight, so the draws keep every share within one deal of the others.
            if (a + b + c <= 30f) Assert.True(counts.Max() - counts.Min() <= 1, $"after {i} deals: {string.Join(",", counts)}");
        }
    }

    [Fact]
    public void A_band_with_one_entry_under_its_share_still_deals_and_an_empty_band_deals_nothing()
    {
        // After the first deal the lone entry has a share of 100 against a weight of 40, so the
        // later deals come from the fallback.
        var band = new List<BlockShapeProbabilityInfo> { Band("Shape-1", 40f) };
        Assert.Equal("AAAA", Deals(band, 4));
        Assert.Equal(4f, band[0].spawnCount);
        int index = -1, spawned = 0;
        Assert.Null(BlockShapesController.BandDraw(new List<BlockShapeProbabilityInfo>(), ref index, ref spawned));
    }

    [Fact]
    public void Shuffle_is_Fisher_Yates_from_the_end()
    {
        // Repeats the shuffle with the same seed, so the result matches only if Shuffle asks for
        // one number below n per step, with n falling from 6 to 2. Another order of calls, or an
        // extra one, gives a different list.
        var list = new List<int> { 0, 1, 2, 3, 4, 5 };
        BlockShapesController.Shuffle(list, new Random(7));
        var expected = new List<int> { 0, 1, 2, 3, 4, 5 };
        var random = new Random(7);
        for (int n = expected.Count; n >= 2; n--)
        {
            int k = random.Next(n);
            (expected[k], expected[n - 1]) = (expected[n - 1], expected[k]);
        }
        Assert.Equal(expected, list);
        // A shuffle may only reorder: each number must still be there once.
        Assert.Equal(Enumerable.Range(0, 6), list.Order());
    }

    [Fact]
    public void Every_pass_through_the_deck_deals_each_template_as_often_as_its_weight()
    {
        var host = Play.Start(edit: s =>
        {
            // Weights 2 and 1 make a deck of three, the size of a hand. That keeps the groups of
            // three below in line with whole passes; another total would make them straddle two
            // decks.
            s.standardBlockShapesInfo = [Play.Entry("Shape-1", 2), Play.Entry("Straight_3_Block", 1)];
            s.classicModeSettings.advancedShapeAllowed = false;
        });
        using var _ = host;
        var hand = Play.Hand;
        // The first hand of three was one full pass; the next three passes follow.
        var first = hand.allShapeContainers.Select(c => c.blockShape!.name).ToList();
        Assert.Equal(2, first.Count(n => n == "Shape-1"));
        // Two equal shapes and one other can come in three orders, so more than one of them must
        // turn up over the passes.
        var orders = new HashSet<string>();
        for (int pass = 0; pass < 12; pass++)
        {
            var names = Enumerable.Range(0, 3).Select(_ => hand.DrawNextShape()!.Value.template.name).ToList();
            Assert.Equal(2, names.Count(n => n == "Shape-1"));
            Assert.Equal(1, names.Count(n => n == "Straight_3_Block"));
            orders.Add(string.Join(",", names));
        }
        Assert.True(orders.Count > 1, "the deck is shuffled for every pass");
    }

    [Fact]
    public void Dealt_pieces_get_a_random_quarter_turn_and_a_colour_from_the_pool()
    {
        var host = Play.Start(edit: s => s.blockSpriteColorTags = ["b3", "b5"]);
        using var _ = host;
        var turns = new HashSet<int>();
        var tags = new HashSet<string>();
        // Turns and colours are random, so the number of draws is large enough for each of the
        // four turns and both tags to be expected. The exact comparison below also rules out
        // values outside these sets.
        for (int i = 0; i < 200; i++)
        {
            var (_, quarterTurns, tag) = Play.Hand.DrawNextShape()!.Value;
            turns.Add(quarterTurns);
            tags.Add(tag);
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, turns.Order());
        Assert.Equal(new[] { "b3", "b5" }, tags.Order());
    }

    [Fact]
    public void Advance_mode_deals_standard_and_advanced_templates_and_marks_the_advanced_ones()
    {
        var host = Play.Start(GameMode.Advance);
        using var _ = host;
        // Three hundred draws give both catalogues ample room to show up. Only one known name from
        // each is looked for, since the order is random.
        var names = Enumerable.Range(0, 300).Select(_ => Play.Hand.DrawNextShape()!.Value.template).ToList();
        Assert.Contains(names, t => t.name == "Plus");
        Assert.Contains(names, t => t.name == "Shape-1");
        Assert.True(TestAssets.Template("Plus").isAdvanceShape);
    }

    [Fact]
    public void A_level_deals_its_scripted_opening_first_with_its_turns_then_from_its_deck()
    {
        var host = LevelGames.Start(level =>
        {
            // For a scripted piece the number is not a weight but its quarter turns: 1 gives 90
            // degrees, 0 gives none and 3 gives 270. Three entries fill the opening hand exactly,
            // so the next draw is the first from the deck.
            level.FixedBlockShape = [Play.Entry("L_4_Block", 1), Play.Entry("Straight_4_Block", 0), Play.Entry("Z", 3)];
            level.standardBlockShapesInfo = [Play.Entry("Shape-1", 1)];
        });
        using var _ = host;
        var dealt = Play.Hand.allShapeContainers.Select(c => (c.blockShape!.name, c.blockShape.GetRotation())).ToList();
        Assert.Equal(new[] { ("L_4_Block", 90f), ("Straight_4_Block", 0f), ("Z", 270f) }, dealt);
        Assert.Equal("Shape-1", Play.Hand.DrawNextShape()!.Value.template.name);
    }

    [Fact]
    public void A_level_without_its_own_catalogue_draws_from_the_band_of_its_record_number()
    {
        // Switching off the level's own shapes sends the draw to the bands in the settings. The
        // band for levels 1 to 3 holds a single shape, so the whole hand shows which band was
        // used.
        var host = LevelGames.Start(
            level => level.Mode.GameModeSettings.pickShapeFromThisLevel = false,
            settings => settings.blockShapeLevelInfo =
            [
                new BlockShapeLevelInfo
                {
                    minLevel = 1, maxLevel = 3,
                    blockShapeInfoList =
                    [
                        new BlockShapeLevelListInfo { blockShape = "Plus", spawnProbability = 100f, blockShapeTemplate = TestAssets.Template("Plus") },
                    ],
                },
            ]);
        using var _ = host;
        Assert.All(Play.Hand.allShapeContainers, c => Assert.Equal("Plus", c.blockShape!.name));
        // The three pieces of the opening hand are counted as spawned, the total from which band
        // shares are worked out.
        Assert.Equal(3, Play.Hand.m_spawnedBlockShape);
    }

    [Fact]
    public void Level_colours_come_from_a_shuffled_deck_of_the_level_weights()
    {
        var host = LevelGames.Start(level =>
        {
            level.Mode.GameModeSettings.pickShapeColorsFromThisLevel = true;
            level.spriteInfo = [new SpriteInfo { spriteTag = "b4", probability = 2 }, new SpriteInfo { spriteTag = "b6", probability = 1 }];
        });
        using var _ = host;
        var hand = Play.Hand;
        // Three pieces were painted from the first deck of three; every further deck holds b4 twice and b6 once.
        for (int deck = 0; deck < 5; deck++)
        {
            // Sorting the tags removes the shuffled order, so the assert looks at the contents of
            // one deck alone.
            var tags = Enumerable.Range(0, 3).Select(_ => hand.GetSpriteTag()).ToList();
            Assert.Equal(new[] { "b4", "b4", "b6" }, tags.Order());
        }
    }

    [Fact]
    public void Every_third_dealt_piece_carries_the_special_block_and_the_count_runs_across_a_restart()
    {
        // Here the probability is an interval, not a chance: 3 puts the special block on the third
        // piece counted.
        var host = LevelGames.Start(level => level.SpecialBlockShape = [new SpecialBlock { allowSpecialBlockShape = true, probability = 3, spriteType = SpriteType.Magnet }]);
        using var _ = host;
        var hand = Play.Hand;
        var special = hand.allShapeContainers.Select(c => c.blockShape!.specialBlockEnabled).ToList();
        Assert.Equal(new[] { false, false, true }, special);
        Assert.Equal(SpriteType.Magnet, Play.Piece(2).specialBlockSpriteType);
        Assert.NotNull(Play.Piece(2).specialBlockActivated);

        // Emptying one container and refilling it deals a fourth piece. The special had set the
        // count back to 0, so it now stands at 1.
        hand.allShapeContainers[0].Reset();
        hand.FillShapeInContainer(hand.allShapeContainers[0]);
        Assert.False(Play.Piece(0).specialBlockEnabled);
        Assert.Equal(1, hand.blockShapeCount);

        Play.Flow.RestartGame();
        // The count carried on from 1: the second piece of the new hand is the third since the last special.
        var afterRestart = hand.allShapeContainers.Select(c => c.blockShape!.specialBlockEnabled).ToList();
        Assert.Equal(new[] { false, true, false }, afterRestart);
    }

    [Fact]
    public void A_restart_forgets_pools_decks_and_counters()
    {
        // Uses a band so that the spawn total and index have moved away from their starting values
        // before the reset.
        var host = LevelGames.Start(level => level.Mode.GameModeSettings.pickShapeFromThisLevel = false,
            settings => settings.blockShapeLevelInfo =
            [
                new BlockShapeLevelInfo { minLevel = 1, maxLevel = 1, blockShapeInfoList = [new BlockShapeLevelListInfo { blockShape = "Plus", spawnProbability = 100f, blockShapeTemplate = TestAssets.Template("Plus") }] },
            ]);
        using var _ = host;
        var hand = Play.Hand;
        // Set by hand because no piece has been placed, and a counter still at zero would prove
        // nothing.
        hand.totalShapesPlaced = 7;
        hand.ResetGame();
        Assert.Equal(0, hand.m_spawnedBlockShape);
        // Minus one is the position before the first entry, the same start the band tests pass to
        // BandDraw.
        Assert.Equal(-1, hand.m_index);
        Assert.Equal(0, hand.totalShapesPlaced);
        Assert.False(hand.hasInitialized);
        Assert.Empty(hand.blockColoursPool);
        Assert.Empty(hand.upcomingBlockShapesFromGameMode);
        Assert.Empty(hand.blockShapesPoolFromGameMode);
        Assert.True(hand.IsAllShapeContainerEmpty());
    }
}
