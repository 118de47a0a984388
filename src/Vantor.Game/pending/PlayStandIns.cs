/*
 * Builds an inactive GamePlay object that carries the play flow and the shapes controller.
 * GamePlayUI records its main steps in a list and raises static events, so listeners such as
 * LevelModeParts follow a game without holding a reference to it. A lost game enters through
 * TryRescueGame, which leads either to the rescue panel of UIController or to game over.
 * BlockShapesController only counts its resets.
 */
using Vantor.Engine;

namespace Vantor;


public sealed class GamePlayUI : Singleton<GamePlayUI>
{
    public static readonly StaticEvent<GameMode> OnGameStartedEvent = new();
    public static readonly StaticEvent OnShapePlacedEvent = new();
    public static readonly StaticEvent<GameMode> OnGameOverEvent = new();
    public static readonly StaticEvent<GameMode> OnGameWinEvent = new();
    public static readonly StaticEvent<GameMode, bool> OnGamePausedEvent = new();

    public GameObject? scorePanel, targetPanel, powerUpsPanel;
    public GameMode currentGameMode = GameMode.Classic;
    public GameOverReason currentGameOverReason;
    public bool isGameWon, rescueDone, gameWinReward;
    public int level, levelToLoad, remainingTimer = 60;
    public GamePlaySettings gamePlaySettings = new();
    /// <summary>
    /// Step names in call order; a restart appends RestartGame, ResetGame and then StartGamePlay
    /// with the mode.
    /// </summary>
    public readonly List<string> calls = new();

    public void StartGamePlay(GameMode mode) { calls.Add("StartGamePlay:" + mode); currentGameMode = mode; OnGameStartedEvent.Raise(mode); }
    /// <summary>
    /// Clearing rescueDone is what allows another rescue; StartGamePlay alone leaves it set.
    /// </summary>
    public void ResetGame() { calls.Add("ResetGame"); rescueDone = false; isGameWon = false; }
    public void RestartGame() { calls.Add("RestartGame"); ResetGame(); StartGamePlay(currentGameMode); }
    public void PauseGame() { calls.Add("PauseGame"); OnGamePausedEvent.Raise(currentGameMode, true); }
    public void ResumeGame() { calls.Add("ResumeGame"); OnGamePausedEvent.Raise(currentGameMode, false); }
    public bool CanRescueGame() => !rescueDone;
    /// <summary>
    /// Allows one successful rescue between resets: once OnRescueSuccessful has set rescueDone, the
    /// next call goes straight to game over. The reason is stored first, so it is current on both
    /// paths.
    /// </summary>
    public void TryRescueGame(GameOverReason reason)
    {
        currentGameOverReason = reason;
        if (CanRescueGame()) UIController.Instance.ShowRescuePanel(reason); else OnGameOver();
    }
    public void OnRescueSuccessful() { calls.Add("OnRescueSuccessful"); rescueDone = true; ResumeGame(); }
    public void OnRescueCancelled() { calls.Add("OnRescueCancelled"); OnGameOver(); }
    public void OnGameOver() { calls.Add("OnGameOver"); OnGameOverEvent.Raise(currentGameMode); UIController.Instance.ShowGameOverPanel(); }
    /// <summary>
    /// Modes other than Timed report 0, whatever remainingTimer holds.
    /// </summary>
    public int GetRemainingTimer() => currentGameMode == GameMode.Timed ? remainingTimer : 0;
}

public sealed class BlockShapesController : Singleton<BlockShapesController>
{
    public int resets;
    public void ResetAllShapesPosition() => resets++;
    public void EnableAllShapeContainers() { }
}

public static class PendingPlayScreen
{
    public static GameObject Build(Transform parent)
    {
        // With a null parent, as PendingScene passes, the object is created without one.
        var go = parent == null ? new GameObject("GamePlay") : new GameObject("GamePlay", parent);
        go.transform.size = new System.Numerics.Vector2(Canvas.WorldWidth, Canvas.WorldHeight);
        go.AddComponent<GamePlayUI>();
        go.AddComponent<BlockShapesController>();
        go.SetActive(false);
        return go;
    }
}

public static class PendingScene
{
    public static void Build(Transform root)
    {
        PendingPlayScreen.Build(null!);
    }
}
