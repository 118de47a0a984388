using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tests.Pieces;

/// <summary>A headless game scene with a game of the chosen mode and settings under way.</summary>
public static class Play
{
    /// <summary>A fresh, independent copy of the authored settings (templates stay shared).</summary>
    public static GamePlaySettings CopySettings() =>
        GamePlaySettings.FromJson(TestAssets.Settings.ToJson(), "GamePlaySettings.json", TestAssets.Shapes);

    public static BlockShapeInfo Entry(string template, int weight) =>
        new() { blockShape = template, spawnProbability = weight, blockShapeTemplate = TestAssets.Template(template) };

    /// <summary>
    /// The game scene, restarted in <paramref name="mode"/> with the settings as edited; the
    /// board is ready and the dealt pieces rest in their containers when it returns.
    /// </summary>
    public static HeadlessHost Start(GameMode mode = GameMode.Classic, Action<GamePlaySettings>? edit = null,
        Action<HeadlessHost>? beforeStart = null, int? seed = null, bool settle = true)
    {
        var host = TestGame.Create(o => { if (seed != null) o.Seed = seed; });
        var settings = CopySettings();
        edit?.Invoke(settings);
        GameAssets.Use(host.World, settings);
        var flow = GamePlayUI.Instance;
        flow.gamePlaySettings = settings;
        BlockShapesController.Instance.m_gamePlaySettings = settings;
        flow.currentGameMode = mode;
        beforeStart?.Invoke(host);
        // Past the home screen, which opens first and would take the touches meant for the board.
        UIController.InstanceOrNull?.ShowPlayScreen(mode);
        flow.RestartGame();
        if (settle) Settle(host);
        return host;
    }

    /// <summary>Long enough for the board to be ready and dealt pieces to finish sliding in.</summary>
    public static void Settle(HeadlessHost host) => host.RunFor(1.0f);

    public static BlockShapesController Hand => BlockShapesController.Instance;
    public static GamePlay Board => GamePlay.Instance;
    public static GamePlayUI Flow => GamePlayUI.Instance;

    public static BlockShape Piece(int container) => Hand.allShapeContainers[container].blockShape
        ?? throw new InvalidOperationException($"container {container} is empty");

    /// <summary>Replaces the piece of a container with a copy of the named template, turned and painted as given.</summary>
    public static BlockShape Give(HeadlessHost host, int container, string template, float rotation = 0f, string tag = "b1")
    {
        var slot = Hand.allShapeContainers[container];
        slot.Reset();
        var piece = BlockShape.Create(TestAssets.Template(template), slot.blockParent, rotation, tag);
        piece.transform.localScale = piece.ContainerScale();
        slot.blockShape = piece;
        host.Step();
        return piece;
    }

    /// <summary>Empties every container.</summary>
    public static void EmptyHand(HeadlessHost host)
    {
        foreach (var c in Hand.allShapeContainers) c.Reset();
        host.Step();
    }

    public static Block Cell(int row, int column) => Board.allRows[row][column];

    /// <summary>Occupies cells as a placed piece would, from a picture: '#' taken, '.' free.</summary>
    public static void Fill(params string[] rows)
    {
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#') Occupy(r, c);
    }

    public static void Occupy(int row, int column, string tag = "b2")
    {
        var cell = Cell(row, column);
        cell.spriteType = SpriteType.Cyan;
        cell.PlaceBlock(null, tag);
    }

    /// <summary>Where the finger must be for the piece's first active cell to lie on the cell.</summary>
    public static Vector2 FingerFor(BlockShape piece, int row, int column)
    {
        var local = piece.activeBlocks[0].transform.localPosition;
        float a = piece.transform.localRotation * MathF.PI / 180f;
        var turned = new Vector2(local.X * MathF.Cos(a) - local.Y * MathF.Sin(a), local.X * MathF.Sin(a) + local.Y * MathF.Cos(a));
        var centre = Cell(row, column).transform.position - turned;
        return new Vector2(centre.X, centre.Y - piece.dragOffset);
    }

    /// <summary>Presses the piece, drags it so its first cell lies on (row, column), optionally lets go.</summary>
    public static void DragTo(HeadlessHost host, BlockShape piece, int row, int column, bool release = true, float seconds = 0.3f) =>
        host.Drag(piece.transform.position, FingerFor(piece, row, column), seconds, release);
}

/// <summary>A Timed clock stand-in for the flow tests.</summary>
public sealed class FakeTimer : ITimeModeTimer
{
    public bool visible;
    public float seconds;
    public bool started;
    public void SetVisible(bool v) => visible = v;
    public void SetTimer(float s) => seconds = s;
    public void StartTimer() => started = true;
    public int GetRemainingTimer() => (int)seconds;
}

/// <summary>A saved-game store stand-in for the flow tests.</summary>
public sealed class FakeProgress : IGameProgress
{
    public readonly Dictionary<GameMode, ProgressData> saved = new();
    public readonly List<string> calls = new();
    public GameMode current;
    public bool HasGameProgress(GameMode mode) => saved.ContainsKey(mode);
    public ProgressData? GetGameProgress(GameMode mode) => saved.GetValueOrDefault(mode);
    public void DeleteProgress(GameMode mode) { saved.Remove(mode); calls.Add("Delete " + mode); }
    public void ClearProgressData() { saved.Remove(GamePlayUI.Instance.currentGameMode); calls.Add("Clear"); }
    public void SaveProgressExplicitly() => calls.Add("SaveExplicitly");
    public void UpdateGameModePlayedCount(GameMode mode) => calls.Add("Played " + mode);
    public void UpdateFreqToWinLevel(int level) => calls.Add("Freq " + level);
    public void ResetFreqToWinLevel(int level) => calls.Add("ResetFreq " + level);
}
