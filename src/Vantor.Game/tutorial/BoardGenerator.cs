using System.Globalization;
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tutorial;

/// <summary>
/// Builds the tutorial board — always 10 × 10, laid out like the main board with the tutorial's
/// cell size and spacing — and lays out each step's scripted lines on it.
/// </summary>
public sealed class BoardGenerator : Component
{
    /// <summary>The cell template; its cell carries the tag of an empty cell.</summary>
    public GameObject? blockTemplate;
    /// <summary>Parent of all cells.</summary>
    public GameObject? blockRoot;
    /// <summary>The board background picture.</summary>
    public GameObject? gridDesign;
    /// <summary>How much larger the background is than the cell area.</summary>
    public float gridDesignOffset = 0.2f;
    public GamePlaySettings? gamePlaySettings;

    protected override void Awake()
    {
        gamePlaySettings ??= global::Vantor.BoardGenerator.LoadGamePlaySettings(world);
    }

    GamePlay gamePlay => GamePlay.Instance;

    GameModeSettings modeSettings => GamePlayUI.InstanceOrNull?.currentModeSettings ?? gamePlaySettings?.tutorialModeSettings ?? new GameModeSettings();

    public float blockSize => modeSettings.blockSize;
    public float blockSpace => modeSettings.blockSpace;
    /// <summary>Centre-to-centre distance of two neighbouring cells.</summary>
    public float pitch => blockSize + blockSpace;

    /// <summary>Centre of the top-left cell, in the board's coordinates.</summary>
    public float GetStartPointX(float size, int count) => -(global::Vantor.BoardGenerator.CellAreaSide(size, blockSpace, count) / 2 - size / 2);

    public float GetStartPointY(float size, int count) => global::Vantor.BoardGenerator.CellAreaSide(size, blockSpace, count) / 2 - size / 2;

    public Vector2 CellCentre(int row, int column) =>
        global::Vantor.BoardGenerator.CellCentre(row, column, blockSize, blockSpace, TutorialScript.BoardSize);

    /// <summary>Builds the empty 10 × 10 board and hands its rows to the tutorial board.</summary>
    public void GenerateBoard()
    {
        var gp = gamePlay;
        if (blockTemplate == null || blockRoot == null)
        {
            Log.Error("The tutorial board has no cell template or cell parent; no board is built.");
            return;
        }
        if (gp.allRows.Count > 0) ResetBoard();

        const int n = TutorialScript.BoardSize;
        float s = blockSize;
        var side = global::Vantor.BoardGenerator.CellAreaSide(s, blockSpace, n);
        if (gridDesign != null)
        {
            gridDesign.transform.size = new Vector2(side + gridDesignOffset, side + gridDesignOffset);
            var picture = gridDesign.GetComponent<Image>();
            if (picture != null)
            {
                picture.sprite = global::Vantor.Block.Theme(n.ToString(CultureInfo.InvariantCulture));
                picture.enabled = true;
            }
        }

        var templateCell = blockTemplate.GetComponent<Block>();
        var emptySprite = templateCell != null ? global::Vantor.Block.Theme(templateCell.defaultSpriteTag) : null;
        var rows = new List<List<Block>>(n);
        for (int r = 0; r < n; r++)
        {
            var row = new List<Block>(n);
            for (int c = 0; c < n; c++)
            {
                var go = GameObject.Instantiate(blockTemplate, blockRoot.transform);
                go.transform.localScale = Vector2.One;
                go.transform.localPosition = CellCentre(r, c);
                var cell = go.GetComponent<Block>() ?? go.AddComponent<Block>();
                cell.SetBlockSize(s);
                if (cell.cellImage != null) cell.cellImage.sprite = emptySprite;
                go.name = "block-" + r.ToString(CultureInfo.InvariantCulture) + c.ToString(CultureInfo.InvariantCulture);
                go.SetActive(true);
                cell.SetBlockLocation(r, c);
                cell.assignedSpriteTag = cell.defaultSpriteTag;
                row.Add(cell);
            }
            rows.Add(row);
        }
        gp.allRows = rows;
        gp.OnBoardGridReady();
    }

    /// <summary>Destroys every cell.</summary>
    public void ResetBoard()
    {
        var gp = gamePlay;
        foreach (var cell in gp.AllBlocks().ToArray())
            if (!cell.destroyed) GameObject.Destroy(cell.gameObject);
        gp.ForgetBoard();
    }

    /// <summary>
    /// Lays out the scripted lines of a step: every pass walks its line in order, filling each
    /// cell with a random colour of the settings asset, or leaving it open. Other steps change nothing.
    /// </summary>
    public void UpdateBoardForTutorial(int step)
    {
        var gp = gamePlay;
        var colours = gamePlaySettings?.blockSpriteColorTags ?? [];
        foreach (var pass in TutorialScript.Passes(step))
        {
            var line = pass.line == TutorialLine.Row ? gp.GetEntireRow(pass.index) : gp.GetEntirColumn(pass.index);
            for (int i = 0; i < line.Count; i++)
            {
                var cell = line[i];
                if (pass.IsOpen(i)) cell.LeaveOpenForTutorial();
                else cell.FillForTutorial(colours.Length == 0 ? "" : colours[world.Random.Next(colours.Length)]);
            }
        }
    }
}
