using System.Globalization;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Builds the square board of cells at the start of every game and tears it down on reset:
/// the geometry from the mode settings, one cell per row and column, laid out centred on the
/// board background, then the level layout or the saved game.
/// </summary>
public class BoardGenerator : Component
{
    /// <summary>The cell template; its Block carries the tag of an empty cell.</summary>
    public GameObject? blockTemplate;
    /// <summary>Parent of all cells.</summary>
    public GameObject? blockRoot;
    /// <summary>The board background picture.</summary>
    public GameObject? gridDesign;
    /// <summary>How much larger the background is than the cell area, in board units.</summary>
    public float gridDesignOffset = 45.0f;
    public GamePlaySettings? gamePlaySettings;

    protected override void Awake()
    {
        gamePlaySettings ??= LoadGamePlaySettings(world);
    }

    /// <summary>The settings asset by its name, with the shape templates it refers to.</summary>
    public static GamePlaySettings LoadGamePlaySettings(World world)
    {
        var shapes = BlockShapeCatalogue.Load(world.Assets.PathOf(BlockShapeCatalogue.AssetName + ".json"));
        return GamePlaySettings.Load(world.Assets.PathOf(GamePlaySettings.AssetName + ".json"), shapes);
    }

    /// <summary>The board this generator builds: the one on its own object (the game's otherwise).</summary>
    GamePlay gamePlay => GetComponent<GamePlay>() ?? GamePlay.Instance;

    // ---- geometry ----

    /// <summary>Side of the cell area: N·s + (N − 1)·g.</summary>
    public static float CellAreaSide(float blockSize, float blockSpace, int size) =>
        size <= 0 ? 0 : size * blockSize + (size - 1) * blockSpace;

    /// <summary>Centre of cell (row, column) in the board's coordinates, y up, the cell area centred on the origin.</summary>
    public static Vector2 CellCentre(int row, int column, float blockSize, float blockSpace, int size)
    {
        var half = CellAreaSide(blockSize, blockSpace, size) / 2 - blockSize / 2;
        return new Vector2(-half + column * (blockSize + blockSpace), half - row * (blockSize + blockSpace));
    }

    bool isLevelMode => gamePlay.hooks.flow.currentGameMode == GameMode.Level;

    /// <summary>Cell size of the current mode (the shared level size in Level mode).</summary>
    public float CurrentBlockSize => isLevelMode ? gamePlaySettings?.globalLevelModeBlockSize ?? 0 : gamePlay.hooks.flow.currentModeSettings.blockSize;

    public float CurrentBlockSpace => isLevelMode ? gamePlaySettings?.globalLevelModeBlockSpace ?? 0 : gamePlay.hooks.flow.currentModeSettings.blockSpace;

    public int CurrentBoardSize => (int)gamePlay.hooks.flow.currentModeSettings.boardSize;

    public float GetStartPointX(float blockSize, int size) => -(CellAreaSide(blockSize, CurrentBlockSpace, size) / 2 - blockSize / 2);

    public float GetStartPointY(float blockSize, int size) => CellAreaSide(blockSize, CurrentBlockSpace, size) / 2 - blockSize / 2;

    /// <summary>A new cell: a copy of the template under the cell parent, at scale 1.</summary>
    public Transform GetBlockInsideGrid()
    {
        var cell = GameObject.Instantiate(blockTemplate!, blockRoot!.transform);
        cell.transform.localScale = Vector2.One;
        return cell.transform;
    }

    // ---- generation ----

    /// <summary>Builds the board; restores <paramref name="progressData"/> when given (not in Level mode).</summary>
    public void GenerateBoard(ProgressData? progressData)
    {
        var gp = gamePlay;
        var flow = gp.hooks.flow;
        int n = CurrentBoardSize;
        float s = CurrentBlockSize, g = CurrentBlockSpace;
        if (blockTemplate == null || blockRoot == null)
        {
            Log.Error("The board has no cell template or cell parent; no board is built.");
            return;
        }
        if (n < 1 || n > 12 || !(s > 0))
            Log.Warn($"Board of {n} cells of size {s} in {flow.currentGameMode} mode: the mode settings give no playable board.");
        n = Math.Clamp(n, 0, 12);

        var level = isLevelMode ? flow.currentLevel : null;
        bool sawJewelMachine = false, sawCloseShell = false;
        BuildCells(n, s, g, level == null ? null : (cell, r, c) =>
        {
            var record = LevelCell(level, r, c);
            if (record == null) return;
            ApplyLevelCell(cell, record);
            sawJewelMachine |= record.spriteType == SpriteType.JewelMachine;
            sawCloseShell |= record.spriteType == SpriteType.CloseShell;
        });

        gp.hooks.shapes.PrepareShapeContainer(progressData);

        if (level != null) ApplyLevelPostLayout(gp, level, sawJewelMachine, sawCloseShell);
        else if (progressData != null) RestoreProgress(gp, progressData, n);
    }

    /// <summary>
    /// The cells of an n × n board of cells s wide and g apart, centred on the board's origin,
    /// with the background sized around them, a new board model under them, and the columns
    /// built; <paramref name="eachCell"/> sets up each new cell (a level's layout).
    /// </summary>
    /// <remarks>
    /// A cell's drop hit area spans its whole pitch (cell and gap) unless <paramref name="touchAcrossGaps"/>
    /// is off, when it is the cell's square (the tutorial's board).
    /// </remarks>
    public void BuildCells(int n, float s, float g, Action<Block, int, int>? eachCell = null, bool touchAcrossGaps = true)
    {
        var gp = gamePlay;
        if (blockTemplate == null || blockRoot == null)
        {
            Log.Error("The board has no cell template or cell parent; no board is built.");
            return;
        }
        var w = CellAreaSide(s, g, n);
        if (gridDesign != null)
        {
            gridDesign.transform.size = new Vector2(w + gridDesignOffset, w + gridDesignOffset);
            var picture = gridDesign.GetComponent<Image>();
            if (picture != null)
            {
                picture.sprite = Block.Theme(n.ToString(CultureInfo.InvariantCulture));
                picture.enabled = true;
            }
        }

        var x0 = -(w / 2 - s / 2);
        var y0 = w / 2 - s / 2;
        gp.allRows = new List<List<Block>>();
        gp.allColumns = new List<List<Block>>();
        gp.blockers.Clear();
        var model = gp.NewModel(n);

        var templateBlock = blockTemplate.GetComponent<Block>();
        var emptySprite = templateBlock != null ? Block.Theme(templateBlock.defaultSpriteTag) : null;

        for (int r = 0; r < n; r++)
        {
            var y = y0 - r * (s + g);
            var row = new List<Block>(n);
            for (int c = 0; c < n; c++)
            {
                var x = x0 + c * (s + g);
                var t = GetBlockInsideGrid();
                t.localPosition = new Vector2(x, y);
                var cell = t.gameObject.GetComponent<Block>() ?? t.gameObject.AddComponent<Block>();
                cell.SetBlockSize(s, touchAcrossGaps ? s + g : 0f);
                if (cell.cellImage != null) cell.cellImage.sprite = emptySprite;
                t.gameObject.name = "block-" + r.ToString(CultureInfo.InvariantCulture) + c.ToString(CultureInfo.InvariantCulture);
                t.gameObject.SetActive(true);
                cell.SetBlockLocation(r, c);
                cell.Bind(model[r, c]);
                row.Add(cell);
                cell.assignedSpriteTag = cell.defaultSpriteTag;
                eachCell?.Invoke(cell, r, c);
            }
            gp.allRows.Add(row);
        }

        gp.OnBoardGridReady();
    }

    static BlockSprite? LevelCell(Level level, int row, int column)
    {
        if (row >= level.rows.Length) return null;
        var cells = level.rows[row]?.coloum;
        return cells != null && column < cells.Length ? cells[column] : null;
    }

    /// <summary>The level's starting content of one cell.</summary>
    public static void ApplyLevelCell(Block cell, BlockSprite b)
    {
        switch (b.spriteType)
        {
            case SpriteType.Empty:
                return;
            case SpriteType.IceBomb:
                cell.PlaceIceBomb(b.remainingCounter);
                return;
            case SpriteType.IceMachine:
                cell.PlaceIceMachine(b.remainingCounter, b.hasStages, b.stage);
                return;
            case SpriteType.BalloonBomb:
                cell.PlaceBalloonBomb(b.remainingCounter);
                return;
        }
        if (b.secondarySpriteType == SpriteType.BalloonBomb) cell.PlaceBalloonBomb(b.remainingCounter);
        if (BlockTags.IsColouredGiftBox(b.spriteType)) cell.defaultSpritetype = b.secondarySpriteType;
        cell.SetBlock(b.spriteType, b.secondarySpriteType, b.hasStages, b.stage);
    }

    static void ApplyLevelPostLayout(GamePlay gp, Level level, bool sawJewelMachine, bool sawCloseShell)
    {
        if (level.ConveyorBelts.enabled) gp.hooks.conveyors.BuildConveyors(level.ConveyorBelts);
        if (sawJewelMachine && level.JewelMachine.enabled)
            gp.hooks.jewelMachines.StartJewelMachine(level.JewelMachine.counter, level.JewelMachine.GemsToSpwan);
        if (level.BlockerStick.enabled) gp.hooks.blockerSticks.PlaceBlockerSticks(level.BlockerStick);
        if (sawCloseShell && gp.pearlAndShellController != null) gp.pearlAndShellController.SetActive(true);
    }

    void RestoreProgress(GamePlay gp, ProgressData progress, int n)
    {
        var grid = progress.gridData ?? [];
        for (int i = 0; i < grid.Length && i < n; i++)
        {
            if (grid[i] == null) continue;
            var entries = grid[i].Split(',');
            for (int j = 0; j < entries.Length && j < n; j++)
                SetBlockStatus(gp.allRows[i][j], entries[j]);
        }
        foreach (var bomb in progress.allBombInfo ?? [])
        {
            var cell = bomb == null ? null : gp.GetBlock(bomb.rowId, bomb.columnId);
            if (cell == null)
            {
                Log.Warn(bomb == null ? "Saved game lists an empty bomb entry; skipped."
                    : $"Saved bomb at ({bomb.rowId}, {bomb.columnId}) lies outside the {n} x {n} board; skipped.");
                continue;
            }
            cell.PlaceBomb(bomb!.remainCounter);
        }
    }

    /// <summary>
    /// Restores one saved cell from "True-tag" (free) or "False-tag" (occupied with the tag's
    /// picture). A broken entry (no "-", or a tag with no picture in the theme) leaves the cell free.
    /// </summary>
    public void SetBlockStatus(Block cell, string entry)
    {
        var dash = entry?.IndexOf('-') ?? -1;
        if (dash < 0)
        {
            Log.Warn($"Saved cell '{entry}' has no '-'; {cell.name} is left free.");
            return;
        }
        var availableText = entry![..dash];
        var tag = entry[(dash + 1)..];
        if (string.Equals(availableText, "True", StringComparison.OrdinalIgnoreCase)) return;
        if (!ThemeManager.Instance.HasSprite(tag))
        {
            Log.Warn($"Saved cell tag '{tag}' has no picture in the theme; {cell.name} is left free.");
            return;
        }
        cell.PlaceBlock(tag);
    }

    // ---- reset ----

    /// <summary>Tears the board down: cells, element objects, level controllers and the board's flags.</summary>
    public void ResetGame()
    {
        var gp = gamePlay;
        DestroyCells();
        if (gp.pearlAndShellController != null) gp.pearlAndShellController.SetActive(false);
        gp.hooks.conveyors.DisableConveyors();
        if (gp.jewelMachineEnabled) gp.hooks.jewelMachines.ResetMachine();
        if (gp.blockerStickEnabled) gp.hooks.blockerSticks.ResetBlockerStick();
        gp.isBoardReady = false;
        gp.canHatOrMusicDiscClear = false;
        gp.hooks.goals.canCollectAnyEmptyBlock = false;
        gp.hooks.powerUps.Reset();
        gp.hooks.flow.isGameWon = false;
        gp.movingKitesList.Clear();
        gp.allShapes.Clear();
        gp.movingRocketsList.Clear();
    }

    /// <summary>Every cell goes, with the element objects; the board forgets them and any clear under way.</summary>
    public void DestroyCells()
    {
        var gp = gamePlay;
        if (blockRoot != null)
            foreach (var child in blockRoot.transform.children.ToArray())
            {
                // Off at once, so the old cells neither draw nor take drops before they go.
                child.gameObject.SetActive(false);
                GameObject.Destroy(child.gameObject);
            }
        gp.DestroyInstantiatedGameObjects();
        gp.ForgetBoard();
    }
}
