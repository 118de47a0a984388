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
        var ui = UIController.Instance;
        if (UIController.IsShown(ui.homeScreen)) ui.Hide(ui.homeScreen);
        ui.LoadGamePlayFromLevelSelection(GameMode.Level, level);
        host.Step();
    }

    /// <summary>Plays a record of the test's own as level 1.</summary>
    public void StartCustomLevel(Level record)
    {
        var levels = new LevelSO { Levels = [record] };
        levels.ResolveShapes(TestAssets.Shapes);
        GameAssets.Use(host.World, levels: levels);
        flow.levelSO = levels;
        StartLevel(1);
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

    public BlockShapesController hand => BlockShapesController.Instance;
    public PowerUpsController powerUps => PowerUpsController.Instance;
    public BoxingGlove glove => BoxingGlove.Instance;
    public bool RescueShown => RescueOffered();

    /// <summary>Lets the slide-ins and the touch gate settle.</summary>
    public void Settle(float seconds = 1.2f) => host.RunFor(seconds);

    public BlockShape Piece(int container) => hand.allShapeContainers[container].blockShape!;

    /// <summary>Drags the piece of a container to the place the demo player would choose for it.</summary>
    public void PlacePiece(int container)
    {
        var planner = new DemoPlanner();
        var rows = board.allRows;
        planner.Begin(rows.Count);
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows.Count; c++)
                planner.SetCell(r, c, !rows[r][c].thisCollider.enabled || rows[r][c].isFilled, rows[r][c].isAvailable);
        var piece = Piece(container);
        var move = planner.Choose([(piece.template.Footprint, piece.QuarterTurns)]) ?? throw new InvalidOperationException("the piece fits nowhere");
        PlacePiece(container, move.row, move.column);
    }

    /// <summary>Drags the piece of a container so that its first cell lands on (row, column).</summary>
    public void PlacePiece(int container, int row, int column)
    {
        var piece = Piece(container);
        var local = piece.activeBlocks[0].transform.localPosition;
        float angle = piece.transform.localRotation * MathF.PI / 180f;
        var turned = new System.Numerics.Vector2(local.X * MathF.Cos(angle) - local.Y * MathF.Sin(angle), local.X * MathF.Sin(angle) + local.Y * MathF.Cos(angle));
        var centre = board.allRows[row][column].transform.position - turned;
        host.Drag(piece.transform.position, new System.Numerics.Vector2(centre.X, centre.Y - piece.dragOffset));
    }

    public void Tap(Component c) => host.Tap(c.transform.position);

    /// <summary>Occupies a cell with a plain red block.</summary>
    public Block Fill(int row, int column)
    {
        var cell = board.allRows[row][column];
        cell.spriteType = SpriteType.Red;
        cell.PlaceBlock(ThemeManager.Instance.GetBlockSpriteWithTag("b6"), "b6");
        return cell;
    }

    public void SetStock(string key, int value)
    {
        host.World.Store.SetInt(key, value);
        CurrencyManager.Instance.UpdatePowerUps();
    }

    bool RescueOffered() => UIController.InstanceOrNull is { } ui && UIController.IsShown(ui.rescueGameScreen);

    public void Dispose() => host.Dispose();
}
