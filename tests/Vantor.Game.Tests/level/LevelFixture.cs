using Vantor.Engine;

namespace Vantor.Tests.Levels;

/// <summary>The game flow as the goal tracker and the board see it: the level, the won mark, wins and rescues.</summary>
public sealed class FakeLevelFlow : IGameFlow, ILevelEnd
{
    public GameMode currentGameMode { get; set; } = GameMode.Level;
    public GameModeSettings currentModeSettings { get; set; } = new();
    public Level? currentLevel { get; set; }
    public int totalLinesCompleted { get; set; }
    public bool isGameWon { get; set; }
    public int wins;
    public readonly List<GameOverReason> rescues = new();
    public void TryRescueGame(GameOverReason reason) => rescues.Add(reason);
    public void OnGameWin() => wins++;
}

/// <summary>
/// A level board in a scene named like the game scene (so moves are spent and rockets fly):
/// the real board section and goal tracker, recording hooks for everything else.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly RecordingHooks hooks = new();
    public readonly FakeLevelFlow flow = new();
    public GamePlay gamePlay = null!;
    public TargetController goals = null!;
    public GameObject boomerang = null!, moves = null!;

    public LevelFixture(Level? level = null, string sceneName = GameScenes.GameSceneName)
    {
        level ??= TestLevels.Empty(8);
        flow.currentLevel = level;
        flow.currentModeSettings = level.Mode.GameModeSettings;
        host = new HeadlessHost(o => o.Scenes = [new SceneDefinition(sceneName, Build)]);
        host.Start(0);
        host.Step();
    }

    void Build(World world)
    {
        hooks.currentGameMode = GameMode.Level;
        hooks.Register(world.Services);
        world.Services.Set<IGameFlow>(flow);
        world.Services.Set<ILevelEnd>(flow);
        var root = new GameObject("GameScene");
        root.AddComponent<InputManager>();
        root.AddComponent<ThemeManager>().currentUITheme = BoardFixture.TestTheme();
        gamePlay = BoardSection.Build(root.transform);
        goals = LevelPlaySection.Build(root.transform, gamePlay);
        boomerang = goals.boomRangHUD!;
        moves = new GameObject("MovesPanel", root.transform);
        goals.movesCounter = moves;
        gamePlay.boardGenerator!.GenerateBoard(null);
    }

    public Level level => flow.currentLevel!;
    public Block Cell(int row, int column) => gamePlay.allRows[row][column];

    public void StartGoals() => goals.InitializeTargets(level.Goal);

    /// <summary>Occupies a cell with a colour block as a dropped piece would.</summary>
    public Block Fill(int row, int column, SpriteType colour = SpriteType.Red, string tag = "b6")
    {
        var cell = Cell(row, column);
        if (cell.spriteType == SpriteType.Bubble) cell.secondarySpriteType = colour;
        else cell.spriteType = colour;
        cell.PlaceBlock(ThemeManager.Instance.GetBlockSpriteWithTag(tag), tag);
        return cell;
    }

    /// <summary>Fills cells as one placed piece and records its group for the rockets.</summary>
    public List<Block> PlacePiece(params (int row, int column)[] cells)
    {
        var group = cells.Select(c => Fill(c.row, c.column)).ToList();
        gamePlay.allShapes.Add(group);
        return group;
    }

    public int FilledCells() => gamePlay.AllBlocks().Count(b => b.isFilled);

    public void Dispose() => host.Dispose();
}
