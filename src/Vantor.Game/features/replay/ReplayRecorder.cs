using Vantor.Engine;

namespace Vantor;

/// <summary>Set in a world that plays a replay back: nothing is recorded there, and each game takes the replay's seed.</summary>
public sealed class ReplaySettings
{
    public int nextSeed;
}

/// <summary>
/// Seeds every game and records it for replays. At the start of a game its randomness is
/// seeded (from the daily challenge's date, a replay, or a fresh draw); from the next frame on
/// each frame's real time and the inputs it handed out (pointer events, the back key, key
/// presses) are recorded, with a check of score and board after every placed piece. A game
/// that ends goes to the replay library; one that is left is kept so its resumed part can
/// follow. Sits on the play screen.
/// </summary>
public sealed class ReplayRecorder : Component, IApplicationLifecycle
{
    /// <summary>Store keys that shape play (the wallet for a rescue or a hint, the level's attempts), kept with each segment.</summary>
    public static IEnumerable<string> ShapingKeys(GameMode mode, int level)
    {
        yield return StoredKeys.currentBalance;
        yield return StoredKeys.currentRotatePowerUp;
        yield return StoredKeys.currentSingleBlockPowerUp;
        yield return StoredKeys.currentBombPowerUp;
        yield return StoredKeys.currentEnergy;
        yield return StoredKeys.CurrentLevel;
        yield return StoredKeys.firstFailClassicMode;
        yield return StoredKeys.firstLevelShown;
        yield return StoredKeys.timeTip;
        yield return StoredKeys.bombTip;
        if (mode == GameMode.Level) yield return StoredKeys.freqToWinLevel(level);
    }

    /// <summary>The seed the next game of this world starts with, instead of a fresh one.</summary>
    public static void RequestSeed(World world, int seed) => Request(world).seed = seed;

    sealed class SeedRequest { public int? seed; }

    static SeedRequest Request(World world)
    {
        var r = world.GetSingleton<SeedRequest>();
        if (r == null) world.SetSingleton(r = new SeedRequest());
        return r;
    }

    Replay? m_replay;
    ReplaySegment? m_segment;
    int m_startFrame, m_lastFrame;

    /// <summary>The seed of the game under way.</summary>
    public int currentSeed { get; private set; }
    public bool IsRecording => m_segment != null;
    public Replay? Current => m_replay;

    bool PlayingBack => world.Services.TryGet<ReplaySettings>() != null;

    protected override void OnEnable()
    {
        GameRunHooks.OnBeforeGameStartEvent.Subscribe(OnBeforeStart);
        GamePlayUI.OnShapePlacedEvent.Subscribe(OnPlaced);
        GamePlayUI.OnGameOverEvent.Subscribe(OnOver);
        GamePlayUI.OnGameWinEvent.Subscribe(OnWin);
    }

    protected override void OnDisable()
    {
        GameRunHooks.OnBeforeGameStartEvent.Unsubscribe(OnBeforeStart);
        GamePlayUI.OnShapePlacedEvent.Unsubscribe(OnPlaced);
        GamePlayUI.OnGameOverEvent.Unsubscribe(OnOver);
        GamePlayUI.OnGameWinEvent.Unsubscribe(OnWin);
        Leave();
    }

    void OnBeforeStart(GameMode mode)
    {
        var request = Request(world);
        int seed = request.seed ?? world.Random.Next();
        request.seed = null;
        Seed(seed);
        if (m_segment != null) Leave();
        if (PlayingBack || mode == GameMode.Tutorial) return;

        var flow = GamePlayUI.Instance;
        var store = world.Store;
        bool resumed = mode != GameMode.Level && (GamePlayLinks.Progress(world)?.HasGameProgress(mode) ?? false);
        m_replay = resumed ? ReplayLibrary.Pending(store, mode) : null;
        if (!resumed) ReplayLibrary.DropPending(store, mode);
        m_replay ??= new Replay { mode = mode };
        m_replay.level = mode == GameMode.Level ? flow.level : 0;
        m_replay.rulesHash = RulesHash.Of(world.Assets);
        m_segment = new ReplaySegment
        {
            seed = seed,
            start = flow.progressData != null ? ProgressDataJson.Serialize(flow.progressData) : "",
            gateLocked = !InputManager.isTouchAvailable,
        };
        foreach (var key in ShapingKeys(mode, m_replay.level))
            if (store.HasKey(key)) m_segment.keys[key] = store.GetInt(key);
        m_replay.segments.Add(m_segment);
        m_startFrame = m_lastFrame = Time.frameCount;
    }

    /// <summary>Seeds the world's randomness and the pieces' own.</summary>
    void Seed(int seed)
    {
        currentSeed = seed;
        world.Random = new Random(seed);
        var hand = BlockShapesController.InstanceOrNull;
        if (hand != null) hand.pieceRandom = new Random(unchecked(seed * 31 + 17));
    }

    protected override void LateUpdate() => RecordFrame();

    int FrameIndex => Time.frameCount - m_startFrame - 1;

    // Each frame after the start once: its real time and what it handed out.
    void RecordFrame()
    {
        var seg = m_segment;
        if (seg == null || Time.frameCount <= m_lastFrame) return;
        m_lastFrame = Time.frameCount;
        int frame = FrameIndex;
        seg.frameTimes.Add(Time.unscaledDeltaTime);
        foreach (var k in world.Keys.thisFrame) seg.inputs.Add(ReplayInput.Key(frame, k));
        foreach (var e in world.Input.thisFrame)
            if (!e.fromKey) seg.inputs.Add(ReplayInput.Pointer(frame, e));
    }

    void OnPlaced()
    {
        if (m_segment == null) return;
        var flow = GamePlayUI.InstanceOrNull;
        m_segment.checks.Add(new ReplayCheck(FrameIndex, flow?.scoreManager?.GetScore() ?? 0, Replay.BoardHash(GamePlay.InstanceOrNull)));
    }

    void OnOver(GameMode mode) => Finish(ReplayEnd.Lost);
    void OnWin(GameMode mode) => Finish(ReplayEnd.Won);

    void Finish(ReplayEnd end)
    {
        if (m_segment == null || m_replay == null) return;
        RecordFrame();
        var flow = GamePlayUI.Instance;
        m_replay.end = end;
        m_replay.finalScore = m_replay.mode == GameMode.Level ? GamePlay.InstanceOrNull?.maxMovesAllowed ?? 0 : flow.scoreManager?.GetScore() ?? 0;
        m_replay.finalBoard = Replay.BoardHash(GamePlay.InstanceOrNull);
        m_replay.day = PlayStatistics.DayNumber(Time.now);
        ReplayLibrary.AddFinished(world.Store, m_replay);
        LastFinished = m_replay;
        m_segment = null;
        m_replay = null;
    }

    /// <summary>The game just finished in this world, for the game-over screen's Watch button.</summary>
    public Replay? LastFinished { get; private set; }

    // The game is left unfinished (home, quit): what was recorded waits for its resumed part.
    void Leave()
    {
        if (m_segment == null || m_replay == null) return;
        if (GameProgressTracker.IsSavedMode(m_replay.mode)) ReplayLibrary.SavePending(world.Store, m_replay);
        m_segment = null;
        m_replay = null;
    }

    public void OnApplicationFocus(bool focused)
    {
        if (!focused && m_segment != null && m_replay != null && GameProgressTracker.IsSavedMode(m_replay.mode))
            ReplayLibrary.SavePending(world.Store, m_replay);
    }

    public void OnApplicationPause(bool paused) { }

    public void OnApplicationQuit() => Leave();
}
