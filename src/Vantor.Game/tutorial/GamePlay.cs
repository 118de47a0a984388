using System.Collections;
using Vantor.Engine;

namespace Vantor.Tutorial;

/// <summary>
/// The tutorial board: its rows and columns of cells, the preview of the lines a dragged piece
/// would complete, and the line clear. A line clears from the middle outwards, two cells every
/// 0.03 s, and one second after its last cell the tutorial moves to its next step — once per
/// drop, however many lines the drop completed.
/// </summary>
public sealed class GamePlay : Singleton<GamePlay>
{
    public const float ClearStepSeconds = 0.03f;
    /// <summary>From the last cell of a cleared line to the next step.</summary>
    public const float StepCompletedDelaySeconds = 1.0f;

    public BoardGenerator? boardGenerator;
    /// <summary>Rows top to bottom, each left to right.</summary>
    public List<List<Block>> allRows = new();
    /// <summary>Columns left to right, each top to bottom; the same cells as <see cref="allRows"/>.</summary>
    public List<List<Block>> allColumns = new();
    public List<int> highlightingRows = new();
    public List<int> highlightingColumns = new();
    public List<int> cachedHighlightingRows = new();
    public List<int> cachedHighlightingColumns = new();
    /// <summary>The clear under way has already moved the tutorial on.</summary>
    public bool isChecked;

    readonly List<Routine> m_lineRoutines = new();

    /// <summary>Line clears still running (their cells, or the wait before the next step).</summary>
    public int runningLineClears
    {
        get
        {
            m_lineRoutines.RemoveAll(r => r.finished);
            return m_lineRoutines.Count;
        }
    }

    public List<Block> GetEntireRow(int row) => (uint)row < (uint)allRows.Count ? allRows[row] : new List<Block>();

    public List<Block> GetEntirColumn(int column) => (uint)column < (uint)allColumns.Count ? allColumns[column] : new List<Block>();

    public Block? GetBlock(int row, int column) =>
        (uint)row < (uint)allRows.Count && (uint)column < (uint)allRows[row].Count ? allRows[row][column] : null;

    public IEnumerable<Block> AllBlocks()
    {
        foreach (var row in allRows)
            foreach (var cell in row)
                yield return cell;
    }

    /// <summary>Builds the columns from the rows.</summary>
    public void OnBoardGridReady()
    {
        allColumns = Vantor.GamePlay.ColumnsOf(allRows);
    }

    /// <summary>Forgets the board being torn down, with any clear still under way.</summary>
    public void ForgetBoard()
    {
        foreach (var r in m_lineRoutines) StopCoroutine(r);
        m_lineRoutines.Clear();
        allRows = new List<List<Block>>();
        allColumns = new List<List<Block>>();
        highlightingRows.Clear();
        highlightingColumns.Clear();
        cachedHighlightingRows.Clear();
        cachedHighlightingColumns.Clear();
    }

    // ---- completion tests ----

    public bool IsRowCompleted(int row) => (uint)row < (uint)allRows.Count && IsLineFilled(allRows[row]);

    public bool CanHighlightRow(int row) => IsRowCompleted(row);

    public bool IsColumnCompleted(int column) => (uint)column < (uint)allColumns.Count && IsLineFilled(allColumns[column]);

    public bool CanHighlightColumn(int column) => IsColumnCompleted(column);

    static bool IsLineFilled(List<Block> line)
    {
        if (line.Count == 0) return false;
        foreach (var cell in line)
            if (!cell.isFilled) return false;
        return true;
    }

    // ---- preview of the lines a dragged piece would complete ----

    public void HighlightRow(int row, Sprite? sprite)
    {
        if (cachedHighlightingRows.Contains(row)) return;
        foreach (var cell in GetEntireRow(row)) cell.Highlight(sprite);
        cachedHighlightingRows.Add(row);
    }

    public void HighlightColumn(int column, Sprite? sprite)
    {
        if (cachedHighlightingColumns.Contains(column)) return;
        foreach (var cell in GetEntirColumn(column)) cell.Highlight(sprite);
        cachedHighlightingColumns.Add(column);
    }

    public void HighlightAllRows(List<int> rows, Sprite? sprite)
    {
        foreach (var r in rows.ToArray()) HighlightRow(r, sprite);
    }

    public void HighlightAllColmns(List<int> columns, Sprite? sprite)
    {
        foreach (var c in columns.ToArray()) HighlightColumn(c, sprite);
    }

    public void StopHighlightingRow(int row)
    {
        foreach (var cell in GetEntireRow(row)) cell.Reset();
        cachedHighlightingRows.Remove(row);
    }

    public void StopHighlightingColumn(int column)
    {
        foreach (var cell in GetEntirColumn(column)) cell.Reset();
        cachedHighlightingColumns.Remove(column);
    }

    /// <summary>Unpaints every previewed line and empties the preview lists.</summary>
    public void StopHighlight()
    {
        foreach (var r in highlightingRows.ToArray()) StopHighlightingRow(r);
        foreach (var c in highlightingColumns.ToArray()) StopHighlightingColumn(c);
        highlightingRows.Clear();
        highlightingColumns.Clear();
    }

    /// <summary>Unpaints the previewed lines that are not in the lists to keep, then empties the preview lists.</summary>
    public void StopHighlight(List<int> rowsToKeep, List<int> columnsToKeep)
    {
        foreach (var r in highlightingRows.ToArray())
            if (!rowsToKeep.Contains(r)) StopHighlightingRow(r);
        foreach (var c in highlightingColumns.ToArray())
            if (!columnsToKeep.Contains(c)) StopHighlightingColumn(c);
        highlightingRows.Clear();
        highlightingColumns.Clear();
    }

    // ---- line clears ----

    /// <summary>Clears a row from the middle outwards; a second later the tutorial moves on unless this clear already did.</summary>
    public void ClearRow(int row)
    {
        if ((uint)row < (uint)allRows.Count) StartLine(MiddleOutClear(allRows[row]));
    }

    public void ClearColoum(int column)
    {
        if ((uint)column < (uint)allColumns.Count) StartLine(MiddleOutClear(allColumns[column]));
    }

    void StartLine(IEnumerator body)
    {
        m_lineRoutines.RemoveAll(r => r.finished);
        var routine = StartCoroutine(body);
        if (!routine.finished) m_lineRoutines.Add(routine);
    }

    // The pairs are the main board's middle-out order: (m−1, m), (m−2, m+1), … with m = ⌈n/2⌉.
    IEnumerator MiddleOutClear(List<Block> line)
    {
        var cells = line.ToArray();
        bool first = true;
        foreach (var (left, right) in global::Vantor.GamePlay.MiddleOutOrder(cells.Length))
        {
            if (!first) yield return new WaitForSeconds(ClearStepSeconds);
            first = false;
            ClearCell(cells[left]);
            if (right >= 0) ClearCell(cells[right]);
        }
        yield return new WaitForSeconds(StepCompletedDelaySeconds);
        if (!isChecked)
        {
            // Set first: the step change lays out the next board, and nothing in it may count
            // as a second advance of this clear.
            isChecked = true;
            GamePlayUI.InstanceOrNull?.TutorialStepCompleted();
        }
    }

    static void ClearCell(Block cell)
    {
        if (!cell.destroyed) cell.Clear();
    }
}
