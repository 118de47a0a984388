namespace Vantor;

/// <summary>What one shell did when the shells turned after a placed piece.</summary>
public enum ShellTurn : byte
{
    /// <summary>Freed from ice this move: it keeps its state once.</summary>
    Skipped,
    Opened,
    Closed,
}

/// <summary>
/// The shells of the board (the cells whose kind is an open or a closed shell, in board order)
/// and their turn after every placed piece: closed ones open, open ones close. A shell is
/// collected by clearing its line while it is open; a hit on a closed shell opens it for the
/// rest of the move only (its picture stays closed), so a crossing line of the same move takes it.
/// </summary>
public sealed class ShellList
{
    readonly List<BoardCell> m_shells = new();

    /// <summary>The level has conveyor belts: shells may have moved, so the list is rebuilt before every turn.</summary>
    public bool isConveyorEnabled;

    public IReadOnlyList<BoardCell> shells => m_shells;

    public static bool IsShell(SpriteType kind) => kind is SpriteType.OpenShell or SpriteType.CloseShell;

    /// <summary>Every shell cell of the board, row by row.</summary>
    public void StoreAllShells(BoardModel board)
    {
        m_shells.Clear();
        foreach (var cell in board.Cells)
            if (IsShell(cell.kind)) m_shells.Add(cell);
    }

    public bool Contains(BoardCell cell) => m_shells.Contains(cell);

    public void Add(BoardCell cell)
    {
        if (!m_shells.Contains(cell)) m_shells.Add(cell);
    }

    public void Remove(BoardCell cell) => m_shells.Remove(cell);

    /// <summary>The ice over a shell broke: the shell joins the list and sits out the next turn.</summary>
    public void AddUncovered(BoardCell cell)
    {
        if (m_shells.Contains(cell)) return;
        m_shells.Add(cell);
        cell.justBorn = true;
    }

    /// <summary>
    /// The turn after a placed piece. Cells that are no longer shells (collected, cleared by
    /// something else) leave the list. Opened shells become obstacles, closed ones stop being.
    /// </summary>
    public void Turn(BoardModel board, List<(BoardCell cell, ShellTurn turn)> turns)
    {
        turns.Clear();
        if (isConveyorEnabled) StoreAllShells(board);
        m_shells.RemoveAll(c => !IsShell(c.kind));
        foreach (var cell in m_shells)
        {
            if (cell.justBorn)
            {
                cell.justBorn = false;
                turns.Add((cell, ShellTurn.Skipped));
            }
            else if (cell.kind == SpriteType.CloseShell)
            {
                cell.kind = SpriteType.OpenShell;
                cell.Occupy(nameof(SpriteType.OpenShell));
                turns.Add((cell, ShellTurn.Opened));
            }
            else
            {
                cell.kind = SpriteType.CloseShell;
                cell.assignedSpriteTag = nameof(SpriteType.CloseShell);
                turns.Add((cell, ShellTurn.Closed));
            }
        }
    }
}

public sealed partial class BoardModel
{
    /// <summary>The shells that open and close with every placed piece.</summary>
    public readonly ShellList shells = new();
}
