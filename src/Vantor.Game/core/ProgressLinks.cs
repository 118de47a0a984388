using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Everything the saved games, the Timed clock and the time bombs read from or ask of the rest
/// of the game, in one place: the flow controller, the score keeper, the hand and the board.
/// </summary>
internal static class ProgressLinks
{
    /// <summary>Name of the rescue offer's panel while it is shown.</summary>
    public const string RescueScreenName = "RescueGame";

    static GamePlayUI? Flow => GamePlayUI.InstanceOrNull;
    static BlockShapesController? Hand => BlockShapesController.InstanceOrNull;
    static GamePlay? Board => GamePlay.InstanceOrNull;

    public static GameMode CurrentMode => Flow?.currentGameMode ?? GameMode.Classic;

    public static GameModeSettings? CurrentModeSettings => Flow?.currentModeSettings;

    /// <summary>The record the running game was resumed from, or null for a fresh game.</summary>
    public static ProgressData? ResumedFrom => Flow?.progressData;

    public static float InitialTime(World world) => Flow?.timeModeInitialTimer ?? GameAssets.GetGamePlaySettings(world).timeModeInitialTimer;

    /// <summary>A board exists: a game is under way (started and not yet reset).</summary>
    public static bool IsGameRunning => Board is { } board && !board.destroyed && board.allRows.Count > 0;

    /// <summary>The board as it will be once the line clears under way are done (the model knows).</summary>
    public static string[] GetGridData() => Board?.GetSettledGridData() ?? [];

    public static BombInfo[] GetAllBombInfo() => Board?.GetAllBombInfo() ?? [];

    public static ShapeInfo?[] GetCurrentShapesInfo() => Hand?.GetCurrentShapesInfo() ?? [];

    public static int GetTotalShapesPlaced() => Hand?.GetTotalShapesPlaced() ?? 0;

    public static int Score => Flow?.scoreManager?.GetScore() ?? 0;

    public static int TotalLinesCompleted => Flow?.totalLinesCompleted ?? 0;

    public static bool RescueDone => Flow?.rescueDone ?? false;

    public static int GetRemainingTimer() => Flow?.GetRemainingTimer() ?? 0;

    public static void TryRescueGame(GameOverReason reason) => Flow?.TryRescueGame(reason);

    public static bool IsRescueScreenShowing(World world) => world.Find(RescueScreenName) != null;

    /// <summary>
    /// Nothing of the last move is still under way that a save would miss: no bomb is about to
    /// count and the hand is not waiting for its refill. Lines still being cleared do not matter:
    /// the board model saves them as cleared.
    /// </summary>
    public static bool IsMoveSettled()
    {
        var board = Board;
        if (board != null && board.isBombCountPending) return false;
        var hand = Hand;
        return hand == null || hand.allShapeContainers.Count == 0 || !hand.IsAllShapeContainerEmpty();
    }

    /// <summary>
    /// A resumed game must be playable: a hand that came back empty (names that match no piece)
    /// is dealt afresh, and the full-board decision runs once the board is ready, since a game
    /// saved just before its loss was decided would otherwise wait for a move that cannot come.
    /// </summary>
    public static void SettleResumedHand(Component owner, float decisionDelay)
    {
        var hand = Hand;
        if (hand == null || hand.allShapeContainers.Count == 0) return;
        if (hand.IsAllShapeContainerEmpty())
        {
            Log.Warn("The saved hand held no piece this game knows; a new hand is dealt.");
            hand.UpdateShapeContainers();
            return;
        }
        owner.Invoke("ResumedFullBoardDecision", decisionDelay, () =>
        {
            if (BlockShapesController.InstanceOrNull is { } h && IsGameRunning) h.CheckAllShapesCanbePlaced();
        });
    }
}
