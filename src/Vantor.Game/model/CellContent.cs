namespace Vantor;

/// <summary>
/// What one cell holds, lifted off it to travel to another cell (a jewel machine's falling
/// column, a belt): the kinds, stages and tag, and the jewel, bombs or diamond attached. A
/// bubble stays in its cell; only what is inside it travels.
/// </summary>
public struct CellContent
{
    public SpriteType kind;
    public SpriteType secondaryKind;
    public bool hasStages;
    public int stage;
    public string tag;
    public CellElementData elements;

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

    /// <summary>What the cell holds; a magnet in a bubble travels as a magnet with the bubble under it.</summary>
    public static CellContent Of(BoardCell cell)
    {
        var content = new CellContent
        {
            kind = cell.kind,
            secondaryKind = cell.secondaryKind,
            hasStages = cell.hasStages,
            stage = cell.stage,
            tag = cell.assignedSpriteTag,
            elements = cell.elements,
        };
        if (cell.kind == SpriteType.MagnetWithBubble) (content.kind, content.secondaryKind) = (SpriteType.Magnet, SpriteType.Bubble);
        // Elements that never travel stay behind.
        content.elements.hasMilkShop = false;
        content.elements.isIceMachine = false;
        content.elements.hasMusicalPlayer = false;
        content.elements.hasMagicHat = false;
        content.elements.hasTimeBomb = false;
        return content;
    }

    /// <summary>Lifts the content off the cell (see <see cref="Detach"/>) and returns it.</summary>
    public static CellContent Lift(BoardCell cell)
    {
        var content = Of(cell);
        Detach(cell);
        return content;
    }

    /// <summary>
    /// The cell lets its content go without effects: free, no tag, stages or attached elements;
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

        cell.Occupy(tag);
        if (elements.hasDiamond && !hasJewel && !elements.isBalloonBomb && !elements.isIceBomb) cell.isFilled = false;
    }

    public override readonly string ToString() => $"{kind}/{secondaryKind} {tag}";
}
