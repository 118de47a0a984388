using Vantor.Engine;

namespace Vantor.Tests.Levels;

/// <summary>The real game scene playing a level, optionally with the bot at the controls.</summary>
public sealed class LevelGame : IDisposable
{
    public readonly HeadlessHost host;
    public int wins, losses;

    public LevelGame(int seed = 12345)
    {
        host = TestGame.Create(o => o.Seed = seed);
        GamePlayUI.OnGameWinEvent.Subscribe(_ => wins++);
        GamePlayUI.OnGameOverEvent.Subscribe(_ => losses++);
    }

    public GamePlayUI flow => GamePlayUI.Instance;
    public GamePlay board => GamePlay.Instance;
    public TargetController goals => TargetController.Instance;

    /// <summary>Starts level <paramref name="level"/> as the level selection would.</summary>
    public void StartLevel(int level)
    {
        var f = flow;
        f.level = level;
        f.levelToLoad = f.gamePlaySettings.GetLevelToLoad(level);
        f.currentGameMode = GameMode.Level;
        f.RestartGame();
        host.Step();
    }

    public DemoPlayer Bot(bool fast = true)
    {
        var bot = flow.gameObject.AddComponent<DemoPlayer>();
        bot.fast = fast;
        bot.playAgain = false;
        return bot;
    }

    /// <summary>Plays until the level is won or lost; true when won.</summary>
    public bool PlayOut(float maxSeconds = 300f, float dt = 1f / 30f)
    {
        int w = wins, l = losses;
        host.RunUntil(() => wins > w || losses > l || RescueOffered(), maxSeconds, dt);
        return wins > w;
    }

    bool RescueOffered() => host.World.Services.TryGet<IGameScreens>() is PlainGameScreens s && s.shownScreen == "RescueGame";

    public void Dispose() => host.Dispose();
}
