using System.Collections;
using Vantor.Engine;

namespace Vantor;

public partial class GamePlay
{
    public const float HatClearDelaySeconds = 2.0f;
    public const float MusicDiscClearDelaySeconds = 0.8f;

    // ---- completion tests ----

    /// <summary>True when no cell of the row is unfilled (previewed cells count as filled).</summary>
    public bool IsRowCompleted(int row) => m_model.IsRowCompleted(row);

    public bool CanHighlightRow(int row) => IsRowCompleted(row);

    public bool IsColumnCompleted(int column) => m_model.IsColumnCompleted(column);

    public bool CanHighlightColumn(int column) => IsColumnCompleted(column);

    // ---- preview of the lines a dragged piece would complete ----

    public void HighlightRow(int row, Sprite? sprite)
    {
        if (cachedHighlightingRows.Contains(row)) return;
        foreach (var cell in GetEntireRow(row))
            if (CellKinds.TakesLinePreview(cell.spriteType)) cell.Highlight(sprite);
        cachedHighlightingRows.Add(row);
    }

    public void HighlightColumn(int column, Sprite? sprite)
    {
        if (cachedHighlightingColumns.Contains(column)) return;
        foreach (var cell in GetEntirColumn(column))
            if (CellKinds.TakesLinePreview(cell.spriteType)) cell.Highlight(sprite);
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

    /// <summary>Clears a row one cell per frame, left to right. Does not count the line.</summary>
    public void ClearRow(int row)
    {
        if ((uint)row >= (uint)allRows.Count) return;
        if (clearsInPairs) StartPairedClear(allRows[row]);
        else StartLine(LineRoutine(allRows[row], BoardLine.Row(row)));
    }

    /// <summary>Clears a column one cell per frame, top to bottom. Does not count the line.</summary>
    public void ClearColoum(int column)
    {
        if ((uint)column >= (uint)allColumns.Count) return;
        if (clearsInPairs) StartPairedClear(allColumns[column]);
        else StartLine(LineRoutine(allColumns[column], BoardLine.Column(column)));
    }

    /// <summary>Clears every listed row side by side and counts them for the game.</summary>
    public void ClearRows(List<int> rows)
    {
        foreach (var r in rows.ToArray()) ClearRow(r);
        hooks.flow.totalLinesCompleted += rows.Count;
    }

    public void ClearColumns(List<int> columns)
    {
        foreach (var c in columns.ToArray()) ClearColoum(c);
        hooks.flow.totalLinesCompleted += columns.Count;
    }

    /// <summary>The magnet's clear of a row: from the middle out, two cells per frame.</summary>
    public void ClearRowByMagnet(int row)
    {
        if ((uint)row < (uint)allRows.Count) StartLine(MiddleOutRoutine(allRows[row], BoardLine.Row(row)));
    }

    public void ClearColoumByMagnet(int column)
    {
        if ((uint)column < (uint)allColumns.Count) StartLine(MiddleOutRoutine(allColumns[column], BoardLine.Column(column)));
    }

    public void ClearRowsByMagnet(List<int> rows)
    {
        foreach (var r in rows.ToArray()) ClearRowByMagnet(r);
        hooks.flow.totalLinesCompleted += rows.Count;
    }

    public void ClearColumnsByMagnet(List<int> columns)
    {
        foreach (var c in columns.ToArray()) ClearColoumByMagnet(c);
        hooks.flow.totalLinesCompleted += columns.Count;
    }

    void StartLine(IEnumerator body)
    {
        m_lineRoutines.RemoveAll(r => r.finished);
        var routine = StartCoroutine(body);
        if (!routine.finished) m_lineRoutines.Add(routine);
    }

    /// <summary>
    /// Handles one cell of a line. A milk bottle cell is not hit: the 1st, 3rd, 5th … bottle
    /// cell of the line makes its shop give one bottle, so a shop two cells wide gives one per
    /// line. Returns false for a bottle cell (no frame is waited for it).
    /// </summary>
    bool HandleLineCell(Block cell, LineBottleWalk walk)
    {
        if (cell.destroyed) return false;
        if (cell.spriteType == SpriteType.MilkBottle)
        {
            if (walk.TakesBottle()) cell.milkShop?.CollectMilkBottle();
            return false;
        }
        var goals = hooks.goals;
        if (goals.canCollectAnyEmptyBlock && BlockTags.IsColour(cell.spriteType))
            goals.UpdateTarget(cell, SpriteType.AllColourBlock);
        cell.ClearBlock();
        return true;
    }

    LineBottleWalk BeginLine()
    {
        hooks.feedback.PrepareBlockBreakEffect();
        return new LineBottleWalk();
    }

    void EndLine()
    {
        hooks.magnet.isRowCompletedByPlacingMagnet = false;
        OnRowColoumCleared.Raise();
        hooks.shapes.CheckAllShapesCanbePlaced();
        completedLineSpriteTag = null;
    }

    // The model follows each clear cell by cell, so the board can be saved as it will be
    // once the clear is done without waiting for it.
    IEnumerator LineRoutine(List<Block> line, BoardLine which)
    {
        var walk = BeginLine();
        var clear = m_model.BeginLineClear(which);
        var cells = line.ToArray();
        for (int i = 0; i < cells.Length; i++)
        {
            clear.Visit(i);
            if (HandleLineCell(cells[i], walk)) yield return null;
        }
        m_model.EndLineClear(clear);
        EndLine();
        yield return null;
    }

    IEnumerator MiddleOutRoutine(List<Block> line, BoardLine which)
    {
        var walk = BeginLine();
        var clear = m_model.BeginLineClear(which, middleOut: true);
        var cells = line.ToArray();
        int n = cells.Length;
        int m = (n + 1) / 2;
        int left = m - 1, right = m;
        for (int i = 0; i < m; i++)
        {
            clear.Visit(left);
            HandleLineCell(cells[left], walk);
            bool rightWasBottle = false;
            if (right < n)
            {
                rightWasBottle = cells[right].spriteType == SpriteType.MilkBottle;
                clear.Visit(right);
                HandleLineCell(cells[right], walk);
            }
            if (!rightWasBottle) yield return null;
            left--;
            right++;
        }
        m_model.EndLineClear(clear);
        EndLine();
    }

    /// <summary>The order the middle-out clear visits a line of <paramref name="n"/> cells, as (left, right) per frame; right is −1 when there is none.</summary>
    public static IEnumerable<(int left, int right)> MiddleOutOrder(int n)
    {
        int m = (n + 1) / 2;
        for (int i = 0, left = m - 1, right = m; i < m; i++, left--, right++)
            yield return (left, right < n ? right : -1);
    }

    // ---- hats and musical players leaving the board ----

    /// <summary>Two seconds from now, every hat cell is cleared.</summary>
    public void ClearAllBlockHat()
    {
        canHatOrMusicDiscClear = true;
        StartCoroutine(ClearAllOfKind(SpriteType.Hat, HatClearDelaySeconds));
    }

    /// <summary>0.8 s from now, every musical-player cell is cleared.</summary>
    public void ClearAllBlockMusicDiscs()
    {
        canHatOrMusicDiscClear = true;
        StartCoroutine(ClearAllOfKind(SpriteType.MusicalPlayer, MusicDiscClearDelaySeconds));
    }

    IEnumerator ClearAllOfKind(SpriteType kind, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        foreach (var cell in AllBlocks().ToArray())
        {
            if (cell.destroyed || (cell.spriteType != kind && cell.secondarySpriteType != kind)) continue;
            if (cell.spriteType == SpriteType.Ice) cell.PlaySimpleBlockBreakEffect(cell.blockImageLayer2.sprite);
            blockers.Remove(cell);
            cell.spriteType = SpriteType.Empty;
            cell.ClearBlock();
            canHatOrMusicDiscClear = false;
            hooks.shapes.CheckAllShapesCanbePlaced();
        }
        // With nothing left to clear the flag must not stay set: it would hold the game-over test forever.
        if (canHatOrMusicDiscClear)
        {
            canHatOrMusicDiscClear = false;
            hooks.shapes.CheckAllShapesCanbePlaced();
        }
    }
}
