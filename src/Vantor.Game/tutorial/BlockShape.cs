using System.Numerics;
using Vantor.Engine;
using Vantor.Feedbacks;
using Vantor.UITween;

namespace Vantor.Tutorial;

/// <summary>
/// A piece of the tutorial hand. It is dragged and dropped like a piece of the main game, with
/// the tutorial's differences: it never turns and is never gray, a piece whose template forbids
/// it ignores presses, the other pieces keep taking touches while one is held, a drag hides the
/// drag hint, and a drop scores nothing — it fills the cells and clears the lines it completes,
/// which is what moves the tutorial on.
/// </summary>
public sealed class BlockShape : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Draw orders above the screen the piece lies on.</summary>
    public const int RestingSortingOrder = 1;
    public const int DraggedSortingOrder = 4;
    public const float PickSeconds = 0.05f;
    public const float ReturnSeconds = 0.25f;
    public const float SortingResetDelay = 0.5f;
    public const float Straight5ContainerFactor = 0.8f;
    /// <summary>Opacity of a piece that fits nowhere on the board.</summary>
    public const float NoFitAlpha = 0.5f;
    const int MinTouchCells = 3;
    const string ResetSortingOrderCall = "ResetSortingOrder";

    public int rowSize;
    public int columnSize;
    public List<Block> highlightingBlocks = new();
    public bool shouldDrag;
    public string spriteTag = "";
    public bool isAdvanceShape;
    public Sprite? thisBlockSprite;
    public List<Image> activeBlocks = new();
    public float dragOffset = 1f;
    public SpriteType blockShapeSpriteType = SpriteType.Empty;
    public BlockShapeType m_blockShapeType;
    /// <summary>From the template: a piece with this clear ignores presses.</summary>
    public bool canInteract = true;

    BlockShapeTemplate m_template = null!;
    readonly List<Image> m_gridCells = new();
    HitArea m_touchArea = null!;
    bool m_pressAccepted;
    VTTweenBehaviour? m_moveTween, m_scaleTween;
    readonly List<Block> m_hits = new();
    readonly List<int> m_rows = new();
    readonly List<int> m_columns = new();

    public BlockShapeTemplate template => m_template;
    public BlockShapeType BlockShapeType => m_blockShapeType;
    public List<Image> ActiveBlocks => activeBlocks;
    public HitArea GetBlockShapeImage => m_touchArea;

    // ---- creation ----

    /// <summary>A new piece copied from an authored tutorial piece, unturned and in its own colour, as a child of <paramref name="parent"/>.</summary>
    public static BlockShape? Create(TutorialShapeInfo info, Transform parent)
    {
        var template = info.blockShapeTemplate;
        if (template == null) return null;
        var go = new GameObject(template.name, parent);
        var piece = go.AddComponent<BlockShape>();
        piece.m_template = template;
        piece.rowSize = template.rowSize;
        piece.columnSize = template.columnSize;
        piece.m_blockShapeType = template.m_blockShapeType;
        piece.isAdvanceShape = template.isAdvanceShape;
        piece.spriteTag = string.IsNullOrEmpty(info.spriteTag) ? template.spriteTag : info.spriteTag;
        piece.canInteract = info.canInteract;
        piece.m_touchArea = go.AddComponent<HitArea>();
        piece.dragOffset = ModeSettings.shapeDragPositionOffset;
        piece.BuildGrid();
        piece.PrepareBlockShape();
        return piece;
    }

    static GameModeSettings ModeSettings => GamePlayUI.InstanceOrNull?.currentModeSettings ?? new GameModeSettings();

    void BuildGrid()
    {
        int count = rowSize * columnSize;
        for (int i = 0; i < count; i++)
        {
            var cell = new GameObject("Block" + i, transform);
            var image = cell.AddComponent<Image>();
            m_gridCells.Add(image);
            cell.SetActive(i < m_template.activeCells.Length && m_template.activeCells[i] != 0);
        }
    }

    /// <summary>Lays out and paints the cells, and finds the colour kind of the piece.</summary>
    public void PrepareBlockShape()
    {
        thisBlockSprite = ThemeManager.InstanceOrNull?.GetBlockSpriteWithTag(spriteTag);
        var settings = ModeSettings;
        float s = settings.blockSize, g = settings.blockSpace;
        float startX = GetStartPointX(s, columnSize, g), startY = GetStartPointY(s, rowSize, g);
        activeBlocks.Clear();
        for (int i = 0; i < m_gridCells.Count; i++)
        {
            var cell = m_gridCells[i];
            int row = i / columnSize, column = i % columnSize;
            cell.transform.localPosition = new Vector2(startX + column * (s + g), startY - row * (s + g));
            cell.transform.size = new Vector2(s, s);
            if (thisBlockSprite != null) cell.sprite = thisBlockSprite;
            if (cell.gameObject.activeSelf) activeBlocks.Add(cell);
        }
        float p = s + g;
        m_touchArea.size = new Vector2(Math.Max(columnSize, MinTouchCells) * p, Math.Max(rowSize, MinTouchCells) * p);
        transform.size = m_touchArea.size;
        SetBlockShapeSpriteType();
    }

    public static float GetStartPointX(float size, int count, float space) => -((count * size + space * (count - 1)) * 0.5f - size * 0.5f);
    public static float GetStartPointY(float size, int count, float space) => (count * size + space * (count - 1)) * 0.5f - size * 0.5f;

    public void SetSpriteTag(string tag) => spriteTag = tag;

    public void SetBlockShapeSpriteType()
    {
        var kind = Block.ColourKind(spriteTag);
        if (kind != SpriteType.Empty) blockShapeSpriteType = kind;
    }

    // ---- touch ----

    public void OnPointerDown(PointerEventData e)
    {
        if (e.pointerPress != gameObject || !canInteract) return;
        CancelInvoke(ResetSortingOrderCall);
        StopMoving();
        UIFeedback.InstanceOrNull?.PlayBlockShapePickEffect();
        m_scaleTween = VTTweenManager.LocalScale(transform, transform.localScale, Vector2.One, PickSeconds);
        m_moveTween = VTTweenManager.Position(transform, transform.position, Lifted(e.position), PickSeconds);
        shouldDrag = true;
        m_pressAccepted = true;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!shouldDrag) return;
        StopMoving();
        GamePlayUI.InstanceOrNull?.HideDragTip();
        gameObject.sortingOrder = ScreenOrder() + DraggedSortingOrder;
        transform.localScale = Vector2.One;
        transform.position = Lifted(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!shouldDrag) return;
        StopMoving();
        transform.position = Lifted(e.position);
        transform.localScale = Vector2.One;
        CheckCanPlaceShape();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!m_pressAccepted) return;
        m_pressAccepted = false;
        shouldDrag = false;
        if (TryPlacingShape()) OnPlaced();
        else
        {
            UIFeedback.InstanceOrNull?.PlayBlockShapeResetEffect();
            ResetShape();
        }
    }

    Vector2 Lifted(Vector2 finger) => new(finger.X, finger.Y + dragOffset);

    void StopMoving()
    {
        m_moveTween?.Cancel();
        m_scaleTween?.Cancel();
        m_moveTween = m_scaleTween = null;
    }

    /// <summary>The draw order of the screen the piece lies on (the nearest one set above it).</summary>
    int ScreenOrder()
    {
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.gameObject.sortingOrder is int order) return order;
        return 0;
    }

    // ---- preview and drop ----

    /// <summary>The drag preview: the cells under the piece and the lines they would complete.</summary>
    public bool CheckCanPlaceShape()
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null || activeBlocks.Count == 0) return false;
        m_hits.Clear(); m_rows.Clear(); m_columns.Clear();
        foreach (var cell in activeBlocks)
        {
            var b = GetHittingBlock(cell);
            if (b == null || m_hits.Contains(b))
            {
                StopHighlight();
                board.StopHighlight();
                return false;
            }
            m_hits.Add(b);
            if (!m_rows.Contains(b.rowId) && board.CanHighlightRow(b.rowId)) m_rows.Add(b.rowId);
            if (!m_columns.Contains(b.columnId) && board.CanHighlightColumn(b.columnId)) m_columns.Add(b.columnId);
        }
        foreach (var h in m_hits) h.Highlight(thisBlockSprite);
        board.HighlightAllRows(m_rows, thisBlockSprite);
        board.HighlightAllColmns(m_columns, thisBlockSprite);
        StopHighlight(m_hits);
        board.StopHighlight(m_rows, m_columns);
        // Unpainting a line that no longer completes resets all of its cells, some of which may
        // lie under the piece now; their preview is what the drop's line test reads.
        foreach (var h in m_hits) if (!h.isFilled) h.Highlight(thisBlockSprite);
        highlightingBlocks.AddRange(m_hits);
        board.highlightingRows.AddRange(m_rows);
        board.highlightingColumns.AddRange(m_columns);
        return true;
    }

    /// <summary>The tutorial board cell under one piece cell whose hit test is on, or none.</summary>
    public Block? GetHittingBlock(Image cell) => FindFreeCellAt(cell.transform.position);

    public static Block? FindFreeCellAt(Vector2 point)
    {
        var board = GamePlay.InstanceOrNull;
        return board == null ? null : Vantor.BlockShape.FreeCellAt(board.allRows, point);
    }

    /// <summary>Ends this piece's own preview, keeping the given cells previewed.</summary>
    public void StopHighlight(List<Block>? keep = null)
    {
        foreach (var b in highlightingBlocks)
            if (keep == null || !keep.Contains(b)) b.Reset();
        highlightingBlocks.Clear();
    }

    /// <summary>The drop: places the piece when every cell covers a distinct cell with its hit test on, and clears the lines it completes.</summary>
    public bool TryPlacingShape()
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null || activeBlocks.Count == 0) return false;
        m_hits.Clear(); m_rows.Clear(); m_columns.Clear();
        foreach (var cell in activeBlocks)
        {
            var b = GetHittingBlock(cell);
            if (b == null || m_hits.Contains(b))
            {
                StopHighlight();
                board.StopHighlight();
                return false;
            }
            m_hits.Add(b);
            if (!m_rows.Contains(b.rowId) && board.IsRowCompleted(b.rowId)) m_rows.Add(b.rowId);
            if (!m_columns.Contains(b.columnId) && board.IsColumnCompleted(b.columnId)) m_columns.Add(b.columnId);
        }

        foreach (var b in m_hits)
        {
            b.spriteType = blockShapeSpriteType;
            b.PlaceBlock(thisBlockSprite, spriteTag);
        }
        highlightingBlocks.Clear();
        board.highlightingRows.Clear();
        board.highlightingColumns.Clear();
        board.cachedHighlightingRows.Clear();
        board.cachedHighlightingColumns.Clear();

        foreach (var row in m_rows.ToArray())
        {
            PaintLine(board.GetEntireRow(row));
            board.isChecked = false;
            board.ClearRow(row);
        }
        foreach (var column in m_columns.ToArray())
        {
            PaintLine(board.GetEntirColumn(column));
            board.isChecked = false;
            board.ClearColoum(column);
        }
        return true;
    }

    // The line bursts in the colour of the piece that completed it.
    void PaintLine(List<Block> line)
    {
        foreach (var cell in line)
        {
            cell.spriteType = blockShapeSpriteType;
            cell.assignedSpriteTag = spriteTag;
        }
    }

    void OnPlaced()
    {
        GamePlayUI.InstanceOrNull?.OnShapePlaced();
        var container = GetComponentInParent<ShapeContainer>();
        if (container != null && container.blockShape == this) container.blockShape = null;
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
    }

    // ---- return and fit look ----

    /// <summary>Back to the container's centre at the container scale.</summary>
    public void ResetShape()
    {
        if (!gameObject.activeInHierarchy) return;
        StopMoving();
        m_moveTween = VTTweenManager.LocalPosition(transform, transform.localPosition, Vector2.Zero, ReturnSeconds);
        m_scaleTween = VTTweenManager.LocalScale(transform, transform.localScale, ContainerScale(), ReturnSeconds);
        int resting = ScreenOrder() + RestingSortingOrder;
        Invoke(ResetSortingOrderCall, SortingResetDelay, () => gameObject.sortingOrder = resting);
    }

    /// <summary>The scale of this piece resting in its container (80 % for the five-long bar).</summary>
    public Vector2 ContainerScale()
    {
        var scale = BlockShapesController.InstanceOrNull?.shapeInactiveScale ?? Vector2.One;
        return m_blockShapeType == BlockShapeType.Straight_5_Block ? scale * Straight5ContainerFactor : scale;
    }

    /// <summary>Full opacity when the piece fits somewhere, half when it fits nowhere.</summary>
    public void SetFitLook(bool fits)
    {
        foreach (var cell in activeBlocks)
            cell.color = cell.color.WithAlpha(fits ? 1f : NoFitAlpha);
    }

    /// <summary>The piece moves to a container (dealt or compacted), drawn at its resting order.</summary>
    internal void SetResting() => gameObject.sortingOrder = ScreenOrder() + RestingSortingOrder;
}
