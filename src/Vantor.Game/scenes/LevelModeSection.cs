using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Everything Level mode adds to the game scene: the goal panel and the power-up panel of the
/// play screen. Built after the play screen, whose flow controller it is handed.
/// </summary>
public static class LevelModeSection
{
    public static void Build(World world, GamePlayUI flow)
    {
        var play = flow.gameObject;
        var goals = LevelPlaySection.Build(play.transform, flow.gamePlay);
        flow.targetPanel = goals.gameObject;
        var powerUps = PowerUpPanelSection.Build(play.transform, BlockShapesController.InstanceOrNull);
        flow.powerUpsPanel = powerUps.gameObject;
        var parts = play.AddComponent<LevelModeParts>();
        parts.levelOnly.Add(goals.gameObject);
        goals.gameObject.SetActive(false);
    }

    /// <summary>Plays a level straight away, as if chosen on the level selection (the demo player uses this).</summary>
    public static void StartLevelDirectly(UIController ui, int level)
    {
        if (!LevelAssets.IsPlayable(ui.world, level))
        {
            Log.Warn($"Level {level} cannot be played: {LevelMap.GetRefusal(GameAssets.GetGamePlaySettings(ui.world), LevelAssets.GetLevels(ui.world), level)}.");
            ui.StartModeDirectly(GameMode.Level);
            return;
        }
        ui.CloseStartPanels();
        if (UIController.IsShown(ui.homeScreen)) ui.Hide(ui.homeScreen);
        ui.world.Store.SetInt(StoredKeys.firstLevelShown, 1);
        ui.LoadGamePlayFromLevelSelection(GameMode.Level, level);
    }

    /// <summary>Hands the screen controller the Level-mode parts it opens and hides.</summary>
    public static void Connect(UIController ui)
    {
        LevelScreensBuilder.Build(ui);
        var goals = TargetController.InstanceOrNull;
        if (goals != null)
        {
            ui.boomerangHud = goals.boomRangHUD;
            goals.movesCounter = ui.movesText?.transform.parent?.gameObject;
        }
        if (PowerUpsController.InstanceOrNull?.contextPanel is { } hint) ui.powerUpContextPanel = hint.gameObject;
    }
}

/// <summary>Shows the Level-mode parts of the play screen while a level is played, and hides them otherwise.</summary>
public sealed class LevelModeParts : Component
{
    public readonly List<GameObject> levelOnly = new();

    protected override void OnEnable() => GamePlayUI.OnGameStartedEvent.Subscribe(OnGameStarted);
    protected override void OnDisable() => GamePlayUI.OnGameStartedEvent.Unsubscribe(OnGameStarted);

    void OnGameStarted(GameMode mode)
    {
        foreach (var part in levelOnly) part.SetActive(mode == GameMode.Level);
        // Level 1 played straight from home, before the level list was ever opened: without an
        // unlocked level on record its win would unlock nothing.
        if (mode == GameMode.Level && world.Store.GetInt(StoredKeys.CurrentLevel) == 0) world.Store.SetInt(StoredKeys.CurrentLevel, 1);
    }
}
