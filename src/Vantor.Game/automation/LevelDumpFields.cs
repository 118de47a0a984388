/*
 * Adds its providers to AutomationDump as the assembly loads; they run at each dump and return
 * null outside level mode, which leaves their fields out.
 */
using System.Runtime.CompilerServices;
using Vantor.Engine;

namespace Vantor;

/// <summary>Level mode's fields of the automation snapshot: the level, the moves left and the goals.</summary>
static class LevelDumpFields
{
#pragma warning disable CA2255 // the snapshot fields register themselves when the game assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        AutomationDump.Register("level", w => InLevel(w) ? w.GetSingleton<GamePlayUI>()!.level : null);
        AutomationDump.Register("movesLeft", w => InLevel(w) ? w.GetSingleton<GamePlay>()?.maxMovesAllowed : null);
        AutomationDump.Register("goals", w => InLevel(w) ? Goals(w) : null);
    }

    /// <summary>
    /// False also without a GamePlayUI, so the level provider can dereference that singleton after
    /// this check.
    /// </summary>
    static bool InLevel(World w) => w.GetSingleton<GamePlayUI>() is { currentGameMode: GameMode.Level };

    static object? Goals(World w)
    {
        var tracker = w.GetSingleton<TargetController>();
        if (tracker == null) return null;
        var list = new List<GoalEntry>();
        // Open goals come first, then completed ones with met true; if every target is destroyed
        // the list is empty but still written, as [].
        foreach (var t in tracker.targets) if (!t.destroyed) list.Add(new GoalEntry(t.spriteType.ToString(), t.target, false));
        foreach (var t in tracker.completedTargets) if (!t.destroyed) list.Add(new GoalEntry(t.spriteType.ToString(), t.target, true));
        return list;
    }

    internal sealed record GoalEntry(string kind, int left, bool met);
}
