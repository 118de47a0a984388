using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tutorial;

/// <summary>
/// The tutorial hand: the game's containers and pieces, dealt from the current step's authored
/// list in list order, without shuffling, turning or choosing colours. It refills as the game's
/// hand does and then shows which pieces still fit — by opacity, as the tutorial has no gray
/// pieces and no game over. Its pieces drop on the tutorial board, score nothing and count no
/// moves; dragging one hides the drag hint.
/// </summary>
public sealed class BlockShapesController : Singleton<BlockShapesController>, IPieceHand
{
    public const float RefillDelay = 0.1f;
    /// <summary>From a refill to the fit test of the pieces.</summary>
    public const float FitCheckDelay = 0.5f;
    /// <summary>From dealing a step's pieces to showing the drag hint.</summary>
    public const float DragTipDelay = 1.0f;
    public const float SlideInFromCanvasUnits = global::Vantor.BlockShapesController.SlideInFromCanvasUnits;
    public const float SlideInDelay = global::Vantor.BlockShapesController.SlideInDelay;
    public const float SlideInSeconds = global::Vantor.BlockShapesController.SlideInSeconds;
    public const float LastSlotFromCanvasUnits = global::Vantor.BlockShapesController.LastSlotFromCanvasUnits;
    public const float CompactDelay = global::Vantor.BlockShapesController.CompactDelay;
    public const float CompactSeconds = global::Vantor.BlockShapesController.CompactSeconds;
    const string UpdateShapeContainersCall = "UpdateShapeContainers";
    const string CheckBlockShapeCanPlacedCall = "CheckBlockShapeCanPlaced";
    const string ShowDragTipCall = "ShowDragTip";

    public List<ShapeContainer> allShapeContainers = new();
    public List<TutorialShapeInfo> tutorialBlockShapes_1 = new();
    public List<TutorialShapeInfo> tutorialBlockShapes_2 = new();
    public List<TutorialShapeInfo> tutorialBlockShapes_3 = new();
    public BlockShapePlacementChecker? blockShapePlacementChecker;
    public List<TutorialShapeInfo> blockShapesPool = new();
    public List<TutorialShapeInfo> upcomingBlockShapes = new();
    public Vector2 shapeInactiveScale = Vector2.One;
    public int totalShapesPlaced;
    public int currentTutorialStep;

    public List<ShapeContainer> AllShapeContainer => allShapeContainers;

    static GamePlayUI? Controller => GamePlayUI.InstanceOrNull;
    static GameModeSettings ModeSettings => Controller?.currentModeSettings ?? new GameModeSettings();

    protected override void OnSingletonAwake()
    {
        blockShapePlacementChecker ??= GetComponent<BlockShapePlacementChecker>() ?? gameObject.AddComponent<BlockShapePlacementChecker>();
    }

    protected override void OnEnable() => GamePlayUI.OnShapePlacedEvent.Subscribe(GamePlayUI_OnShapePlacedEvent);

    protected override void OnDisable() => GamePlayUI.OnShapePlacedEvent.Unsubscribe(GamePlayUI_OnShapePlacedEvent);

    /// <summary>The authored list of a step; null for a step without pieces.</summary>
    public List<TutorialShapeInfo>? GetTutorialShapes(int step) => step switch
    {
        1 => tutorialBlockShapes_1,
        2 => tutorialBlockShapes_2,
        3 => tutorialBlockShapes_3,
        _ => null,
    };

    // ---- dealing ----

    /// <summary>
    /// Deals a step: steps 2 and 3 first take back whatever the hand still holds; the pool
    /// becomes the step's list and the drag hint follows a second later. Every empty container
    /// then gets the next piece of the list.
    /// </summary>
    public void PrepareShapeContainer(int step)
    {
        currentTutorialStep = step;
        shapeInactiveScale = Vector2.One * ModeSettings.shapeInactiveSize;
        var list = GetTutorialShapes(step);
        if (list != null)
        {
            if (step == TutorialScript.FirstStep) blockShapesPool = new List<TutorialShapeInfo>();
            else
            {
                blockShapesPool.Clear();
                upcomingBlockShapes.Clear();
                foreach (var container in allShapeContainers) container.Reset();
            }
            blockShapesPool.AddRange(list);
            CancelInvoke(ShowDragTipCall);
            Invoke(ShowDragTipCall, DragTipDelay, () => Controller?.ShowDragTip());
        }
        upcomingBlockShapes = new List<TutorialShapeInfo>(blockShapesPool);
        FillAllShapeContainers();
    }

    /// <summary>The next authored piece, starting the list over when it ran out; null when the list is empty.</summary>
    public TutorialShapeInfo? GetNextShape()
    {
        if (upcomingBlockShapes.Count == 0) upcomingBlockShapes.AddRange(blockShapesPool);
        if (upcomingBlockShapes.Count == 0) return null;
        var next = upcomingBlockShapes[0];
        upcomingBlockShapes.RemoveAt(0);
        return next;
    }

    public void FillAllShapeContainers()
    {
        foreach (var container in allShapeContainers) FillShapeInContainer(container, SlideInFromCanvasUnits, SlideInDelay, SlideInSeconds);
    }

    public void FillLastShapeContainer()
    {
        if (allShapeContainers.Count == 0) return;
        FillShapeInContainer(allShapeContainers[^1], LastSlotFromCanvasUnits, CompactDelay, CompactSeconds);
    }

    void FillShapeInContainer(ShapeContainer container, float fromCanvasUnits, float delay, float seconds)
    {
        var piece = HandSlots.Fill(container, NextPiece, fromCanvasUnits, delay, seconds);
        piece?.SetResting();
    }

    BlockShape? NextPiece(Transform parent) => GetNextShape() is { } info ? CreatePiece(info, parent) : null;

    /// <summary>A piece of an authored entry, unturned and in its own colour, under <paramref name="parent"/>; null without a template.</summary>
    public BlockShape? CreatePiece(TutorialShapeInfo info, Transform parent)
    {
        if (info.blockShapeTemplate == null) return null;
        var piece = BlockShape.Create(info.blockShapeTemplate, parent, 0f, info.spriteTag);
        piece.canInteract = info.canInteract;
        piece.PrepareBlockShape();
        return piece;
    }

    // ---- after a placement ----

    public void GamePlayUI_OnShapePlacedEvent()
    {
        Invoke(UpdateShapeContainersCall, RefillDelay, UpdateShapeContainers);
        totalShapesPlaced += 1;
    }

    /// <summary>A new hand once all are placed (or compaction when the settings keep the hand full), then the fit test.</summary>
    public void UpdateShapeContainers()
    {
        HandSlots.Refill(allShapeContainers, ModeSettings.alwaysKeepFilled, FillAllShapeContainers, FillLastShapeContainer, CompactDelay, CompactSeconds);
        Invoke(CheckBlockShapeCanPlacedCall, FitCheckDelay, () => CheckBlockShapeCanPlaced());
    }

    public void ReorderShapeContainer() => HandSlots.Compact(allShapeContainers, CompactDelay, CompactSeconds);

    public bool IsAllShapeContainerEmpty() => HandSlots.IsAllEmpty(allShapeContainers);

    /// <summary>Every piece at full opacity when it fits somewhere, half when not; true when any fits.</summary>
    public bool CheckBlockShapeCanPlaced()
    {
        var checker = blockShapePlacementChecker;
        bool snapshot = checker != null && checker.TakeSnapshot();
        bool any = false;
        foreach (var container in allShapeContainers)
        {
            var piece = container.blockShape;
            if (piece == null) continue;
            bool fits = snapshot && checker!.FitsInSnapshot(piece, ModeSettings.allowRotation);
            piece.SetFitOpacity(fits);
            any |= fits;
        }
        return any;
    }

    /// <summary>The middle container: where the drag hint picks its piece up.</summary>
    public ShapeContainer? GetMiddleShapeContainer() => allShapeContainers.Count > 1 ? allShapeContainers[1] : allShapeContainers.FirstOrDefault();

    // ---- the pieces' hand ----

    /// <summary>The tutorial's board.</summary>
    public global::Vantor.GamePlay? board => Controller?.gamePlay;
    public (float size, float space) pieceCellMetrics => (ModeSettings.blockSize, ModeSettings.blockSpace);
    public float pieceDragOffset => ModeSettings.shapeDragPositionOffset;
    public bool allowRotation => ModeSettings.allowRotation;
    public bool blockerSticksEnabled => false;
    public Vector2 pieceRestingScale => shapeInactiveScale;
    public BlockShapePlacementChecker? pieceChecker => blockShapePlacementChecker;
    public ScoreValues? dropScoring => null;
    // The other pieces keep taking touches; a release plays nothing; a drop scores nothing and counts no move.
    public void OnPiecePressed(BlockShape piece) { }
    public void OnPieceDragStarted(BlockShape piece) => Controller?.HideDragTip();
    public void OnPieceReleased(BlockShape piece) { }
    public void OnPieceDropped(BlockShape piece, PlacementResult result) { }
    public void OnShapePlaced(BlockShape piece) => Controller?.OnShapePlaced();
    public void AfterPiecePlaced(BlockShape piece) { }
}
