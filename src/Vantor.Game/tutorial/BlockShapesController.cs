using System.Numerics;
using Vantor.Engine;
using Vantor.UITween;

namespace Vantor.Tutorial;

/// <summary>
/// The tutorial hand: three containers dealt from the current step's authored list, in list
/// order and without shuffling, turning or choosing colours. Like the main hand it refills
/// after each placement (a new hand once all three are placed) and then shows which pieces
/// still fit — here by opacity, as the tutorial has no gray pieces and no game over.
/// </summary>
public sealed class BlockShapesController : Singleton<BlockShapesController>
{
    public const float RefillDelay = 0.1f;
    /// <summary>From a refill to the fit test of the pieces.</summary>
    public const float FitCheckDelay = 0.5f;
    /// <summary>From dealing a step's pieces to showing the drag hint.</summary>
    public const float DragTipDelay = 1.0f;
    /// <summary>Where a dealt piece enters from, right of its container (canvas units).</summary>
    public const float SlideInFromCanvasUnits = 1500f;
    public const float SlideInDelay = 0.3f, SlideInSeconds = 0.5f;
    public const float LastSlotFromCanvasUnits = 300f;
    public const float CompactDelay = 0.1f, CompactSeconds = 0.3f;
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

    static GameModeSettings ModeSettings => GamePlayUI.InstanceOrNull?.currentModeSettings ?? new GameModeSettings();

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
            Invoke(ShowDragTipCall, DragTipDelay, () => GamePlayUI.InstanceOrNull?.ShowDragTip());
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
        if (!container.gameObject.activeSelf) container.gameObject.SetActive(true);
        if (container.blockShape != null) return;
        var info = GetNextShape();
        if (info == null) return;
        var piece = BlockShape.Create(info, container.blockParent);
        if (piece == null) return;
        container.blockShape = piece;
        piece.SetResting();
        piece.transform.localScale = piece.ContainerScale();
        var from = new Vector2(Canvas.W(fromCanvasUnits), 0f);
        piece.transform.localPosition = from;
        VTTweenManager.LocalPosition(piece.transform, from, Vector2.Zero, seconds).SetDelay(delay).SetEase(Ease.EaseOut);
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
        if (IsAllShapeContainerEmpty()) FillAllShapeContainers();
        else if (ModeSettings.alwaysKeepFilled)
        {
            ReorderShapeContainer();
            if (allShapeContainers.Count > 0 && allShapeContainers[^1].blockShape == null) FillLastShapeContainer();
        }
        Invoke(CheckBlockShapeCanPlacedCall, FitCheckDelay, () => CheckBlockShapeCanPlaced());
    }

    /// <summary>Moves every piece into the earliest empty container before it, keeping their order.</summary>
    public void ReorderShapeContainer()
    {
        for (int i = 0; i < allShapeContainers.Count; i++)
        {
            var piece = allShapeContainers[i].blockShape;
            if (piece == null) continue;
            int target = -1;
            for (int j = 0; j < i; j++)
                if (allShapeContainers[j].blockShape == null) { target = j; break; }
            if (target < 0) continue;
            allShapeContainers[i].blockShape = null;
            var to = allShapeContainers[target];
            to.blockShape = piece;
            piece.transform.SetParent(to.blockParent, worldPositionStays: true);
            VTTweenManager.LocalPosition(piece.transform, piece.transform.localPosition, Vector2.Zero, CompactSeconds)
                .SetDelay(CompactDelay).SetEase(Ease.EaseOut);
        }
    }

    public bool IsAllShapeContainerEmpty()
    {
        foreach (var container in allShapeContainers)
            if (container.blockShape != null) return false;
        return true;
    }

    /// <summary>Every piece at full opacity when it fits somewhere, half when not; true when any fits.</summary>
    public bool CheckBlockShapeCanPlaced()
    {
        var checker = blockShapePlacementChecker;
        bool snapshot = checker != null && checker.TakeSnapshot();
        bool allowRotation = ModeSettings.allowRotation;
        bool any = false;
        foreach (var container in allShapeContainers)
        {
            var piece = container.blockShape;
            if (piece == null) continue;
            bool fits = snapshot && checker!.FitsInSnapshot(piece, allowRotation);
            piece.SetFitLook(fits);
            any |= fits;
        }
        return any;
    }

    /// <summary>The middle container: where the drag hint picks its piece up.</summary>
    public ShapeContainer? GetMiddleShapeContainer() => allShapeContainers.Count > 1 ? allShapeContainers[1] : allShapeContainers.FirstOrDefault();
}
