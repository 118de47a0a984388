namespace Vantor;

/// <summary>How content travels from one cell to another.</summary>
public enum CarryMode : byte
{
    /// <summary>Everything the cell holds moves, a bubble included, and keeps its state (a belt, a falling diamond).</summary>
    Whole,
    /// <summary>Down a jewel machine's column: a bubble and the fixed elements stay behind, and the content lands occupying its cell.</summary>
    Fall,
}

/// <summary>
/// What one cell holds, apart from what belongs to the place (its empty tag, its stick): the
/// kinds, stages and tag, the attached elements, and how it takes part in play. It is lifted off
/// one cell and put on another by a jewel machine's falling column, a belt or a falling diamond
/// (<see cref="CarryMode"/>).
/// </summary>
public struct CellContent
{
    public SpriteType kind;
    public SpriteType secondaryKind;
    public bool hasStages;
    public int stage;
    /// <summary>The content's tag; null when the cell showed its place's own tag.</summary>
    public string? tag;
    public CellElementData elements;
    // How it takes part in play and the marks it carries, kept by a whole move.
    public bool isFilled, isAvailable, isOpen;
    public SpriteType giftReport;
    public bool hitByKite, hitByBoxingGlove, hitByBalloonBomb, justBorn;

    /// <summary>No content: the cell is free for a piece.</summary>
    public static readonly CellContent Nothing = new() { isAvailable = true, isOpen = true };

    /// <summary>Holds nothing at all (see <see cref="BoardCell.holdsNothing"/>).</summary>
    public readonly bool isEmpty => HoldsNothing(isFilled, isOpen, isAvailable, kind, secondaryKind, elements);

    /// <summary>The one test of an empty cell: no content, no element, free for a piece.</summary>
    public static bool HoldsNothing(bool filled, bool open, bool available, SpriteType kind, SpriteType secondary, in CellElementData elements) =>
        !filled && open && available && kind == SpriteType.Empty && secondary == SpriteType.Empty && !elements.any;

    /// <summary>A fresh colour block of a piece's colour tag.</summary>
    public static CellContent ColourBlock(string tag) => new()
    {
        kind = CellKinds.ColourOfTag(tag, SpriteType.Empty),
        tag = tag,
    };

    /// <summary>A new coloured jewel that turns every <paramref name="period"/> pieces.</summary>
    public static CellContent NewJewel(int period) => new()
    {
        kind = SpriteType.ColouredJewel,
        tag = nameof(SpriteType.ColouredJewel),
        elements = new CellElementData { hasJewel = true, jewelCounter = period, jewelPeriod = period },
    };

    public readonly bool hasJewel => elements.hasJewel;

    /// <summary>Everything the cell holds, for a whole move.</summary>
    public static CellContent Of(BoardCell cell)
    {
        if (cell.holdsNothing) return Nothing;
        var content = Held(cell);
        if (cell.assignedSpriteTag == cell.defaultSpriteTag) content.tag = null;
        content.isFilled = cell.isFilled;
        content.isAvailable = cell.isAvailable;
        content.isOpen = cell.isOpen;
        content.giftReport = cell.defaultSpritetype;
        content.hitByKite = cell.isHitByKite;
        content.hitByBoxingGlove = cell.isHitByBoxingGlove;
        content.hitByBalloonBomb = cell.isHittedByBalloonBomb;
        content.justBorn = cell.justBorn;
        return content;
    }

    // The kinds, stages, tag and elements, which every move takes.
    static CellContent Held(BoardCell cell) => new()
    {
        kind = cell.kind,
        secondaryKind = cell.secondaryKind,
        hasStages = cell.hasStages,
        stage = cell.stage,
        tag = cell.assignedSpriteTag,
        elements = cell.elements,
    };

    /// <summary>Lifts everything off the cell, which is left empty (<see cref="Empty"/>), and returns it.</summary>
    public static CellContent Lift(BoardCell cell)
    {
        var content = Of(cell);
        Empty(cell);
        return content;
    }

    /// <summary>The cell holds nothing any more; what belongs to the place stays.</summary>
    public static void Empty(BoardCell cell) => Nothing.PutOn(cell);

    /// <summary>A whole move ends: the cell holds exactly this content, keeping its place's tag and stick.</summary>
    public readonly void PutOn(BoardCell cell)
    {
        cell.kind = kind;
        cell.secondaryKind = secondaryKind;
        cell.hasStages = hasStages;
        cell.stage = stage;
        cell.assignedSpriteTag = tag ?? cell.defaultSpriteTag;
        cell.elements = elements;
        cell.isFilled = isFilled;
        cell.isAvailable = isAvailable;
        cell.isOpen = isOpen;
        cell.defaultSpritetype = giftReport;
        cell.isHitByKite = hitByKite;
        cell.isHitByBoxingGlove = hitByBoxingGlove;
        cell.isHittedByBalloonBomb = hitByBalloonBomb;
        cell.justBorn = justBorn;
    }

    /// <summary>Lifts the content off the cell the way <paramref name="mode"/> carries it.</summary>
    public static CellContent Lift(BoardCell cell, CarryMode mode) => mode == CarryMode.Whole ? Lift(cell) : LiftFalling(cell);

    // ---- down a jewel machine's column ----

    /// <summary>What falls out of the cell; a magnet in a bubble falls as a magnet with the bubble under it.</summary>
    public static CellContent Falling(BoardCell cell)
    {
        var content = Held(cell);
        if (cell.kind == SpriteType.MagnetWithBubble) (content.kind, content.secondaryKind) = (SpriteType.Magnet, SpriteType.Bubble);
        // Elements that never travel stay behind.
        content.elements.hasMilkShop = false;
        content.elements.isIceMachine = false;
        content.elements.hasMusicalPlayer = false;
        content.elements.hasMagicHat = false;
        content.elements.hasTimeBomb = false;
        return content;
    }

    /// <summary>Lifts what falls off the cell (see <see cref="Detach"/>) and returns it.</summary>
    public static CellContent LiftFalling(BoardCell cell)
    {
        var content = Falling(cell);
        Detach(cell);
        return content;
    }

    /// <summary>
    /// The cell lets its falling content go without effects: free, no tag, stages or attached elements;
    /// a bubble keeps its kind (it stays here) and loses only what was inside it.
    /// </summary>
    public static void Detach(BoardCell cell)
    {
        cell.isFilled = false;
        cell.isAvailable = true;
        cell.isOpen = true;
        cell.assignedSpriteTag = cell.defaultSpriteTag;
        cell.secondaryKind = SpriteType.Empty;
        cell.hasStages = false;
        cell.stage = 0;
        cell.elements.hasJewel = false;
        cell.elements.isBalloonBomb = false;
        cell.elements.isIceBomb = false;
        cell.elements.hasDiamond = false;
        cell.elements.hasMusicalPlayer = false;
        cell.elements.hasMagicHat = false;
        cell.elements.isIceMachine = false;
        if (cell.kind != SpriteType.Bubble) cell.kind = SpriteType.Empty;
    }

    /// <summary>
    /// The content lands on <paramref name="cell"/>: it takes the stages, the attached elements
    /// and the kinds (into a bubble, the content goes inside it), and is occupied. A diamond's
    /// cell takes no piece but is not filled.
    /// </summary>
    public readonly void LandOn(BoardCell cell)
    {
        cell.hasStages = hasStages;
        cell.stage = stage;
        var keep = cell.elements;
        cell.elements = elements;
        cell.elements.hasMilkShop = keep.hasMilkShop;
        bool bubble = cell.kind == SpriteType.Bubble;
        if (kind == SpriteType.Bubble)
        {
            if (bubble) cell.secondaryKind = secondaryKind;
            else (cell.kind, cell.secondaryKind) = (secondaryKind, SpriteType.Empty);
        }
        else if (kind == SpriteType.Magnet)
        {
            if (bubble) cell.kind = SpriteType.MagnetWithBubble;
            else (cell.kind, cell.secondaryKind) = (SpriteType.Magnet, secondaryKind);
        }
        else if (bubble) cell.secondaryKind = kind;
        else (cell.kind, cell.secondaryKind) = (kind, secondaryKind);

        cell.Occupy(tag ?? cell.defaultSpriteTag);
        if (elements.hasDiamond && !hasJewel && !elements.isBalloonBomb && !elements.isIceBomb) cell.isFilled = false;
    }

    public override readonly string ToString() => $"{kind}/{secondaryKind} {tag}";
}
