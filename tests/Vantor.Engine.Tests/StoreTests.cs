/*
 * Checks the key-value store and the data directory lock against real files. Most tests take a
 * TempDir, open a store on a path inside it, write, commit with CommitFrame, and then reopen the
 * same path to see what reached the disk. The kill test lets a separate process do the writing, so
 * that nothing in this process can flush or close the file for it.
 */
using System.Diagnostics;
using Vantor.Engine;

namespace Vantor.Engine.Tests;

public sealed class TempDir : IDisposable
{
    /// <summary>
    /// The random name gives every instance its own directory, so tests that run side by side never
    /// meet in one file.
    /// </summary>
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantor-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// An IOException, such as from a file still held open, is swallowed so that cleanup can't fail
    /// a test that has passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}

public class StoreTests
{
    [Fact]
    public void Values_survive_reopen_and_kinds_are_kept_apart()
    {
        using var dir = new TempDir();
        var path = dir.File("store.db");
        using (var s = KeyValueStore.Open(path))
        {
            s.SetInt("coins", 250);
            s.SetFloat("volume", 0.5f);
            s.SetString("lang", "Français");
            s.SetInt("gone", 1);
            // "gone" has to be in a committed frame before it is deleted. Otherwise the reopen
            // would only show that a key which was never written is absent.
            s.CommitFrame();
            s.DeleteKey("gone");
            s.CommitFrame();
        }
        using var r = KeyValueStore.Open(path);
        Assert.Equal(250, r.GetInt("coins"));
        Assert.Equal(0.5f, r.GetFloat("volume"));
        Assert.Equal("Français", r.GetString("lang"));
        Assert.False(r.HasKey("gone"));
        Assert.Equal(-1, r.GetInt("missing", -1));
        // "coins" holds an int, so reading it as another kind gives the caller's default and not a
        // converted 250.
        Assert.Equal(9f, r.GetFloat("coins", 9f));
        Assert.Equal("x", r.GetString("coins", "x"));
        Assert.Null(r.RecoveryMessage);
    }

    [Fact]
    public void Writing_the_same_value_changes_nothing()
    {
        var s = KeyValueStore.InMemory();
        s.SetInt("a", 1);
        s.CommitFrame();
        s.SetInt("a", 1);
        // Setting the value already held queues no change; only the later 2 counts as one.
        Assert.Equal(0, s.PendingChanges);
        s.SetInt("a", 2);
        Assert.Equal(1, s.PendingChanges);
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_a_fresh_store_starts()
    {
        using var dir = new TempDir();
        var path = dir.File("store.db");
        File.WriteAllText(path, "this is not a database at all, just some text that is long enough to look like a header");
        using var s = KeyValueStore.Open(path);
        Assert.NotNull(s.RecoveryMessage);
        Assert.Contains(Directory.GetFiles(dir.Path), f => System.IO.Path.GetFileName(f).StartsWith("store.db.corrupt-"));
        s.SetInt("k", 3);
        s.CommitFrame();
        Assert.Equal(3, s.GetInt("k"));
    }

    [Fact]
    public void A_store_killed_mid_write_opens_with_the_values_of_one_committed_frame()
    {
        using var dir = new TempDir();
        var path = dir.File("store.db");
        var probe = System.IO.Path.Combine(AppContext.BaseDirectory, "Vantor.StoreProbe.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{probe}\" \"{path}\"") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        // ReadLine blocks until the child reports it is ready; the sleep then leaves it time to
        // write before it is killed without a chance to close the store.
        Assert.Equal("ready", p.StandardOutput.ReadLine());
        Thread.Sleep(400);
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        using var s = KeyValueStore.Open(path);
        Assert.Null(s.RecoveryMessage);
        var a = s.GetInt("a");
        // A positive value proves that a frame was committed. The same number in "b" and "c"
        // proves that the three keys come from one frame.
        Assert.True(a > 0);
        Assert.Equal(a.ToString(), s.GetString("b"));
        Assert.Equal((float)a, s.GetFloat("c"));
    }

    [Fact]
    public void Second_copy_on_the_same_data_directory_is_refused()
    {
        using var dir = new TempDir();
        using var first = DataDirectory.TryAcquire(dir.Path);
        Assert.NotNull(first);
        Assert.Null(DataDirectory.TryAcquire(dir.Path));
        // The using declaration disposes this a second time at the end of the test, so Dispose has
        // to tolerate being called twice.
        first!.Dispose();
        using var again = DataDirectory.TryAcquire(dir.Path);
        Assert.NotNull(again);
    }
}
