using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>Headless games for tests: the real scenes, a manual clock, an in-memory store.</summary>
public static class TestGame
{
    /// <summary>
    /// A host with the game's scenes, started on the game scene (the splash is skipped), for a
    /// player who has finished the tutorial unless <paramref name="configure"/> gives a store.
    /// </summary>
    public static HeadlessHost Create(Action<HostOptions>? configure = null, int scene = 1)
    {
        var host = new HeadlessHost(o =>
        {
            o.Scenes = GameScenes.All();
            o.Store = ReturningPlayerStore();
            configure?.Invoke(o);
        });
        host.Start(scene);
        host.Step();
        return host;
    }

    /// <summary>
    /// The store of a player who has finished the tutorial, so the game scene opens at home.
    /// A fresh store is a new player's, whose first launch opens the tutorial.
    /// </summary>
    public static KeyValueStore ReturningPlayerStore()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(StoredKeys.tutorialShown, 1);
        // Long past the first-days calendar, whose pop-up would otherwise greet a scene reloaded within a day.
        store.SetString(StoredKeys.currntTime, "2020-01-01T12:00:00.0000000+00:00");
        return store;
    }

    /// <summary>A bare world (no scene) for unit tests of single components.</summary>
    public static HeadlessHost Bare(Action<HostOptions>? configure = null)
    {
        var host = new HeadlessHost(configure);
        host.Start();
        return host;
    }
}
