using Vantor.Engine;
using Vantor.Tests.Pieces;

namespace Vantor.Tests;

/// <summary>Helpers for the saved-game, Timed and Blast tests, on top of the play fixture.</summary>
public static class Saves
{
    public static GameProgressTracker Tracker => GameProgressTracker.Instance;
    public static TimeModeProgresssBar Clock => GamePlayUI.Instance.world.FindObjectOfType<TimeModeProgresssBar>(true)!;

    /// <summary>A game of the mode under way, with the edited settings used by the flow, the hand and the board alike.</summary>
    public static HeadlessHost Start(GameMode mode, Action<GamePlaySettings>? edit = null) =>
        Play.Start(mode, edit, beforeStart: _ => GamePlay.Instance.boardGenerator!.gamePlaySettings = GamePlayUI.Instance.gamePlaySettings);

    /// <summary>Puts a single cell into container 0 and drops it on (row, column) through the pointer.</summary>
    public static void PlaceSingle(HeadlessHost host, int row, int column, int container = 0)
    {
        var piece = Play.Give(host, container, "Shape-1");
        Play.DragTo(host, piece, row, column);
        // The piece leaves its container only when it was dropped on the board.
        Assert.True(Play.Hand.allShapeContainers[container].blockShape == null || !ReferenceEquals(Play.Hand.allShapeContainers[container].blockShape, piece),
            $"the single cell did not land on ({row}, {column})");
    }

    /// <summary>Cells for <paramref name="count"/> single pieces that complete no line on an 8 x 8 board: four per row.</summary>
    public static IEnumerable<(int row, int column)> QuietCells(int count)
    {
        for (int i = 0; i < count; i++) yield return (i / 4, i % 4);
    }

    public static string Key(GameMode mode) => "gameProgress_" + mode;

    /// <summary>The stored record of a mode, read back as the game would.</summary>
    public static ProgressData? Stored(HeadlessHost host, GameMode mode)
    {
        if (!host.World.Store.HasKey(Key(mode))) return null;
        Assert.True(ProgressDataJson.TryParse(host.World.Store.GetString(Key(mode)), out var data, out var problem), problem);
        return data;
    }

    public static void Store(HeadlessHost host, GameMode mode, ProgressData data) =>
        host.World.Store.SetString(Key(mode), ProgressDataJson.Serialize(data));

    /// <summary>A saved 8 x 8 grid, free except the listed cells, which hold tag "b3".</summary>
    public static string[] Grid(params (int row, int column)[] occupied)
    {
        var rows = new string[8];
        for (int r = 0; r < 8; r++)
            rows[r] = string.Join(",", Enumerable.Range(0, 8).Select(c => occupied.Contains((r, c)) ? "False-b3" : "True-Empty"));
        return rows;
    }

    /// <summary>Leaves the game as the home button does (the board is torn down), then starts the mode again.</summary>
    public static void QuitAndStartAgain(HeadlessHost host, GameMode mode)
    {
        var flow = GamePlayUI.Instance;
        flow.PauseGame();
        flow.ResetGame();
        host.Step();
        flow.StartGamePlay(mode);
        Play.Settle(host);
    }

    public static (bool, string, float)[] HandOf(ShapeInfo?[] hand) =>
        hand.Select(s => s == null ? (false, "", 0f) : (s.isAdvanceShape, s.shapeName, s.shapeRotation)).ToArray();
}

/// <summary>The play flow's screens, recording what they were asked to show.</summary>
public sealed class SeenScreens : IGameScreens
{
    public readonly List<string> calls = new();
    public bool canShopBeOpened { get; set; } = true;
    public bool IsSettingsPopupOpen => false;
    public void CloseSettingsPopup() { }
    public void ShowRescueScreen(GameOverReason reason, int score, int bestScore, int rescueGameCoinsCost)
    {
        calls.Add("Rescue " + reason);
        GamePlayUI.Instance.PauseGame();
    }
    public void ShowGameOverScreen(GameOverReason reason, int score, int bestScore) => calls.Add("GameOver " + reason);
    public void OpenGameWinScreen() => calls.Add("Win");
    public void CloseShopScreen() { }
    public void OpenPauseScreen() => calls.Add("Pause");
    public void ShowTimeModeTip() => calls.Add("TimeTip");
    public void ShowBombPlaceTip() => calls.Add("BombTip");
    public void UpdateMovesCount(int moves) { }

    public static SeenScreens Install(HeadlessHost host)
    {
        var screens = new SeenScreens();
        host.World.Services.Set<IGameScreens>(screens);
        return screens;
    }
}

/// <summary>Collects the log lines that contain a text while it is alive.</summary>
public sealed class LogLines : IDisposable
{
    readonly IDisposable m_capture;
    public readonly List<string> lines = new();

    public LogLines(string filter)
    {
        m_capture = Log.CaptureThisThread(line => { if (line.Contains(filter, StringComparison.Ordinal)) lock (lines) lines.Add(line); });
    }

    public void Dispose() => m_capture.Dispose();
}
