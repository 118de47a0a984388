using Vantor.Engine;

namespace Vantor;

/// <summary>
/// What the play flow asks of the screens: the rescue offer, game over, win, pause, tips, the
/// in-play settings pop-up, the shop button lock and the moves label. The screen controller
/// registers itself as this service; until then a plain panel stands in.
/// </summary>
public interface IGameScreens
{
    /// <summary>The top bar's shop button may be pressed.</summary>
    bool canShopBeOpened { get; set; }
    bool IsSettingsPopupOpen { get; }
    void CloseSettingsPopup();
    /// <summary>The end-of-game panel without its coin badge, then the rescue screen told the reason.</summary>
    void ShowRescueScreen(GameOverReason reason, int score, int bestScore, int rescueGameCoinsCost);
    /// <summary>The end-of-game panel without its coin badge, then the game-over screen.</summary>
    void ShowGameOverScreen(GameOverReason reason, int score, int bestScore);
    void OpenGameWinScreen();
    void CloseShopScreen();
    /// <summary>Opens the pause screen, whose opening pauses the game.</summary>
    void OpenPauseScreen();
    void ShowTimeModeTip();
    void ShowBombPlaceTip();
    void UpdateMovesCount(int moves);
}

/// <summary>The Timed clock as the flow controller starts and reads it (the board adds the line bonus).</summary>
public interface ITimeModeTimer
{
    void SetVisible(bool visible);
    void SetTimer(float seconds);
    void StartTimer();
    /// <summary>Whole seconds left.</summary>
    int GetRemainingTimer();
}

/// <summary>The saved game of each mode and the play statistics.</summary>
public interface IGameProgress
{
    bool HasGameProgress(GameMode mode);
    ProgressData? GetGameProgress(GameMode mode);
    void DeleteProgress(GameMode mode);
    /// <summary>Drops the held record and removes the key of the current mode.</summary>
    void ClearProgressData();
    void SaveProgressExplicitly();
    void UpdateGameModePlayedCount(GameMode mode);
    void UpdateFreqToWinLevel(int level);
    void ResetFreqToWinLevel(int level);
}

/// <summary>The goal tracker of Level mode.</summary>
public interface ILevelGoals
{
    void InitializeTargets(LevelGoal[] goals);
    void DestroyTargetsOnReloadLevel();
}

/// <summary>The boxing glove's charge: lines cleared by drops in Level mode.</summary>
public interface IBoxingGloveCharge
{
    void OnRowCleared(int lines);
}

/// <summary>Power-ups that end when a piece is placed (rotate, single block).</summary>
public interface IPowerUpUse
{
    /// <summary>Ends an active rotate power-up, else an active single-block one.</summary>
    void DeactivateOnShapePlaced();
}

/// <summary>Board elements whose moves hold back the full-board decision until they end.</summary>
public interface IMovingBoardElements
{
    /// <summary>Jewel machines moving, for example.</summary>
    bool IsMoving { get; }
}

/// <summary>The analytics events the play flow sends.</summary>
public interface IGameAnalytics
{
    void GamePlayedEvent(GameMode mode);
    void GameLooseEvent(GameMode mode);
    void GameWinEvent(GameMode mode);
    void OutOfMoveEvent();
    void LevelEvent(int levelNumber, bool hasWon, string status);
}

/// <summary>The services above, found on the world; each is absent until its part of the game registers it.</summary>
public static class GamePlayLinks
{
    public static IGameScreens? Screens(World world) => world.Services.TryGet<IGameScreens>();
    public static ITimeModeTimer? TimeClock(World world) => world.Services.TryGet<ITimeModeTimer>();
    public static ITimeModeClock? TimeBonus(World world) => world.Services.TryGet<ITimeModeClock>();
    public static IGameProgress? Progress(World world) => world.Services.TryGet<IGameProgress>();
    public static ILevelGoals? Goals(World world) => world.Services.TryGet<ILevelGoals>();
    public static IBoxingGlove? BoxingGlove(World world) => world.Services.TryGet<IBoxingGlove>();
    public static IBoxingGloveCharge? BoxingGloveCharge(World world) => world.Services.TryGet<IBoxingGloveCharge>();
    public static IPowerUpUse? PowerUps(World world) => world.Services.TryGet<IPowerUpUse>();
    public static IMovingBoardElements? MovingElements(World world) => world.Services.TryGet<IMovingBoardElements>();

    /// <summary>Some board element is moving: the registered one, or any in the scene (belts and jewel machines both move cells).</summary>
    public static bool ElementsMoving(World world)
    {
        if (MovingElements(world)?.IsMoving == true) return true;
        foreach (var moving in world.FindObjectsOfType<IMovingBoardElements>())
            if (moving.IsMoving) return true;
        return false;
    }
    public static IGameAnalytics? Analytics(World world) => world.Services.TryGet<IGameAnalytics>();
}
