/*
 * Runs real games without a display and lets the demo bot play them, to measure levels or to look
 * into single games. Report calls Measure for each level, and Measure calls PlayOnce once per seed
 * and averages the outcomes. WinRatesDebug.Explain sets up a game in the same way but prints its
 * final state instead of returning numbers. Each game has its own host and in-memory store, while
 * the game objects are reached through static instances, so a level is loaded only after the host
 * has started and stepped.
 */
using System.Diagnostics;
using Vantor;
using Vantor.Engine;

namespace Vantor.Tools.LevelGen;

/// <summary>
/// Plays each level with the demo bot, headless, a number of times with different seeds, and
/// reports how often it wins and how many moves it had left. A designer's measure of difficulty.
/// </summary>
public static class WinRates
{
    /// <summary>
    /// A mean is 0 when there was no game of its kind, so read it together with wins and tries.
    /// </summary>
    public sealed record Result(int level, int tries, int wins, double meanMovesLeftOnWin, double meanGoalLeftOnLoss);

    /// <summary>
    /// Uses consecutive seeds, so 20 tries from seed 1 play seeds 1 to 20, and repeated calls
    /// measure the same set.
    /// </summary>
    public static Result Measure(int level, int tries, int firstSeed = 1)
    {
        int wins = 0;
        double movesLeft = 0, goalLeft = 0;
        for (int t = 0; t < tries; t++)
        {
            var (won, moves, left) = PlayOnce(level, firstSeed + t);
            // Whatever is not a win counts as a loss here, including a game stopped at the rescue
            // offer.
            if (won) { wins++; movesLeft += moves; }
            else goalLeft += left;
        }
        // Each mean is divided by its own group: 5 wins in 20 tries divide movesLeft by 5 and
        // goalLeft by 15. The guards avoid 0/0, which would give NaN.
        return new Result(level, tries, wins, wins > 0 ? movesLeft / wins : 0, tries - wins > 0 ? goalLeft / (tries - wins) : 0);
    }

    /// <summary>One game of the level; won, moves left, and the goal items still missing.</summary>
    public static (bool won, int movesLeft, int goalLeft) PlayOnce(int level, int seed)
    {
        using var host = new HeadlessHost(o => { o.Scenes = GameScenes.All(); o.Seed = seed; o.Store = ReturningPlayer(); });
        host.Start(1);
        host.Step();
        int wins = 0, losses = 0;
        // Subscribed before the level loads, so that no outcome can be missed.
        GamePlayUI.OnGameWinEvent.Subscribe(_ => wins++);
        GamePlayUI.OnGameOverEvent.Subscribe(_ => losses++);
        var flow = GamePlayUI.Instance;
        var ui = UIController.Instance;
        if (UIController.IsShown(ui.homeScreen)) ui.Hide(ui.homeScreen);
        ui.LoadGamePlayFromLevelSelection(GameMode.Level, level);
        host.Step();
        var bot = flow.gameObject.AddComponent<DemoPlayer>();
        bot.fast = true;
        bot.playAgain = false;
        // The rescue screen ends the run although neither counter has risen; without that test the
        // run would go on waiting for a win or loss event.
        host.RunUntil(() => wins > 0 || losses > 0 || RescueOffered(host.World), 400f, 1f / 30f);
        var goals = TargetController.Instance;
        // Adds up what all targets still hold, so remainders of 3 and 4 give 7.
        int left = goals.targets.Sum(t => t.target);
        return (wins > 0, GamePlay.Instance.maxMovesAllowed, left);
    }

    /// <summary>A player past the tutorial, so the game opens at home.</summary>
    public static KeyValueStore ReturningPlayer()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(StoredKeys.tutorialShown, 1);
        store.SetInt(StoredKeys.firstLevelShown, 1);
        return store;
    }

    /// <summary>
    /// Polled while the game runs, so a missing UI controller gives false instead of failing.
    /// </summary>
    public static bool RescueOffered(World world) => UIController.InstanceOrNull is { } ui && UIController.IsShown(ui.rescueGameScreen);

    /// <summary>
    /// Prints each level as soon as it is measured. The 100.0 keeps the division in floating point,
    /// so 2 wins of 3 show as 67%, not 66%.
    /// </summary>
    public static void Report(IEnumerable<int> levels, int tries)
    {
        foreach (var level in levels)
        {
            var watch = Stopwatch.StartNew();
            var r = Measure(level, tries);
            Console.WriteLine($"level {r.level,2}: {r.wins,3}/{r.tries} won ({100.0 * r.wins / r.tries,5:0}%), {r.meanMovesLeftOnWin,4:0.0} moves left on a win, {r.meanGoalLeftOnLoss,5:0.0} goal items missing on a loss  [{watch.Elapsed.TotalSeconds:0.0} s]");
        }
    }
}

public static class WinRatesDebug
{
    /// <summary>
    /// The setup mirrors PlayOnce, so a level and seed seen there can be examined here; change both
    /// together or the games may differ.
    /// </summary>
    public static void Explain(int level, int seed)
    {
        using var host = new HeadlessHost(o => { o.Scenes = GameScenes.All(); o.Seed = seed; o.Store = WinRates.ReturningPlayer(); });
        host.Start(1);
        host.Step();
        int wins = 0, losses = 0;
        GamePlayUI.OnGameWinEvent.Subscribe(_ => wins++);
        // The hand is printed inside the handler to show it as it was when the game over was
        // raised. A run that stops at the rescue offer prints no hand.
        GamePlayUI.OnGameOverEvent.Subscribe(_ =>
        {
            losses++;
            var hand = BlockShapesController.Instance;
            // A container may hold no shape; it then prints blanks and fits False.
            foreach (var c in hand.allShapeContainers)
                Console.WriteLine($"  hand: {c.blockShape?.name} gray {c.blockShape?.isGray} turns {c.blockShape?.QuarterTurns} fits {(c.blockShape != null ? hand.blockShapePlacementChecker!.CheckShapeCanbePlaced(c.blockShape) : false)}");
            Console.WriteLine($"  at {host.World.Time.time:0.00} ready {GamePlay.Instance.isBoardReady}");
        });
        var flow = GamePlayUI.Instance;
        var ui = UIController.Instance;
        if (UIController.IsShown(ui.homeScreen)) ui.Hide(ui.homeScreen);
        ui.LoadGamePlayFromLevelSelection(GameMode.Level, level);
        host.Step();
        var bot = flow.gameObject.AddComponent<DemoPlayer>();
        bot.fast = true;
        bot.playAgain = false;
        host.RunUntil(() => wins > 0 || losses > 0 || WinRates.RescueOffered(host.World), 400f, 1f / 30f);
        var board = GamePlay.Instance;
        // Zero for both won and lost means the run stopped without either event, as at a rescue
        // offer.
        Console.WriteLine($"level {level} seed {seed}: won {wins} lost {losses} reason {flow.currentGameOverReason} moves made {board.NumberOfMoves} left {board.maxMovesAllowed} time {host.World.Time.time:0.0}");
        foreach (var t in TargetController.Instance.targets) Console.WriteLine($"  {t.spriteType} {t.target}");
        // Prints ".." for a free cell, "#" for a filled one without a sprite type, and otherwise
        // the first two letters of the type, so types that begin alike look the same.
        foreach (var row in board.allRows)
            Console.WriteLine("  " + string.Join(" ", row.Select(b => b.isFilled ? (b.spriteType == SpriteType.Empty ? "#" : b.spriteType.ToString()[..2]) : "..")));
    }
}
