using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The balloon bomb counts the pieces placed while its cell shows it (a frozen one waits);
/// at 0 it shrinks away and blasts the filled cells around it (<see cref="CounterElements.Blast"/>).
/// </summary>
public partial class BalloonBomb
{
    public const float LabelHalfSeconds = 0.1f;
    public const float ShrinkSeconds = 0.1f;

    bool m_goingOff;

    protected override void OnEnable() => GamePlayUI.OnShapePlacedEvent.Subscribe(OnShapePlaced);

    protected override void OnDisable() => GamePlayUI.OnShapePlacedEvent.Unsubscribe(OnShapePlaced);

    void OnShapePlaced()
    {
        var cell = block;
        if (m_goingOff || cell == null || cell.destroyed || cell.thisBalloonBomb != this) return;
        bool goesOff = CounterElements.CountBalloonBomb(cell.cell);
        if (cell.spriteType != SpriteType.BalloonBomb) return;
        ElementViews.AnimateCounter(txtCounter, remainingCounter, LabelHalfSeconds);
        if (!goesOff) return;
        m_goingOff = true;
        StartCoroutine(GoOff(cell, remainingCounter));
    }

    IEnumerator GoOff(Block cell, int counter)
    {
        yield return new WaitForSeconds(2 * LabelHalfSeconds);
        var rest = transform.localScale.X;
        yield return CellTween.Scale(this, transform, rest, 0, ShrinkSeconds);
        Blast(cell, counter);
    }

    /// <summary>
    /// Strikes the cells of the blast list; then the bomb's cell empties and the bomb goes. A bomb
    /// another one struck this same frame still blasts from where it was.
    /// </summary>
    void Blast(Block cell, int counter)
    {
        var gp = cell.gamePlay;
        gp.hooks.feedback.PrepareBlockBreakEffect();
        gp.hooks.feedback.PlayHapticHeavy();
        ElementViews.PlaySound(ElementViews.BlastSound);
        ElementViews.Burst(gp, cell.transform.position, "Particle", 18, new Color(1f, 0.55f, 0.25f, 1f), 0.7f);
        CounterElements.Blast(gp.model, cell.cell, counter, struck =>
        {
            var b = gp.BlockOf(struck);
            if (b == null) return;
            if (struck.kind == SpriteType.MilkBottle) b.milkShop?.CollectMilkBottle();
            else b.ClearBlock();
        });
        gp.instantiatedGameObjects.Remove(gameObject);
        if (cell.thisBalloonBomb == this) cell.Clear();
        else GameObject.Destroy(gameObject);
        gp.hooks.shapes.CheckAllShapesCanbePlaced();
    }
}
