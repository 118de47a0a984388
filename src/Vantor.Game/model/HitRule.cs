/*
 * Applies one hit to a cell through a single switch over the cell's kind, changing cell and board
 * data while appending the matching events to the result in order. A hit on content or a cover
 * that still has two or more stages removes one stage and returns. A cover on its last stage gives
 * way and leaves its content in the cell for a later hit, whereas a bubble can pass the same hit
 * on by calling Hit again. Cells that are emptied go through Clear, which records them first. Bird
 * count, shells and the completed line's tag are read or changed on the board, so the outcome
 * depends on more than the cell.
 */
namespace Vantor;

/// <summary>
/// The hit rule: what one hit (a line clear, a bomb, the glove, a balloon bomb, a kite, a
/// rocket) does to a cell, by its kind. It changes the cell's data and writes what happened
/// into a <see cref="HitResult"/>; kinds without an effect leave the cell unchanged.
/// </summary>
/// <remarks>
/// An <em>ice step</em> is the hit on a cover that still has two or more stages: one stage
/// fewer, the tag becomes the cell's own kind staged at the new stage, nothing else.
/// Wherever staged content or a cover gives way its stages go.
/// </remarks>
public static class HitRule
{
    /// <summary>
    /// Events are appended and the result is not emptied here, so the caller must hand over a
    /// cleared one unless it wants several hits in one list.
    /// </summary>
    public static void Hit(BoardModel board, BoardCell cell, HitContext context, HitResult result)
    {
        // Stage 1 is the last stage: content at stage 3 goes to 2, then to 1, and the third hit
        // removes it. A stage number without the hasStages flag does not count here.
        bool stagedForAnotherHit = cell.hasStages && cell.stage >= 2;
        switch (cell.kind)
        {
            case SpriteType.Ice:
                // Comes before the stage check, so the bomb sparks even when the ice merely loses
                // a stage.
                if (cell.secondaryKind == SpriteType.IceBomb) result.Add(CellChange.IceBombSpark);
                if (stagedForAnotherHit) { IceStep(cell, result); return; }
                result.Add(CellChange.CoverBreakEffect);
                result.Collect(SpriteType.Ice);
                result.Add(CellChange.Layer2Off);
                if (cell.secondaryKind is SpriteType.OpenShell or SpriteType.CloseShell)
                {
                    // The shell is registered while it is still in secondaryKind; it becomes the
                    // cell's kind further down.
                    board.shells.AddUncovered(cell);
                    result.Add(CellChange.ShellUncovered);
                }
                if (cell.hasStages)
                {
                    // The cover's stages must go before decoding, because a panda code writes its
                    // own stages into the same two fields and clearing afterwards would wipe them.
                    ClearStages(cell);
                    // May replace secondaryKind with Panda, so it has to run before that value
                    // moves into kind.
                    DecodeSpriteType(cell, cell.secondaryKind, result);
                    cell.kind = cell.secondaryKind;
                    cell.secondaryKind = SpriteType.Empty;
                    cell.assignedSpriteTag = cell.kind.ToString();
                }
                else
                {
                    cell.kind = cell.secondaryKind;
                    cell.secondaryKind = SpriteType.Empty;
                }
                result.Add(CellChange.Unblock);
                break;

            case SpriteType.Hat:
                // A hat stays in its cell and each hit uses up one bird. With birdCount 2, the
                // first hit leaves 1, the second leaves 0 and sends the hats away, and a third
                // does nothing.
                if (board.birdCount < 1) return;
                board.birdCount--;
                result.Collect(SpriteType.Hat);
                if (board.birdCount < 1) result.Add(CellChange.AllHatsLeave);
                break;

            case SpriteType.MagnetWithBubble:
                result.Add(CellChange.Unblock);
                result.Add(CellChange.Layer2Off);
                result.Add(CellChange.Layer1Off);
                result.Collect(SpriteType.Bubble);
                result.Add(CellChange.BubbleBreak);
                Clear(cell, result);
                break;

            case SpriteType.Magnet:
                result.Add(CellChange.Unblock);
                result.Add(CellChange.Layer1Off);
                result.Collect(SpriteType.Magnet);
                // A magnet holding something reports three items in one hit: itself, the held kind
                // and AllColourBlock.
                if (cell.secondaryKind != SpriteType.Empty)
                {
                    result.Collect(cell.secondaryKind);
                    result.Collect(SpriteType.AllColourBlock);
                }
                Clear(cell, result);
                break;

            case SpriteType.Bubble:
                result.Add(CellChange.Unblock);
                result.Add(CellChange.Layer2Off);
                result.Collect(SpriteType.Bubble);
                result.Add(CellChange.BubbleBreak);
                if (CellKinds.TakesBubbleHit(cell.secondaryKind))
                {
                    // What was inside the bubble takes this same hit.
                    cell.kind = cell.secondaryKind;
                    // The kind had to change first, since the nested call switches on it and would
                    // otherwise enter the bubble case again without end.
                    Hit(board, cell, context, result);
                }
                else Clear(cell, result);
                break;

            case SpriteType.Kite:
                result.Add(CellChange.Unblock);
                result.Add(CellChange.BlockImageOff);
                if (cell.secondaryKind == SpriteType.Bubble) result.Collect(SpriteType.Bubble);
                result.Add(CellChange.KiteReleased);
                Clear(cell, result);
                break;

            case SpriteType.MusicalNode:
                result.Add(CellChange.Unblock);
                result.Collect(SpriteType.MusicalNode);
                result.Add(CellChange.Layer1Off);
                Clear(cell, result);
                break;

            case SpriteType.MusicalPlayer:
                // The player is not cleared, so it gives a note on every hit.
                result.Add(CellChange.MusicalNote);
                break;

            case SpriteType.IceMachine:
                if (stagedForAnotherHit)
                {
                    cell.stage--;
                    cell.assignedSpriteTag = CellKinds.StagedTag(SpriteType.IceMachine, cell.stage);
                    result.AddStep(CellChange.MachineStep, cell.assignedSpriteTag);
                    return;
                }
                if (cell.hasStages) ClearStages(cell);
                else result.Add(CellChange.Unblock);
                result.Add(CellChange.MachineJustBorn);
                Clear(cell, result);
                break;

            case SpriteType.ColouredJewel:
                result.Collect(SpriteType.ColouredJewel);
                result.Add(CellChange.Unblock);
                Clear(cell, result);
                break;

            case SpriteType.UnColouredJewel:
                // No Collect is recorded, so a jewel hit while uncoloured is lost without counting
                // towards a goal.
                result.Add(CellChange.Unblock);
                Clear(cell, result);
                break;

            // These kinds withstand hits. Without their own case they would reach the default
            // branch and be collected and cleared.
            case SpriteType.JewelMachine:
            case SpriteType.Diamond:
                break;

            case SpriteType.MagnetWithIce:
                if (stagedForAnotherHit) { IceStep(cell, result); return; }
                result.Collect(SpriteType.Ice);
                result.Add(CellChange.Layer2Off);
                cell.kind = SpriteType.Magnet;
                result.Add(CellChange.CoverBreakEffect);
                ClearStages(cell);
                cell.assignedSpriteTag = nameof(SpriteType.Magnet);
                // Recorded once the kind is Magnet; the magnet itself stays until another hit.
                result.Add(CellChange.MagnetCheck);
                break;

            case SpriteType.OpenShell:
                result.Collect(SpriteType.OpenShell);
                result.Add(CellChange.Unblock);
                board.shells.Remove(cell);
                result.Add(CellChange.ShellRemoved);
                Clear(cell, result);
                break;

            case SpriteType.CloseShell:
                // The glove flag is used up by sparing the shell once, so the next hit without it
                // opens the shell.
                if (cell.isHitByBoxingGlove)
                {
                    cell.isHitByBoxingGlove = false;
                    return;
                }
                cell.kind = SpriteType.OpenShell;
                cell.assignedSpriteTag = nameof(SpriteType.OpenShell);
                break;

            case SpriteType.Spell:
                // The spell's cell is cleared before the strikes are recorded. The other cells of
                // the line are not touched here; that is left to the reader of the events.
                Clear(cell, result);
                result.Add(CellChange.ColumnSpell);
                result.Add(CellChange.RowSpell);
                break;

            case SpriteType.HorizontalSpell:
                Clear(cell, result);
                result.Add(CellChange.RowSpell);
                break;

            case SpriteType.VerticalSpell:
                Clear(cell, result);
                result.Add(CellChange.ColumnSpell);
                break;

            case SpriteType.Star:
                result.Collect(SpriteType.Star);
                result.Add(CellChange.Layer1Off);
                result.Add(CellChange.Unblock);
                Clear(cell, result);
                break;

            case SpriteType.RedGiftBox:
            case SpriteType.BlueGiftBox:
            case SpriteType.GreenGiftBox:
            case SpriteType.CyanGiftBox:
            case SpriteType.PurpleGiftBox:
            case SpriteType.PinkGiftBox:
                // The box opens for a completed line of its own colour, or for any of the listed
                // forces; otherwise the hit leaves no event.
                if (board.completedLineSpriteTag == CellKinds.GiftBoxColourTag(cell.kind) || cell.isHitByKite || cell.isHitByBoxingGlove
                    || cell.isHittedByBalloonBomb || context.lineCompletedByMagnet)
                {
                    result.Add(CellChange.Unblock);
                    cell.kind = SpriteType.Empty;
                    // Reads defaultSpritetype because kind has just been set to Empty.
                    result.Collect(cell.defaultSpritetype);
                    Clear(cell, result);
                }
                break;

            case SpriteType.StarWithIce:
                if (stagedForAnotherHit) { IceStep(cell, result); return; }
                result.Add(CellChange.CoverBreakEffect);
                result.Collect(SpriteType.Ice);
                result.Add(CellChange.Layer2Off);
                ClearStages(cell);
                // The star needs its own hit: at ice stage 2, the first hit leaves stage 1, the
                // second breaks the ice and the third collects the star.
                cell.kind = SpriteType.Star;
                cell.assignedSpriteTag = nameof(SpriteType.Star);
                break;

            case SpriteType.BubbleWithIce:
                // Always staged: the stage alone decides, whatever the flag says.
                if (cell.stage >= 2) { IceStep(cell, result); return; }
                result.Add(CellChange.CoverBreakEffect);
                result.Collect(SpriteType.Ice);
                ClearStages(cell);
                result.Add(CellChange.Layer2Off);
                // secondaryKind is kept, so the next hit can reach what the bubble holds.
                cell.kind = SpriteType.Bubble;
                cell.assignedSpriteTag = nameof(SpriteType.Bubble);
                break;

            // Handles kinds without their own case, such as a decoded Panda.
            default:
                if (stagedForAnotherHit)
                {
                    cell.stage--;
                    cell.assignedSpriteTag = CellKinds.StagedTag(cell.kind, cell.stage);
                    result.AddStep(CellChange.ContentStep, cell.assignedSpriteTag);
                    return;
                }
                result.Collect(cell.kind);
                result.Add(CellChange.Unblock);
                if (cell.hasStages) ClearStages(cell);
                Clear(cell, result);
                break;
        }
    }

    /// <summary>
    /// Callers make sure the stage is at least 2, so it ends at 1 or more. The cell's tag uses its
    /// own kind while the event's tag uses Ice: StarWithIce going from 3 to 2 is tagged as
    /// StarWithIce at 2, but the event shows Ice at 2.
    /// </summary>
    static void IceStep(BoardCell cell, HitResult result)
    {
        cell.stage--;
        cell.assignedSpriteTag = CellKinds.StagedTag(cell.kind, cell.stage);
        result.AddStep(CellChange.CoverStep, CellKinds.StagedTag(SpriteType.Ice, cell.stage));
    }

    /// <summary>
    /// Both fields are reset because BubbleWithIce looks at the stage alone.
    /// </summary>
    static void ClearStages(BoardCell cell)
    {
        cell.hasStages = false;
        cell.stage = 0;
    }

    /// <summary>
    /// The event takes the fill state, tag and elements from the cell, so it must be added before
    /// the cell is emptied.
    /// </summary>
    static void Clear(BoardCell cell, HitResult result)
    {
        result.AddCleared(cell);
        cell.Clear();
    }

    /// <summary>
    /// A panda code under a cover becomes a panda with its stages (code 1 has none); the cell
    /// becomes an obstacle. Other kinds change nothing. Returns whether the kind was a code.
    /// </summary>
    public static bool DecodeSpriteType(BoardCell cell, SpriteType kind, HitResult? result = null)
    {
        if (!CellKinds.IsPandaCode(kind)) return false;
        cell.secondaryKind = SpriteType.Panda;
        if (kind != SpriteType.PandaStage1)
        {
            cell.hasStages = true;
            // The stage follows from the code's distance to PandaStage1: a code two above it gives
            // stage 3, which takes three hits.
            cell.stage = kind - SpriteType.PandaStage1 + 1;
        }
        result?.Add(CellChange.AddBlocker);
        return true;
    }
}
