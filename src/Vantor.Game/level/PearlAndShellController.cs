using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Turns the board's shells after every placed piece: a moment after the drop, closed shells
/// open (and become obstacles) and open ones close. The rule and the shell list are the
/// board's (<see cref="ShellList"/>); this shows the turn. The board switches this on when a
/// level has shells, or when ice over a shell breaks.
/// </summary>
public class PearlAndShellController : Component, IPearlAndShellController
{
    public const float TurnDelaySeconds = 0.3f;
    public const string OpenSound = "shellOpenSound";
    public const string CloseSound = "shellCloseSound";

    readonly List<(BoardCell cell, ShellTurn turn)> m_turns = new();

    GamePlay? board => GetComponentInParent<GamePlay>() ?? GamePlay.InstanceOrNull;

    /// <summary>The shells, as the board holds them.</summary>
    public IReadOnlyList<BoardCell> shells => board?.model.shells.shells ?? [];

    protected override void OnEnable()
    {
        StoreAllShells();
        GamePlayUI.OnShapePlacedEvent.Subscribe(OnShapePlaced);
    }

    protected override void OnDisable() => GamePlayUI.OnShapePlacedEvent.Unsubscribe(OnShapePlaced);

    /// <summary>Every shell of the board, in board order; notes whether belts may move them.</summary>
    public void StoreAllShells()
    {
        var gp = board;
        if (gp == null) return;
        var list = gp.model.shells;
        list.isConveyorEnabled = gp.hooks.flow.currentLevel?.ConveyorBelts.enabled ?? false;
        // A shell freed from ice keeps its mark on the cell, so it still sits out its first turn.
        list.StoreAllShells(gp.model);
    }

    void OnShapePlaced()
    {
        var gp = board;
        if (gp == null) return;
        if (gp.model.shells.isConveyorEnabled) gp.model.shells.StoreAllShells(gp.model);
        if (gp.model.shells.shells.Count > 0) StartCoroutine(TurnLater());
    }

    IEnumerator TurnLater()
    {
        yield return new WaitForSeconds(TurnDelaySeconds);
        ChangeSprites();
    }

    /// <summary>The turn itself: each shell opens, closes, or (freed this move) sits it out.</summary>
    public void ChangeSprites()
    {
        var gp = board;
        if (gp == null) return;
        gp.model.shells.Turn(gp.model, m_turns);
        bool opened = false, closed = false;
        foreach (var (cell, turn) in m_turns)
        {
            var block = gp.BlockOf(cell);
            if (block == null || turn == ShellTurn.Skipped) continue;
            bool open = turn == ShellTurn.Opened;
            block.ShowShell(open);
            if (open)
            {
                if (!gp.blockers.Contains(block)) gp.blockers.Add(block);
                opened = true;
                block.Punch(block.blockImage.transform, 0.12f, 0.25f);
            }
            else
            {
                gp.blockers.Remove(block);
                closed = true;
            }
        }
        if (opened) MetaBridge.PlayClip(OpenSound);
        else if (closed) MetaBridge.PlayClip(CloseSound);
    }

    public bool ContainsShell(Block block) => board?.model.shells.Contains(block.cell) ?? false;
    public void AddShell(Block block) => board?.model.shells.Add(block.cell);
    public void RemoveShell(Block block) => board?.model.shells.Remove(block.cell);
}
