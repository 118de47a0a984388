namespace Vantor;

public partial class GamePlay
{
    /// <summary>A line of the board is still being cleared cell by cell.</summary>
    public bool isClearingLines
    {
        get
        {
            foreach (var routine in m_lineRoutines)
                if (!routine.finished) return true;
            return false;
        }
    }

    /// <summary>A time bomb has been told of a placed piece and has not counted yet.</summary>
    public bool isBombCountPending
    {
        get
        {
            foreach (var row in allRows)
                foreach (var cell in row)
                    if (cell.hasTimeBomb && cell.thisTimeBomb is { destroyed: false, countPending: true }) return true;
            return false;
        }
    }
}
