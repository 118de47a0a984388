using System.Numerics;
using System.Text;
using Vantor.Engine;
using THand = Vantor.Tutorial.BlockShapesController;
using TController = Vantor.Tutorial.GamePlayUI;

namespace Vantor.Tests;

/// <summary>Analytics and the other screen hooks, recording the events sent.</summary>
public sealed class RecordingScreenHooks : IScreenHooks
{
    public readonly List<string> events = new();
    public void RequestBannerAds() { }
    public void RemoveBannerAds() { }
    public void RequestInterstitial() { }
    public bool RewardedAdsAvailable => false;
    public void ShowRewardedAd(string tag, Action onSuccess) { }
    public void ApplyRescueAdvertReward(GameOverReason reason) { }
    public void ShowOffer(OfferPlace place) { }
    public void SendEvent(string name, params (string key, object value)[] parameters) => events.Add(name);
    public void DestroyTargetsOnReloadLevel() { }
    public void FillGoalScreen(int level) { }
    public void SetPowerUpContext(string powerUp) { }
    public void SetGloveAndBombLayersForward(bool forward) { }
}

/// <summary>
/// A new player's game: the real game scene on a fresh store (the instruction panel already
/// closed once, so it does not cover the board), with helpers to read the tutorial board and
/// to drag tutorial pieces onto it the way a finger would.
/// </summary>
public sealed class TutorialGame : IDisposable
{
    public readonly HeadlessHost host;
    public readonly RecordingScreenHooks hooks = new();

    public TutorialGame(Action<KeyValueStore>? prepareStore = null, bool instructionSeen = true)
    {
        var store = KeyValueStore.InMemory();
        if (instructionSeen) store.SetInt(StoredKeys.instructionShow, 1);
        prepareStore?.Invoke(store);
        host = TestGame.Create(o =>
        {
            o.Store = store;
            o.ConfigureServices = s => s.Set<IScreenHooks>(hooks);
        });
    }

    public World world => host.World;
    public TController controller => TController.Instance;
    /// <summary>The tutorial screen's own board (the game's board class).</summary>
    public GamePlay board => controller.gamePlay!;
    public THand hand => THand.Instance;
    public UIController ui => UIController.Instance;

    public Block Cell(int row, int column) => board.GetBlock(row, column)!;

    /// <summary>Waits until the dealt pieces have slid into their containers.</summary>
    public void WaitForPieces() => host.RunFor(BlockShapesControllerSlideTime + 0.05f);

    public const float BlockShapesControllerSlideTime = THand.SlideInDelay + THand.SlideInSeconds;

    /// <summary>The names of the pieces in the hand, left to right ("-" for an empty container).</summary>
    public string HandNames() => string.Join(",", hand.allShapeContainers.Select(c => c.blockShape?.name ?? "-"));

    /// <summary>
    /// Presses the piece of a container, drags it and lets go where its template's top-left
    /// grid cell lies over board cell (row, column).
    /// </summary>
    public void Drop(int container, int row, int column)
    {
        var piece = hand.allShapeContainers[container].blockShape ?? throw new InvalidOperationException($"container {container} is empty");
        float p = controller.pitch;
        var topLeft = Cell(row, column).transform.position;
        var centre = topLeft + new Vector2((piece.columnSize - 1) * p / 2, -(piece.rowSize - 1) * p / 2);
        host.Drag(piece.transform.position, centre - new Vector2(0, piece.dragOffset));
    }

    /// <summary>
    /// The board as text, one line per row: '#' filled with the hit test off, '+' filled with
    /// the hit test on, '.' free.
    /// </summary>
    public string BoardMap()
    {
        var sb = new StringBuilder();
        foreach (var row in board.allRows)
        {
            foreach (var cell in row)
                sb.Append(cell.isFilled ? (cell.thisCollider.enabled ? '+' : '#') : '.');
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Runs the clear of a drop to its end and the step change after it.</summary>
    public void FinishClear() => host.RunFor(0.12f + TController.StepCompletedDelaySeconds + 0.05f);

    /// <summary>A fresh tutorial board with a step's scripted lines laid out on it.</summary>
    public void LayOut(int step)
    {
        controller.BuildTutorialBoard();
        controller.UpdateBoardForTutorial(step);
    }

    public void Dispose() => host.Dispose();
}
