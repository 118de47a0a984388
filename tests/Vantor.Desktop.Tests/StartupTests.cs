/*
 * Runs Program.Run in-process with arguments that must stop it before a window opens, then checks
 * the exit code, the error text and what was left on disk. Each test gets its own folder name,
 * since xUnit builds a new instance per test, and Dispose removes the folder afterwards.
 */
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>What happens before the window opens: the data-folder lock and the script check.</summary>
public class StartupTests : IDisposable
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "vantor-startup-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A test that never creates the folder ends here too: DirectoryNotFoundException is an
    /// IOException, so it is swallowed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(m_dir, true); } catch (IOException) { } }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_refuses_to_start_and_leaves_the_store_alone()
    {
        // Holding this lock plays the part of the first copy; it is released when the test
        // returns, before Dispose deletes the folder.
        using var first = DataDirectory.TryAcquire(m_dir);
        Assert.NotNull(first);
        var err = new StringWriter();
        var code = Program.Run(new[] { "--data-dir", m_dir }, new StringWriter(), err);
        Assert.Equal(ExitCodes.AlreadyRunning, code);
        Assert.NotEqual(0, code);
        Assert.Contains("already running", err.ToString());
        Assert.Contains(Path.GetFullPath(m_dir), err.ToString());
        Assert.False(File.Exists(Path.Combine(m_dir, "store.db")));
        Assert.False(File.Exists(Path.Combine(m_dir, "log.txt")));
    }

    [Fact]
    public void A_bad_script_stops_before_anything_opens_and_names_the_line()
    {
        Directory.CreateDirectory(m_dir);
        var script = Path.Combine(m_dir, "bad.txt");
        File.WriteAllText(script, "# warm up\nwait 1\n\ntap 100 two\n");
        // The data folder is kept apart from the script's folder, so its absence afterwards proves
        // that the script was checked first.
        var data = Path.Combine(m_dir, "data");
        var err = new StringWriter();
        var code = Program.Run(new[] { "--data-dir", data, "--script", script }, new StringWriter(), err);
        Assert.Equal(ExitCodes.ScriptError, code);
        Assert.Contains("bad.txt line 4", err.ToString());
        Assert.Contains("'two' is not a number", err.ToString());
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_missing_script_is_reported()
    {
        var err = new StringWriter();
        var code = Program.Run(new[] { "--data-dir", m_dir, "--script", Path.Combine(m_dir, "nope.txt") }, new StringWriter(), err);
        Assert.Equal(ExitCodes.ScriptError, code);
        Assert.Contains("Cannot read the script", err.ToString());
    }
}
