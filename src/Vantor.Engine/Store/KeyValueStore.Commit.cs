using Microsoft.Data.Sqlite;

namespace Vantor.Engine;

/// <summary>Committing, retrying after a failed write, and folding the write-ahead log into the file.</summary>
public sealed partial class KeyValueStore
{
    /// <summary>First and longest pause between tries while writes fail.</summary>
    public const double FirstRetrySeconds = 0.5, LongestRetrySeconds = 5;
    /// <summary>With the game quiet this long, a log older than <see cref="IdleCheckpointSeconds"/> is folded in.</summary>
    public const double QuietSeconds = 5, IdleCheckpointSeconds = 60, LongestCheckpointSeconds = 180;

    bool m_failing, m_checkpointWanted, m_walHasData, m_quitReported;
    int m_failedCommits;
    double m_nextRetry, m_retryDelay, m_lastCommit, m_lastCheckpoint = double.NaN;

    /// <summary>True from a failed commit until a commit succeeds again.</summary>
    public bool SavesFailing => m_failing;
    /// <summary>Commits that failed since saves last worked.</summary>
    public int FailedCommits => m_failedCommits;

    /// <summary>Writes every change since the last commit in one transaction. No-op when nothing changed.</summary>
    public void CommitFrame() => Commit(force: false);

    bool Commit(bool force)
    {
        if (m_dirty.Count == 0) return true;
        if (m_db == null)
        {
            // In memory, or a read-only file: nothing to write to.
            m_dirty.Clear();
            return true;
        }
        var now = Clock();
        if (m_failing && !force && now < m_nextRetry) return false;
        try
        {
            WriteDirty();
            m_lastCommit = now;
            m_walHasData = true;
            if (m_failing)
            {
                Log.Info($"Store writes work again after {m_failedCommits} failed attempts; every kept change is saved.");
                Notify(StoreProblems.SaveWorksAgain);
                m_failing = false;
                m_failedCommits = 0;
            }
            return true;
        }
        catch (SqliteException e)
        {
            // Keep the changes in memory; try again after a pause that grows to a few seconds.
            m_failedCommits++;
            if (!m_failing)
            {
                m_failing = true;
                m_retryDelay = FirstRetrySeconds;
                bool noSpace = StoreProblems.IsNoSpace(e, Path.GetDirectoryName(FilePath!)!);
                Log.Error($"Store commit failed ({e.SqliteErrorCode}): {e.Message}. {Changes(m_dirty.Count)} kept and written when the disk allows; further failures are counted, not logged.");
                Notify(StoreProblems.SaveFailing(noSpace));
            }
            else m_retryDelay = Math.Min(m_retryDelay * 2, LongestRetrySeconds);
            m_nextRetry = now + m_retryDelay;
            return false;
        }
    }

    void WriteDirty()
    {
        var tx = m_db!.BeginTransaction();
        try
        {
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
        finally
        {
            // SQLite may already have rolled a failed transaction back itself.
            try { tx.Dispose(); }
            catch (SqliteException) { }
            catch (InvalidOperationException) { }
        }
    }

    /// <summary>The last try at quit, whatever the retry pace; false when changes are still unsaved.</summary>
    public bool SaveAtQuit()
    {
        if (Commit(force: true)) return true;
        if (!m_quitReported) Log.Error($"Store '{FilePath}': {Changes(PendingChanges)} could not be saved at quit ({m_failedCommits} failed attempts in all); they are lost.");
        m_quitReported = true;
        return false;
    }

    static string Changes(int n) => n == 1 ? "1 change" : $"{n} changes";

    /// <summary>Asks for the log to be folded in at the end of this frame (a safe point: between games).</summary>
    public void RequestCheckpoint() => m_checkpointWanted = true;

    /// <summary>
    /// After the frame's commit: folds the write-ahead log into the file when asked to, when the
    /// game has been quiet for a while, and at the latest every few minutes, so a lost log file
    /// can never cost more than that.
    /// </summary>
    public void AfterFrame()
    {
        if (m_db == null || m_failing || !m_walHasData) { m_checkpointWanted = false; return; }
        var now = Clock();
        if (double.IsNaN(m_lastCheckpoint)) m_lastCheckpoint = now;
        var age = now - m_lastCheckpoint;
        bool quiet = now - m_lastCommit >= QuietSeconds;
        if (m_checkpointWanted || (quiet && age >= IdleCheckpointSeconds) || age >= LongestCheckpointSeconds)
            CheckpointNow();
    }

    /// <summary>Commits and folds the write-ahead log into the file (at pause, focus loss, quit).</summary>
    public void Checkpoint()
    {
        Commit(force: true);
        CheckpointNow();
    }

    void CheckpointNow()
    {
        m_checkpointWanted = false;
        if (m_db == null) return;
        m_lastCheckpoint = Clock();
        try
        {
            Exec("PRAGMA wal_checkpoint(TRUNCATE);");
            m_walHasData = false;
        }
        catch (SqliteException e)
        {
            if (!m_failing) Log.Warn($"Store checkpoint failed: {e.Message}");
        }
    }
}
