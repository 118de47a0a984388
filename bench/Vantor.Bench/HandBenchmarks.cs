/*
 * Times the fit test for a whole hand on a prepared board, and whole games played by the demo bot.
 * Both benchmark classes get a started host from BenchGame, which registers the game scenes and,
 * for the bot, puts the demo settings into the services before the start. The hand benchmark then
 * overwrites board and hand through the game's own objects, while the bot benchmark only steps
 * frames until a game ends.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The hand-wide fit test as the game runs it (board snapshot, three pieces, every orientation,
/// the gray or coloured look), on a 12 × 12 board that is 70 % full, for three five-cell pieces;
/// with <see cref="sticks"/>, also 24 blocker stick pieces the pieces must keep clear of.
/// </summary>
[MemoryDiagnoser]
public class HandBenchmarks
{
    HeadlessHost m_host = null!;
    BlockShapesController m_hand = null!;

    [Params(false, true)]
    public bool sticks;

    [GlobalSetup]
    public void Setup()
    {
        m_host = BenchGame.Create();
        var flow = GamePlayUI.Instance;
        var settings = flow.gamePlaySettings;
        settings.classicModeSettings.boardSize = BoardSize.BoardSize_12X12;
        settings.classicModeSettings.blockSize = 0.4f;
        settings.classicModeSettings.allowRotation = true;
        // The settings are changed before the restart, and a second of frames runs after it, so
        // the new board and hand are there before they are overwritten below.
        flow.RestartGame();
        m_host.RunFor(1f);
        // The fixed seed gives both parameter cases the same filled cells. The sticks draw from
        // this generator only after the fill, so they do not alter it.
        var random = new Random(7);
        foreach (var row in GamePlay.Instance.allRows)
            foreach (var cell in row)
                if (random.NextDouble() < 0.7)
                {
                    cell.spriteType = SpriteType.Blue;
                    cell.PlaceBlock(null, "b1");
                }
        m_hand = BlockShapesController.Instance;
        string[] five = { "Straight_5_Block", "L_5_Block", "Plus" };
        var templates = GameAssets.GetBlockShapes(m_host.World);
        for (int i = 0; i < 3; i++)
        {
            var slot = m_hand.allShapeContainers[i];
            slot.Reset();
            slot.blockShape = BlockShape.Create(templates.Find(five[i])!, slot.blockParent, 0f, "b2");
            slot.blockShape.isBlockerStickEnabled = sticks;
        }
        if (sticks)
            for (int k = 0; k < 12; k++)
            {
                GamePlay.Instance.model.AddStick(new StickPiece(true, random.Next(12), random.Next(11)));
                GamePlay.Instance.model.AddStick(new StickPiece(false, random.Next(12), random.Next(12)));
            }
        m_host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Description = "hand-wide test, 12x12 at 70 %, three five-cell pieces, rotation allowed (with sticks or without)")]
    public bool HandWideTest() => m_hand.CheckBlockShapeCanPlaced();
}

/// <summary>Whole Classic games played headlessly by the demo bot, as fast as the game allows.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 20)]
public class BotBenchmarks
{
    HeadlessHost m_host = null!;
    DemoPlayer m_bot = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = BenchGame.Create(new DemoSettings { mode = GameMode.Classic, fast = true });
        m_bot = m_host.World.FindObjectOfType<DemoPlayer>()!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Both guards serve a run without a finished game: the divisor is at least 1, and the
        // default element keeps Average from throwing on an empty list.
        Console.WriteLine($"// bot: {m_bot.gamesFinished} games, {m_bot.movesMade} moves, {(double)m_bot.movesMade / Math.Max(1, m_bot.gamesFinished):F1} moves a game, mean score {m_bot.finishedScores.DefaultIfEmpty(0).Average():F0}");
        m_host.Dispose();
    }

    [Benchmark(Description = "one Classic game by the bot (fast)")]
    public int OneClassicGame()
    {
        // The bot keeps playing across iterations, so the target is relative: with 10 games
        // finished, frames run until the count reaches 11. The returned move count is the running
        // total, not this game's moves.
        int target = m_bot.gamesFinished + 1;
        while (m_bot.gamesFinished < target) m_host.Step();
        return m_bot.movesMade;
    }
}

static class BenchGame
{
    public static HeadlessHost Create(DemoSettings? demo = null)
    {
        var host = new HeadlessHost(o =>
        {
            o.Scenes = GameScenes.All();
            // Without demo settings the service configuration stays as the host has it.
            if (demo != null) o.ConfigureServices = s => s.Set(demo);
        });
        host.Start(1);
        host.Step();
        return host;
    }
}
