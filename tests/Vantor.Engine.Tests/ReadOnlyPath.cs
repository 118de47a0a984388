using System.Diagnostics;

namespace Vantor.Engine.Tests;

/// <summary>
/// Makes a file or folder read-only for this process and undoes it on dispose. Permission bits
/// come first; root ignores them, so there the path is made immutable instead.
/// <see cref="Skipped"/> says why neither worked (then the test has nothing to show).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyPath : IDisposable
{
    readonly string m_path;
    readonly bool m_folder;
    readonly UnixFileMode m_mode;
    bool m_immutable;
    public string? Skipped { get; }

    public ReadOnlyPath(string path, bool folder)
    {
        m_path = path;
        m_folder = folder;
        m_mode = File.GetUnixFileMode(path);
        var ro = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        if (folder) ro |= UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(path, ro);
        if (!Writable()) return;
        m_immutable = Chattr("+i");
        if (m_immutable && !Writable()) return;
        Skipped = "this user writes through permission bits and the file system cannot make the path immutable";
    }

    bool Writable() => m_folder ? StoreProblems.FolderWritable(m_path) : StoreProblems.FileWritable(m_path);

    bool Chattr(string flag)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", $"{flag} \"{m_path}\"") { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        if (m_immutable) Chattr("-i");
        File.SetUnixFileMode(m_path, m_mode);
    }
}
