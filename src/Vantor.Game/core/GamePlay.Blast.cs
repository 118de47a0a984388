namespace Vantor;

public partial class GamePlay
{
    int m_bombBlastFrame = -1;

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

    /// <summary>
    /// A bomb reached zero: true for the first one of this frame. Bombs that run out on the same
    /// move end the game once, not once each.
    /// </summary>
    internal bool ClaimBombBlast()
    {
        int frame = world.Time.frameCount;
        if (m_bombBlastFrame == frame) return false;
        m_bombBlastFrame = frame;
        return true;
    }
}
