using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The store's per-frame path as the game runs it (commit, then the checkpoint decision) and
/// the cost of folding a minute of play's log into the file, which happens only between games
/// or when the game is quiet.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    KeyValueStore m_store = null!;
    string m_dir = "";
    int m_counter;

    [GlobalSetup]
    public void Setup()
    {
        m_dir = Path.Combine(Path.GetTempPath(), "vantor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_dir);
        m_store = KeyValueStore.Open(Path.Combine(m_dir, "store.db"));
    }

    void Frame()
    {
        m_counter++;
        m_store.SetInt("coins", m_counter);
        m_store.SetString("gameProgress_Classic", "{\"score\":" + m_counter + "}");
        m_store.SetFloat("timer", m_counter * 0.5f);
        m_store.CommitFrame();
    }

    [Benchmark]
    public void FrameCommitAndCheckpointDecision()
    {
        Frame();
        m_store.AfterFrame();
    }

    [Benchmark]
    public void CheckpointAfterSixtyCommits()
    {
        for (int i = 0; i < 60; i++) Frame();
        m_store.RequestCheckpoint();
        m_store.AfterFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_store?.Dispose();
        if (m_dir.Length > 0) try { Directory.Delete(m_dir, true); } catch (IOException) { }
    }
}
