using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Keeps the running game of the endless modes (Classic, Timed, Blast, Advance) in the store so
/// it survives the app being closed or killed: after every placed piece, every Timed tick and a
/// paid rescue. Also counts the games started per mode and the attempts at each level.
/// </summary>
public sealed class GameProgressTracker : Singleton<GameProgressTracker>, IGameProgress
{
    public const float SaveAfterPlacementSeconds = 1.0f;
    public const float SaveAfterRescueSeconds = 2.0f;
    /// <summary>A save waits at most this long for the hand's refill and the bombs' count, then is written anyway.</summary>
    public const float MaxSettleWaitSeconds = 1.0f;
    /// <summary>After a resume, the full-board decision runs this long after the start (the board is ready by then).</summary>
    public const float ResumedDecisionDelaySeconds = 1.0f;
    const string SaveAfterPlacementCall = "SaveAfterPlacement";
    const string SaveAfterRescueCall = "SaveAfterRescue";

    /// <summary>The record of the running game; null when no game runs or its loss is pending.</summary>
    public ProgressData? currentProgressData;

    bool m_saveRequested;
    float m_saveRequestedAt;
    // Placement saves scheduled and not yet run, and the game as it stood once the last move had
    // played out: written when the next piece comes before that move's own save.
    int m_placementSavesPending;
    bool m_wantSettledState;
    ProgressData? m_settledState;

    protected override void OnSingletonAwake() => world.Services.Set<IGameProgress>(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(world.Services.TryGet<IGameProgress>(), this)) world.Services.Set<IGameProgress>(null!);
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        GamePlayUI.OnGameStartedEvent.Subscribe(GamePlayUI_OnGameStartedEvent);
        GamePlayUI.OnShapePlacedEvent.Subscribe(GamePlayUI_OnShapePlacedEvent);
        GamePlayUI.OnGameOverEvent.Subscribe(GamePlayUI_OnGameOverEvent);
        GamePlayUI.OnGameWinEvent.Subscribe(GamePlayUI_OnGameWinEvent);
    }

    protected override void OnDisable()
    {
        GamePlayUI.OnGameStartedEvent.Unsubscribe(GamePlayUI_OnGameStartedEvent);
        GamePlayUI.OnShapePlacedEvent.Unsubscribe(GamePlayUI_OnShapePlacedEvent);
        GamePlayUI.OnGameOverEvent.Unsubscribe(GamePlayUI_OnGameOverEvent);
        GamePlayUI.OnGameWinEvent.Unsubscribe(GamePlayUI_OnGameWinEvent);
    }

    // ---- events ----

    void GamePlayUI_OnGameStartedEvent(GameMode mode)
    {
        currentProgressData = new ProgressData();
        ForgetPendingSaves();
        CancelInvoke(SaveAfterPlacementCall);
        CancelInvoke(SaveAfterRescueCall);
        m_placementSavesPending = 0;
        if (IsSavedMode(ProgressLinks.CurrentMode) && ProgressLinks.ResumedFrom != null)
            ProgressLinks.SettleResumedHand(this, ResumedDecisionDelaySeconds);
    }

    void GamePlayUI_OnShapePlacedEvent()
    {
        if (!CanSaveCurrentGame()) return;
        // The previous move's save has not come yet: write that move now, so a game cut off
        // here is at most this one move behind, however quickly the pieces come.
        if (m_placementSavesPending > 0 && m_settledState != null && currentProgressData != null && ProgressLinks.IsGameRunning)
            Write(m_settledState);
        m_settledState = null;
        m_wantSettledState = true;
        m_placementSavesPending++;
        Invoke(SaveAfterPlacementCall, SaveAfterPlacementSeconds, () =>
        {
            m_placementSavesPending = Math.Max(0, m_placementSavesPending - 1);
            SaveWhenSettled();
        });
    }

    void GamePlayUI_OnGameOverEvent(GameMode mode) => ClearProgressData();

    void GamePlayUI_OnGameWinEvent(GameMode mode) => ClearProgressData();

    // ---- saved games ----

    public static string KeyOf(GameMode mode) => StoredKeys.gameProgress(mode);

    /// <summary>The modes whose games are saved: the endless ones.</summary>
    public static bool IsSavedMode(GameMode mode) => mode is GameMode.Classic or GameMode.Timed or GameMode.Blast or GameMode.Advance or GameMode.Daily;

    public bool HasGameProgress(GameMode mode) => world.Store.HasKey(KeyOf(mode));

    /// <summary>
    /// The saved game of the mode, or null when there is none. A stored value that cannot be
    /// read back is logged once and removed, so that mode starts fresh instead of failing again.
    /// </summary>
    public ProgressData? GetGameProgress(GameMode mode)
    {
        var key = KeyOf(mode);
        var store = world.Store;
        if (!store.HasKey(key)) return null;
        string problem;
        ProgressData? data = null;
        if (store.KindOf(key) != KeyValueStore.Kind.Text) problem = "it is not a text";
        else if (ProgressDataJson.TryParse(store.GetString(key), out data, out problem)) return data;
        Log.Warn($"The saved {mode} game cannot be read ({problem}); it is removed and the mode starts fresh.");
        store.DeleteKey(key);
        return null;
    }

    public void DeleteProgress(GameMode mode) => world.Store.DeleteKey(KeyOf(mode));

    /// <summary>Writes the running game under its mode's key. Does nothing without a held record or a game to save.</summary>
    public void SaveProgress()
    {
        var record = currentProgressData;
        if (record == null || !CanSaveCurrentGame()) return;
        // A board that has been torn down (the player went home) must not overwrite the last save.
        if (!ProgressLinks.IsGameRunning) return;
        Fill(record);
        Write(record);
    }

    /// <summary>The running game into a record. Bombs are kept in Blast mode only; elsewhere the record keeps what it held.</summary>
    static void Fill(ProgressData record)
    {
        record.gridData = ProgressLinks.GetGridData();
        record.currentShapesInfo = Array.ConvertAll(ProgressLinks.GetCurrentShapesInfo(), s => s ?? new ShapeInfo());
        if (ProgressLinks.CurrentMode == GameMode.Blast) record.allBombInfo = ProgressLinks.GetAllBombInfo();
        record.score = ProgressLinks.Score;
        record.totalLinesCompleted = ProgressLinks.TotalLinesCompleted;
        record.rescueDone = ProgressLinks.RescueDone;
        record.remainingTimer = ProgressLinks.GetRemainingTimer();
        record.totalShapesPlaced = ProgressLinks.GetTotalShapesPlaced();
    }

    void Write(ProgressData record) => world.Store.SetString(KeyOf(ProgressLinks.CurrentMode), ProgressDataJson.Serialize(record));

    void ForgetPendingSaves()
    {
        m_saveRequested = false;
        m_wantSettledState = false;
        m_settledState = null;
    }

    /// <summary>
    /// Saves as soon as the last move's bombs have counted and the hand is refilled (at once, as a
    /// rule); lines still being cleared are saved as the board model will leave them.
    /// </summary>
    public void SaveWhenSettled()
    {
        if (ProgressLinks.IsMoveSettled())
        {
            m_saveRequested = false;
            SaveProgress();
            return;
        }
        if (!m_saveRequested) m_saveRequestedAt = Time.time;
        m_saveRequested = true;
    }

    protected override void LateUpdate()
    {
        if (m_wantSettledState && currentProgressData != null && ProgressLinks.IsGameRunning && ProgressLinks.IsMoveSettled())
        {
            var settled = new ProgressData { allBombInfo = currentProgressData.allBombInfo };
            Fill(settled);
            m_settledState = settled;
            m_wantSettledState = false;
        }
        if (!m_saveRequested) return;
        if (!ProgressLinks.IsMoveSettled() && Time.time - m_saveRequestedAt < MaxSettleWaitSeconds) return;
        m_saveRequested = false;
        SaveProgress();
    }

    /// <summary>After a paid rescue: the game is held again (the loss dropped it) and saved 2 s later.</summary>
    public void SaveProgressExplicitly()
    {
        if (!CanSaveCurrentGame()) return;
        currentProgressData ??= new ProgressData();
        Invoke(SaveAfterRescueCall, SaveAfterRescueSeconds, SaveWhenSettled);
    }

    /// <summary>Drops the held record and removes the current mode's save.</summary>
    public void ClearProgressData()
    {
        currentProgressData = null;
        ForgetPendingSaves();
        DeleteProgress(ProgressLinks.CurrentMode);
    }

    static bool CanSaveCurrentGame() =>
        IsSavedMode(ProgressLinks.CurrentMode) && (ProgressLinks.CurrentModeSettings?.saveProgress ?? false);

    // ---- statistics ----

    public void UpdateGameModePlayedCount(GameMode mode)
    {
        var key = StoredKeys.gameModePlayedCount(mode);
        world.Store.SetInt(key, world.Store.GetInt(key) + 1);
    }

    public int GetGameModePlayedCount(GameMode mode) => world.Store.GetInt(StoredKeys.gameModePlayedCount(mode));

    public void UpdateFreqToWinLevel(int levelNumber)
    {
        var key = StoredKeys.freqToWinLevel(levelNumber);
        world.Store.SetInt(key, world.Store.GetInt(key) + 1);
    }

    public int GetFreqToWinLevel(int levelNumber) => world.Store.GetInt(StoredKeys.freqToWinLevel(levelNumber));

    public void ResetFreqToWinLevel(int levelNumber) => world.Store.SetInt(StoredKeys.freqToWinLevel(levelNumber), 0);
}
