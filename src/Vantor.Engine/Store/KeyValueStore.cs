using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vantor.Engine;

/// <summary>
/// Ints, floats and texts under text keys. Reads come from memory; writes go to memory at once
/// and are committed to SQLite in one transaction at the end of a frame in which something
/// changed, and on quit. A key holds one value of one kind: reading it as another kind gives the
/// caller's default. Without a file the store lives in memory only (tests).
/// A commit that fails (a full disk) keeps every change in memory and is tried again at a
/// gentle pace; the player hears of it once through <see cref="TryTakeNotice"/>.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    public enum Kind : byte { Int = 0, Float = 1, Text = 2 }
    readonly record struct Entry(Kind kind, long i, double f, string? s);

    const int SchemaVersion = 1;
    readonly Dictionary<string, Entry> m_values = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entry?> m_dirty = new(StringComparer.Ordinal);
    readonly Queue<string> m_notices = new();
    SqliteConnection? m_db;
    SqliteCommand? m_upsert, m_delete;
    SqliteParameter? m_pKey, m_pKind, m_pValue, m_pDelKey;

    public string? FilePath { get; }
    /// <summary>Set when the file on disk was unreadable and was moved aside: tell the player.</summary>
    public string? RecoveryMessage { get; private set; }
    /// <summary>The file could be read but not written: the game plays on and saves nothing.</summary>
    public bool IsReadOnly { get; private set; }
    public int PendingChanges => m_dirty.Count;

    /// <summary>Seconds on a steady clock; the pace of retries and checkpoints.</summary>
    public Func<double> Clock { get; set; } = StopwatchSeconds();

    KeyValueStore(string? path) { FilePath = path; }

    public static KeyValueStore InMemory() => new(null);

    static Func<double> StopwatchSeconds()
    {
        var w = Stopwatch.StartNew();
        return () => w.Elapsed.TotalSeconds;
    }

    /// <summary>Messages for the player (a file set aside, a read-only file, saving failing or working again), oldest first.</summary>
    public bool TryTakeNotice(out string message) => m_notices.TryDequeue(out message!);

    void Notify(string message) => m_notices.Enqueue(message);

    /// <summary>
    /// Opens (or creates) the store file. A damaged file is moved aside and a fresh one started;
    /// a read-only file is read and nothing is written. Anything else that stops the store
    /// (a read-only folder, a full disk) raises <see cref="StoreOpenException"/> and leaves no file behind.
    /// </summary>
    public static KeyValueStore Open(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw StoreProblems.Classify(e, full); }

        bool existed = File.Exists(full);
        var sideFilesBefore = SideFiles.Where(x => File.Exists(full + x)).ToArray();
        if (existed && !StoreProblems.FileWritable(full)) return OpenReadOnly(full);
        if (!StoreProblems.FolderWritable(folder)) throw new StoreOpenException(StoreProblems.ReadOnlyFolder(folder));

        var store = new KeyValueStore(full);
        try { store.OpenFile(); }
        catch (SqliteException e) when (StoreProblems.IsDamage(e))
        {
            store.CloseDb();
            string moved;
            try { moved = MoveAside(full); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { throw StoreProblems.Classify(m, full); }
            store.m_values.Clear();
            store.m_dirty.Clear();
            try { store.OpenFile(); }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                store.CloseDb();
                RemoveNewFiles(full, []);
                throw StoreProblems.Classify(again, full);
            }
            store.RecoveryMessage = $"Your saved data could not be read and was set aside as {Path.GetFileName(moved)}; a fresh profile was started.";
            store.Notify(store.RecoveryMessage);
            Log.Error($"Store '{full}' is damaged ({e.SqliteErrorCode}: {e.Message}); moved aside to '{moved}'.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            store.CloseDb();
            RemoveNewFiles(full, existed ? sideFilesBefore.Prepend("").ToArray() : []);
            var problem = StoreProblems.Classify(e, full);
            Log.Error($"Store '{full}' cannot be opened: {problem.Message} ({e.Message}{(e is SqliteException s ? $", code {s.SqliteExtendedErrorCode}" : "")})");
            throw problem;
        }
        return store;
    }

    /// <summary>Reads a file this process may not write, from a copy, so nothing is created beside it.</summary>
    static KeyValueStore OpenReadOnly(string full)
    {
        var store = new KeyValueStore(full) { IsReadOnly = true };
        var copyDir = Path.Combine(Path.GetTempPath(), $"vantor-store-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(copyDir);
            var copy = Path.Combine(copyDir, "store.db");
            File.Copy(full, copy);
            if (File.Exists(full + "-wal")) File.Copy(full + "-wal", copy + "-wal");
            var reader = new KeyValueStore(copy);
            try { reader.OpenFile(); }
            finally { reader.CloseDb(); }
            foreach (var (k, v) in reader.m_values) store.m_values[k] = v;
        }
        catch (SqliteException e) { Log.Error($"Read-only store '{full}' could not be read ({e.SqliteErrorCode}: {e.Message}); playing with a fresh profile."); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException(StoreProblems.Unusable(full, $"it cannot be read ({e.Message})."), e);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { if (Directory.Exists(copyDir)) Directory.Delete(copyDir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Could not remove '{copyDir}': {e.Message}"); }
        }
        var message = StoreProblems.ReadOnlyFile(full);
        store.Notify(message);
        Log.Warn($"{message} ({full})");
        return store;
    }

    static string MoveAside(string path)
    {
        var target = $"{path}.corrupt-{StoreProblems.Stamp(DateTime.UtcNow)}";
        SqliteConnection.ClearAllPools();
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var f = path + suffix;
            if (File.Exists(f)) File.Move(f, target + suffix, overwrite: true);
        }
        return target;
    }

    static readonly string[] SideFiles = { "-wal", "-shm", "-journal" };

    /// <summary>
    /// Files a failed open created are removed, so a failed start leaves nothing: what it wrote
    /// was never committed. Files that were there before (<paramref name="keep"/>, by suffix) stay.
    /// </summary>
    static void RemoveNewFiles(string path, string[] keep)
    {
        SqliteConnection.ClearAllPools();
        foreach (var suffix in SideFiles.Prepend("").Except(keep))
        {
            try { if (File.Exists(path + suffix)) File.Delete(path + suffix); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Could not remove '{path + suffix}': {e.Message}"); }
        }
    }

    void OpenFile()
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 1 }.ToString();
        m_db = new SqliteConnection(cs);
        m_db.Open();
        Exec("PRAGMA busy_timeout=250;");
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        Exec("PRAGMA wal_autocheckpoint=0;");
        using (var check = m_db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new SqliteException($"integrity check failed: {result}", 11);
        }
        int version;
        using (var v = m_db.CreateCommand())
        {
            v.CommandText = "PRAGMA user_version;";
            version = Convert.ToInt32(v.ExecuteScalar(), CultureInfo.InvariantCulture);
            if (version > SchemaVersion) Log.Warn($"Store '{FilePath}' has a newer schema ({version}); reading what we know.");
        }
        Exec("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        // Only a new file needs the version written: an existing store opens without writing, even on a full disk.
        if (version == 0) Exec($"PRAGMA user_version={SchemaVersion};");
        ReadAll();
        m_upsert = m_db.CreateCommand();
        m_upsert.CommandText = "INSERT INTO kv(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind=excluded.kind, value=excluded.value;";
        m_pKey = m_upsert.Parameters.Add("$k", SqliteType.Text);
        m_pKind = m_upsert.Parameters.Add("$t", SqliteType.Integer);
        m_pValue = m_upsert.Parameters.Add("$v", SqliteType.Blob);
        m_delete = m_db.CreateCommand();
        m_delete.CommandText = "DELETE FROM kv WHERE key=$k;";
        m_pDelKey = m_delete.Parameters.Add("$k", SqliteType.Text);
        m_upsert.Prepare();
        m_delete.Prepare();
    }

    /// <summary>
    /// Every row, whatever SQLite holds in it: the value's own type decides its kind (a float key
    /// holding a whole number stays a float); an empty (NULL) or binary value reads as absent and
    /// is removed, with one log line naming the key.
    /// </summary>
    void ReadAll()
    {
        using var read = m_db!.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM kv;";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            if (r.GetValue(0) is not string key) { Log.Warn("Store row without a text key skipped."); continue; }
            var declared = r.GetValue(1) is long k ? k : -1;
            Entry? e = r.GetValue(2) switch
            {
                long i when declared == (long)Kind.Float => new Entry(Kind.Float, 0, i, null),
                long i => new Entry(Kind.Int, i, 0, null),
                double d => new Entry(Kind.Float, 0, d, null),
                string s => new Entry(Kind.Text, 0, 0, s),
                _ => null,
            };
            if (e is Entry entry) { m_values[key] = entry; continue; }
            Log.Warn($"Stored value '{key}' is {(r.IsDBNull(2) ? "empty (NULL)" : "binary data")}; it reads as absent and is removed.");
            m_dirty[key] = null;
        }
    }

    void Exec(string sql)
    {
        using var c = m_db!.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    // ---- reads ----

    public bool HasKey(string key) => m_values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => m_values.TryGetValue(key, out var e) && e.kind == Kind.Int ? (int)Math.Clamp(e.i, int.MinValue, int.MaxValue) : defaultValue;

    /// <summary>The whole stored integer, beyond the 32-bit range if the file holds that.</summary>
    public long GetLong(string key, long defaultValue = 0)
        => m_values.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => m_values.TryGetValue(key, out var e) && e.kind == Kind.Float ? (float)e.f : defaultValue;

    /// <summary>The stored float at full precision (a value beyond the float range shows as such).</summary>
    public double GetDouble(string key, double defaultValue = 0)
        => m_values.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => m_values.TryGetValue(key, out var e) && e.kind == Kind.Text ? e.s ?? "" : defaultValue;

    public Kind? KindOf(string key) => m_values.TryGetValue(key, out var e) ? e.kind : null;

    public IEnumerable<string> Keys => m_values.Keys;

    // ---- writes ----

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? ""));
    /// <summary>Whole 64-bit and double-precision writes: what another program may have left in the file.</summary>
    public void SetLong(string key, long value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetDouble(string key, double value) => Set(key, new Entry(Kind.Float, 0, value, null));

    void Set(string key, Entry e)
    {
        if (m_values.TryGetValue(key, out var old) && old == e) return;
        m_values[key] = e;
        m_dirty[key] = e;
    }

    public void DeleteKey(string key)
    {
        if (m_values.Remove(key)) m_dirty[key] = null;
    }

    public void DeleteAll()
    {
        foreach (var k in m_values.Keys.ToArray()) DeleteKey(k);
    }

    void CloseDb()
    {
        m_upsert?.Dispose(); m_delete?.Dispose();
        m_upsert = m_delete = null;
        m_db?.Dispose();
        m_db = null;
    }

    /// <summary>Writes what is left (trying once more if saves were failing), folds the log in and closes.</summary>
    public void Dispose()
    {
        if (m_db != null) SaveAtQuit();
        CheckpointNow();
        CloseDb();
    }
}
