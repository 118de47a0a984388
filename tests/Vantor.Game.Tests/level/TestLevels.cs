/*
 * Builds small levels in memory and reads the theme's sprite tags from its JSON file. Empty gives
 * a square board, Cell makes single blocks to place on it, and Asset wraps finished levels in a
 * LevelSO.
 */
using System.Text.Json;

namespace Vantor.Tests.Levels;

/// <summary>Small level records for tests, and the sprite tags of the committed theme.</summary>
public static class TestLevels
{
    /// <summary>
    /// Parsed on first use and then shared; the tag names are copied out as strings before the
    /// document is disposed.
    /// </summary>
    static readonly Lazy<HashSet<string>> s_themeTags = new(() =>
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(TestAssets.PathOf("UIThemes/Theme-6-Dark.json")));
        return doc.RootElement.GetProperty("spriteTags").EnumerateArray()
            .Select(e => e.GetProperty("tagName").GetString()!).ToHashSet(StringComparer.Ordinal);
    });

    public static HashSet<string> ThemeTags => s_themeTags.Value;
    public static bool HasThemeSprite(string tag) => ThemeTags.Contains(tag);

    /// <summary>An n × n level of empty cells with one goal; valid as it stands.</summary>
    public static Level Empty(int n = 6, int moves = 10, params LevelGoal[] goals)
    {
        // With no goals passed, one AllColourBlock goal of 10 stands in. Each cell is a separate
        // BlockSprite, so changing one leaves its neighbours alone.
        var level = new Level
        {
            Mode = new Mode { GameModeSettings = new GameModeSettings { boardSize = (BoardSize)n, maxMoves = moves, blockSize = 0.48f } },
            Goal = goals.Length > 0 ? goals : [new LevelGoal { spriteType = SpriteType.AllColourBlock, target = 10 }],
            rows = Enumerable.Range(0, n).Select(_ => new Row { coloum = Enumerable.Range(0, n).Select(_ => new BlockSprite()).ToArray() }).ToArray(),
        };
        return level;
    }

    /// <summary>
    /// hasStages follows from stage: 0 gives false, 2 gives true.
    /// </summary>
    public static BlockSprite Cell(SpriteType kind, SpriteType secondary = SpriteType.Empty, int stage = 0, int counter = 0) =>
        new() { spriteType = kind, secondarySpriteType = secondary, hasStages = stage > 0, stage = stage, remainingCounter = counter };

    public static LevelSO Asset(params Level[] levels) => new() { Levels = levels };
}
