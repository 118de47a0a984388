using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The board controller: owns the row and column lists of cells, the board-wide lists of
/// element objects, everything that happens to whole lines (preview, clearing one cell per
/// frame, the magnet's middle-out clear) and the board services and rescues.
/// </summary>
public partial class GamePlay : Singleton<GamePlay>
{
    public const float BoardReadyDelaySeconds = 0.5f;

    public BoardGenerator? boardGenerator;
    /// <summary>The pearl-and-shell controller's object, switched on when a level needs it.</summary>
    public GameObject? pearlAndShellController;
    /// <summary>Parent of every element object created on the board (drawn above the cells).</summary>
    public GameObject? instantiatedGameObjectsParent;
    public GameObject? bombTemplate;
    public GameObject? balloonBombTemplate;
    public GameObject? iceBomb;
    /// <summary>Rows top to bottom, each left to right.</summary>
    public List<List<Block>> allRows = new();
    /// <summary>Columns left to right, each top to bottom; the same cells as <see cref="allRows"/>.</summary>
    public List<List<Block>> allColumns = new();
    /// <summary>Level mode: the cells of every placed piece, one group per piece, in placement order.</summary>
    public List<List<Block>> allShapes = new();
    public List<int> highlightingRows = new();
    public List<int> highlightingColumns = new();
    public List<int> cachedHighlightingRows = new();
    public List<int> cachedHighlightingColumns = new();
    public GameObject? Kite;
    public GameObject? iceMachine;
    /// <summary>Notes the musical players may still produce.</summary>
    public int musicNoteCount { get => m_model.musicNoteCount; set => m_model.musicNoteCount = value; }
    /// <summary>Birds the hats may still free.</summary>
    public int birdCount { get => m_model.birdCount; set => m_model.birdCount = value; }
    public int rocketPositionIndex;
    public GameObject? musicalNote;
    public GameObject? diamondPrefab;
    public GameObject? milkShopPrefab;
    public GameObject? magicHatPrefab;
    public GameObject? musicalPlayerPrefab;
    /// <summary>Colour tag of the piece that completed the lines being cleared; read by gift boxes.</summary>
    public string? completedLineSpriteTag { get => m_model.completedLineSpriteTag; set => m_model.completedLineSpriteTag = value; }
    public GameObject? lightningBolt;
    public GameObject? rocket;
    /// <summary>Element objects created on the board, destroyed on reset.</summary>
    public List<GameObject> instantiatedGameObjects = new();
    /// <summary>Obstacle cells, which flying elements aim at.</summary>
    public List<Block> blockers = new();
    public List<GameObject> movingRocketsList = new();
    public List<GameObject> movingKitesList = new();

    /// <summary>Raised at the end of every line clear, once per line.</summary>
    public static readonly StaticEvent OnRowColoumCleared = new();

    bool m_jewelMachineEnabled;
    public bool jewelMachineEnabled => m_jewelMachineEnabled;
    /// <summary>Set 0.5 s after the board is generated; until then the hand's game-over test does nothing.</summary>
    public bool isBoardReady;
    /// <summary>Set while a hat or musical-player clear is pending; blocks the game-over test.</summary>
    public bool canHatOrMusicDiscClear;
    bool m_blockerStickEnabled;
    public bool blockerStickEnabled => m_blockerStickEnabled;
    public int NumberOfMoves { get => m_model.moves.numberOfMoves; set => m_model.moves.numberOfMoves = value; }
    /// <summary>Moves left in Level mode.</summary>
    public int maxMovesAllowed { get => m_model.moves.maxMovesAllowed; set => m_model.moves.maxMovesAllowed = value; }

    /// <summary>The colour burst a cleared cell copies when the feedback service has chosen none.</summary>
    public GameObject? blockBreakEffect;
    /// <summary>The single-hit break effect of cells whose template sets none.</summary>
    public GameObject? simpleBlockBreakEffect;
    /// <summary>Generate a Classic board at start while no flow controller exists, so the board shows on its own.</summary>
    public bool autoStartWithoutFlowController = true;
    /// <summary>
    /// The game's board, the scene's instance. Another screen's board (the tutorial's) sets this
    /// off before it wakes: it serves only its own screen's cells and pieces.
    /// </summary>
    public bool isSceneBoard = true;

    public override bool isSceneInstance => isSceneBoard;

    BoardModel m_model = new(0);
    BoardHooks? m_hooks;
    StandaloneGameFlow? m_standaloneFlow;
    Routine? m_readyRoutine;
    readonly List<Routine> m_lineRoutines = new();

    /// <summary>The board controller of the current world.</summary>
    public static GamePlay? instance => InstanceOrNull;

    /// <summary>The owners of everything the board calls outside itself.</summary>
    public BoardHooks hooks => m_hooks ??= new BoardHooks(world, standaloneFlow);

    /// <summary>The flow used while no flow controller exists.</summary>
    public StandaloneGameFlow standaloneFlow => m_standaloneFlow ??= new StandaloneGameFlow(() => boardGenerator?.gamePlaySettings);

    /// <summary>Rescue rewards of the application settings.</summary>
    public IRescueRewards appSettings => hooks.rewards;

    public IShapeSupply blockShapeController => hooks.shapes;

    /// <summary>The shell list of the pearl-and-shell controller, when it exists.</summary>
    public IPearlAndShellController? pearlAndShells => pearlAndShellController?.GetComponent<IPearlAndShellController>();

    public int boardSize => allRows.Count;

    /// <summary>The board's data and rules; the cells show it.</summary>
    public BoardModel model => m_model;

    /// <summary>A new board of <paramref name="size"/> cells a side; the counters carry over (the flow resets them itself).</summary>
    internal BoardModel NewModel(int size)
    {
        var old = m_model;
        m_model = new BoardModel(size)
        {
            birdCount = old.birdCount,
            musicNoteCount = old.musicNoteCount,
            completedLineSpriteTag = old.completedLineSpriteTag,
        };
        m_model.moves.numberOfMoves = old.moves.numberOfMoves;
        m_model.moves.maxMovesAllowed = old.moves.maxMovesAllowed;
        return m_model;
    }

    /// <summary>The cell showing a model cell, or null when the board shows none there.</summary>
    public Block? BlockOf(BoardCell cell) => GetBlock(cell.row, cell.column) is { } b && ReferenceEquals(b.cell, cell) ? b : null;

    protected override void Start()
    {
        if (autoStartWithoutFlowController && hooks.isStandalone && allRows.Count == 0 && boardGenerator != null)
            boardGenerator.GenerateBoard(null);
    }

    public void SetBlockerStickStatus(bool status) => m_blockerStickEnabled = status;
    public void SetJewelMachineStatus(bool status) => m_jewelMachineEnabled = status;

    // ---- board lists ----

    /// <summary>The cells of a row, left to right; empty for a row outside the board.</summary>
    public List<Block> GetEntireRow(int row) => (uint)row < (uint)allRows.Count ? allRows[row] : new List<Block>();

    /// <summary>The cells of a column, top to bottom; empty for a column outside the board.</summary>
    public List<Block> GetEntirColumn(int column) => (uint)column < (uint)allColumns.Count ? allColumns[column] : new List<Block>();

    /// <summary>The cell at (row, column), or null outside the board.</summary>
    public Block? GetBlock(int row, int column) =>
        (uint)row < (uint)allRows.Count && (uint)column < (uint)allRows[row].Count ? allRows[row][column] : null;

    /// <summary>The columns of a square board given by its rows, each top to bottom (the same cells).</summary>
    internal static List<List<T>> ColumnsOf<T>(List<List<T>> rows)
    {
        int n = rows.Count;
        var columns = new List<List<T>>(n);
        for (int c = 0; c < n; c++)
        {
            var column = new List<T>(n);
            for (int r = 0; r < n; r++)
                if (c < rows[r].Count) column.Add(rows[r][c]);
            columns.Add(column);
        }
        return columns;
    }

    public IEnumerable<Block> AllBlocks()
    {
        foreach (var row in allRows)
            foreach (var cell in row)
                yield return cell;
    }

    /// <summary>Builds the columns from the rows, then marks the board ready half a second later.</summary>
    public void OnBoardGridReady()
    {
        allColumns = ColumnsOf(allRows);
        StopCoroutine(m_readyRoutine);
        m_readyRoutine = StartCoroutine(MarkBoardReady());
    }

    IEnumerator MarkBoardReady()
    {
        yield return new WaitForSeconds(BoardReadyDelaySeconds);
        isBoardReady = true;
        m_readyRoutine = null;
    }

    /// <summary>Forgets the board being torn down: no line clear or ready timer of it goes on.</summary>
    internal void ForgetBoard()
    {
        StopCoroutine(m_readyRoutine);
        m_readyRoutine = null;
        foreach (var r in m_lineRoutines) StopCoroutine(r);
        m_lineRoutines.Clear();
        m_model.ForgetLineClears();
        NewModel(0);
        allRows = new List<List<Block>>();
        allColumns = new List<List<Block>>();
        blockers.Clear();
        highlightingRows.Clear();
        highlightingColumns.Clear();
        cachedHighlightingRows.Clear();
        cachedHighlightingColumns.Clear();
        completedLineSpriteTag = "";
    }

    /// <summary>Copies the board into the bitboard the placement tests read.</summary>
    public void FillBoardOccupancy(BoardOccupancy occupancy) => m_model.FillOccupancy(occupancy);

    /// <summary>The saved-grid rows of the board as it stands: "True-tag" / "False-tag" entries joined by ",".</summary>
    public string[] GetGridData() => m_model.GetGridData();

    /// <summary>The saved-grid rows as the board will be once the line clears under way are done.</summary>
    public string[] GetSettledGridData()
    {
        // A clear whose routine was stopped (its board hidden) is not going on any more.
        if (!isClearingLines) m_model.ForgetLineClears();
        return m_model.GetSettledGridData();
    }
}
