/*
 * Drives a single game through its states for the board, the screens and the services found on the
 * world. StartGamePlay fixes mode, settings and level first, then loads any saved record, builds
 * the board, starts the clock and raises the start event. A loss enters at TryRescueGame, waits in
 * RescueDecision, and ends in a rescue offer or in OnGameOver; an accepted rescue returns to play
 * through OnRescueSuccessful. Starting does not clear the previous game's counters or held record,
 * so ResetGame has to come first, as RestartGame does. Services are looked up at each use and may
 * be absent.
 */
using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Runs one game from start to end: picks the mode and its settings, starts fresh or resumed
/// games, publishes the game events, ends a game (offering the one rescue when allowed),
/// carries out a paid rescue, handles a won level, pauses, resumes and restarts.
/// </summary>
public sealed class GamePlayUI : Singleton<GamePlayUI>, IGameFlow
{
    /// <summary>The play screen's panel name, which the screen flow compares.</summary>
    public const string PanelName = "GamePlay";
    public const string CurrentLevelKey = StoredKeys.CurrentLevel;
    public const string AttemptsToPlayLevelWithoutAdsKey = StoredKeys.AttemptsToPlayLevelWithoutAds;
    /// <summary>
    /// Winning level 299 stores 300; winning level 300 stores nothing and leaves gameWinReward as
    /// it was.
    /// </summary>
    const int LastUnlockableLevel = 300;
    const float RescueDecisionDelay = 1f;
    /// <summary>
    /// Compared with whole seconds: a pause is refused at 4 and allowed at 5.
    /// </summary>
    const int PauseRefusedAtOrBelowSeconds = 4;

    public GamePlay? gamePlay;
    public ScoreManager? scoreManager;
    public GameObject? scorePanel;
    public GameObject? targetPanel;
    public GameObject? powerUpsPanel;
    /// <summary>
    /// Null means a fresh game. It stays held across starts until ResetGame clears it or a newly
    /// found save replaces it.
    /// </summary>
    public ProgressData? progressData;
    public GameObject? inGameMessage;
    public GameObject? screensCanvas;
    public LevelSO? levelSO;
    public GameModeSettings currentModeSettings = new();
    public GameMode currentGameMode = GameMode.Classic;
    GamePlaySettings? m_gamePlaySettings;
    public bool isGameWon;
    public int totalLinesCompleted;
    public bool rescueDone;
    /// <summary>
    /// Kept from the moment of loss because both the rescue action and the game-over screen need it
    /// after the delay.
    /// </summary>
    public GameOverReason currentGameOverReason;
    /// <summary>
    /// The player-facing number, used for unlocking, statistics and the caption; levelToLoad picks
    /// the record that is played. Both must be set before a Level start.
    /// </summary>
    public int level;
    public int levelToLoad;
    /// <summary>
    /// Any value but 0 overwrites the stored current level when this object awakes.
    /// </summary>
    public int debugTest;
    public bool gameWinReward;
    float m_levelStartingTime;
    float m_levelCompletingTime;
    // Every loss condition may fire more than once for one loss (line ends, the refill check, the
    // clock); the first one decides, and a decision still waiting never reaches a newer game.
    int m_gameRun;
    /// <summary>
    /// Latch set by the first loss; while it is true, TryRescueGame ignores further ones.
    /// </summary>
    bool m_gameEnding;

    public static readonly StaticEvent<GameMode> OnGameStartedEvent = new();
    public static readonly StaticEvent OnShapePlacedEvent = new();
    public static readonly StaticEvent<GameMode> OnGameOverEvent = new();
    public static readonly StaticEvent<GameMode> OnGameWinEvent = new();
    /// <summary>
    /// The flag is true for a pause and false for a resume.
    /// </summary>
    public static readonly StaticEvent<GameMode, bool> OnGamePausedEvent = new();
    public static readonly StaticEvent OnGuideScreenEvent = new();

    /// <summary>A loss is being decided or the game is over; cleared by a paid rescue and by the next start.</summary>
    public bool isGameEnding => m_gameEnding;

    public GamePlaySettings gamePlaySettings
    {
        get => m_gamePlaySettings ??= GameAssets.GetGamePlaySettings(world);
        set => m_gamePlaySettings = value;
    }

    /// <summary>The record of the running level (Level mode only).</summary>
    public Level? currentLevel { get; set; }

    GamePlay? Board => gamePlay ?? GamePlay.InstanceOrNull;
    BlockShapesController? Hand => BlockShapesController.InstanceOrNull;
    IGameScreens Screens => GamePlayLinks.Screens(world) ?? (m_noScreens ??= new NoScreens());
    NoScreens? m_noScreens;

    protected override void OnSingletonAwake()
    {
        // Values assigned before awake are kept; only missing ones are loaded.
        m_gamePlaySettings ??= GameAssets.GetGamePlaySettings(world);
        levelSO ??= LevelAssets.GetLevels(world);
        if (debugTest != 0) world.Store.SetInt(CurrentLevelKey, debugTest);
    }

    // The board reads the running game through its flow hook.
    GameMode IGameFlow.currentGameMode => currentGameMode;
    GameModeSettings IGameFlow.currentModeSettings => currentModeSettings;
    /// <summary>
    /// Writes through the interface land in the public field, so the board and this class share one
    /// count.
    /// </summary>
    int IGameFlow.totalLinesCompleted { get => totalLinesCompleted; set => totalLinesCompleted = value; }
    bool IGameFlow.isGameWon { get => isGameWon; set => isGameWon = value; }

    // ---- settings accessors ----

    public GameModeSettings GetCurrentModeSettings() => gamePlaySettings.GetCurrentModeSettings(currentGameMode);
    /// <summary>
    /// Reads the record chosen at the start, so in Level mode this is the level's own size.
    /// GetCurrentModeSettings would give the Classic record there.
    /// </summary>
    public BoardSize GetBoardSize() => currentModeSettings.boardSize;
    public int blockScore => gamePlaySettings.blockScore;
    public int singleLineBreakScore => gamePlaySettings.singleLineBreakScore;
    public int multiLineScoreMultiplier => gamePlaySettings.multiLineScoreMultiplier;
    public float timeModeInitialTimer => gamePlaySettings.timeModeInitialTimer;
    public float timeModeAddSecondsOnLineBreak => gamePlaySettings.timeModeAddSecondsOnLineBreak;
    public int blastModeCounter => gamePlaySettings.blastModeCounter;
    public int addBombAfterMoves => gamePlaySettings.addBombAfterMoves;

    // ---- starting ----

    public void StartGamePlay(GameMode mode)
    {
        var settings = gamePlaySettings;
        var board = Board;
        if (mode == GameMode.Level)
        {
            var levels = levelSO ??= LevelAssets.GetLevels(world);
            var record = levels.GetLevel(levelToLoad);
            if (record == null || levels.GetRefusal(levelToLoad) is { } refusal)
            {
                // A level number that maps to no record, or to a refused one, cannot be played; keep whatever runs now.
                Log.Warn($"Level {level} (record {levelToLoad}) is not started: {levels.GetRefusal(levelToLoad)}.");
                return;
            }
            // Counts down by one for each level actually started, with no lower bound here; a
            // refused level has already returned and costs nothing.
            world.Store.SetInt(AttemptsToPlayLevelWithoutAdsKey, world.Store.GetInt(AttemptsToPlayLevelWithoutAdsKey) - 1);
            currentGameMode = GameMode.Level;
            currentModeSettings = record.Mode.GameModeSettings;
            currentLevel = record;
            if (board != null)
            {
                board.allShapes.Clear();
                // The offset applies to all levels alike: a record with 20 moves and an offset of
                // 5 allows 25.
                board.maxMovesAllowed = currentModeSettings.maxMoves + settings.globalLevelModeMaxMovesOffset;
                Screens.UpdateMovesCount(board.maxMovesAllowed);
            }
            // Both panels stay as active as they were; only their order changes, putting the goals
            // in front in Level mode and the score in front otherwise.
            SetSortingOrder(scorePanel, -1);
            SetSortingOrder(targetPanel, 1);
            GamePlayLinks.Goals(world)?.InitializeTargets(record.Goal);
            // Comes before the saved-game lookup below, so an old save of the level is dropped
            // rather than resumed.
            GamePlayLinks.Progress(world)?.DeleteProgress(GameMode.Level);
            m_levelStartingTime = Time.realtimeSinceStartup;
        }
        else
        {
            currentGameMode = mode;
            currentModeSettings = settings.GetCurrentModeSettings(mode);
            currentLevel = null;
            SetSortingOrder(scorePanel, 1);
            SetSortingOrder(targetPanel, -1);
        }

        // Makes a rescue decision still waiting from the previous game stale, since it compares
        // its own run number with this one.
        m_gameRun++;
        m_gameEnding = false;
        powerUpsPanel?.SetActive(currentGameMode == GameMode.Level);
        var hand = Hand;
        // A won level leaves the hand switched off, so it is switched on again before the board
        // and the start event need it.
        if (hand != null && !hand.gameObject.activeSelf) hand.gameObject.SetActive(true);

        var progress = GamePlayLinks.Progress(world);
        if (progress != null && progress.HasGameProgress(currentGameMode))
            progressData = progress.GetGameProgress(currentGameMode) ?? progressData;
        // Raised once mode, settings and saved record are in place but before the board is
        // generated, for listeners that must prepare first.
        GameRunHooks.OnBeforeGameStartEvent.Raise(currentGameMode);

        if (board != null)
        {
            if (!board.gameObject.activeSelf) board.gameObject.SetActive(true);
            board.boardGenerator?.GenerateBoard(progressData);
        }

        var clock = GamePlayLinks.TimeClock(world);
        if (currentGameMode == GameMode.Timed)
        {
            if (clock != null)
            {
                clock.SetVisible(true);
                // A resumed game continues with its saved seconds; a fresh one gets the initial
                // time.
                clock.SetTimer(progressData != null ? progressData.remainingTimer : settings.timeModeInitialTimer);
                clock.StartTimer();
            }
        }
        else clock?.SetVisible(false);

        // Only a held record sets these two; without one they keep their present values, which
        // ResetGame has zeroed on a restart.
        if (progressData != null)
        {
            totalLinesCompleted = progressData.totalLinesCompleted;
            rescueDone = progressData.rescueDone;
        }

        // Comes after board, clock and restored counters, so listeners see the finished starting
        // state.
        OnGameStartedEvent.Raise(currentGameMode);

        progress?.UpdateGameModePlayedCount(mode);
        GamePlayLinks.Analytics(world)?.GamePlayedEvent(currentGameMode);
        ShowInitialTip();
    }

    public void ResetGame()
    {
        progressData = null;
        totalLinesCompleted = 0;
        rescueDone = false;
        isGameWon = false;
        m_gameEnding = false;
        Board?.ResetGame();
        scoreManager?.ResetGame();
    }

    public void RestartGame()
    {
        // The save must go first, or StartGamePlay would find it and resume the game being
        // restarted.
        GamePlayLinks.Progress(world)?.ClearProgressData();
        ResetGame();
        GamePlayLinks.Goals(world)?.DestroyTargetsOnReloadLevel();
        StartGamePlay(currentGameMode);
    }

    // ---- during play ----

    public void OnShapePlaced() => OnShapePlacedEvent.Raise();

    /// <summary>
    /// One rescue per game: rescueDone is restored from the save, so leaving and resuming does not
    /// earn another.
    /// </summary>
    public bool CanRescueGame() => !rescueDone && currentModeSettings.allowRescueGame;

    /// <summary>The end-of-game decision: after a second, a rescue offer when allowed, otherwise game over.</summary>
    public void TryRescueGame(GameOverReason reason)
    {
        if (m_gameEnding) return;
        m_gameEnding = true;
        currentGameOverReason = reason;
        Screens.canShopBeOpened = false;
        // The run number is passed by value, fixing which game this decision belongs to.
        StartCoroutine(RescueDecision(m_gameRun));
    }

    IEnumerator RescueDecision(int run)
    {
        yield return new WaitForSeconds(RescueDecisionDelay);
        // Unlocks the shop before the checks below, so it opens again even when the decision is
        // dropped.
        Screens.canShopBeOpened = true;
        // A win during the delay cancels the loss. So does a new start: a decision begun in run 3
        // stops here once m_gameRun is 4.
        if (isGameWon || run != m_gameRun) yield break;
        // The lost position is removed before the offer; an accepted rescue saves the game anew.
        GamePlayLinks.Progress(world)?.ClearProgressData();
        bool canRescue = CanRescueGame();
        Hand?.ResetAllShapesPosition();
        if (canRescue)
            Screens.ShowRescueScreen(currentGameOverReason, world.Store.GetInt(ScoreManager.RescueScreenScoreKey), MetaBridge.GetBestScore(currentGameMode), MetaBridge.RescueGameCoinsCost);
        else OnGameOver();
    }

    public void OnRescueSuccessful()
    {
        // Released first, so that a later loss in the rescued game can be decided again.
        m_gameEnding = false;
        Board?.PerformRescueAction(currentGameOverReason);
        // Set ahead of the save, so the rescue already counts as used when progress is written.
        rescueDone = true;
        GamePlayLinks.Progress(world)?.SaveProgressExplicitly();
        Hand?.UpdateShapeContainers();
        ResumeGame();
    }

    public void OnRescueCancelled() => OnGameOver();

    public void OnGameOver()
    {
        // Set here too, because this method can be reached without passing through TryRescueGame.
        m_gameEnding = true;
        OnGameOverEvent.Raise(currentGameMode);
        m_levelCompletingTime = Time.realtimeSinceStartup;
        var analytics = GamePlayLinks.Analytics(world);
        analytics?.GameLooseEvent(currentGameMode);
        if (currentGameMode == GameMode.Level)
        {
            GamePlayLinks.Progress(world)?.UpdateFreqToWinLevel(level);
            analytics?.OutOfMoveEvent();
            analytics?.LevelEvent(level, false, "Lose");
        }
        Screens.ShowGameOverScreen(currentGameOverReason, world.Store.GetInt(ScoreManager.RescueScreenScoreKey), MetaBridge.GetBestScore(currentGameMode));
    }

    public void OnGameWin()
    {
        OnGameWinEvent.Raise(currentGameMode);
        int unlocked = world.Store.GetInt(CurrentLevelKey);
        // Only a win on the newest unlocked level advances: with 7 stored, winning 7 stores 8 and
        // sets the reward flag, while replaying 5 changes nothing.
        if (unlocked == level && unlocked < LastUnlockableLevel)
        {
            world.Store.SetInt(CurrentLevelKey, level + 1);
            gameWinReward = true;
        }
        var hand = Hand;
        if (hand != null && hand.gameObject.activeSelf) hand.gameObject.SetActive(false);
        if (powerUpsPanel != null && powerUpsPanel.activeSelf) powerUpsPanel.SetActive(false);
        var screens = Screens;
        screens.CloseShopScreen();
        // Touch is enabled before the win screen opens, so a lock left over from play does not
        // block it.
        InputManager.InstanceOrNull?.EnableTouch();
        screens.OpenGameWinScreen();
        m_levelCompletingTime = Time.realtimeSinceStartup;
        var analytics = GamePlayLinks.Analytics(world);
        analytics?.GameWinEvent(currentGameMode);
        if (currentGameMode == GameMode.Level)
        {
            var progress = GamePlayLinks.Progress(world);
            // The winning try is counted and the level event sent before the count is reset;
            // resetting earlier would lose that try.
            progress?.UpdateFreqToWinLevel(level);
            analytics?.LevelEvent(level, true, "Win");
            progress?.ResetFreqToWinLevel(level);
        }
    }

    /// <summary>
    /// Only raises the event; the actual stopping is up to the listeners.
    /// </summary>
    public void PauseGame() => OnGamePausedEvent.Raise(currentGameMode, true);

    public void ResumeGame() => OnGamePausedEvent.Raise(currentGameMode, false);

    public void OnPauseButtonPressed()
    {
        var gate = InputManager.InstanceOrNull;
        // Without an input manager the press is accepted.
        if (gate != null && !gate.canInput()) return;
        MetaBridge.PlayButtonPressEffect();
        // The last seconds of a Timed game cannot be paused; with no clock running there are none.
        if (currentGameMode == GameMode.Timed && GamePlayLinks.TimeClock(world) != null && GetRemainingTimer() <= PauseRefusedAtOrBelowSeconds) return;
        Screens.OpenPauseScreen();
    }

    /// <summary>
    /// Also 0 outside Timed mode or with no clock, so a caller that treats 0 as time running out
    /// must check for the clock itself.
    /// </summary>
    public int GetRemainingTimer() =>
        currentGameMode == GameMode.Timed ? GamePlayLinks.TimeClock(world)?.GetRemainingTimer() ?? 0 : 0;

    /// <summary>
    /// In seconds, and meaningful only after a Level game has ended, since only a Level start
    /// records the starting time.
    /// </summary>
    public float GetTimeToCompleteLevel() => m_levelCompletingTime - m_levelStartingTime;

    /// <summary>The mode caption: the level number in Level mode, otherwise e.g. "ClassicMode".</summary>
    public string GetGameModeText(GameMode mode) =>
        mode == GameMode.Level ? level.ToString(System.Globalization.CultureInfo.InvariantCulture) : mode + "Mode";

    /// <summary>
    /// A number without a record counts as having no guide.
    /// </summary>
    public bool CheckGuideScreenForLevel() => (levelSO ??= GameAssets.GetLevelSettings(world)).GetLevel(levelToLoad)?.guide.enabled ?? false;

    public bool CheckMovesGuideScreenForLevel() => level == 3;

    public void ShowInitialTip()
    {
        if (currentGameMode == GameMode.Timed) Screens.ShowTimeModeTip();
    }

    static void SetSortingOrder(GameObject? panel, int order)
    {
        if (panel != null) panel.sortingOrder = order;
    }

    /// <summary>Stands in while no screen controller is registered: every call is logged and ignored.</summary>
    sealed class NoScreens : IGameScreens
    {
        /// <summary>
        /// Starts open and keeps what is written, so the lock and unlock around a rescue decision
        /// work without real screens.
        /// </summary>
        public bool canShopBeOpened { get; set; } = true;
        public bool IsSettingsPopupOpen => false;
        public void CloseSettingsPopup() { }
        /// <summary>
        /// No answer ever comes back from here, so the game stays in its ending state until a
        /// rescue call or a new start.
        /// </summary>
        public void ShowRescueScreen(GameOverReason reason, int score, int bestScore, int rescueGameCoinsCost) => Log.Info($"rescue offered ({reason}, score {score})");
        public void ShowGameOverScreen(GameOverReason reason, int score, int bestScore) => Log.Info($"game over ({reason}, score {score})");
        public void OpenGameWinScreen() => Log.Info("level won");
        public void CloseShopScreen() { }
        public void OpenPauseScreen() { }
        public void ShowTimeModeTip() { }
        public void ShowBombPlaceTip() { }
        public void UpdateMovesCount(int moves) { }
    }
}

/// <summary>The small spinner of the game screen: turns by −15° every frame while shown.</summary>
public sealed class BoomerangHudController : Component
{
    /// <summary>
    /// Per frame, not per second: a full turn takes 24 frames, so the speed follows the frame rate.
    /// </summary>
    public const float DegreesPerFrame = -15f;

    protected override void Update() => transform.localRotation += DegreesPerFrame;
}
