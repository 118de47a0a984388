namespace Vantor;

/// <summary>What one step of a hit (or of a cell's set-up) did to a cell, in the order it happened.</summary>
public enum CellChange : byte
{
    /// <summary>An item of <see cref="CellEvent.kind"/> was collected (reported to the goals).</summary>
    Collect,
    /// <summary>The cell left the obstacle list (once).</summary>
    Unblock,
    /// <summary>The cell joined the obstacle list.</summary>
    AddBlocker,
    /// <summary>The attached ice bomb sparks.</summary>
    IceBombSpark,
    /// <summary>A cover lost a stage: break effect with its old picture, then the staged picture of the new stage.</summary>
    CoverStep,
    /// <summary>A cover broke: break effect with its picture.</summary>
    CoverBreakEffect,
    BlockImageOff,
    Layer1Off,
    Layer2Off,
    /// <summary>The bubble's idle animation stops.</summary>
    BubbleBreak,
    /// <summary>An uncovered shell joins the pearl-and-shell controller.</summary>
    ShellUncovered,
    /// <summary>An open shell leaves the pearl-and-shell controller.</summary>
    ShellRemoved,
    /// <summary>The last bird left: every hat leaves the board.</summary>
    AllHatsLeave,
    /// <summary>The attached musical player produces a note.</summary>
    MusicalNote,
    /// <summary>A staged ice machine lost a stage: its picture and break effect take the new staged tag.</summary>
    MachineStep,
    /// <summary>The ice machine's cell is marked as born this move.</summary>
    MachineJustBorn,
    /// <summary>Staged content lost a stage: the block picture takes the new staged tag.</summary>
    ContentStep,
    /// <summary>A magnet was uncovered or placed: it checks its row and column.</summary>
    MagnetCheck,
    /// <summary>A flying kite leaves the cell.</summary>
    KiteReleased,
    /// <summary>The cell was cleared (the rule part is done; see <see cref="CellEvent.wasFilled"/> and <see cref="CellEvent.tag"/>).</summary>
    Cleared,
    /// <summary>The whole row of the cell is struck by lightning and cleared.</summary>
    RowSpell,
    /// <summary>The whole column of the cell is struck by lightning and cleared.</summary>
    ColumnSpell,

    // Set-up of a cell (CellSetup):
    /// <summary>The block picture shows the theme picture of <see cref="CellEvent.tag"/> (the content the cell was occupied with).</summary>
    ShowPicture,
    /// <summary>The block picture shows the kite (the cell is a kite).</summary>
    ShowKite,
    /// <summary>Layer 1 (an element over the block) shows the picture of <see cref="CellEvent.tag"/>.</summary>
    ShowLayer1,
    /// <summary>Layer 2 (a cover) shows the picture of <see cref="CellEvent.tag"/>.</summary>
    ShowLayer2,
    /// <summary>The cell joins the obstacle list unless it is on it already.</summary>
    AddBlockerOnce,
    /// <summary>The bubble's idle animation plays.</summary>
    BubbleAnimation,
    /// <summary>The ice over an ice bomb pauses its spark.</summary>
    IceBombSparkPause,
    AttachMagicHat,
    AttachMusicalPlayer,
    /// <summary>A milk shop is made at the cell; it marks the cells it covers.</summary>
    AttachMilkShop,
    AttachDiamond,
    /// <summary>The cell's column joins the jewel machines.</summary>
    JewelMachineColumn,
}

/// <summary>
/// One step of a hit: the kind collected, or the tag a staged step now shows. For
/// <see cref="CellChange.Cleared"/>, the cell as it was just before the clear.
/// </summary>
public readonly record struct CellEvent(CellChange change, SpriteType kind = SpriteType.Empty, bool wasFilled = false, string? tag = null,
    CellElementData elements = default);

/// <summary>
/// What one hit changed and collected, in order. The rule has already changed the cell's data;
/// a view replays the events to show them. Results are reused (see <see cref="BoardModel.RentHitResult"/>).
/// </summary>
public sealed class HitResult
{
    readonly List<CellEvent> m_events = new();

    public IReadOnlyList<CellEvent> events => m_events;

    public void Add(CellChange change, SpriteType kind = SpriteType.Empty) => m_events.Add(new CellEvent(change, kind));

    public void AddStep(CellChange change, string tag) => m_events.Add(new CellEvent(change, tag: tag));

    public void AddCleared(BoardCell before) =>
        m_events.Add(new CellEvent(CellChange.Cleared, wasFilled: before.isFilled, tag: before.assignedSpriteTag, elements: before.elements));

    public void Collect(SpriteType kind) => Add(CellChange.Collect, kind);

    public void Clear() => m_events.Clear();

    public bool Has(CellChange change)
    {
        foreach (var e in m_events)
            if (e.change == change) return true;
        return false;
    }

    /// <summary>The kinds collected, in order.</summary>
    public IEnumerable<SpriteType> collected
    {
        get
        {
            foreach (var e in m_events)
                if (e.change == CellChange.Collect) yield return e.kind;
        }
    }
}

/// <summary>What a hit may depend on beyond the cell: the board's state and the magnet's line flag.</summary>
public readonly record struct HitContext(bool lineCompletedByMagnet = false);
