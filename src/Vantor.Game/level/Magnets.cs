using Vantor.Engine;

namespace Vantor.Features;

/// <summary>
/// The magnet's board-wide part: when a magnet arrives (placed with a piece, freed from ice),
/// two magnets in its row or column clear that line at once from the middle out, full or not,
/// pulling out the line's sticks. The rule is <see cref="MagnetRules"/>; this plays it.
/// </summary>
public class Magnet : Component, IMagnetLines
{
    public const float LightningSeconds = 0.5f;
    public const string PullSound = "magnetPullSound";

    public GameObject? lightningBoltPrefab;
    /// <summary>The sparks each magnet of a pulling line gives off.</summary>
    public GameObject? pullEffect;
    /// <summary>The level's sticks are on (read at every check).</summary>
    public bool isBlockerStickEnabled;

    readonly MagnetCheck m_check = new();

    GamePlay? board => GetComponent<GamePlay>() ?? GamePlay.InstanceOrNull;

    /// <summary>A magnet line clear is under way: gift boxes of any colour open for it.</summary>
    public bool isRowCompletedByPlacingMagnet { get; set; }

    public void SetIsRowCompletedByPlacingMagnet(bool status) => isRowCompletedByPlacingMagnet = status;

    /// <summary>A magnet arrived at (row, column).</summary>
    public void CheckForRowOrColoumClear(int row, int column)
    {
        var gp = board;
        if (gp == null) return;
        isBlockerStickEnabled = gp.hooks.flow.currentLevel?.BlockerStick.enabled ?? false;
        MagnetRules.Check(gp.model, row, column, isBlockerStickEnabled, m_check);
        if (m_check.effectLines.Count == 0) return;

        var sticks = gp.hooks.Find<IBlockerStickRemoval>();
        foreach (var line in m_check.stickLines)
        {
            if (line.isRow) sticks?.DestroyVerticalBlockerStick(line.index);
            else sticks?.DestroyHorizontalBlockerStick(line.index);
        }
        foreach (var line in m_check.effectLines) PlayPull(gp, line);
        MetaBridge.PlayClip(PullSound);
        if (m_check.clearLines.Count == 0) return;
        isRowCompletedByPlacingMagnet = true;
        foreach (var line in m_check.clearLines)
        {
            if (line.isRow) gp.ClearRowByMagnet(line.index);
            else gp.ClearColoumByMagnet(line.index);
        }
    }

    public bool CanRowClear(int row) => board is { } gp && !gp.IsRowCompleted(row) && MagnetRules.CountMagnets(gp.model, BoardLine.Row(row)) >= 2;

    public bool CanColoumClear(int column) =>
        board is { } gp && !gp.IsColumnCompleted(column) && MagnetRules.CountMagnets(gp.model, BoardLine.Column(column)) >= 2;

    /// <summary>The row's lightning and its clear from the middle out.</summary>
    public void PlayRowBreakingEffectByMagnet(int row)
    {
        if (board is not { } gp) return;
        PlayPull(gp, BoardLine.Row(row));
        gp.ClearRowByMagnet(row);
    }

    public void PlayColoumBreakingEffectByMagnet(int column)
    {
        if (board is not { } gp) return;
        PlayPull(gp, BoardLine.Column(column));
        gp.ClearColoumByMagnet(column);
    }

    // Lightning from end to end of the line, and each magnet of it sparks and jolts.
    void PlayPull(GamePlay gp, BoardLine line)
    {
        var cells = line.isRow ? gp.GetEntireRow(line.index) : gp.GetEntirColumn(line.index);
        if (cells.Count == 0) return;
        InstantiateLightning(cells[0], cells[^1]);
        foreach (var cell in cells)
        {
            if (!MagnetRules.IsMagnetCell(cell.spriteType)) continue;
            cell.Punch(cell.blockImageLayer1.transform, 0.3f, 0.3f);
            if (pullEffect == null) continue;
            var sparks = GameObject.Instantiate(pullEffect, gp.instantiatedGameObjectsParent?.transform);
            sparks.transform.position = cell.transform.position;
            sparks.SetActive(true);
            foreach (var p in sparks.GetComponentsInChildren<ParticleEffect>(true)) p.Play();
            GameObject.Destroy(sparks, 1f);
        }
    }

    public void InstantiateLightning(Block start, Block end)
    {
        var template = lightningBoltPrefab ?? board?.lightningBolt;
        if (template == null) return;
        var bolt = GameObject.Instantiate(template, board?.instantiatedGameObjectsParent?.transform);
        bolt.SetActive(true);
        bolt.GetComponent<LightningBolt>()?.SetPoints(start.transform.position, end.transform.position);
        GameObject.Destroy(bolt, LightningSeconds);
    }
}
