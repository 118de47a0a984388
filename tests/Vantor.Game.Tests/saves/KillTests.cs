using System.Collections.Concurrent;
using System.Diagnostics;
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>
/// A demo game in a child process is killed outright (SIGKILL, as kill -9) at a random moment;
/// the store it leaves opens cleanly and the next start of the mode resumes the last save.
/// </summary>
public class KillTests
{
    sealed class Probe : IDisposable
    {
        readonly Process m_process;
        readonly BlockingCollection<string> m_lines = new();
        public readonly List<string> seen = new();
        readonly Thread m_reader;

        public Probe(string store, GameMode mode, int seed)
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Vantor.GameProbe.dll");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add(store);
            psi.ArgumentList.Add(mode.ToString());
            psi.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            m_process = Process.Start(psi)!;
            m_reader = new Thread(() =>
            {
                string? line;
                while ((line = m_process.StandardOutput.ReadLine()) != null) m_lines.Add(line);
                m_lines.CompleteAdding();
            }) { IsBackground = true };
            m_reader.Start();
        }

        /// <summary>Reads lines until one satisfies the condition; false at the deadline or the end of the output.</summary>
        public bool WaitFor(Func<string, bool> condition, TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < deadline)
            {
                if (!m_lines.TryTake(out var line, 100))
                {
                    if (m_lines.IsCompleted) return false;
                    continue;
                }
                seen.Add(line);
                if (condition(line)) return true;
            }
            return false;
        }

        /// <summary>SIGKILL, then every line the child wrote before it died.</summary>
        public void Kill()
        {
            m_process.Kill(entireProcessTree: true);
            m_process.WaitForExit();
            m_reader.Join(TimeSpan.FromSeconds(10));
            while (m_lines.TryTake(out var line)) seen.Add(line);
        }

        public void Dispose()
        {
            if (!m_process.HasExited) { m_process.Kill(entireProcessTree: true); m_process.WaitForExit(); }
            m_process.Dispose();
        }
    }

    static int Count(string line, string word) =>
        line.StartsWith(word + " ", StringComparison.Ordinal) ? int.Parse(line[(word.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture) : -1;

    [Theory]
    [InlineData(GameMode.Classic)]
    [InlineData(GameMode.Timed)]
    [InlineData(GameMode.Blast)]
    [InlineData(GameMode.Advance)]
    public void A_demo_game_killed_outright_resumes_from_its_last_save_at_most_one_move_behind(GameMode mode)
    {
        // A kill that lands between two games (the last one's save deleted, the next one's not
        // yet written) leaves nothing to resume; such a run is repeated.
        for (int attempt = 0; attempt < 10; attempt++)
            if (KillAndResume(mode)) return;
        Assert.Fail("every kill landed between two games");
    }

    /// <summary>False when the kill left no save, as it must when it came between two games.</summary>
    static bool KillAndResume(GameMode mode)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantor-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var storePath = Path.Combine(dir, "store.db");
            var random = new Random();
            using (var probe = new Probe(storePath, mode, random.Next()))
            {
                Assert.True(probe.WaitFor(l => l == "ready", TimeSpan.FromSeconds(60)), "the probe did not start: " + string.Join(" | ", probe.seen));
                Assert.True(probe.WaitFor(l => Count(l, "saved") >= 3, TimeSpan.FromSeconds(60)), "no save came: " + string.Join(" | ", probe.seen));
                Thread.Sleep(random.Next(0, 400));
                probe.Kill();

                // The last game's lines: from its last start on. A game that ended deleted its
                // save; the next one has none until its first move is saved.
                var all = probe.seen;
                int lastSaveLine = all.FindLastIndex(l => l.StartsWith("saved ", StringComparison.Ordinal));
                int deletedLine = all.FindLastIndex(l => l == "deleted");
                var lines = all.Skip(Math.Max(0, all.FindLastIndex(l => l.StartsWith("started ", StringComparison.Ordinal)))).ToList();
                int placed = lines.Select(l => Count(l, "placed")).DefaultIfEmpty(0).Max();
                int savedReported = lastSaveLine > deletedLine ? Count(all[lastSaveLine], "saved") : -1;

                using var store = KeyValueStore.Open(storePath);
                Assert.Null(store.RecoveryMessage);
                var key = StoredKeys.gameProgress(mode);
                if (!store.HasKey(key))
                {
                    Assert.True(deletedLine > lastSaveLine, "the save is gone though none was deleted: " + string.Join(" | ", all.TakeLast(8)));
                    return false;
                }
                Assert.True(ProgressDataJson.TryParse(store.GetString(key), out var saved, out var problem), problem);
                int stored = saved!.totalShapesPlaced;
                Assert.True(stored >= savedReported, $"a save reported as written was lost: stored {stored}, reported {savedReported}");
                Assert.InRange(stored, placed - 1, placed);
                store.Dispose();

                // The next start of the mode, in a new process's place: the same file, a fresh host.
                using var host = new HeadlessHost(o =>
                {
                    o.Store = KeyValueStore.Open(storePath);
                    o.Scenes = GameScenes.All();
                    o.ConfigureServices = s => s.Set(new DemoSettings { mode = mode, moves = 1 });
                });
                host.Start(1);
                host.Step();
                Assert.Equal(mode, GamePlayUI.Instance.currentGameMode);
                Assert.Equal(saved.gridData, GamePlay.Instance.GetGridData());
                Assert.Equal(stored, BlockShapesController.Instance.totalShapesPlaced);
                Assert.Equal(saved.score, GamePlayUI.Instance.scoreManager!.Score);
                Assert.Equal(saved.rescueDone, GamePlayUI.Instance.rescueDone);
                Assert.Equal(
                    saved.currentShapesInfo.Select(s => s.shapeName),
                    BlockShapesController.Instance.allShapeContainers.Select(c => c.blockShape?.name ?? ""));
                if (mode == GameMode.Blast)
                    Assert.Equal(saved.allBombInfo.Select(b => (b.rowId, b.columnId, b.remainCounter)),
                        GamePlay.Instance.GetAllBombInfo().Select(b => (b.rowId, b.columnId, b.remainCounter)));
                if (mode == GameMode.Timed)
                    Assert.Equal(saved.remainingTimer, host.World.FindObjectOfType<TimeModeProgresssBar>()!.GetRemainingTimer());
                return true;
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
