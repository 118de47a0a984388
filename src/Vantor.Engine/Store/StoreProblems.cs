using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vantor.Engine;

/// <summary>
/// The store or its folder cannot be used at all: the message names the real problem (a
/// read-only folder, a full disk, a file another program holds) in words a player can act on.
/// </summary>
public sealed class StoreOpenException : Exception
{
    public StoreOpenException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Sorting what went wrong with the store file: only a damaged file is moved aside; a full
/// disk, a read-only file or folder and a locked file are named for what they are.
/// </summary>
public static class StoreProblems
{
    const long LowSpaceBytes = 1024 * 1024;

    /// <summary>The file is damaged (not a database, or its check failed): set it aside and start fresh.</summary>
    public static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26; // CORRUPT, NOTADB

    /// <summary>
    /// A write failed for want of room: SQLITE_FULL, or a write or resize refused by the disk
    /// (a file-size limit or quota shows as that), or any I/O error on a disk with no space left.
    /// </summary>
    public static bool IsNoSpace(SqliteException e, string folder) =>
        e.SqliteErrorCode == 13
        || e.SqliteExtendedErrorCode is 778 or 1546 or 4874 // IOERR_WRITE, IOERR_TRUNCATE, IOERR_SHMSIZE
        || (e.SqliteErrorCode == 10 && FreeBytes(folder) is long free && free < LowSpaceBytes);

    /// <summary>Bytes free on the disk that holds the folder; null when the system cannot say.</summary>
    public static long? FreeBytes(string folder)
    {
        try { return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>True when this process may create files in the folder.</summary>
    public static bool FolderWritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        finally { try { if (File.Exists(probe)) File.Delete(probe); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } }
    }

    /// <summary>True when the existing file can be opened for writing.</summary>
    public static bool FileWritable(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; } // a read-only file system, an immutable file
    }

    public static string ReadOnlyFolder(string folder) =>
        $"The data folder '{folder}' cannot be written to, so your progress cannot be saved. " +
        "Make the folder writable (or free it from its read-only disk), or start the game with --data-dir and a folder you can write to.";

    public static string NoSpace(string folder) =>
        $"There is no space left on the disk that holds '{folder}' (or it refuses to write), so your progress cannot be saved. Free some space and start the game again.";

    public static string ReadOnlyFile(string path) =>
        $"Your saved data '{Path.GetFileName(path)}' is read-only: you can play, but nothing you do now will be saved. Make the file writable to save again.";

    public static string Unusable(string path, string why) =>
        $"Your saved data '{path}' could not be opened: {why}";

    /// <summary>What the player is told the first time a save fails during play.</summary>
    public static string SaveFailing(bool noSpace) => noSpace
        ? "Your progress cannot be saved: the disk is full (or refuses to write). Free some space; the game keeps your progress and saves it as soon as it can."
        : "Your progress cannot be saved right now. The game keeps it and tries again.";

    public const string SaveWorksAgain = "Your progress is being saved again.";

    /// <summary>A moment in file names: sortable, the same in every language.</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    /// <summary>The message for a failure to open an existing or new store, after sorting it.</summary>
    internal static StoreOpenException Classify(Exception e, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        switch (e)
        {
            case UnauthorizedAccessException:
                return new StoreOpenException(ReadOnlyFolder(folder), e);
            case IOException io when FreeBytes(folder) is long free && free < LowSpaceBytes:
                return new StoreOpenException(NoSpace(folder), io);
            case IOException io:
                return new StoreOpenException(Unusable(path, io.Message), io);
            case SqliteException s when IsNoSpace(s, folder):
                return new StoreOpenException(NoSpace(folder), s);
            case SqliteException s when s.SqliteErrorCode is 3 or 8 or 14 or 23 && !FolderWritable(folder): // PERM, READONLY, CANTOPEN, AUTH
                return new StoreOpenException(ReadOnlyFolder(folder), s);
            case SqliteException s when s.SqliteErrorCode is 5 or 6: // BUSY, LOCKED
                return new StoreOpenException(Unusable(path, "another program is using it. Close it and start the game again."), s);
            case SqliteException s when s.SqliteErrorCode == 10:
                return new StoreOpenException(Unusable(path, $"the disk would not read or write it ({s.Message}). If the disk is full, free some space and start again."), s);
            default:
                return new StoreOpenException(Unusable(path, e.Message), e);
        }
    }
}
