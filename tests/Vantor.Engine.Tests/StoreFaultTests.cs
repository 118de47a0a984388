/*
 * Puts KeyValueStore through odd rows, read-only paths, write-ahead log growth and a full disk,
 * and checks what is kept, reported and left on disk. The tests work in a TempDir, usually write a
 * value with a healthy store, cause the fault, then reopen the file to see what survived.
 * Read-only cases rely on ReadOnlyPath and return early with a note when it reports Skipped.
 * Full-disk cases run a probe program in a child process under a file-size limit and read its
 * output lines.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Engine.Tests;

/// <summary>What the store does when the disk, the file or its contents let it down.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StoreFaultTests
{
    /// <summary>
    /// Receives the note that a read-only case could not be shown on this machine.
    /// </summary>
    readonly ITestOutputHelper m_out;
    public StoreFaultTests(ITestOutputHelper output) { m_out = output; }

    /// <summary>
    /// Sorted because the file system promises no order. Only names are compared, so this catches
    /// files added, moved or removed, not changed contents.
    /// </summary>
    static string[] Listing(string dir) => Directory.GetFileSystemEntries(dir).Select(f => System.IO.Path.GetFileName(f)!).Order().ToArray();

    [Fact]
    public void Every_kind_of_sqlite_value_is_read_without_a_fault()
    {
        using var dir = new TempDir();
        var path = dir.File("store.db");
        using (var s = KeyValueStore.Open(path)) { s.SetInt("keep", 7); }
        // Without pooling, disposing the connection really closes the file, so nothing holds it
        // when the store opens it again.
        using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var c = db.CreateCommand();
            // SQLite lets a column hold values of other types, so these rows put NULL, binary,
            // text and fractional values where a whole number would be expected, and text in the
            // kind column.
            c.CommandText = """
                INSERT INTO kv(key, kind, value) VALUES
                  ('nullInt', 0, NULL), ('blob', 0, x'00ff'), ('textInInt', 0, 'abc'), ('realInInt', 0, 2.5),
                  ('wholeFloat', 1, 1), ('huge', 0, 9223372036854775807), ('oddKind', 'x', 'hello');
                """;
            c.ExecuteNonQuery();
        }
        using (var s = KeyValueStore.Open(path))
        {
            Assert.Null(s.RecoveryMessage);
            Assert.Equal(7, s.GetInt("keep"));
            Assert.False(s.HasKey("nullInt"));
            Assert.False(s.HasKey("blob"));
            // A value that isn't a whole number gives the caller's default, yet the text stays
            // readable as a string. Likewise 2.5 is not cut down to 2.
            Assert.Equal(-1, s.GetInt("textInInt", -1));
            Assert.Equal("abc", s.GetString("textInInt"));
            Assert.Equal(-1, s.GetInt("realInInt", -1));
            Assert.Equal(1f, s.GetFloat("wholeFloat"));
            Assert.Equal(long.MaxValue, s.GetLong("huge"));
            // Too large for an int, the value is held at int.MaxValue. A plain cast would keep the
            // low 32 bits and give -1.
            Assert.Equal(int.MaxValue, s.GetInt("huge"));
            Assert.Equal("hello", s.GetString("oddKind"));
        }
        // The empty and binary rows were removed, not read again at every start.
        using var again = KeyValueStore.Open(path);
        Assert.DoesNotContain("nullInt", again.Keys);
    }

    [Fact]
    public void A_read_only_store_file_is_played_from_and_never_moved_aside()
    {
        using var dir = new TempDir();
        var path = dir.File("store.db");
        // Disposing the store saves the pending change, so no CommitFrame is needed here.
        using (var s = KeyValueStore.Open(path)) { s.SetInt("coins", 320); }
        var before = Listing(dir.Path);
        using (var ro = new ReadOnlyPath(path, folder: false))
        {
            if (ro.Skipped != null) { m_out.WriteLine("Not shown: " + ro.Skipped); return; }
            using (var s = KeyValueStore.Open(path))
            {
                Assert.True(s.IsReadOnly);
                Assert.Null(s.RecoveryMessage);
                Assert.Equal(320, s.GetInt("coins"));
                Assert.True(s.TryTakeNotice(out var notice));
                Assert.Contains("read-only", notice);
                // Changes to a read-only store live in memory: this session reads 1990, while the
                // file still holds 320 when reopened below.
                s.SetInt("coins", 1990);
                s.CommitFrame();
                Assert.Equal(1990, s.GetInt("coins"));
            }
            Assert.Equal(before, Listing(dir.Path));
        }
        // Opened after the block has given the file its permissions back.
        using var after = KeyValueStore.Open(path);
        Assert.Equal(320, after.GetInt("coins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_folder_is_named_as_such_and_nothing_is_left_in_it(bool withStore)
    {
        using var dir = new TempDir();
        var path = dir.File("store.db");
        if (withStore) using (var s = KeyValueStore.Open(path)) s.SetInt("coins", 5);
        var before = Listing(dir.Path);
        // Declared after dir and so disposed before it, which makes the folder writable again
        // before TempDir is disposed.
        using var ro = new ReadOnlyPath(dir.Path, folder: true);
        if (ro.Skipped != null) { m_out.WriteLine("Not shown: " + ro.Skipped); return; }
        var e = Assert.Throws<StoreOpenException>(() => KeyValueStore.Open(path));
        Assert.Contains("cannot be written to", e.Message);
        Assert.Contains(dir.Path, e.Message);
        Assert.DoesNotContain("corrupt", e.Message);
        // Listing still works here because the read-only folder keeps its read and execute bits.
        Assert.Equal(before, Listing(dir.Path));
    }

    [Fact]
    public void The_log_is_folded_in_when_asked_and_after_a_quiet_minute_but_never_while_busy()
    {
        using var dir = new TempDir();
        var path = dir.File("store.db");
        double t = 0;
        using var s = KeyValueStore.Open(path);
        // Time now moves only when the test changes t, so minutes of play pass without waiting.
        s.Clock = () => t;
        // Size of SQLite's write-ahead log, with a missing file counted as 0, since either way
        // nothing is left to fold in. FileInfo caches what it read, so new ones are made on each
        // call.
        long Wal() => new FileInfo(path + "-wal").Exists ? new FileInfo(path + "-wal").Length : 0;
        // One frame of play: change, commit, then AfterFrame, where the store gets its chance to
        // fold the log in.
        void Frame(int v) { s.SetInt("score", v); s.CommitFrame(); s.AfterFrame(); }

        Frame(1);
        s.RequestCheckpoint();
        s.AfterFrame();
        Assert.Equal(0, Wal());
        // Busy play: a commit every second for two minutes, no quiet moment.
        for (int i = 0; i < 120; i++) { t += 1; Frame(i + 2); }
        Assert.True(Wal() > 0);
        // Quiet: no commits; the log goes into the file once the game has been still a while.
        t += KeyValueStore.QuietSeconds;
        s.AfterFrame();
        Assert.Equal(0, Wal());
        // Never quiet: still folded in once the longest interval has passed.
        bool folded = false;
        // Two extra seconds carry the clock past the limit although the cast drops any fraction.
        // The log is checked after each frame because the next commit makes it grow again. Values
        // from 1000 up differ from the earlier ones, so every frame changes the score.
        for (int i = 0; i < (int)KeyValueStore.LongestCheckpointSeconds + 2; i++) { t += 1; Frame(1000 + i); folded |= Wal() == 0; }
        Assert.True(folded);
    }

    // ---- a full disk, in a child process under a small file-size limit ----

    static List<string> RunProbe(int limitKb, params string[] args)
    {
        var probe = System.IO.Path.Combine(AppContext.BaseDirectory, "Vantor.StoreProbe.dll");
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, UseShellExecute = false };
        // The size limit signal is ignored, so writes past it fail as they do on a full disk.
        psi.ArgumentList.Add("-c");
        // The limit is in units of 1024 bytes, so 256 means 262144 bytes. It is a soft limit,
        // which a process may raise again up to the hard one. exec replaces the shell with dotnet,
        // which inherits the limit and the ignored signal.
        psi.ArgumentList.Add($"trap '' XFSZ; ulimit -S -f {limitKb}; exec dotnet \"$@\"");
        // After -c and its script, bash takes the next argument as $0. This fills that place, so
        // "$@" begins with the probe's path.
        psi.ArgumentList.Add("probe");
        psi.ArgumentList.Add(probe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The runtime's double-mapped code pages are files too; they must not count against the limit.
        psi.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        using var p = Process.Start(psi)!;
        var lines = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null) lines.Add(line);
        // Called only once the output has been read to its end. Waiting first could hang both
        // processes when the pipe fills up.
        p.WaitForExit();
        return lines;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_disk_keeps_the_changes_tells_once_and_saves_when_space_returns(bool spaceReturns)
    {
        using var dir = new TempDir();
        var path = dir.File("store.db");
        var lines = RunProbe(256, "full", path, spaceReturns ? "returns" : "quit");
        Assert.Contains(lines, l => l.StartsWith("failing "));
        // Two seconds of frames while failing: a gentle few retries, one log line.
        var failing = lines.First(l => l.StartsWith("failing ")).Split(' ');
        // The line splits into the word, the number of blob keys written and the number of tries.
        // The lower bound shows that saving is retried, the upper that it isn't retried every
        // frame.
        Assert.InRange(int.Parse(failing[2]), 2, 6);
        Assert.Contains("commit-failed-lines 1", lines);
        var notices = lines.Where(l => l.StartsWith("notice ")).ToList();
        Assert.Contains("disk is full", notices[0]);
        // This process has no size limit, so the file opens normally and shows what really reached
        // the disk.
        using var s = KeyValueStore.Open(path);
        if (spaceReturns)
        {
            Assert.Contains("saved", lines);
            // The last notice, without its prefix, must be the all-clear message, following the
            // disk-full one checked above.
            Assert.Equal(StoreProblems.SaveWorksAgain, notices[^1]["notice ".Length..]);
            Assert.Equal(2, s.GetInt("coins"));
            // Every blob key written before or during the failure must be in the file, so nothing
            // was dropped while saving failed.
            Assert.Equal(int.Parse(failing[1]), s.Keys.Count(k => k.StartsWith("blob")));
        }
        else
        {
            Assert.Single(notices);
            Assert.Contains(lines, l => l.StartsWith("quit-log ") && l.Contains("could not be saved at quit"));
            // Without space the later value is lost, but the file still opens and holds the last
            // one saved.
            Assert.Equal(1, s.GetInt("coins"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disk_full_before_the_start_is_named_and_leaves_nothing_behind(bool withStore)
    {
        using var dir = new TempDir();
        var folder = System.IO.Path.Combine(dir.Path, "data");
        var path = System.IO.Path.Combine(folder, "store.db");
        Directory.CreateDirectory(folder);
        if (withStore) using (var s = KeyValueStore.Open(path)) s.SetInt("coins", 5);
        var before = Listing(folder);
        // A limit of 4096 bytes applies from the start of the process, so opening the store itself
        // has to fail.
        var lines = RunProbe(4, "open", path);
        var refused = Assert.Single(lines, l => l.StartsWith("refused "));
        Assert.Contains("no space left", refused);
        // The refused open must clean up after itself, with no half-made store or side file left
        // in the folder.
        Assert.Equal(before, Listing(folder));
        // An existing store must come through the refused open with its value unchanged.
        if (withStore) using (var s = KeyValueStore.Open(path)) Assert.Equal(5, s.GetInt("coins"));
    }
}
