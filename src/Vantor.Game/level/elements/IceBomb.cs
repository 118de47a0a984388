using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The ice bomb counts the pieces placed while its cell shows it; at 0 it bursts into ice: its
/// own cell becomes one layer of ice over a pink block and every filled cell around it gets one
/// more layer (<see cref="CounterElements.Freeze"/>).
/// </summary>
public partial class IceBomb
{
    public const float LabelHalfSeconds = 0.1f;
    public const float ShrinkSeconds = 0.1f;
    public const float SpreadDelaySeconds = 0.1f;
    public const float SpreadDelayWhenCellsMoveSeconds = 0.3f;
    public const float RemoveAfterSeconds = 1f;

    bool m_goingOff;

    protected override void OnEnable() => GamePlayUI.OnShapePlacedEvent.Subscribe(OnShapePlaced);

    protected override void OnDisable() => GamePlayUI.OnShapePlacedEvent.Unsubscribe(OnShapePlaced);

    void OnShapePlaced()
    {
        var cell = block;
        if (m_goingOff || cell == null || cell.destroyed || cell.thisIceBomb != this) return;
        bool goesOff = CounterElements.CountIceBomb(cell.cell);
        if (cell.spriteType != SpriteType.IceBomb) return;
        ElementViews.AnimateCounter(txtCounter, remainingCounter, LabelHalfSeconds);
        if (!goesOff) return;
        m_goingOff = true;
        StartCoroutine(GoOff(cell));
    }

    IEnumerator GoOff(Block cell)
    {
        yield return new WaitForSeconds(2 * LabelHalfSeconds);
        var rest = transform.localScale.X;
        yield return CellTween.Scale(this, transform, rest, 0, ShrinkSeconds);
        // From here the cell no longer holds the bomb: a clear of it now leaves the ice to come.
        if (cell.thisIceBomb == this)
        {
            cell.thisIceBomb = null;
            cell.isIceBomb = false;
        }
        var gp = cell.gamePlay;
        gp.instantiatedGameObjects.Remove(gameObject);
        GameObject.Destroy(gameObject, RemoveAfterSeconds + 2 * SpreadDelayWhenCellsMoveSeconds);
        yield return new WaitForSecondsRealtime(ElementViews.CellsMove(gp) ? SpreadDelayWhenCellsMoveSeconds : SpreadDelaySeconds);
        SpreadIce(gp, cell);
    }

    void SpreadIce(GamePlay gp, Block cell)
    {
        if (cell.destroyed) return;
        PlayIceBombBlastEffect(gp, cell);
        var remains = CounterElements.IceBombRemains;
        cell.SetBlock(remains.kind, remains.secondary, remains.hasStages, remains.stage);
        foreach (var target in CounterElements.IceBombTargets(gp.model, cell.cell))
            Freeze(gp, target);
        gp.hooks.shapes.CheckAllShapesCanbePlaced();
    }

    void PlayIceBombBlastEffect(GamePlay gp, Block cell)
    {
        ElementViews.PlaySound(ElementViews.FreezeSound);
        ElementViews.Burst(gp, cell.transform.position, "Sparkle", 16, new Color(0.7f, 0.92f, 1f, 1f), 0.8f);
        if (m_iceBombBreakEffect != null) m_iceBombBreakEffect.SetActive(true);
    }

    /// <summary>One more layer of ice on a cell, when it can take one.</summary>
    internal static void Freeze(GamePlay gp, BoardCell target)
    {
        var values = CounterElements.Freeze(target);
        var b = gp.BlockOf(target);
        if (values is not { } v || b == null) return;
        b.SetBlock(v.kind, v.secondary, v.hasStages, v.stage);
    }
}
