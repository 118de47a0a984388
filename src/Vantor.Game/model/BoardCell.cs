namespace Vantor;

/// <summary>
/// Element objects attached to a cell, as plain data: which are there and their counters.
/// The scene objects that show them belong to the cell's view; the rules read and change these.
/// </summary>
public struct CellElementData
{
    public bool hasTimeBomb;
    public int timeBombCounter;
    public bool isBalloonBomb;
    public int balloonBombCounter;
    public bool isIceBomb;
    public int iceBombCounter;
    public bool isIceMachine;
    /// <summary>Pieces left before the ice machine's next shot.</summary>
    public int iceMachineCounter;
    /// <summary>The ice machine's reload period, in pieces placed.</summary>
    public int iceMachinePeriod;
    public bool hasMusicalPlayer;
    public bool hasMagicHat;
    public bool hasJewel;
    /// <summary>Pieces until the jewel here turns (coloured to uncoloured or back).</summary>
    public int jewelCounter;
    /// <summary>The jewel's turning period, in pieces placed.</summary>
    public int jewelPeriod;
    public bool hasDiamond;
    public bool hasMilkShop;

    /// <summary>Some element is attached (counters left over from one that went do not count).</summary>
    public readonly bool any =>
        hasTimeBomb || isBalloonBomb || isIceBomb || isIceMachine || hasMusicalPlayer || hasMagicHat || hasJewel || hasDiamond || hasMilkShop;
}

/// <summary>
/// One cell of the board as plain data: its place, what it holds (a kind and a kind under or
/// inside it, with stages), whether pieces may use it, its tags and the elements attached.
/// </summary>
/// <remarks>
/// Three flags tell how a cell takes part in play: <see cref="isOpen"/> — a piece cell may land
/// here (the drop hit area is on); <see cref="isAvailable"/> — the first piece cell may land
/// here; <see cref="isFilled"/> — it counts as occupied for lines (also while previewed).
/// </remarks>
public sealed class BoardCell
{
    public readonly int row;
    public readonly int column;

    public SpriteType kind;
    public SpriteType secondaryKind;
    public bool hasStages;
    public int stage;
    public bool isFilled;
    public bool isAvailable = true;
    public bool isOpen = true;
    /// <summary>Tag of the empty cell.</summary>
    public string defaultSpriteTag = nameof(SpriteType.Empty);
    /// <summary>Tag of the current content: saved with the game and the colour of the break effect.</summary>
    public string assignedSpriteTag = nameof(SpriteType.Empty);
    /// <summary>What a gift box reports to the goals when it opens.</summary>
    public SpriteType defaultSpritetype;
    public bool isHitByKite;
    public bool isHitByBoxingGlove;
    public bool isHittedByBalloonBomb;
    /// <summary>The element here appeared during this move; per-move elements skip it once.</summary>
    public bool justBorn;
    public bool hasBlockerStick;
    /// <summary>A blocker stick reaches into the probe around this cell's centre.</summary>
    public bool touchesBlockerStick;
    public CellElementData elements;

    public BoardCell(int row, int column)
    {
        this.row = row;
        this.column = column;
    }

    /// <summary>Free in every sense: open, available, not filled.</summary>
    public bool isFree => isOpen && isAvailable && !isFilled;

    /// <summary>A copy at another place (or the same one).</summary>
    public BoardCell CopyAt(int newRow, int newColumn)
    {
        var copy = new BoardCell(newRow, newColumn);
        copy.CopyStateFrom(this);
        return copy;
    }

    /// <summary>Takes every value but the place from <paramref name="other"/>.</summary>
    public void CopyStateFrom(BoardCell other)
    {
        kind = other.kind;
        secondaryKind = other.secondaryKind;
        hasStages = other.hasStages;
        stage = other.stage;
        isFilled = other.isFilled;
        isAvailable = other.isAvailable;
        isOpen = other.isOpen;
        defaultSpriteTag = other.defaultSpriteTag;
        assignedSpriteTag = other.assignedSpriteTag;
        defaultSpritetype = other.defaultSpritetype;
        isHitByKite = other.isHitByKite;
        isHitByBoxingGlove = other.isHitByBoxingGlove;
        isHittedByBalloonBomb = other.isHittedByBalloonBomb;
        justBorn = other.justBorn;
        hasBlockerStick = other.hasBlockerStick;
        touchesBlockerStick = other.touchesBlockerStick;
        elements = other.elements;
    }

    /// <summary>Nothing here at all: no content, no element, free for a piece.</summary>
    public bool holdsNothing => CellContent.HoldsNothing(isFilled, isOpen, isAvailable, kind, secondaryKind, elements);

    /// <summary>Content lands here: no piece may use the cell and it counts for lines.</summary>
    public void Occupy(string tag)
    {
        isOpen = false;
        assignedSpriteTag = tag;
        isFilled = true;
        isAvailable = false;
    }

    /// <summary>
    /// The rule part of a full clear: the cell is free again with no kind (a cell under a milk
    /// shop stays occupied), the one-hit marks go and the attached elements are gone.
    /// Stages, the gift box's report and the kite mark stay.
    /// </summary>
    public void Clear()
    {
        if (!elements.hasMilkShop)
        {
            isFilled = false;
            isAvailable = true;
            isOpen = true;
            assignedSpriteTag = defaultSpriteTag;
            kind = SpriteType.Empty;
            secondaryKind = SpriteType.Empty;
        }
        isHitByBoxingGlove = false;
        isHittedByBalloonBomb = false;
        elements.isBalloonBomb = false;
        elements.isIceBomb = false;
        elements.hasTimeBomb = false;
        elements.isIceMachine = false;
        elements.hasMusicalPlayer = false;
        elements.hasMagicHat = false;
        elements.hasJewel = false;
    }

    /// <summary>The saved-grid entry: "True-tag" or "False-tag" by <see cref="isAvailable"/>.</summary>
    public string SavedEntry => (isAvailable ? "True" : "False") + "-" + assignedSpriteTag;

    public override string ToString() => $"({row},{column} {kind}/{secondaryKind})";
}
