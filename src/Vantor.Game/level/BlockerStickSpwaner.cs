using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>One stick piece on the board, showing a piece of the board model's stick layout.</summary>
public class BlockerStick : Component
{
    /// <summary>For a horizontal piece: the column it lies in.</summary>
    public int coloumId;
    /// <summary>For a vertical piece: the row it lies in.</summary>
    public int rowId;
    /// <summary>For a horizontal piece: the cell whose upper edge it lies on.</summary>
    public Block? stickBlock;
    public StickPiece piece;
}

/// <summary>
/// Lays the level's blocker sticks on the board and takes them away again. The board model
/// keeps the layout and says which cells a stick touches (pieces may not use them); this
/// shows each piece on its cell boundary and removes it when the glove, the bomb power-up or
/// the magnet clears its line.
/// </summary>
public class BlockerStickSpwaner : Component, IBlockerSticks, IBlockerStickRemoval
{
    public const float RemoveDelaySeconds = 0.1f;
    public const float ShrinkSeconds = 0.2f;

    public GameObject? VerticalBlockerStickPrefab;
    public GameObject? HorizontalBlockerStickPrefab;
    public List<BlockerStick> verticalBlockerSticks = new();
    public List<BlockerStick> horizontalBlockerSticks = new();
    /// <summary>Cell height the pieces are sized by: the level's cell size.</summary>
    public float blockHeight;

    protected override void Awake() => world.Services.Set<IBlockerStickRemoval>(this);

    protected override void OnDestroy() => world.Services.Remove<IBlockerStickRemoval>(this);

    static GamePlay? Board => GamePlay.InstanceOrNull;

    public void PlaceBlockerSticks(BlockerSticks sticks) => SpawnBlockerStick(sticks);

    /// <summary>Sets the board's stick flag and lays every piece of the level's sticks.</summary>
    public void SpawnBlockerStick(BlockerSticks sticks)
    {
        var board = Board;
        if (board == null) return;
        board.SetBlockerStickStatus(true);
        var first = board.GetBlock(0, 0);
        blockHeight = first != null ? first.blockSize : board.boardGenerator?.CurrentBlockSize ?? 0.48f;
        foreach (var piece in board.model.PlaceSticks(sticks))
        {
            if (piece.vertical) SpawnVerticalBlockerStick(board, piece);
            else SpawnHorizontalBlockerStick(board, piece);
        }
    }

    void SpawnVerticalBlockerStick(GamePlay board, StickPiece piece)
    {
        var left = board.GetBlock(piece.row, piece.column);
        var right = board.GetBlock(piece.row, piece.column + 1);
        if (left == null || right == null) return;
        var stick = Spawn(VerticalBlockerStickPrefab, (left.transform.position + right.transform.position) / 2, piece, true);
        if (stick == null) return;
        stick.rowId = piece.row;
        verticalBlockerSticks.Add(stick);
    }

    void SpawnHorizontalBlockerStick(GamePlay board, StickPiece piece)
    {
        var cell = board.GetBlock(piece.row, piece.column);
        if (cell == null) return;
        var above = board.GetBlock(piece.row - 1, piece.column);
        var at = above != null
            ? (cell.transform.position + above.transform.position) / 2
            : cell.transform.position + new Vector2(0, Pitch(board) / 2);
        var stick = Spawn(HorizontalBlockerStickPrefab, at, piece, false);
        if (stick == null) return;
        stick.coloumId = piece.column;
        stick.stickBlock = cell;
        horizontalBlockerSticks.Add(stick);
    }

    float Pitch(GamePlay board)
    {
        var a = board.GetBlock(0, 0);
        var b = board.GetBlock(0, 1);
        return a != null && b != null ? Vector2.Distance(a.transform.position, b.transform.position) : blockHeight;
    }

    BlockerStick? Spawn(GameObject? template, Vector2 at, StickPiece piece, bool vertical)
    {
        var board = Board!;
        if (template == null)
        {
            Log.Warn("No blocker stick template on the board; the stick is not shown.");
            return null;
        }
        var go = GameObject.Instantiate(template, board.instantiatedGameObjectsParent?.transform);
        go.transform.position = at;
        // A piece spans its cell and the gap to the next, so the pieces of a run join up.
        float length = Pitch(board) + blockHeight * 0.12f, thickness = blockHeight * 0.24f;
        go.transform.size = vertical ? new Vector2(thickness, length) : new Vector2(length, thickness);
        go.SetActive(true);
        board.instantiatedGameObjects.Add(go);
        var stick = go.GetComponent<BlockerStick>() ?? go.AddComponent<BlockerStick>();
        stick.piece = piece;
        return stick;
    }

    /// <summary>Removes every vertical piece of the row (at once from the rules, from sight 0.1 s later).</summary>
    public void DestroyVerticalBlockerStick(int row)
    {
        var board = Board;
        if (board == null) return;
        board.model.RemoveVerticalSticks(row);
        RemoveShown(verticalBlockerSticks, s => s.rowId == row);
    }

    /// <summary>Removes every horizontal piece of the column; their cells lose the stick mark.</summary>
    public void DestroyHorizontalBlockerStick(int column)
    {
        var board = Board;
        if (board == null) return;
        board.model.RemoveHorizontalSticks(column);
        RemoveShown(horizontalBlockerSticks, s => s.coloumId == column);
    }

    void RemoveShown(List<BlockerStick> list, Predicate<BlockerStick> which)
    {
        var going = list.FindAll(which);
        list.RemoveAll(which);
        foreach (var stick in going)
        {
            Board?.instantiatedGameObjects.Remove(stick.gameObject);
            StartCoroutine(ShrinkAway(stick));
        }
    }

    IEnumerator ShrinkAway(BlockerStick stick)
    {
        yield return new WaitForSeconds(RemoveDelaySeconds);
        if (stick.destroyed) yield break;
        var t = stick.transform;
        var start = t.localScale;
        float elapsed = 0;
        while (elapsed < ShrinkSeconds && !stick.destroyed)
        {
            elapsed += Time.deltaTime;
            t.localScale = start * Math.Max(0f, 1f - elapsed / ShrinkSeconds);
            yield return null;
        }
        if (!stick.destroyed) GameObject.Destroy(stick.gameObject);
    }

    /// <summary>Board reset: the flag goes off, every piece goes, both lists empty.</summary>
    public void ResetBlockerStick()
    {
        Board?.SetBlockerStickStatus(false);
        Board?.model.ClearSticks();
        foreach (var stick in verticalBlockerSticks.Concat(horizontalBlockerSticks))
            if (!stick.destroyed) GameObject.Destroy(stick.gameObject);
        verticalBlockerSticks.Clear();
        horizontalBlockerSticks.Clear();
    }
}
