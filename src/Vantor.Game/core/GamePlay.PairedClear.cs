using System.Collections;
using Vantor.Engine;

namespace Vantor;

// The tutorial's board clears its lines its own way: from the middle out, a pair of cells a
// short pause apart, each cell simply emptied; a moment after a drop's clear it reports once.
public partial class GamePlay
{
    /// <summary>
    /// Above 0, completed lines clear in pairs from the middle out, this many seconds apart,
    /// each cell emptied rather than hit (the tutorial's board); 0 is the game's clear.
    /// </summary>
    public float pairedClearStepSeconds;
    /// <summary>From the last pair of a paired clear to <see cref="onPairedClearDone"/>.</summary>
    public float pairedClearEndSeconds = 1f;
    /// <summary>Runs once per drop, a moment after its paired clear (the tutorial's next step).</summary>
    public Action? onPairedClearDone;
    /// <summary>The clear under way has already reported; a drop that clears several lines reports once.</summary>
    public bool isChecked;

    bool clearsInPairs => pairedClearStepSeconds > 0;

    /// <summary>Line clears still running (their cells, or the pause after them).</summary>
    public int runningLineClears
    {
        get
        {
            m_lineRoutines.RemoveAll(r => r.finished);
            return m_lineRoutines.Count;
        }
    }

    void StartPairedClear(List<Block> line)
    {
        isChecked = false;
        StartLine(PairedClear(line.ToArray()));
    }

    IEnumerator PairedClear(Block[] cells)
    {
        bool first = true;
        foreach (var (left, right) in MiddleOutOrder(cells.Length))
        {
            if (!first) yield return new WaitForSeconds(pairedClearStepSeconds);
            first = false;
            EmptyCell(cells[left]);
            if (right >= 0) EmptyCell(cells[right]);
        }
        yield return new WaitForSeconds(pairedClearEndSeconds);
        if (!isChecked)
        {
            // Set first: what runs next may lay out a new board, and nothing in it may count
            // as a second report of this clear.
            isChecked = true;
            onPairedClearDone?.Invoke();
        }
    }

    static void EmptyCell(Block cell)
    {
        if (!cell.destroyed) cell.Clear();
    }
}
