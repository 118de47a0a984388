/*
 * Captures, replaces and puts back the hand, where index i means the same container in the arrays
 * and in allShapeContainers. A saved game goes out through GetCurrentShapesInfo and comes back
 * through RestoreShapes. For a temporary hand of single blocks, the special-block snapshot and the
 * sprite tags are the two arrays RevertSingleBlock takes, so they must be read before
 * SetSingleBlock resets the containers. Pieces are rebuilt from their template name and catalogue
 * flag through FindTemplate. The remaining methods adjust rotation, position, visibility and
 * touch, and ResetGame clears the run's state so that PrepareShapeContainer can build it afresh.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

// The hand's operations for saved games, rescues and power-ups.
public sealed partial class BlockShapesController
{
    // ---- restoring and swapping ----

    /// <summary>Puts the saved hand back: each entry's template by name, turned as saved, in its own colour.</summary>
    void RestoreShapes(ShapeInfo[] saved)
    {
        // The shorter of the two lists sets the limit, so surplus saved entries are ignored and
        // surplus containers are left as they are.
        for (int i = 0; i < saved.Length && i < allShapeContainers.Count; i++)
        {
            var info = saved[i];
            var template = FindTemplate(info.isAdvanceShape, info.shapeName);
            // Skipping comes before Reset, so a container whose entry has no name or an unknown
            // one is not touched at all.
            if (template == null) continue;
            var container = allShapeContainers[i];
            container.Reset();
            if (!container.gameObject.activeSelf) container.gameObject.SetActive(true);
            // The saved colour where the save has one the theme can draw, else the template's as before.
            var tag = !string.IsNullOrEmpty(info.spriteTag) && (ThemeManager.InstanceOrNull?.HasSprite(info.spriteTag) ?? false) ? info.spriteTag : template.spriteTag;
            var piece = BlockShape.Create(template, container.blockParent, info.shapeRotation, tag);
            container.blockShape = piece;
            piece.transform.localScale = piece.ContainerScale();
            // Uses the same distance, delay and duration as a newly dealt piece.
            SlideIn(piece, SlideInFromCanvasUnits, SlideInDelay, SlideInSeconds);
        }
        // Gives the restored pieces their fitting or grayed look. The result is dropped, so a hand
        // that fits nowhere does not end the game here; that decision belongs to
        // CheckAllShapesCanbePlaced.
        CheckBlockShapeCanPlaced();
    }

    /// <summary>The first template of the asset's advanced (or standard) catalogue with this name.</summary>
    BlockShapeTemplate? FindTemplate(bool advanced, string name)
    {
        // An empty name is what an empty container saves, so it ends here as "no piece".
        if (string.IsNullOrEmpty(name)) return null;
        // Only the flagged catalogue is searched; a name found just in the other one gives null.
        var catalogue = advanced ? Settings.advancedBlockShapesInfo : Settings.standardBlockShapesInfo;
        foreach (var entry in catalogue)
            if (entry.blockShapeTemplate != null && entry.blockShapeTemplate.name == name) return entry.blockShapeTemplate;
        return null;
    }

    /// <summary>Every container gets a single-cell piece in the given colour (a random one for an empty tag).</summary>
    public void SetSingleBlock(string[] tags)
    {
        foreach (var container in allShapeContainers) container.Reset();
        // The containers are already reset by now, so a missing single-block template leaves the
        // hand without new pieces.
        var single = Settings.GetSingleBlockShape()?.blockShapeTemplate;
        if (single == null) return;
        for (int i = 0; i < tags.Length && i < allShapeContainers.Count; i++)
        {
            var container = allShapeContainers[i];
            if (container.blockShape != null) continue;
            string tag = string.IsNullOrEmpty(tags[i]) ? GetRandomColor() : tags[i];
            var piece = BlockShape.Create(single, container.blockParent, 0f, tag);
            // Name and flag are what the hand snapshots record and FindTemplate searches by, so
            // together they point a saved single block at the standard catalogue.
            piece.name = SingleBlockShapeName;
            piece.isAdvanceShape = false;
            PlaceAtCentre(container, piece);
        }
    }

    /// <summary>Swaps the hand back to the pieces kept by the single-block power-up.</summary>
    public void RevertSingleBlock(ShapeData?[] shapes, string[] tags)
    {
        foreach (var container in allShapeContainers) container.Reset();
        for (int i = 0; i < tags.Length && i < allShapeContainers.Count; i++)
        {
            // A null entry marks a container that was empty at capture. The bounds check treats a
            // shapes array shorter than tags the same way.
            var data = i < shapes.Length ? shapes[i] : null;
            if (data == null) continue;
            var template = FindTemplate(data.isAdvanceShape, data.shapeName);
            if (template == null) continue;
            var container = allShapeContainers[i];
            var piece = BlockShape.Create(template, container.blockParent, data.shapeRotation, tags[i]);
            // The special block is copied from the snapshot because Create is given only template,
            // parent, rotation and colour. AddSpecialBlock is not involved, so blockShapeCount
            // does not advance.
            if (data.isSpecialShape)
            {
                piece.specialBlockEnabled = true;
                piece.specialBlockSpriteType = data.spriteType;
                piece.specialBlockIndex = data.specialBlockIndex;
            }
            PlaceAtCentre(container, piece);
        }
    }

    /// <summary>
    /// Seats a piece at once, without the slide-in that dealt and restored pieces get.
    /// </summary>
    static void PlaceAtCentre(ShapeContainer container, BlockShape piece)
    {
        container.blockShape = piece;
        piece.transform.localScale = piece.ContainerScale();
        piece.transform.localPosition = Vector2.Zero;
    }

    // ---- other hand operations ----

    /// <summary>The hand as the saved game keeps it; an empty container gives an entry with no name.</summary>
    public ShapeInfo[] GetCurrentShapesInfo()
    {
        var result = new ShapeInfo[allShapeContainers.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var piece = allShapeContainers[i].blockShape;
            result[i] = piece != null ? new ShapeInfo(piece.isAdvanceShape, piece.name, piece.GetRotation(), piece.spriteTag) : new ShapeInfo();
        }
        return result;
    }

    /// <summary>
    /// Unlike GetCurrentShapesInfo, this keeps the special block but not the colour, which
    /// GetAllSpriteTags supplies separately. An empty container stays null.
    /// </summary>
    public ShapeData?[] GetCurrentShapesInfoWithSpecialSpriteType()
    {
        var result = new ShapeData?[allShapeContainers.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var piece = allShapeContainers[i].blockShape;
            if (piece != null)
                result[i] = new ShapeData(piece.isAdvanceShape, piece.name, piece.GetRotation(), piece.specialBlockEnabled, piece.specialBlockSpriteType, piece.specialBlockIndex);
        }
        return result;
    }

    public int GetTotalShapesPlaced() => totalShapesPlaced;

    /// <summary>
    /// An empty container gets a random colour instead of a gap. That pick draws from PieceRandom
    /// when the colour pool has entries, so calling this with an empty container shifts the later
    /// deals of a seeded game.
    /// </summary>
    public string[] GetAllSpriteTags()
    {
        var result = new string[allShapeContainers.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = allShapeContainers[i].blockShape?.spriteTag ?? GetRandomColor();
        return result;
    }

    /// <summary>
    /// The result has three entries whatever the container count; an empty or missing container
    /// reads 0.
    /// </summary>
    public float[] GetAllBlockShapeRotations()
    {
        var result = new float[3];
        for (int i = 0; i < result.Length && i < allShapeContainers.Count; i++)
            result[i] = allShapeContainers[i].blockShape?.GetRotation() ?? 0f;
        return result;
    }

    public void SetAllBlockShapeRotations(float[] rotations)
    {
        for (int i = 0; i < allShapeContainers.Count && i < rotations.Length; i++)
        {
            var piece = allShapeContainers[i].blockShape;
            if (piece == null) continue;
            // Turning a piece changes the cells it would cover, so its fit is checked again
            // straight after.
            piece.SetRotation(rotations[i]);
            piece.CheckBlockShapeCanPlaced();
        }
    }

    /// <summary>Every shown container's piece back at its centre at the plain container scale, at once.</summary>
    public void ResetAllShapesPosition()
    {
        foreach (var container in allShapeContainers)
        {
            var piece = container.blockShape;
            if (!container.gameObject.activeSelf || piece == null) continue;
            // Motions stop first, so that a slide still running cannot overwrite the position set
            // next.
            Motion.StopAll(piece.gameObject);
            piece.transform.localPosition = Vector2.Zero;
            piece.transform.localScale = shapeInactiveScale;
            piece.gameObject.sortingOrder = BlockShape.RestingSortingOrder;
        }
    }

    public void ToggleBlockShapeContainer(bool visible)
    {
        foreach (var container in allShapeContainers) container.gameObject.SetActive(visible);
    }

    public void DisableBlockShapeContainerInput(BlockShape held)
    {
        // The held piece is passed over, not switched on: its touch state stays as it was.
        foreach (var container in allShapeContainers)
            if (container.blockShape != null && container.blockShape != held) container.blockShape.SetTouchEnabled(false);
    }

    public void DisableAllBlockShapeContainerInput()
    {
        foreach (var container in allShapeContainers) container.blockShape?.SetTouchEnabled(false);
    }

    /// <summary>
    /// The move count is not consulted, so pieces that FillShapeInContainer dealt with touch off
    /// because the moves were spent become touchable too.
    /// </summary>
    public void EnableAllBlockShapeContainerInput()
    {
        foreach (var container in allShapeContainers) container.blockShape?.SetTouchEnabled(true);
    }

    /// <summary>
    /// The middle is index 1; with fewer than two containers the result is the zero vector.
    /// </summary>
    public Vector2 GetMiddleBlockShapePosition() => allShapeContainers.Count > 1 ? allShapeContainers[1].transform.position : Vector2.Zero;

    /// <summary>Forgets the game run: counters, pools, decks and the hand (the special-block count carries on).</summary>
    public void ResetGame()
    {
        m_spawnedBlockShape = 0;
        // BandDraw advances the index before reading, so -1 makes the first draw of the next game
        // start at entry 0.
        m_index = -1;
        totalShapesPlaced = 0;
        // PrepareShapePool returns at once while this is set, so the next game would get no shape
        // pool without clearing it.
        hasInitialized = false;
        m_pickBlockShapeFromLevel = false;
        m_pickColoursFromLevel = false;
        foreach (var container in allShapeContainers) container.Reset();
        // The prepare methods append to the colour pools and decks, so leftovers would mix into
        // the next game and skew its odds.
        blockColoursPool.Clear();
        upcomingBlockColoursPool.Clear();
        blockShapesPoolFromLevel.Clear();
        upcomingBlockShapesFromLevel.Clear();
        fixedBlockShapeInfo?.Clear();
        blockShapesPoolFromGameMode.Clear();
        upcomingBlockShapesFromGameMode.Clear();
        // A placement queues a refill after 0.1 or 0.6 seconds, and that refill queues the fit
        // test one second later. Either one left pending would act on the next game's hand.
        CancelInvoke(UpdateShapeContainersCall);
        CancelInvoke(CheckAllShapesCanbePlacedCall);
    }
}
