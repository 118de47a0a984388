/*
 * Registers providers with AutomationDump as the assembly loads; nothing is read until a dump
 * calls them with its world. Each looks its source up afresh, and a missing source gives null,
 * which drops the field.
 */
using System.Runtime.CompilerServices;
using Vantor.Engine;

namespace Vantor;

/// <summary>The play screen's fields of the automation snapshot: mode, scores, board, hand, wallet.</summary>
static class PlayDumpFields
{
#pragma warning disable CA2255 // the snapshot fields register themselves when the game assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        AutomationDump.Register("mode", w => InScene(w) ? w.GetSingleton<GamePlayUI>()?.currentGameMode.ToString() : null);
        AutomationDump.Register("score", w => w.FindObjectOfType<ScoreManager>()?.Score);
        AutomationDump.Register("bestScore", w => w.FindObjectOfType<ScoreManager>()?.bestScore);
        // With no rows in allRows the field is left out, and GetGridData is not called.
        AutomationDump.Register("board", w => w.GetSingleton<GamePlay>() is { } g && g.allRows.Count > 0 ? g.GetGridData() : null);
        AutomationDump.Register("hand", w => Hand(w));
        AutomationDump.Register("coins", w => w.GetSingleton<CurrencyManager>()?.GetCurrentCoinsBalance());
        AutomationDump.Register("lives", w => w.GetSingleton<HealthController>()?.GetCurrentHealth());
    }

    static bool InScene(World w) => w.Scenes.activeSceneName == GameScenes.GameSceneName;

    static object? Hand(World w)
    {
        var supply = w.GetSingleton<BlockShapesController>();
        if (supply == null) return null;
        var list = new List<object?>();
        // An empty or destroyed shape adds null instead of being skipped, so an index in hand
        // matches its container: three containers with the middle one used give [entry, null,
        // entry].
        foreach (var c in supply.allShapeContainers)
        {
            var s = c.blockShape;
            list.Add(s == null || s.destroyed ? null : new HandEntry(s.name, s.Rotation, s.spriteTag, s.isGray));
        }
        return list;
    }

    /// <summary>
    /// Serialized by run-time type out of a List&lt;object&gt;, so DumpJson must list this record
    /// itself.
    /// </summary>
    internal sealed record HandEntry(string template, int rotation, string colourTag, bool gray);
}
