/*
 * Supplies the pieces of the game's hand with their board, sizes and rules, and reacts when they
 * are pressed, released and placed. Most answers are read afresh from Flow and depend on the game
 * mode, with fallbacks where there is no flow. A press turns off touch for the other pieces and
 * the release turns it back on, so the two calls must stay paired. Scoring, sounds, time bonus and
 * move counting follow a successful drop.
 */
namespace Vantor;

// What the game's hand does around its pieces' presses and drops.
public sealed partial class BlockShapesController
{
    public GamePlay? board => GamePlay.InstanceOrNull;

    public System.Numerics.Vector2 pieceRestingScale => shapeInactiveScale;

    public BlockShapePlacementChecker? pieceChecker => blockShapePlacementChecker;

    public (float size, float space) pieceCellMetrics
    {
        get
        {
            var flow = Flow;
            // The same fallback BlockShape uses without a hand: a pitch of 0.64, so a three-column
            // piece has its first cell centred at x = -0.64.
            if (flow == null) return (0.6f, 0.04f);
            return flow.currentGameMode == GameMode.Level
                ? (flow.gamePlaySettings.globalLevelModeBlockSize, flow.gamePlaySettings.globalLevelModeBlockSpace)
                : (flow.currentModeSettings.blockSize, flow.currentModeSettings.blockSpace);
        }
    }

    /// <summary>
    /// Added to the finger's Y while dragging. BlockShape.Create copies it into the piece, so a
    /// later change of setting does not reach existing pieces.
    /// </summary>
    public float pieceDragOffset
    {
        get
        {
            var flow = Flow;
            if (flow == null) return 1f;
            return flow.currentGameMode == GameMode.Level
                ? flow.gamePlaySettings.globalLevelShapeDragPositionOffset
                : flow.currentModeSettings.shapeDragPositionOffset;
        }
    }

    /// <summary>
    /// Read from the mode's own settings even in Level mode, unlike the cell sizes and drag offset
    /// above.
    /// </summary>
    public bool allowRotation => Flow?.currentModeSettings.allowRotation ?? false;

    public bool blockerSticksEnabled => Flow is { currentGameMode: GameMode.Level } flow && (flow.currentLevel?.BlockerStick.enabled ?? false);

    /// <summary>Drops score outside Level mode.</summary>
    public ScoreValues? dropScoring => Mode != GameMode.Level ? Flow?.scoreManager?.scoreValues : null;

    /// <summary>A press closes the settings pop-up and keeps the other pieces from taking touches.</summary>
    public void OnPiecePressed(BlockShape piece)
    {
        var screens = GamePlayLinks.Screens(world);
        if (screens != null && screens.IsSettingsPopupOpen) screens.CloseSettingsPopup();
        DisableBlockShapeContainerInput(piece);
    }

    public void OnPieceDragStarted(BlockShape piece) { }

    public void OnPieceReleased(BlockShape piece)
    {
        // Runs before the drop is tried, so touch returns and the sound plays even if the piece
        // then goes back to its container.
        EnableAllBlockShapeContainerInput();
        if (!piece.isGray) MetaBridge.PlayBlockShapePlaceEffect();
    }

    /// <summary>The points outside Level mode, the line sound, the glove's charge in levels and the Timed bonus.</summary>
    public void OnPieceDropped(BlockShape piece, PlacementResult result)
    {
        var flow = Flow;
        var mode = Mode;
        // Stores a copy, so later changes to the piece's own list leave the board's record intact.
        if (mode == GameMode.Level) board?.allShapes.Add(new List<Block>(piece.placedBlocks));
        int lines = result.lineCount;
        if (mode != GameMode.Level) flow?.scoreManager?.AddScore(lines, piece.activeBlocks.Count);
        GameRunHooks.OnPieceDroppedEvent.Raise(lines);
        if (lines >= 1)
        {
            MetaBridge.PlayLineBreakSound(lines);
            Celebrations.OnLinesClearedByPieceEvent.Raise(lines);
            if (mode == GameMode.Level) GamePlayLinks.BoxingGloveCharge(world)?.OnRowCleared(lines);
        }
        // Scales with the lines: a setting of 5 and two lines add 10; no lines add 0.
        if (mode == GameMode.Timed && flow != null)
            GamePlayLinks.TimeBonus(world)?.AddTime(flow.timeModeAddSecondsOnLineBreak * lines);
    }

    public void OnShapePlaced(BlockShape piece) => Flow?.OnShapePlaced();

    /// <summary>The move is counted; in a limited-moves level one is spent, and the last one starts the out-of-moves check.</summary>
    public void AfterPiecePlaced(BlockShape piece)
    {
        var gp = board;
        if (gp == null) return;
        bool limitedMoves = world.Scenes.activeSceneName == GameScenes.GameSceneName && Mode == GameMode.Level;
        // Called in every mode; the flag only tells it whether the move also uses up the limit.
        bool outOfMoves = gp.model.moves.CountMove(limitedMoves);
        GamePlayLinks.PowerUps(world)?.DeactivateOnShapePlaced();
        if (!limitedMoves) return;
        GamePlayLinks.Screens(world)?.UpdateMovesCount(gp.maxMovesAllowed);
        if (outOfMoves)
        {
            // Touch goes off before the check starts, so no further piece can be picked up
            // meanwhile.
            DisableAllBlockShapeContainerInput();
            gp.CheckOutOfMove();
        }
    }
}
