using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>The game scene with its screens, started from a store holding the given keys.</summary>
public static class ScreenGame
{
    /// <summary>
    /// A game scene after start-up. <paramref name="keys"/> are stored before the scene is
    /// built (for example "firstLevelShown" to open every mode on home).
    /// </summary>
    public static HeadlessHost Create(params (string key, int value)[] keys) => Create(null, keys);

    public static HeadlessHost Create(Action<HostOptions>? configure, params (string key, int value)[] keys)
    {
        var store = KeyValueStore.InMemory();
        // A player past the tutorial unless the keys say otherwise: the tutorial has its own tests.
        if (!keys.Any(k => k.key == "tutorialShown")) store.SetInt("tutorialShown", 1);
        foreach (var (k, v) in keys) store.SetInt(k, v);
        var host = TestGame.Create(o => { o.Store = store; configure?.Invoke(o); });
        host.Step();
        return host;
    }

    /// <summary>Everything open from the start: home with every mode, and the tutorial already done.</summary>
    public static HeadlessHost Returning(Action<HostOptions>? configure = null) =>
        Create(configure, ("firstLevelShown", 1), ("tutorialShown", 1), ("firstFailClassicMode", 1));

    public static UIController Ui => UIController.Instance;
    public static GamePlayUI Flow => GamePlayUI.Instance;

    /// <summary>Lets the touch gate open again after a press.</summary>
    public static void Settle(this HeadlessHost host) => host.RunFor(0.3f);

    /// <summary>Taps the named object as a player would, then lets the gate open again.</summary>
    public static void Click(this HeadlessHost host, string path)
    {
        Assert.True(host.Press(path), $"nothing named '{path}' is shown");
        host.Settle();
    }

    public static bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy;

    /// <summary>A Classic game (or another endless mode) under way, started from home.</summary>
    public static HeadlessHost Playing(GameMode mode = GameMode.Classic, params (string key, int value)[] keys)
    {
        var all = new List<(string, int)> { ("firstLevelShown", 1), ("tutorialShown", 1), ("firstFailClassicMode", 1) };
        all.AddRange(keys);
        var host = Create(null, all.ToArray());
        Ui.StartModeDirectly(mode);
        host.RunFor(1f);
        return host;
    }

    /// <summary>An empty panel standing in for a screen that comes with later work.</summary>
    public static GameObject FakePanel(string name)
    {
        var go = new GameObject(name, Ui.transform);
        go.transform.size = UIKit.FullScreen;
        go.SetActive(false);
        return go;
    }

    /// <summary>The loss of the running game: the controller's decision, one second, then the offer or game over.</summary>
    public static void Lose(this HeadlessHost host, GameOverReason reason = GameOverReason.GRID_FILLED)
    {
        Flow.TryRescueGame(reason);
        host.RunFor(1.1f);
    }
}
