/*
 * Measures two separate costs: one frame of a headless scene in which little changes, and three
 * key-value writes with their commit. Each benchmark has its own targeted setup, so a run fills
 * either the host or the store and leaves the other field null. The shared cleanup has to cope
 * with both cases.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>An idle scene of 2,000 objects, and store writes with their end-of-frame commit.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    HeadlessHost m_host = null!;
    KeyValueStore m_store = null!;
    string m_dir = "";
    int m_counter;

    sealed class Idle : Component
    {
        public float t;
        protected override void Update() { t += Time.deltaTime; }
    }

    [GlobalSetup(Target = nameof(IdleFrame2000Objects))]
    public void SetupScene()
    {
        m_host = new HeadlessHost();
        m_host.Start();
        // 40 panels plus 40 × 49 cells make the 2,000 objects. In each panel 7 cells get an Idle
        // and 10 a HitArea.
        for (int i = 0; i < 40; i++)
        {
            var panel = new GameObject("panel" + i);
            for (int j = 0; j < 49; j++)
            {
                var go = new GameObject("cell" + j, panel.transform);
                go.transform.localPosition = new Vector2(j % 7, j / 7);
                go.transform.size = new Vector2(0.5f, 0.5f);
                go.AddComponent<Image>();
                if (j % 7 == 0) go.AddComponent<Idle>();
                if (j % 5 == 0) go.AddComponent<HitArea>();
            }
        }
        // Ten frames run first, so work done only at the start stays out of the measurement.
        for (int i = 0; i < 10; i++) m_host.Step();
    }

    [Benchmark]
    public void IdleFrame2000Objects()
    {
        m_host.Step();
        _ = m_host.World.DrawList.Count;
    }

    [GlobalSetup(Target = nameof(ThreeWritesAndCommit))]
    public void SetupStore()
    {
        m_dir = Path.Combine(Path.GetTempPath(), "vantor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_dir);
        m_store = KeyValueStore.Open(Path.Combine(m_dir, "store.db"));
    }

    [Benchmark]
    public void ThreeWritesAndCommit()
    {
        // The counter gives each call values that differ from the previous call's.
        m_counter++;
        m_store.SetInt("coins", m_counter);
        m_store.SetString("gameProgress_Classic", "{\"score\":" + m_counter + "}");
        m_store.SetFloat("timer", m_counter * 0.5f);
        m_store.CommitFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host?.Dispose();
        m_store?.Dispose();
        // The path is still empty when only the scene was set up. The store is disposed before its
        // folder is deleted, and a failed delete does not fail the run.
        if (m_dir.Length > 0) try { Directory.Delete(m_dir, true); } catch (IOException) { }
    }
}
