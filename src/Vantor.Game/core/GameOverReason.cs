namespace Vantor;

/// <summary>Why a game is ending; every loss goes through the flow controller's rescue decision.</summary>
public enum GameOverReason
{
    GRID_FILLED = 0,
    TIME_OVER = 1,
    BOMB_BLAST = 2,
    OUT_OF_MOVE = 3,
}
