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
        var root = new GameObject("GameScene");
        root.AddComponent<InputManager>();
        root.AddComponent<ThemeManager>();
        MetaScene.AddServices(root);
        BoardSection.Build(root.transform);
    }
}

/// <summary>The splash: a progress bar that fills, then the game scene loads.</summary>
public static class SplashScene
{
    public static void Build(World world)
    {
        var root = new GameObject("Splash");
        root.AddComponent<SplashLoader>();
    }
}

public sealed class SplashLoader : Component
{
    public const float LoadSeconds = 3f;

    protected override void Start()
    {
        ValueTween.Value(gameObject, 0, 1, LoadSeconds, _ => { }, () => world.Scenes.LoadScene(GameScenes.GameSceneName));
    }
}
