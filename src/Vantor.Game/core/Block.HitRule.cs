/*
 * Runs one hit on a cell and shows its outcome. ClearBlock has the board's model apply the hit to
 * the cell's data and record the changes as a list of events, then ShowChanges walks that list and
 * turns each event into pictures, effects, sounds of the board's hooks or list updates. The data
 * is therefore already final when the first event is shown, so events carry the earlier state they
 * need, such as a tag or the elements. The result object is rented from the model and goes back
 * after the walk.
 */
namespace Vantor;

public partial class Block
{
    /// <summary>
    /// One hit on the cell (a line clear, a bomb, the glove, a balloon bomb, a kite, a rocket).
    /// The board's rule (<see cref="HitRule"/>) decides what the hit does; the cell shows it.
    /// </summary>
    public void ClearBlock()
    {
        var gp = gamePlay;
        var model = gp.model;
        var result = model.RentHitResult();
        model.Hit(m_cell, new HitContext(gp.hooks.magnet.isRowCompletedByPlacingMagnet), result);
        SyncCollider();
        ShowChanges(result, gp);
        // Returned last, because ShowChanges reads the event list to its end and a returned result
        // may be handed out again.
        model.ReturnHitResult(result);
    }

    /// <summary>Plays what a hit or a set-up did, step by step in its order.</summary>
    void ShowChanges(HitResult result, GamePlay gp)
    {
        var events = result.events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.change)
            {
                case CellChange.Collect:
                    // The goal is counted for each collected kind; only a hat and an open shell
                    // have something more to show.
                    gp.hooks.goals.UpdateTarget(this, e.kind);
                    if (e.kind == SpriteType.Hat) thisMagicHat?.ReleaseBird();
                    else if (e.kind == SpriteType.OpenShell) PlaySimpleBlockBreakEffect(Theme("Pearl"));
                    break;
                case CellChange.Unblock: gp.blockers.Remove(this); break;
                case CellChange.AddBlocker: gp.blockers.Add(this); break;
                case CellChange.IceBombSpark: thisIceBomb?.PlaySparkEffect(); break;
                case CellChange.CoverStep:
                    // The particles use the cover's old picture, so they must start before the
                    // sprite is swapped for the next stage.
                    PlaySimpleBlockBreakEffect(blockImageLayer2.sprite);
                    blockImageLayer2.sprite = Theme(e.tag!);
                    break;
                case CellChange.CoverBreakEffect: PlaySimpleBlockBreakEffect(blockImageLayer2.sprite); break;
                case CellChange.BlockImageOff: blockImage.enabled = false; break;
                case CellChange.Layer1Off: blockImageLayer1.enabled = false; break;
                case CellChange.Layer2Off: blockImageLayer2.enabled = false; break;
                case CellChange.BubbleBreak: PlayBubbleBreakEffect(); break;
                case CellChange.ShellUncovered: AddUncoveredShell(gp); break;
                case CellChange.ShellRemoved: gp.pearlAndShells?.RemoveShell(this); break;
                case CellChange.AllHatsLeave: gp.ClearAllBlockHat(); break;
                case CellChange.MusicalNote: thisMusicalPlayer?.ProduceMusicalNote(); break;
                case CellChange.MachineStep:
                {
                    var sprite = Theme(e.tag!);
                    // The machine's picture changes only if it has an image, but the particles
                    // play either way, here with the new stage's sprite.
                    if (thisIceMachine?.image is { } machineImage) machineImage.sprite = sprite;
                    PlaySimpleBlockBreakEffect(sprite);
                    break;
                }
                // Marks the block the machine belongs to, or this cell if there is no machine or
                // it has no block.
                case CellChange.MachineJustBorn: (thisIceMachine?.block ?? this).justBorn = true; break;
                case CellChange.ContentStep:
                {
                    var sprite = Theme(e.tag!);
                    blockImage.sprite = sprite;
                    // The default sprite moves along with the picture, so both show the same
                    // stage.
                    defaultSprite = sprite;
                    PlaySimpleBlockBreakEffect(sprite);
                    break;
                }
                case CellChange.MagnetCheck: gp.hooks.magnet.CheckForRowOrColoumClear(_rowId, _columnId); break;
                case CellChange.KiteReleased: ReleaseKite(gp); break;
                // The event brings the fill state, tag and elements from before the clear, in the
                // same role as the values Clear reads for itself.
                case CellChange.Cleared: ShowCleared(gp, e.wasFilled, e.tag, e.elements); break;
                // This calls the board's row clear in the middle of the walk; the remaining events
                // of this hit are handled after that call returns.
                case CellChange.RowSpell: PlayRowBreakingEffect(_rowId); break;
                case CellChange.ColumnSpell: PlayColoumBreakingEffect(_columnId); break;
                case CellChange.ShowPicture: ShowPicture(Theme(e.tag!)); break;
                case CellChange.ShowKite: ShowKite(); break;
                case CellChange.ShowLayer1: ShowLayer(blockImageLayer1, e.tag!); break;
                case CellChange.ShowLayer2: ShowLayer(blockImageLayer2, e.tag!); break;
                // Looks for the cell first, whereas AddBlocker adds it without checking.
                case CellChange.AddBlockerOnce: if (!gp.blockers.Contains(this)) gp.blockers.Add(this); break;
                case CellChange.BubbleAnimation: PlayBubbleAnimation(); break;
                case CellChange.IceBombSparkPause: thisIceBomb?.PauseSparkEffect(); break;
                // Attaches the object alone; PlaceMagicHat would also run PlaceBlock on data that
                // is already set.
                case CellChange.AttachMagicHat: AttachMagicHat(gp); break;
                case CellChange.AttachMusicalPlayer: AttachMusicalPlayer(gp); break;
                case CellChange.AttachMilkShop: SetUpMilkShop(gp); break;
                case CellChange.AttachDiamond: SetUpDiamond(gp); break;
                case CellChange.JewelMachineColumn:
                    // The controller is enabled before this cell's column is registered with it.
                    if (!gp.jewelMachineEnabled) gp.hooks.jewelMachines.EnableJewelMachineController();
                    gp.hooks.jewelMachines.AddJewelMachineColoumId(_columnId);
                    break;
            }
        }
    }

    // The board's shell list already holds the uncovered shell (marked to sit out one turn);
    // the controller that turns the shells must be running.
    static void AddUncoveredShell(GamePlay gp)
    {
        // Switches the controller on only if it is off; with no controller on the board, nothing
        // happens.
        if (gp.pearlAndShellController != null && !gp.pearlAndShellController.activeSelf) gp.pearlAndShellController.SetActive(true);
    }
}
