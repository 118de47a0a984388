/*
 * Builds level records in code and starts level-mode games on them, so tests need no authored
 * level. `Start` wraps the records in a `LevelSO` and hands it to the flow through `Play.Start`.
 */
namespace Vantor.Tests.Pieces;

/// <summary>Level-mode games on a level record made in the test.</summary>
public static class LevelGames
{
    public static Level Record(Action<Level>? edit = null)
    {
        var level = new Level();
        level.Mode.GameModeSettings = new GameModeSettings
        {
            boardSize = BoardSize.BoardSize_8X8,
            maxMoves = 30,
            standardShapeAllowed = true,
            pickShapeFromThisLevel = true,
            shapeInactiveSize = 0.5f,
            allowRescueGame = true,
        };
        level.standardBlockShapesInfo = [Play.Entry("Straight_2_Block", 1), Play.Entry("L_3_Block", 1)];
        // Runs last, so a test can override any of the defaults above.
        edit?.Invoke(level);
        return level;
    }

    /// <summary>A game of level 1 (record 1) under way; <paramref name="records"/> defaults to one plain level.</summary>
    public static Vantor.Engine.HeadlessHost Start(Action<Level>? edit = null, Action<GamePlaySettings>? settings = null, int level = 1, params Level[] records)
    {
        // Given records replace the default one entirely, and `edit` is then not applied.
        var levels = new LevelSO { Levels = records.Length > 0 ? records : [Record(edit)] };
        // The level must be set before `Play.Start` restarts the game, which is when this callback
        // runs.
        return Play.Start(GameMode.Level, settings, beforeStart: h =>
        {
            var flow = GamePlayUI.Instance;
            flow.levelSO = levels;
            flow.level = level;
            flow.levelToLoad = level;
        });
    }
}
