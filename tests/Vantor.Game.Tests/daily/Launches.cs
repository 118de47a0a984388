using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>
/// A player's saved data carried from one launch of the game to the next, each launch on its
/// own clock reading (local time and offset from universal time).
/// </summary>
public sealed class Launches
{
    readonly Dictionary<string, (KeyValueStore.Kind kind, int i, float f, string s)> m_saved = new();

    public Launches(params (string key, string value)[] texts)
    {
        var store = TestGame.ReturningPlayerStore();
        store.SetInt(StoredKeys.firstLevelShown, 1);
        store.SetInt(StoredKeys.currentBalance, 240);
        store.DeleteKey(StoredKeys.currntTime);
        foreach (var (k, v) in texts) store.SetString(k, v);
        Save(store);
    }

    /// <summary>A first-days calendar that ended long ago, so only the streak pays.</summary>
    public static Launches StreakOnly() => new((StoredKeys.currntTime, "2020-01-01T12:00:00.0000000+00:00"));

    public static DateTimeOffset At(int day, int hour = 12, int minute = 0, double offsetHours = 1)
        => new DateTimeOffset(2026, 3, 1, hour, minute, 0, TimeSpan.FromHours(offsetHours)).AddDays(day);

    /// <summary>Starts the game at <paramref name="when"/>, lets the launch be counted and runs <paramref name="play"/>.</summary>
    public void Run(DateTimeOffset when, Action<HeadlessHost>? play = null)
    {
        var store = KeyValueStore.InMemory();
        foreach (var (k, v) in m_saved)
        {
            if (v.kind == KeyValueStore.Kind.Int) store.SetInt(k, v.i);
            else if (v.kind == KeyValueStore.Kind.Float) store.SetFloat(k, v.f);
            else store.SetString(k, v.s);
        }
        var clock = new ManualClock { Now = DateTime.SpecifyKind(when.DateTime, DateTimeKind.Local), FixedUtcOffset = when.Offset };
        using var host = TestGame.Create(o => { o.Store = store; o.Clock = clock; });
        host.RunFor(1f);
        play?.Invoke(host);
        host.RunFor(0.5f);
        Save(host.Store);
    }

    void Save(KeyValueStore store)
    {
        m_saved.Clear();
        foreach (var k in store.Keys.ToList())
            m_saved[k] = (store.KindOf(k)!.Value, store.GetInt(k), store.GetFloat(k), store.GetString(k));
    }

    public int Int(string key) => m_saved.TryGetValue(key, out var v) ? v.i : 0;
    public bool Has(string key) => m_saved.ContainsKey(key);
    public int Coins => Int(StoredKeys.currentBalance);
}
