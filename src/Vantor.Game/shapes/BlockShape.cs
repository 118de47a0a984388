using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// One piece of the hand: a small grid of cells of one colour that the player presses, drags
/// over the board and drops. While dragged it previews the cells it would cover and the lines
/// it would complete; a drop on free cells places it and clears those lines, any other drop
/// sends it back to its container (with a quarter turn in modes that allow rotation).
/// </summary>
public sealed partial class BlockShape : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    public const int DraggedSortingOrder = 4;
    /// <summary>A dragged piece passes over the top bars (never under them), below pop-ups.</summary>
    public const int DraggedAboveTopBars = UILayers.TopBars + DraggedSortingOrder;
    /// <summary>Opacity of the shadow a dragged piece casts on the cells it would land on.</summary>
    public const float LandingShadowAlpha = 0.42f;
    public const int RestingSortingOrder = 1;
    public const float TapRotateSeconds = 0.3f;
    public const float RotateSeconds = 0.2f;
    public const float ReturnSeconds = 0.25f;
    public const float PickSeconds = 0.05f;
    public const float SortingResetDelay = 0.5f;
    /// <summary>Object tag of a blocker stick piece.</summary>
    public const string BlockerStickTag = "BlockerStick";
    public const float Straight5ContainerFactor = 0.8f;
    /// <summary>Opacity of a tutorial piece that fits nowhere on the board.</summary>
    public const float NoFitAlpha = 0.5f;
    /// <summary>The touch area spans at least this many cell pitches, so small pieces stay easy to grab.</summary>
    const int MinTouchCells = 3;
    const string ResetSortingOrderCall = "ResetSortingOrder";

    public int rowSize;
    public int columnSize;
    public List<Block> highlightingBlocks = new();
    public bool shouldDrag;
    public bool canRotate = true;
    public string spriteTag = "";
    public bool isAdvanceShape;
    public bool isGray;
    public bool canPlaceOnBlockerStick;
    public Sprite? thisBlockSprite;
    public float pointerDownTime;
    public List<Image> activeBlocks = new();
    public float dragOffset = 1f;
    public SpriteType specialBlockSpriteType;
    public bool specialBlockEnabled;
    public SpriteType blockShapeSpriteType = SpriteType.Empty;
    public Block? specialBlockHittedBlock;
    public int specialBlockIndex = -1;
    public Image? specialBlockActivated;
    public bool isBlockerStickEnabled;
    public int m_rotation;
    public BlockShapeType m_blockShapeType;
    /// <summary>From the authored piece: a piece with this clear ignores presses (the tutorial's).</summary>
    public bool canInteract = true;

    BlockShapeTemplate m_template = null!;
    readonly List<Image> m_gridCells = new();
    HitArea m_touchArea = null!;
    bool m_pressAccepted;
    bool m_prepared;
    // Working lists of the hit tests, kept to spare the drag from allocating.
    readonly List<Block> m_hits = new();
    readonly List<int> m_rows = new();
    readonly List<int> m_columns = new();
    readonly PlacementResult m_placement = new();

    public BlockShapeTemplate template => m_template;
    public int Rotation => m_rotation;
    public BlockShapeType BlockShapeType => m_blockShapeType;
    public List<Image> ActiveBlocks => activeBlocks;
    public HitArea GetBlockShapeImage => m_touchArea;
    /// <summary>The piece's orientation in quarter turns, counter-clockwise positive.</summary>
    public int QuarterTurns => ShapeRotation.QuarterTurnsFromDegrees(transform.localRotation);

    // ---- creation ----

    /// <summary>
    /// A new piece copied from <paramref name="template"/>, turned by <paramref name="rotation"/>
    /// degrees and painted with <paramref name="tag"/>, as a child of <paramref name="parent"/>.
    /// It prepares itself on its first frame.
    /// </summary>
    public static BlockShape Create(BlockShapeTemplate template, Transform parent, float rotation, string tag)
    {
        var go = new GameObject(template.name, parent);
        go.transform.localRotation = rotation;
        var piece = go.AddComponent<BlockShape>();
        piece.m_template = template;
        piece.rowSize = template.rowSize;
        piece.columnSize = template.columnSize;
        piece.m_blockShapeType = template.m_blockShapeType;
        piece.canPlaceOnBlockerStick = template.canPlaceOnBlockerStick;
        piece.isAdvanceShape = template.isAdvanceShape;
        piece.spriteTag = string.IsNullOrEmpty(tag) ? template.spriteTag : tag;
        piece.m_touchArea = go.AddComponent<HitArea>();
        piece.BuildGrid();
        if (piece.Hand is { } hand) piece.dragOffset = hand.pieceDragOffset;
        piece.LayoutCells();
        return piece;
    }

    void BuildGrid()
    {
        int count = rowSize * columnSize;
        for (int i = 0; i < count; i++)
        {
            var cell = new GameObject("Block" + i, transform);
            var image = cell.AddComponent<Image>();
            var overlay = new GameObject("Overlay", cell.transform);
            overlay.AddComponent<Image>();
            overlay.SetActive(false);
            m_gridCells.Add(image);
            bool active = i < m_template.activeCells.Length && m_template.activeCells[i] != 0;
            cell.SetActive(active);
            if (active) activeBlocks.Add(image);
        }
    }

    protected override void Start() => PrepareBlockShape();

    public void PrepareBlockShape()
    {
        thisBlockSprite = ThemeManager.InstanceOrNull?.GetBlockSpriteWithTag(spriteTag);
        m_rotation = (int)transform.localRotation;
        LayoutCells();
        activeBlocks.Clear();
        foreach (var cell in m_gridCells)
        {
            if (thisBlockSprite != null) cell.sprite = thisBlockSprite;
            if (cell.gameObject.activeSelf) activeBlocks.Add(cell);
        }
        if (specialBlockEnabled && activeBlocks.Count > 0)
        {
            if (specialBlockIndex < 0 || specialBlockIndex >= activeBlocks.Count)
                specialBlockIndex = world.Random.Next(activeBlocks.Count);
            var carrier = activeBlocks[specialBlockIndex];
            var display = specialBlockSpriteType == SpriteType.Kite ? carrier : Overlay(carrier);
            var picture = ThemeManager.InstanceOrNull?.GetBlockSpriteWithTag(specialBlockSpriteType.ToString());
            if (picture != null) display.sprite = picture;
            display.gameObject.SetActive(true);
            display.enabled = true;
            specialBlockActivated = display;
        }
        SetBlockShapeSpriteType();
        if (Hand is { } hand) isBlockerStickEnabled = hand.blockerSticksEnabled;
        m_prepared = true;
    }

    /// <summary>Places every grid cell by the piece geometry and sizes the touch area.</summary>
    void LayoutCells()
    {
        var (s, g) = CellMetrics();
        float startX = GetStartPointX(s, columnSize, g);
        float startY = GetStartPointY(s, rowSize, g);
        for (int i = 0; i < m_gridCells.Count; i++)
        {
            var t = m_gridCells[i].transform;
            int row = i / columnSize, column = i % columnSize;
            t.localPosition = new Vector2(startX + column * (s + g), startY - row * (s + g));
            t.size = new Vector2(s, s);
            t.localRotation = -transform.localRotation;
            var overlay = t.childCount > 0 ? t.GetChild(0) : null;
            if (overlay != null) overlay.size = new Vector2(s, s);
        }
        float pitch = s + g;
        m_touchArea.size = new Vector2(Math.Max(columnSize, MinTouchCells) * pitch, Math.Max(rowSize, MinTouchCells) * pitch);
        transform.size = m_touchArea.size;
    }

    (float size, float space) CellMetrics() => Hand?.pieceCellMetrics ?? (0.6f, 0.04f);

    public static float GetStartPointX(float size, int count, float space) => -((count * size + space * (count - 1)) * 0.5f - size * 0.5f);
    public static float GetStartPointY(float size, int count, float space) => (count * size + space * (count - 1)) * 0.5f - size * 0.5f;

    public float GetStartPointX(float size, int count) => GetStartPointX(size, count, CellMetrics().space);
    public float GetStartPointY(float size, int count) => GetStartPointY(size, count, CellMetrics().space);

    /// <summary>The grid cell at a template index (row × columnSize + column), active or not.</summary>
    public Image? GetBlockInsideGrid(int index) => index >= 0 && index < m_gridCells.Count ? m_gridCells[index] : null;

    static Image Overlay(Image cell) => cell.transform.GetChild(0).gameObject.GetComponent<Image>()!;

    public void SetSpriteTag(string tag) => spriteTag = tag;

    public void SetBlockShapeSpriteType() => blockShapeSpriteType = CellKinds.ColourOfTag(spriteTag, blockShapeSpriteType);

    public float GetRotation() => transform.localRotation;

    public void SetRotation(float degrees) => transform.localRotation = degrees;

    /// <summary>Switches the piece's touch area (the hand keeps one piece held at a time).</summary>
    public void SetTouchEnabled(bool on) => m_touchArea.enabled = on;

    // ---- touch ----

    public void OnPointerDown(PointerEventData e)
    {
        if (e.pointerPress != gameObject || isGray || !canInteract) return;
        Hand?.OnPiecePressed(this);
        Motion.StopAll(gameObject);
        CancelInvoke(ResetSortingOrderCall);
        if (AllowRotation)
        {
            transform.localScale = Vector2.One;
            pointerDownTime = Time.time;
        }
        else
        {
            MetaBridge.PlayBlockShapePickEffect();
            Motion.LocalScale(gameObject, Vector2.One, PickSeconds);
            Motion.Position(gameObject, Lifted(e.position), PickSeconds);
        }
        shouldDrag = true;
        m_pressAccepted = true;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!shouldDrag || isGray) return;
        Motion.StopAll(gameObject);
        canRotate = false;
        Hand?.OnPieceDragStarted(this);
        gameObject.sortingOrder = Math.Max(ScreenOrder() + DraggedSortingOrder, DraggedAboveTopBars);
        transform.localScale = Vector2.One;
        transform.position = Lifted(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!shouldDrag || isGray) return;
        transform.position = Lifted(e.position);
        transform.localScale = Vector2.One;
        CheckCanPlaceShape();
    }

    public void OnPointerUp(PointerEventData e)
    {
        // A press this piece refused (gray, or not on it) has no release to act on.
        if (!m_pressAccepted) return;
        m_pressAccepted = false;
        Hand?.OnPieceReleased(this);
        shouldDrag = false;
        if (TryPlacingShape()) OnPlaced();
        else OnDropFailed();
    }

    Vector2 Lifted(Vector2 finger) => new(finger.X, finger.Y + dragOffset);

    bool AllowRotation => Hand?.allowRotation ?? false;

    IPieceHand? m_hand;

    /// <summary>The hand this piece lies in (the game's, unless the piece is in another hand).</summary>
    public IPieceHand? Hand => m_hand ??= GetComponentInParent<IPieceHand>() ?? BlockShapesController.InstanceOrNull;

    /// <summary>The board this piece is dropped on.</summary>
    GamePlay? Board => Hand?.board ?? GamePlay.InstanceOrNull;

    /// <summary>The draw order of the screen the piece lies on (the nearest one set above it; 0 for none).</summary>
    int ScreenOrder()
    {
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.gameObject.sortingOrder is int order) return order;
        return 0;
    }

    /// <summary>The piece lies in a container (dealt or compacted): drawn at its resting order.</summary>
    public void SetResting() => gameObject.sortingOrder = ScreenOrder() + RestingSortingOrder;

    // ---- rotation, return, gray ----

    public void CheckForShapeRotation()
    {
        if (Time.time - pointerDownTime < TapRotateSeconds || (canRotate && AllowRotation)) ResetShapeWithAddRotation();
        else ResetShape();
    }

    /// <summary>A quarter turn clockwise in 0.2 s, then back to the container and a fresh gray check.</summary>
    public void ResetShapeWithAddRotation()
    {
        InputManager.InstanceOrNull?.DisableTouchForDelay(RotateSeconds);
        float from = transform.localRotation;
        Motion.LocalRotation(gameObject, from, from - 90f, RotateSeconds, onComplete: () =>
        {
            if (destroyed) return;
            ResetShape();
            CheckBlockShapeCanPlaced();
        });
    }

    /// <summary>Back to the container's centre at the container scale.</summary>
    public void ResetShape()
    {
        if (!gameObject.activeInHierarchy) return;
        Motion.LocalPosition(gameObject, Vector2.Zero, ReturnSeconds);
        Motion.LocalScale(gameObject, ContainerScale(), ReturnSeconds);
        int resting = ScreenOrder() + RestingSortingOrder;
        Invoke(ResetSortingOrderCall, SortingResetDelay, () => gameObject.sortingOrder = resting);
        canRotate = true;
    }

    /// <summary>The scale of this piece resting in its container (80 % for the five-long bar).</summary>
    public Vector2 ContainerScale()
    {
        var scale = Hand?.pieceRestingScale ?? Vector2.One;
        return m_blockShapeType == BlockShapeType.Straight_5_Block ? scale * Straight5ContainerFactor : scale;
    }

    /// <summary>Gray when the piece fits nowhere in its current orientation.</summary>
    public void CheckBlockShapeCanPlaced()
    {
        var checker = Hand?.pieceChecker;
        if (checker == null || destroyed) return;
        SetFitLook(checker.CheckShapeCanbePlacedWithoutRotate(this));
    }

    /// <summary>Shows the piece in its colour when it fits, or in gray when it does not.</summary>
    public void SetFitLook(bool fits)
    {
        var theme = ThemeManager.InstanceOrNull;
        if (fits)
        {
            var picture = thisBlockSprite ?? theme?.GetBlockSpriteWithTag(spriteTag);
            foreach (var cell in activeBlocks)
            {
                cell.color = Color.white;
                if (picture != null) cell.sprite = picture;
            }
            if (specialBlockEnabled && specialBlockSpriteType == SpriteType.Kite && specialBlockActivated != null)
            {
                var kite = theme?.GetBlockSpriteWithTag(nameof(SpriteType.Kite));
                if (kite != null) specialBlockActivated.sprite = kite;
            }
            isGray = false;
        }
        else
        {
            var white = theme?.GetBlockSpriteWithTag(nameof(SpriteType.WhiteSprite));
            foreach (var cell in activeBlocks)
            {
                if (white != null) cell.sprite = white;
                cell.color = new Color(0.5f, 0.5f, 0.5f, 1f);
            }
            isGray = true;
        }
    }

    /// <summary>Full opacity when the piece fits somewhere, half when it fits nowhere (the tutorial's look: it has no gray pieces).</summary>
    public void SetFitOpacity(bool fits)
    {
        foreach (var cell in activeBlocks)
            cell.color = cell.color.WithAlpha(fits ? 1f : NoFitAlpha);
    }

    internal bool prepared => m_prepared;
}
