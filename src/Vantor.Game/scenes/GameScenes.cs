using Vantor.Engine;

namespace Vantor;

/// <summary>The game's scenes by index: 0 the splash, 1 the game scene.</summary>
public static class GameScenes
{
    public const string SplashSceneName = "Splash";
    /// <summary>The game scene's name: levels played in it spend moves.</summary>
    public const string GameSceneName = "LimitedMoves";

    public static List<SceneDefinition> All() => new()
    {
        new SceneDefinition(SplashSceneName, SplashScene.Build),
        new SceneDefinition(GameSceneName, GameScene.Build),
    };
}

/// <summary>Builds the game scene: the managers first, then each section of the screen.</summary>
public static class GameScene
{
    public static void Build(World world)
    {
        // Damaged or edited stored values are put right before any manager reads them.
        StoredValueRepair.RunOnce(world);
        var root = new GameObject("GameScene");
        root.AddComponent<InputManager>();
        root.AddComponent<ThemeManager>();
        MetaScene.AddServices(root);
        root.AddComponent<IAPManagers>();
        root.AddComponent<VTIAPListener>();
        root.AddComponent<AdManager>();
        var play = PlayScreen.Build(world, root.transform);
        LevelModeSection.Build(world, play);
        var screens = ScreensBuilder.Build(world);
        screens.gameObject.AddComponent<DesktopShortcuts>();
        MetaFeaturesSection.Build(world, root, screens);
        LevelModeSection.Connect(screens);
        OffersBuilder.Build(screens, root.transform);
        MetaScreenHooks.Install(world);
        ProgressSection.Build(world, root.transform);
        MetaFeaturesSection.WrapScreenHooks(world);
        FeaturesSection.Build(world, screens);
        root.AddComponent<GameStarter>();
    }
}

/// <summary>The splash: a progress bar that fills, then the game scene loads.</summary>
public static class SplashScene
{
    public static void Build(World world)
    {
        var root = new GameObject("Splash");
        var loader = root.AddComponent<SplashLoader>();
        SplashView.Build(world, root.transform, loader);
    }
}

public sealed class SplashLoader : Component
{
    public const float LoadSeconds = 3f;
    public Image? progressFill;
    public Text? progressLabel;
    int m_shownPercent = -1;

    protected override void Start()
    {
        ValueTween.Value(gameObject, 0, 1, LoadSeconds, ShowProgress, () => world.Scenes.LoadScene(GameScenes.GameSceneName));
    }

    void ShowProgress(float value)
    {
        if (progressFill != null) progressFill.fillAmount = value;
        var percent = (int)(value * 100);
        if (progressLabel == null || percent == m_shownPercent) return;
        m_shownPercent = percent;
        progressLabel.text = $"{percent}%";
    }
}
