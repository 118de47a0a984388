using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// One cell of the board. It knows where it is, what it holds (a kind, plus a kind under or
/// inside it), whether a piece may land on it, and which element objects are attached. It
/// draws itself with its own background and three stacked images (block, layer 1 for an
/// element drawn over the block, layer 2 for a cover), and offers every change other code
/// makes to a cell: set-up, placing, the drag preview, the hit rule and the full clear.
/// Its hit area is enabled exactly while the cell is free.
/// </summary>
public partial class Block : Component
{
    int _rowId;
    int _columnId;
    public int RowId => _rowId;
    public int ColumnId => _columnId;

    // The cell's data lives in its model cell; these are the names the rest of the game uses.
    BoardCell m_cell = new(0, 0);

    /// <summary>The cell's data and the rules' view of it.</summary>
    public BoardCell cell => m_cell;

    /// <summary>Counts as occupied for line completion: content here, or a dragged piece previewed over it.</summary>
    public bool isFilled { get => m_cell.isFilled; set => m_cell.isFilled = value; }
    /// <summary>A piece may be dropped here.</summary>
    public bool isAvailable { get => m_cell.isAvailable; set => m_cell.isAvailable = value; }
    /// <summary>A piece cell may land here; the drop hit area follows it.</summary>
    public bool isOpen
    {
        get => m_cell.isOpen;
        set
        {
            m_cell.isOpen = value;
            thisCollider.enabled = value;
        }
    }
    public bool isBalloonBomb { get => m_cell.elements.isBalloonBomb; set => m_cell.elements.isBalloonBomb = value; }
    public bool hasTimeBomb { get => m_cell.elements.hasTimeBomb; set => m_cell.elements.hasTimeBomb = value; }
    public Bomb? thisTimeBomb;
    public BalloonBomb? thisBalloonBomb;
    /// <summary>Tag of the empty cell.</summary>
    public string defaultSpriteTag { get => m_cell.defaultSpriteTag; set => m_cell.defaultSpriteTag = value; }
    /// <summary>Tag of the current content: saved with the game and the colour of the break effect.</summary>
    public string assignedSpriteTag { get => m_cell.assignedSpriteTag; set => m_cell.assignedSpriteTag = value; }
    /// <summary>Picture restored when a preview ends on an occupied cell.</summary>
    public Sprite? defaultSprite;
    HitArea? m_collider;
    /// <summary>Bottom layer: the placed block or element; element objects are its children.</summary>
    public Image blockImage = null!;
    /// <summary>Middle layer: an element over the block (magnet, star, note).</summary>
    public Image blockImageLayer1 = null!;
    /// <summary>Top layer: a cover (ice, bubble).</summary>
    public Image blockImageLayer2 = null!;
    public Image conveyorImage = null!;
    public Image highlightLayer = null!;
    public GameObject? m_bubbleAnimation;
    public GameObject? m_simpleBlockBreakEffect;
    public bool isIceMachine { get => m_cell.elements.isIceMachine; set => m_cell.elements.isIceMachine = value; }
    public IceMachine? thisIceMachine;
    public SpriteType spriteType { get => m_cell.kind; set => m_cell.kind = value; }
    public SpriteType secondarySpriteType { get => m_cell.secondaryKind; set => m_cell.secondaryKind = value; }
    public bool hasStages { get => m_cell.hasStages; set => m_cell.hasStages = value; }
    public bool isIceBomb { get => m_cell.elements.isIceBomb; set => m_cell.elements.isIceBomb = value; }
    public int stage { get => m_cell.stage; set => m_cell.stage = value; }
    public MilkShop? milkShop;
    public ConveyorMoverBlock? conveyorMoverBlock;
    public JewelMoverBlock? jewelMoverBlock;
    public Jewel? jewel;
    public IceBomb? thisIceBomb;
    public MusicalPlayer? thisMusicalPlayer;
    public MagicHat? thisMagicHat;
    public Diamond? diamond;
    public bool isHitByKite { get => m_cell.isHitByKite; set => m_cell.isHitByKite = value; }
    /// <summary>What a gift box reports to the goals when it opens.</summary>
    public SpriteType defaultSpritetype { get => m_cell.defaultSpritetype; set => m_cell.defaultSpritetype = value; }
    public bool hasBlockerStick { get => m_cell.hasBlockerStick; set => m_cell.hasBlockerStick = value; }
    public bool isHitByBoxingGlove { get => m_cell.isHitByBoxingGlove; set => m_cell.isHitByBoxingGlove = value; }
    public bool hasDiamond { get => m_cell.elements.hasDiamond; set => m_cell.elements.hasDiamond = value; }
    public bool hasMilkShop { get => m_cell.elements.hasMilkShop; set => m_cell.elements.hasMilkShop = value; }
    public bool isHittedByBalloonBomb { get => m_cell.isHittedByBalloonBomb; set => m_cell.isHittedByBalloonBomb = value; }
    public bool hasJewel { get => m_cell.elements.hasJewel; set => m_cell.elements.hasJewel = value; }
    /// <summary>The element here appeared during this move; per-move elements skip it once.</summary>
    public bool justBorn { get => m_cell.justBorn; set => m_cell.justBorn = value; }

    /// <summary>
    /// Makes <paramref name="boardCell"/> this cell's data (board generation): it takes what the
    /// cell holds so far (the template's tags), and the hit area follows it from now on.
    /// </summary>
    public void Bind(BoardCell boardCell)
    {
        if (ReferenceEquals(boardCell, m_cell)) return;
        boardCell.CopyStateFrom(m_cell);
        m_cell = boardCell;
        SyncCollider();
    }

    /// <summary>The drop hit area shows whether the cell is open.</summary>
    internal void SyncCollider() => thisCollider.enabled = m_cell.isOpen;

    /// <summary>The hit area for drops; on exactly while the cell is free.</summary>
    public HitArea thisCollider => m_collider ??= GetComponent<HitArea>() ?? gameObject.AddComponent<HitArea>();

    /// <summary>The cell's own background picture (the empty cell).</summary>
    public Image? cellImage => GetComponent<Image>();

    GamePlay? m_gamePlay;
    /// <summary>The board this cell belongs to (the one above it; the game's for a cell on no board).</summary>
    internal GamePlay gamePlay => m_gamePlay is { destroyed: false } gp ? gp : m_gamePlay = GetComponentInParent<GamePlay>() ?? GamePlay.Instance;

    protected override void Awake()
    {
        m_collider = GetComponent<HitArea>() ?? gameObject.AddComponent<HitArea>();
    }

    protected override void OnCloned() { m_collider = null; m_gamePlay = null; m_tweens = new Routine?[TweenChannelCount]; m_cell = m_cell.CopyAt(0, 0); }

    internal static Sprite? Theme(string tag) => ThemeManager.Instance.GetBlockSpriteWithTag(tag);

    // ---- location and size ----

    public void SetBlockLocation(int row, int column)
    {
        _rowId = row;
        _columnId = column;
    }

    /// <summary>
    /// Sizes the cell and every picture layer to s × s. The hit area spans the whole pitch
    /// (cell plus gap), so a piece cell dropped on the seam between two cells still lands on
    /// the nearer one instead of falling through the gap.
    /// </summary>
    public void SetBlockSize(float size, float pitch = 0f)
    {
        var s = new Vector2(size, size);
        transform.size = s;
        var touch = Math.Max(size, pitch);
        thisCollider.size = new Vector2(touch, touch);
        foreach (var image in Layers())
            if (image != null) image.transform.size = s;
        if (highlightLayer != null) highlightLayer.transform.size = s * 1.12f;
        if (m_bubbleAnimation != null) m_bubbleAnimation.transform.size = s;
    }

    IEnumerable<Image?> Layers()
    {
        yield return conveyorImage;
        yield return blockImage;
        yield return blockImageLayer1;
        yield return blockImageLayer2;
    }

    public float blockSize => transform.size.X;

    // ---- preview ----

    /// <summary>
    /// Drag preview: shows the piece's picture (at <paramref name="alpha"/>, a see-through
    /// shadow where the piece lands) and counts the cell as filled.
    /// </summary>
    public void Highlight(Sprite? sprite, float alpha = 1f)
    {
        ShowBlockImage();
        blockImage.sprite = sprite;
        blockImage.color = blockImage.color.WithAlpha(alpha);
        blockImage.enabled = true;
        isFilled = true;
    }

    /// <summary>Ends a preview: a free cell empties, an occupied one shows its own picture again.</summary>
    public void Reset()
    {
        if (spriteType == SpriteType.Kite) defaultSprite = Theme(nameof(SpriteType.Kite));
        if (isAvailable)
        {
            blockImage.enabled = false;
            isFilled = false;
        }
        else
        {
            blockImage.sprite = defaultSprite;
        }
        highlightLayer.enabled = false;
    }

    // ---- placing ----

    /// <summary>A plain piece block lands here. The caller sets the kind first.</summary>
    public void PlaceBlock(Sprite? sprite, string tag)
    {
        m_cell.Occupy(tag);
        ShowPicture(sprite);
    }

    /// <summary>A piece's special block (magnet, star, kite, …) lands here.</summary>
    public void PlaceBlock(Sprite? sprite, string tag, SpriteType kind)
    {
        BoardModel.PlaceSpecialKind(m_cell, kind);
        ShowPieceBlock(sprite, tag, kind);
    }

    /// <summary>
    /// Shows a piece block the board has placed here: the piece's picture, and for a special
    /// block its picture over it (a kite instead of it); a magnet then checks its lines.
    /// </summary>
    public void ShowPieceBlock(Sprite? sprite, string tag, SpriteType specialKind = SpriteType.Empty, bool checkMagnet = true)
    {
        if (specialKind == SpriteType.Kite) sprite = Theme(nameof(SpriteType.Kite));
        else if (specialKind != SpriteType.Empty) ShowLayer(blockImageLayer1, specialKind.ToString());
        PlaceBlock(sprite, tag);
        if (checkMagnet) CheckArrivedMagnet(specialKind);
    }

    /// <summary>A special block that is a magnet checks its row and column.</summary>
    public void CheckArrivedMagnet(SpriteType specialKind)
    {
        if (specialKind != SpriteType.Empty && spriteType is SpriteType.MagnetWithBubble or SpriteType.Magnet)
            gamePlay.hooks.magnet.CheckForRowOrColoumClear(_rowId, _columnId);
    }

    /// <summary>An element occupies the cell.</summary>
    public void PlaceBlock(SpriteType kind)
    {
        m_cell.Occupy(kind.ToString());
        SyncCollider();
    }

    /// <summary>Restores a cell from a saved game: the picture of the saved tag; the kind is left as it is.</summary>
    public void PlaceBlock(string tag)
    {
        var sprite = Theme(tag);
        m_cell.Occupy(tag);
        SyncCollider();
        ShowBlockImage();
        blockImage.enabled = true;
        blockImage.sprite = sprite;
        blockImage.color = blockImage.color.WithAlpha(1f);
        defaultSprite = sprite;
    }

    /// <summary>
    /// Detaches everything without effects, when the content moves to another cell. Nothing is
    /// destroyed: the mover re-attaches the objects at the destination.
    /// </summary>
    public void ResetBlock()
    {
        CellContent.Detach(m_cell);
        DetachView();
    }

    // ---- set-up from a level record or a spreading element ----

    /// <summary>Initial content: the four values are stored, then the kind decides what the cell holds (<see cref="CellSetup"/>) and shows.</summary>
    public void SetBlock(SpriteType kind, SpriteType secondary, bool hasStages, int stage)
    {
        var gp = gamePlay;
        var result = gp.model.RentHitResult();
        CellSetup.SetBlock(m_cell, kind, secondary, hasStages, stage, result);
        SyncCollider();
        ShowChanges(result, gp);
        gp.model.ReturnHitResult(result);
    }

    /// <summary>Decodes a panda code into a panda under the cover, with its stages.</summary>
    public void DecodeSpriteType(SpriteType kind)
    {
        if (HitRule.DecodeSpriteType(m_cell, kind)) gamePlay.blockers.Add(this);
    }

    /// <summary>The block picture shows content the cell's data already holds.</summary>
    void ShowPicture(Sprite? sprite)
    {
        SyncCollider();
        if (sprite != null)
        {
            ShowBlockImage();
            blockImage.enabled = true;
            blockImage.sprite = sprite;
            blockImage.color = blockImage.color.WithAlpha(1f);
        }
        defaultSprite = sprite;
    }

    void ShowKite()
    {
        ShowBlockImage();
        blockImage.sprite = Theme(nameof(SpriteType.Kite));
        blockImage.color = blockImage.color.WithAlpha(1f);
        blockImage.enabled = true;
    }

    /// <summary>A layer shows a theme picture at the block's colour, fully opaque.</summary>
    void ShowLayer(Image layer, string tag)
    {
        StopLayerTweens(layer);
        layer.sprite = Theme(tag);
        layer.color = blockImage.color.WithAlpha(1f);
        layer.enabled = true;
    }

    // ---- conveyor tile ----

    public void ChangeConveyorSprite(string tag)
    {
        defaultSpriteTag = tag;
        conveyorImage.sprite = Theme(tag);
        conveyorImage.enabled = true;
    }

    /// <summary>Flashes the conveyor tile: fully opaque for 0.2 s, then 0.7.</summary>
    public Routine HighlightConveyor() => StartCoroutine(HighlightConveyorRoutine());

    System.Collections.IEnumerator HighlightConveyorRoutine()
    {
        conveyorImage.color = conveyorImage.color.WithAlpha(1f);
        yield return new WaitForSeconds(0.2f);
        conveyorImage.color = conveyorImage.color.WithAlpha(0.7f);
    }

    public override string ToString() => $"Block({_rowId},{_columnId} {spriteType}/{secondarySpriteType})";
}
