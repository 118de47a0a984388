// TEMPORARY: a minimal board so the hand, the pieces and the flow can be built and tested
// before the board branch lands. Delete this file when merging `board`.
using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

public interface ITimeModeClock { void AddTime(float seconds); }

public interface IBoxingGlove
{
    bool CanBoxingGloveUse();
    void OnBoxingGloveButtonPress();
    bool m_isBoxingGloveAlreadyActive { get; }
}

public partial class Block : Component
{
    int _rowId, _columnId;
    public int RowId => _rowId;
    public int ColumnId => _columnId;
    /// <summary>
    /// True for a placed block and also while Highlight covers an empty cell, so the row and column
    /// completion tests count previewed cells too.
    /// </summary>
    public bool isFilled;
    /// <summary>
    /// PlaceBlock makes this false and Clear makes it true again; Highlight leaves it alone, which
    /// lets Reset tell a placed block from a mere preview.
    /// </summary>
    public bool isAvailable = true;
    public string defaultSpriteTag = nameof(SpriteType.Empty);
    public string assignedSpriteTag = nameof(SpriteType.Empty);
    public Sprite? defaultSprite;
    public Image blockImage = null!;
    public SpriteType spriteType;
    public SpriteType secondarySpriteType;
    public bool hasBlockerStick;
    HitArea? m_collider;
    /// <summary>
    /// Looked up or added on first read, then kept in m_collider, so a cell needs no HitArea set up
    /// beforehand.
    /// </summary>
    public HitArea thisCollider => m_collider ??= GetComponent<HitArea>() ?? gameObject.AddComponent<HitArea>();

    public void SetBlockLocation(int row, int column) { _rowId = row; _columnId = column; }

    public void Highlight(Sprite? sprite)
    {
        blockImage.sprite = sprite;
        blockImage.enabled = true;
        isFilled = true;
    }

    /// <summary>
    /// Undoes Highlight: an available cell goes back to hidden and unfilled, while a placed one
    /// stays filled and gets back the sprite that PlaceBlock stored in defaultSprite.
    /// </summary>
    public void Reset()
    {
        if (isAvailable) { blockImage.enabled = false; isFilled = false; }
        else blockImage.sprite = defaultSprite;
    }

    public void PlaceBlock(Sprite? sprite, string tag)
    {
        // An occupied cell has its hit area off until Clear turns it on again.
        thisCollider.enabled = false;
        // With a null sprite the picture stays as it was, but the cell still becomes filled and
        // unavailable below.
        if (sprite != null) { blockImage.enabled = true; blockImage.sprite = sprite; }
        defaultSprite = sprite;
        assignedSpriteTag = tag;
        isFilled = true;
        isAvailable = false;
    }

    /// <summary>
    /// Sets spriteType as well; the two-argument overload leaves the cell's previous spriteType in
    /// place.
    /// </summary>
    public void PlaceBlock(Sprite? sprite, string tag, SpriteType kind)
    {
        spriteType = kind;
        PlaceBlock(sprite, tag);
    }

    public void ClearBlock() => Clear();

    public void Clear()
    {
        spriteType = SpriteType.Empty;
        secondarySpriteType = SpriteType.Empty;
        assignedSpriteTag = defaultSpriteTag;
        blockImage.enabled = false;
        isFilled = false;
        isAvailable = true;
        thisCollider.enabled = true;
    }
}

public sealed class BoardGenerator : Component
{
    public Transform? blockRoot;

    /// <summary>
    /// Builds the cells row by row, hands them to GamePlay, then has the hand prepared.
    /// GamePlay.allRows must be complete before OnBoardGridReady, which derives the columns from
    /// it.
    /// </summary>
    public void GenerateBoard(ProgressData? progressData)
    {
        var flow = GamePlayUI.Instance;
        var settings = flow.gamePlaySettings;
        // The numeric value of boardSize is the side length; the board is square, so n serves for
        // rows and columns alike.
        int n = (int)flow.currentModeSettings.boardSize;
        bool level = flow.currentGameMode == GameMode.Level;
        // Level mode takes cell size and spacing from the global settings, other modes from their
        // own; the cell count comes from the current mode either way.
        float s = level ? settings.globalLevelModeBlockSize : flow.currentModeSettings.blockSize;
        float g = level ? settings.globalLevelModeBlockSpace : flow.currentModeSettings.blockSpace;
        float w = n * s + (n - 1) * g;
        var board = GamePlay.Instance;
        board.allRows = new();
        var empty = ThemeManager.Instance.GetBlockSpriteWithTag(nameof(SpriteType.Empty));
        for (int r = 0; r < n; r++)
        {
            var row = new List<Block>();
            for (int c = 0; c < n; c++)
            {
                var go = new GameObject("block-" + r + c, blockRoot ?? transform);
                // Centres the grid on the parent's origin. With n = 8, s = 100 and g = 10, w is
                // 870, so column 0 lies at x = -385, column 1 at -275 and column 7 at 385; y runs
                // from 385 in row 0 down to -385 in row 7.
                go.transform.localPosition = new Vector2(-(w / 2 - s / 2) + c * (s + g), (w / 2 - s / 2) - r * (s + g));
                go.transform.size = new Vector2(s, s);
                var bg = go.AddComponent<Image>();
                bg.sprite = empty;
                bg.color = new Color(1, 1, 1, 0.12f);
                // The block picture is a child with its own Image, so hiding it in Reset or Clear
                // leaves the faint cell background visible.
                var image = new GameObject("Image", go.transform);
                image.transform.size = new Vector2(s, s);
                var block = go.AddComponent<Block>();
                block.blockImage = image.AddComponent<Image>();
                block.blockImage.enabled = false;
                block.thisCollider.receivesPointer = false;
                block.SetBlockLocation(r, c);
                row.Add(block);
            }
            board.allRows.Add(row);
        }
        board.OnBoardGridReady();
        BlockShapesController.Instance.PrepareShapeContainer(progressData);
    }

    /// <summary>
    /// Removes the cell objects and marks the board as not ready. The row and column lists are not
    /// emptied here, because the next GenerateBoard replaces both.
    /// </summary>
    public void ResetGame()
    {
        var root = blockRoot ?? transform;
        // Loops over a copy, so removing children cannot disturb the enumeration.
        foreach (var child in root.children.ToArray())
        {
            child.gameObject.SetActive(false);
            GameObject.Destroy(child.gameObject);
        }
        var board = GamePlay.Instance;
        board.isBoardReady = false;
        board.allShapes.Clear();
    }
}

public sealed class GamePlay : Singleton<GamePlay>
{
    public BoardGenerator? boardGenerator;
    public BlockShapesController? blockShapeController;
    public List<List<Block>> allRows = new();
    public List<List<Block>> allColumns = new();
    public List<List<Block>> allShapes = new();
    /// <summary>
    /// Lines due to be reset by StopHighlight, unlike the cached lists below, which record the
    /// lines HighlightRow and HighlightColumn have already painted.
    /// </summary>
    public List<int> highlightingRows = new(), highlightingColumns = new();
    public List<int> cachedHighlightingRows = new(), cachedHighlightingColumns = new();
    public string completedLineSpriteTag = "";
    public bool isBoardReady;
    public bool canHatOrMusicDiscClear;
    public bool blockerStickEnabled;
    public List<GameObject> movingKitesList = new();
    public int maxMovesAllowed;
    int m_numberOfMoves;
    public int NumberOfMoves { get => m_numberOfMoves; set => m_numberOfMoves = value; }
    public static readonly StaticEvent OnRowColoumCleared = new();

    public List<Block> GetEntireRow(int row) => allRows[row];
    public List<Block> GetEntirColumn(int column) => allColumns[column];
    /// <summary>
    /// Goes by isFilled, not isAvailable, so a row of six placed and two previewed cells counts as
    /// completed.
    /// </summary>
    public bool IsRowCompleted(int row) => allRows[row].TrueForAll(b => b.isFilled);
    public bool IsColumnCompleted(int column) => allColumns[column].TrueForAll(b => b.isFilled);
    public bool CanHighlightRow(int row) => IsRowCompleted(row);
    public bool CanHighlightColumn(int column) => IsColumnCompleted(column);

    public void HighlightAllRows(List<int> rows, Sprite? sprite) { foreach (var r in rows) HighlightRow(r, sprite); }
    public void HighlightAllColmns(List<int> columns, Sprite? sprite) { foreach (var c in columns) HighlightColumn(c, sprite); }

    /// <summary>
    /// Paints a row once: while it is in the cached list further calls do nothing, even with
    /// another sprite, until StopHighlightingRow takes it out.
    /// </summary>
    public void HighlightRow(int row, Sprite? sprite)
    {
        if (cachedHighlightingRows.Contains(row)) return;
        foreach (var b in allRows[row]) b.Highlight(sprite);
        cachedHighlightingRows.Add(row);
    }

    public void HighlightColumn(int column, Sprite? sprite)
    {
        if (cachedHighlightingColumns.Contains(column)) return;
        foreach (var b in allColumns[column]) b.Highlight(sprite);
        cachedHighlightingColumns.Add(column);
    }

    public void StopHighlightingRow(int row) { foreach (var b in allRows[row]) b.Reset(); cachedHighlightingRows.Remove(row); }
    public void StopHighlightingColumn(int column) { foreach (var b in allColumns[column]) b.Reset(); cachedHighlightingColumns.Remove(column); }

    public void StopHighlight() => StopHighlight(new List<int>(), new List<int>());

    /// <summary>
    /// Resets the highlighted lines that are not to be kept. With highlightingRows {2, 5} and
    /// rowsToKeep {5}, row 2 is reset while row 5 stays painted and cached.
    /// </summary>
    public void StopHighlight(List<int> rowsToKeep, List<int> columnsToKeep)
    {
        // A copy is walked, so the loop does not depend on the list staying unchanged.
        foreach (var r in highlightingRows.ToArray()) if (!rowsToKeep.Contains(r)) StopHighlightingRow(r);
        foreach (var c in highlightingColumns.ToArray()) if (!columnsToKeep.Contains(c)) StopHighlightingColumn(c);
        // Kept lines leave these lists too, so a later StopHighlight resets them only if they have
        // been added again.
        highlightingRows.Clear();
        highlightingColumns.Clear();
    }

    public void ClearRow(int row) => StartCoroutine(ClearLine(allRows[row]));
    public void ClearColoum(int column) => StartCoroutine(ClearLine(allColumns[column]));

    /// <summary>
    /// Clears one cell per frame, so a line of eight is spread over eight frames. Each line runs
    /// its own routine: a row and a column cleared together raise the event twice, and their shared
    /// cell is cleared twice.
    /// </summary>
    IEnumerator ClearLine(List<Block> line)
    {
        foreach (var b in line)
        {
            b.ClearBlock();
            yield return null;
        }
        // Raised after the last cell is free, so listeners and the check of the hand's shapes
        // below see the whole line empty.
        OnRowColoumCleared.Raise();
        BlockShapesController.InstanceOrNull?.CheckAllShapesCanbePlaced();
        completedLineSpriteTag = "";
        yield return null;
    }

    /// <summary>
    /// Rebuilds the columns from allRows, which must be square since n bounds both loops. The same
    /// Block objects are shared, so allColumns[c][r] is allRows[r][c] and a change shows in both.
    /// </summary>
    public void OnBoardGridReady()
    {
        allColumns = new();
        int n = allRows.Count;
        for (int c = 0; c < n; c++)
        {
            var column = new List<Block>();
            for (int r = 0; r < n; r++) column.Add(allRows[r][c]);
            allColumns.Add(column);
        }
        StartCoroutine(ReadyLater());
    }

    IEnumerator ReadyLater()
    {
        // The board reports ready half a second after the grid is built, not when GenerateBoard
        // returns.
        yield return new WaitForSeconds(0.5f);
        isBoardReady = true;
    }

    /// <summary>
    /// Empties board and hand and zeroes the move count; it builds no new grid, which takes a call
    /// to GenerateBoard.
    /// </summary>
    public void ResetGame()
    {
        boardGenerator?.ResetGame();
        BlockShapesController.InstanceOrNull?.ResetGame();
        m_numberOfMoves = 0;
    }

    public void PerformRescueAction(GameOverReason reason)
    {
        var hand = BlockShapesController.Instance;
        // Whatever ended the game, the rescue gives the hand three single blocks with randomly
        // picked colours and leaves the board's cells alone.
        hand.SetSingleBlock(new[] { hand.GetRandomColor(), hand.GetRandomColor(), hand.GetRandomColor() });
    }

    public void CheckOutOfMove() { }
    public void PlaceBombAtRandomPlace() { }
    public void PlaceBlastModeBombAtRandomPlace() { }
}
