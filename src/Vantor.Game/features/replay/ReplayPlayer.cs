using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Plays a replay again in a world of its own (the game's scenes on a manual clock and a store
/// holding only what the recording kept), frame by frame with the recorded frame times and
/// inputs, checking score and board after every placed piece and at the end. The player's own
/// store is never touched. A replay under other rules is refused; one that goes another way
/// stops with the frame where it did.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    public enum State { Playing, Finished, Diverged, Refused }

    public readonly Replay replay;
    readonly string m_assetsRoot;
    readonly Action<ServiceRegistry>? m_services;
    int m_segment = -1, m_frame;
    bool m_started;
    Verifier? m_verifier;

    public State state { get; private set; } = State.Playing;
    /// <summary>Why the replay was refused or stopped, for the log; the screen shows its own words.</summary>
    public string problem { get; private set; } = "";
    /// <summary>The world of the segment being played (what the screen draws).</summary>
    public HeadlessHost? host { get; private set; }
    public int framesPlayed { get; private set; }
    public double secondsPlayed { get; private set; }
    public bool Done => state != State.Playing;

    public ReplayPlayer(Replay replay, string assetsRoot, Action<ServiceRegistry>? services = null)
    {
        this.replay = replay;
        m_assetsRoot = assetsRoot;
        m_services = services;
        var rules = RulesHash.Of(new AssetLoader(assetsRoot), cache: false);
        if (replay.rulesHash != rules) Stop(State.Refused, $"recorded under rules {replay.rulesHash}, these are {rules}");
        else if (replay.segments.Count == 0) Stop(State.Refused, "no game in it");
    }

    /// <summary>Plays up to <paramref name="frames"/> recorded frames; returns the frames played.</summary>
    public int Step(int frames = 1)
    {
        var caller = World.CurrentOrNull;
        int played = 0;
        try
        {
            while (played < frames && state == State.Playing)
            {
                // Every read below is of the replay's own world.
                if (host != null) World.Current = host.World;
                if (!m_started || m_frame >= replay.segments[m_segment].frameTimes.Count)
                {
                    if (m_started) EndSegment();
                    if (state != State.Playing) break;
                    if (m_segment + 1 >= replay.segments.Count) { Finish(); break; }
                    BeginSegment(m_segment + 1);
                    continue;
                }
                PlayFrame();
                played++;
            }
        }
        catch (Exception e)
        {
            Stop(State.Diverged, "the game failed while playing it: " + e.Message);
            Log.Error($"Replay failed: {e}");
        }
        finally { if (caller != null) World.Current = caller; }
        return played;
    }

    /// <summary>The recorded time of the next frames, to pace the playing at real speed.</summary>
    public float NextFrameSeconds =>
        m_started && m_segment < replay.segments.Count && m_frame < replay.segments[m_segment].frameTimes.Count
            ? replay.segments[m_segment].frameTimes[m_frame] : 1f / 60f;

    void BeginSegment(int index)
    {
        host?.Dispose();
        m_segment = index;
        m_frame = 0;
        var seg = replay.segments[index];
        var store = KeyValueStore.InMemory();
        store.SetInt(StoredKeys.tutorialShown, 1);
        store.SetInt(StoredKeys.firstLevelShown, 1);
        foreach (var (k, v) in seg.keys) store.SetInt(k, v);
        if (seg.start.Length > 0 && GameProgressTracker.IsSavedMode(replay.mode)) store.SetString(StoredKeys.gameProgress(replay.mode), seg.start);
        host = new HeadlessHost(o =>
        {
            o.Scenes = GameScenes.All();
            o.Store = store;
            o.AssetsRoot = m_assetsRoot;
            o.Seed = seg.seed;
            o.ConfigureServices = s => { s.Set(new ReplaySettings { nextSeed = seg.seed }); m_services?.Invoke(s); };
        });
        host.Start(1);
        host.Step();
        host.Step();
        var world = host.World;
        var ui = UIController.InstanceOrNull;
        if (ui == null) { Stop(State.Diverged, "the game scene did not build"); return; }

        // The game starts from a button press, in the input step of a frame, as the player's did.
        bool started = false;
        void OnStarted(GameMode _) => started = true;
        GamePlayUI.OnGameStartedEvent.Subscribe(OnStarted);
        var button = new GameObject("ReplayStart");
        button.sortingOrder = 100_000;
        button.transform.size = UIKit.FullScreen;
        button.AddComponent<Button>().onClick.AddListener(() =>
        {
            button.SetActive(false);
            GameObject.Destroy(button);
            ReplayRecorder.RequestSeed(world, seg.seed);
            ui.CloseStartPanels();
            if (replay.mode == GameMode.Level) LevelModeSection.StartLevelDirectly(ui, replay.level);
            else ui.LoadGamePlay(replay.mode);
            if (seg.gateLocked) InputManager.InstanceOrNull?.DisableTouchForDelay();
        });
        world.Input.QueueDown(Vector2.Zero);
        world.Input.QueueUp(Vector2.Zero);
        host.Step();
        GamePlayUI.OnGameStartedEvent.Unsubscribe(OnStarted);
        if (!started) { Stop(State.Diverged, "the game did not start"); return; }

        m_verifier = new GameObject("ReplayVerifier").AddComponent<Verifier>();
        m_verifier.checks = seg.checks;
        m_verifier.onMismatch = why => Stop(State.Diverged, why);
        m_started = true;
    }

    void PlayFrame()
    {
        var seg = replay.segments[m_segment];
        var world = host!.World;
        foreach (var input in InputsOf(seg, m_frame))
        {
            if (input.isKey) world.Keys.Queue(input.key);
            else world.Input.Queue(new PointerEvent(input.pointer, input.position));
        }
        m_verifier!.frame = m_frame;
        float dt = seg.frameTimes[m_frame];
        host.Step(dt);
        m_frame++;
        framesPlayed++;
        secondsPlayed += dt;
    }

    // Inputs are in frame order; a cursor walks them as the frames go by.
    int m_inputCursor;
    IEnumerable<ReplayInput> InputsOf(ReplaySegment seg, int frame)
    {
        if (frame == 0) m_inputCursor = 0;
        while (m_inputCursor < seg.inputs.Count && seg.inputs[m_inputCursor].frame < frame) m_inputCursor++;
        while (m_inputCursor < seg.inputs.Count && seg.inputs[m_inputCursor].frame == frame) yield return seg.inputs[m_inputCursor++];
    }

    void EndSegment()
    {
        if (m_verifier != null && m_verifier.next < m_verifier.checks.Count)
            Stop(State.Diverged, $"only {m_verifier.next} of {m_verifier.checks.Count} pieces were placed");
    }

    void Finish()
    {
        var flow = GamePlayUI.InstanceOrNull;
        if (replay.end != ReplayEnd.Left)
        {
            int score = replay.mode == GameMode.Level ? GamePlay.InstanceOrNull?.maxMovesAllowed ?? 0 : flow?.scoreManager?.GetScore() ?? 0;
            uint board = Replay.BoardHash(GamePlay.InstanceOrNull);
            bool ended = replay.end == ReplayEnd.Won ? flow?.isGameWon ?? false : flow?.isGameEnding ?? false;
            if (!ended || score != replay.finalScore || board != replay.finalBoard)
            {
                Stop(State.Diverged, $"the end differs (ended {ended}, score {score} for {replay.finalScore}, board {board:X8} for {replay.finalBoard:X8})");
                return;
            }
        }
        state = State.Finished;
    }

    void Stop(State s, string why)
    {
        if (state != State.Playing) return;
        state = s;
        problem = why;
        if (s != State.Finished) Log.Warn($"Replay of a {replay.mode} game stopped: {why}.");
    }

    public void Dispose()
    {
        var caller = World.CurrentOrNull;
        host?.Dispose();
        host = null;
        if (caller != null && caller != World.CurrentOrNull) World.Current = caller;
    }

    /// <summary>In the replay's world: holds every placed piece to the recorded check of the same frame.</summary>
    sealed class Verifier : Component
    {
        public List<ReplayCheck> checks = new();
        public int next;
        public int frame;
        public Action<string>? onMismatch;

        protected override void OnEnable() => GamePlayUI.OnShapePlacedEvent.Subscribe(OnPlaced);
        protected override void OnDisable() => GamePlayUI.OnShapePlacedEvent.Unsubscribe(OnPlaced);

        void OnPlaced()
        {
            var flow = GamePlayUI.InstanceOrNull;
            var got = new ReplayCheck(frame, flow?.scoreManager?.GetScore() ?? 0, Replay.BoardHash(GamePlay.InstanceOrNull));
            if (next >= checks.Count) { onMismatch?.Invoke($"a piece more than recorded was placed at frame {frame}"); return; }
            var want = checks[next++];
            if (want != got) onMismatch?.Invoke($"piece {next} went another way (frame {got.frame}, score {got.score}, board {got.board:X8}; recorded frame {want.frame}, score {want.score}, board {want.board:X8})");
        }
    }
}
