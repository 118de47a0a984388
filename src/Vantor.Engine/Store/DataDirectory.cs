namespace Vantor.Engine;

/// <summary>
/// The player's data folder and the lock that keeps a second copy of the game off it.
/// </summary>
public sealed class DataDirectory : IDisposable
{
    FileStream? m_lock;
    public string Path { get; }

    DataDirectory(string path) { Path = path; }

    /// <summary>$XDG_DATA_HOME/vantor-blocks on Linux, the local application-data folder elsewhere.</summary>
    public static string DefaultPath()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg))
                xdg = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(xdg, "vantor-blocks");
        }
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "VantorBlocks");
    }

    /// <summary>Takes the folder for this process; null when another copy of the game holds it.</summary>
    public static DataDirectory? TryAcquire(string path)
    {
        Directory.CreateDirectory(path);
        var d = new DataDirectory(path);
        try
        {
            d.m_lock = new FileStream(System.IO.Path.Combine(path, "game.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return d;
        }
        catch (IOException) { return null; }
    }

    public string StorePath => System.IO.Path.Combine(Path, "store.db");

    public void Dispose() { m_lock?.Dispose(); m_lock = null; }
}
