using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Between games is a safe moment to fold the store's write-ahead log into its file (a few
/// milliseconds no one sees), so losing that log file can never cost a whole evening of play.
/// The store also does it by itself when the game is quiet.
/// </summary>
public sealed class StoreCheckpoints : Component
{
    protected override void OnEnable()
    {
        GamePlayUI.OnGameStartedEvent.Subscribe(BetweenGames);
        GamePlayUI.OnGameOverEvent.Subscribe(BetweenGames);
        GamePlayUI.OnGameWinEvent.Subscribe(BetweenGames);
    }

    protected override void OnDisable()
    {
        GamePlayUI.OnGameStartedEvent.Unsubscribe(BetweenGames);
        GamePlayUI.OnGameOverEvent.Unsubscribe(BetweenGames);
        GamePlayUI.OnGameWinEvent.Unsubscribe(BetweenGames);
    }

    void BetweenGames(GameMode mode) => world.Store.RequestCheckpoint();
}
