using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vantor.Engine;

/// <summary>
/// Ints, floats and texts under text keys. Reads come from memory; writes go to memory at once
/// and are committed to SQLite in one transaction at the end of a frame in which something
/// changed, and on quit. A key holds one value of one kind: reading it as another kind gives the
/// caller's default. Without a file the store lives in memory only (tests).
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public enum Kind : byte { Int = 0, Float = 1, Text = 2 }
    readonly record struct Entry(Kind kind, long i, double f, string? s);

    const int SchemaVersion = 1;
    readonly Dictionary<string, Entry> m_values = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entry?> m_dirty = new(StringComparer.Ordinal);
    SqliteConnection? m_db;
    SqliteCommand? m_upsert, m_delete;
    SqliteParameter? m_pKey, m_pKind, m_pValue, m_pDelKey;

    public string? FilePath { get; }
    /// <summary>Set when the file on disk was unreadable and was moved aside: tell the player.</summary>
    public string? RecoveryMessage { get; private set; }
    public int PendingChanges => m_dirty.Count;

    KeyValueStore(string? path) { FilePath = path; }

    public static KeyValueStore InMemory() => new(null);

    /// <summary>Opens (or creates) the store file. A corrupt file is moved aside and a fresh one started.</summary>
    public static KeyValueStore Open(string path)
    {
        var store = new KeyValueStore(path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try { store.OpenFile(); }
        catch (SqliteException e)
        {
            store.CloseDb();
            var moved = MoveAside(path);
            store.m_values.Clear();
            store.OpenFile();
            store.RecoveryMessage = $"Your saved data could not be read and was set aside as {Path.GetFileName(moved)}; a fresh profile was started.";
            Log.Error($"Store '{path}' unreadable ({e.SqliteErrorCode}: {e.Message}); moved aside to '{moved}'.");
        }
        return store;
    }

    static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        SqliteConnection.ClearAllPools();
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var f = path + suffix;
            if (File.Exists(f)) File.Move(f, target + suffix, overwrite: true);
        }
        return target;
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
        using (var v = m_db.CreateCommand())
        {
            v.CommandText = "PRAGMA user_version;";
            var version = Convert.ToInt32(v.ExecuteScalar(), CultureInfo.InvariantCulture);
            if (version > SchemaVersion) Log.Warn($"Store '{FilePath}' has a newer schema ({version}); reading what we know.");
        }
        Exec("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        Exec($"PRAGMA user_version={SchemaVersion};");
        using (var read = m_db.CreateCommand())
        {
            read.CommandText = "SELECT key, kind, value FROM kv;";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                var key = r.GetString(0);
                var kind = (Kind)r.GetInt32(1);
                m_values[key] = kind switch
                {
                    Kind.Int => new Entry(kind, r.GetInt64(2), 0, null),
                    Kind.Float => new Entry(kind, 0, r.GetDouble(2), null),
                    _ => new Entry(Kind.Text, 0, 0, r.IsDBNull(2) ? "" : r.GetString(2)),
                };
            }
        }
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

    public float GetFloat(string key, float defaultValue = 0f)
        => m_values.TryGetValue(key, out var e) && e.kind == Kind.Float ? (float)e.f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => m_values.TryGetValue(key, out var e) && e.kind == Kind.Text ? e.s ?? "" : defaultValue;

    public Kind? KindOf(string key) => m_values.TryGetValue(key, out var e) ? e.kind : null;

    public IEnumerable<string> Keys => m_values.Keys;

    // ---- writes ----

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? ""));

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

    /// <summary>Writes every change since the last commit in one transaction. No-op when nothing changed.</summary>
    public void CommitFrame()
    {
        if (m_dirty.Count == 0) return;
        if (m_db == null) { m_dirty.Clear(); return; }
        try
        {
            using var tx = m_db.BeginTransaction();
            m_upsert!.Transaction = tx; m_delete!.Transaction = tx;
            foreach (var (key, e) in m_dirty)
            {
                if (e is not Entry v)
                {
                    m_pDelKey!.Value = key;
                    m_delete.ExecuteNonQuery();
                    continue;
                }
                m_pKey!.Value = key;
                m_pKind!.Value = (int)v.kind;
                m_pValue!.SqliteType = v.kind switch { Kind.Int => SqliteType.Integer, Kind.Float => SqliteType.Real, _ => SqliteType.Text };
                m_pValue.Value = v.kind switch { Kind.Int => v.i, Kind.Float => v.f, _ => (object)(v.s ?? "") };
                m_upsert.ExecuteNonQuery();
            }
            tx.Commit();
            m_dirty.Clear();
        }
        catch (SqliteException e)
        {
            // Keep the changes in memory and try again next frame; play goes on.
            Log.Error($"Store commit failed ({e.SqliteErrorCode}): {e.Message}");
        }
    }

    /// <summary>Folds the write-ahead log into the file (at pause, focus loss and quit, never mid-play).</summary>
    public void Checkpoint()
    {
        CommitFrame();
        if (m_db == null) return;
        try { Exec("PRAGMA wal_checkpoint(TRUNCATE);"); }
        catch (SqliteException e) { Log.Warn($"Store checkpoint failed: {e.Message}"); }
    }

    void CloseDb()
    {
        m_upsert?.Dispose(); m_delete?.Dispose();
        m_upsert = m_delete = null;
        m_db?.Dispose();
        m_db = null;
    }

    public void Dispose()
    {
        Checkpoint();
        CloseDb();
    }
}
