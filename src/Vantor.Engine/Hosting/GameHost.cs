using System.Numerics;

namespace Vantor.Engine;

public sealed class HostOptions
{
    public IClock? Clock;
    public KeyValueStore? Store;
    /// <summary>Random seed; null seeds from the time.</summary>
    public int? Seed;
    public string? AssetsRoot;
    /// <summary>The scenes, by index: 0 is the first one loaded.</summary>
    public List<SceneDefinition> Scenes = new();
    /// <summary>Services to install before the first scene is built.</summary>
    public Action<ServiceRegistry>? ConfigureServices;
}

/// <summary>
/// Runs the game: owns the world, reads the clock once per frame, forwards input, tells the
/// world about focus and quit. The desktop and the headless host both drive one of these.
/// </summary>
public class GameHost : IDisposable
{
    public World World { get; }
    public IClock Clock { get; }
    public KeyValueStore Store => World.Store;
    public AssetLoader Assets => World.Assets;
    public bool IsFocused { get; private set; } = true;
    bool m_started, m_disposed;

    public GameHost(HostOptions options)
    {
        Clock = options.Clock ?? new SystemClock();
        var store = options.Store ?? KeyValueStore.InMemory();
        var assets = new AssetLoader(AssetLoader.FindRoot(options.AssetsRoot));
        var seed = options.Seed ?? Environment.TickCount;
        // Retries and checkpoints keep the host's pace (a test's manual clock included).
        var clock = Clock;
        store.Clock = () => clock.RealTime;
        World = new World(store, assets, seed);
        World.Time.Reset(Clock.RealTime, Clock.Now, Clock.UtcOffset);
        options.ConfigureServices?.Invoke(World.Services);
        foreach (var s in options.Scenes) World.Scenes.Register(s);
    }

    /// <summary>Loads the first scene. Called once before the first frame.</summary>
    public void Start(int sceneIndex = 0)
    {
        if (m_started) return;
        m_started = true;
        World.Current = World;
        if (World.Scenes.sceneCount > 0) World.Scenes.LoadScene(sceneIndex);
    }

    /// <summary>Runs one frame at the clock's current reading.</summary>
    public void Frame()
    {
        if (!m_started) Start();
        World.RunFrame(Clock.RealTime, Clock.Now, Clock.UtcOffset);
    }

    // ---- input, in world units ----
    public void PointerDown(Vector2 world) => World.Input.QueueDown(world);
    public void PointerMove(Vector2 world) => World.Input.QueueMove(world);
    public void PointerUp(Vector2 world) => World.Input.QueueUp(world);
    public void BackKey() => World.Input.QueueBack();
    /// <summary>A key or gamepad button press (the pad's stick arrives as its d-pad keys).</summary>
    public void KeyPress(Key key, KeyModifiers modifiers = KeyModifiers.None, bool repeat = false) => World.Keys.Queue(key, modifiers, repeat);

    /// <summary>The window lost or regained focus (the app went to the background or came back).</summary>
    public void SetFocus(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        World.Current = World;
        foreach (var l in World.FindObjectsOfType<IApplicationLifecycle>().ToArray())
        {
            try { l.OnApplicationFocus(focused); l.OnApplicationPause(!focused); }
            catch (Exception e) { Log.Error($"Focus handler failed: {e}"); }
        }
        World.Store.CommitFrame();
        if (!focused) World.Store.Checkpoint();
    }

    /// <summary>Tells every listener the game is quitting and commits the store; false when changes could not be saved.</summary>
    public bool Quit()
    {
        World.Current = World;
        foreach (var l in World.FindObjectsOfType<IApplicationLifecycle>().ToArray())
        {
            try { l.OnApplicationQuit(); }
            catch (Exception e) { Log.Error($"Quit handler failed: {e}"); }
        }
        var saved = World.Store.SaveAtQuit();
        World.Store.Checkpoint();
        return saved;
    }

    public virtual void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        World.Current = World;
        World.DestroyAllRoots();
        World.Store.Dispose();
        if (World.CurrentOrNull == World) World.Current = null!;
    }
}

/// <summary>
/// The game without a window: a manual clock, an in-memory (or given) store and a fixed seed.
/// Tests step frames, send pointer events at world or canvas points and read any object.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float FrameDelta = 1f / 60f;
    public ManualClock ManualClock { get; }

    public HeadlessHost(Action<HostOptions>? configure = null) : this(BuildOptions(configure)) { }

    HeadlessHost(HostOptions options) : base(options) { ManualClock = (Vantor.Engine.ManualClock)options.Clock!; }

    static HostOptions BuildOptions(Action<HostOptions>? configure)
    {
        var o = new HostOptions { Clock = new Vantor.Engine.ManualClock(), Seed = 12345 };
        configure?.Invoke(o);
        if (o.Clock is not Vantor.Engine.ManualClock) o.Clock = new Vantor.Engine.ManualClock();
        return o;
    }

    /// <summary>Advances the clocks by <paramref name="dt"/> and runs one frame.</summary>
    public void Step(float dt = FrameDelta)
    {
        ManualClock.Advance(dt);
        Frame();
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float dt = FrameDelta)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f, float dt = FrameDelta)
    {
        int frames = (int)Math.Ceiling(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    public void Tap(Vector2 world) { PointerDown(world); Step(); PointerUp(world); Step(); }
    public void TapCanvas(float x, float y) => Tap(Canvas.ToWorld(x, y));

    /// <summary>Presses, moves in steps over <paramref name="seconds"/>, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.3f, bool release = true)
    {
        PointerDown(from);
        Step();
        int steps = Math.Max(2, (int)(seconds / FrameDelta));
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        if (release) { PointerUp(to); Step(); }
    }

    public void DragCanvas(float x1, float y1, float x2, float y2, float seconds = 0.3f) => Drag(Canvas.ToWorld(x1, y1), Canvas.ToWorld(x2, y2), seconds);

    /// <summary>Taps the centre of the named object (as a player's finger would).</summary>
    public bool Press(string nameOrPath)
    {
        var go = World.Find(nameOrPath);
        if (go == null) return false;
        Tap(go.transform.position);
        return true;
    }

    public void Back() { BackKey(); Step(); }

    /// <summary>Presses a key (or pad button) and runs the frame that hears it.</summary>
    public void Key(Key key, KeyModifiers modifiers = KeyModifiers.None) { KeyPress(key, modifiers); Step(); }

    /// <summary>Presses the keys one after another, a frame each.</summary>
    public void Keys(params Key[] keys) { foreach (var k in keys) Key(k); }

    public GameObject? Find(string nameOrPath) => World.Find(nameOrPath);
}
