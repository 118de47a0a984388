using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Moments of a game that the statistics, the daily challenge and the replays follow, beyond
/// the flow controller's own events.
/// </summary>
public static class GameRunHooks
{
    /// <summary>
    /// A game is about to be set up: its mode and saved record are known, its board and hand
    /// are not made yet. Randomness seeded here decides the board, the pieces and everything after.
    /// </summary>
    public static readonly StaticEvent<GameMode> OnBeforeGameStartEvent = new();

    /// <summary>A piece was dropped; the argument is the number of lines it completed.</summary>
    public static readonly StaticEvent<int> OnPieceDroppedEvent = new();
}
