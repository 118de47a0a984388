using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The ice machine counts the pieces placed and, every <see cref="CountedCellElement.remainingCounter"/>
/// of them, shoots one ice shot at a random filled cell, which gets one more layer of ice. It
/// keeps shooting until its last hit breaks it.
/// </summary>
public partial class IceMachine
{
    public const float LabelHalfSeconds = 0.15f;
    public const float ShotDelaySeconds = 0.1f;
    public const float ShotDelayWhenCellsMoveSeconds = 0.6f;
    public const float FlightSeconds = 0.35f;
    public const float FlightStepSeconds = 0.01f;
    public const string ShotSpriteTag = "IceShot";

    protected override void OnEnable() => GamePlayUI.OnShapePlacedEvent.Subscribe(OnShapePlaced);

    protected override void OnDisable() => GamePlayUI.OnShapePlacedEvent.Unsubscribe(OnShapePlaced);

    void OnShapePlaced()
    {
        var cell = block;
        if (cell == null || cell.destroyed || cell.thisIceMachine != this || cell.justBorn) return;
        bool shoots = CounterElements.CountIceMachine(cell.cell);
        // The counter shows 0 for a moment, then the period it starts again from.
        ElementViews.AnimateCounter(txtCounter, shoots ? 0 : currentCounter, LabelHalfSeconds);
        if (!shoots) return;
        StartCoroutine(ShowPeriodAgain());
        cell.StartCoroutine(Move(cell.gamePlay, transform.position));
    }

    IEnumerator ShowPeriodAgain()
    {
        yield return new WaitForSeconds(2 * LabelHalfSeconds);
        if (txtCounter != null) ElementViews.AnimateCounter(txtCounter, currentCounter, LabelHalfSeconds);
    }

    /// <summary>One shot: after a moment it aims at a random filled cell, flies there and freezes it.</summary>
    IEnumerator Move(GamePlay gp, Vector2 from)
    {
        var shot = NewShot(gp, from);
        gp.instantiatedGameObjects.Add(shot);
        yield return new WaitForSecondsRealtime(ElementViews.CellsMove(gp) ? ShotDelayWhenCellsMoveSeconds : ShotDelaySeconds);
        var targets = CounterElements.IceMachineTargets(gp.model);
        if (targets.Count == 0)
        {
            GameObject.Destroy(shot);
            yield break;
        }
        var target = targets[gp.world.Random.Next(targets.Count)];
        var cell = gp.BlockOf(target);
        if (cell == null)
        {
            GameObject.Destroy(shot);
            yield break;
        }
        Vector2 to = cell.transform.position;
        float elapsed = 0;
        while (elapsed < FlightSeconds)
        {
            yield return new WaitForSeconds(FlightStepSeconds);
            elapsed += gp.Time.deltaTime;
            if (shot.destroyed) yield break;
            var at = shot.transform.position;
            shot.transform.position = at + (to - at) * Math.Min(elapsed, 1f);
        }
        GameObject.Destroy(shot);
        ElementViews.Burst(gp, to, "Sparkle", 10, new Color(0.75f, 0.95f, 1f, 1f), 0.5f);
        ElementViews.PlaySound(ElementViews.FreezeSound);
        // The cell may have been cleared while the shot flew: ice lands only on content.
        if (!cell.destroyed && CounterElements.HoldsContent(target)) IceBomb.Freeze(gp, target);
        gp.hooks.shapes.CheckAllShapesCanbePlaced();
    }

    static GameObject NewShot(GamePlay gp, Vector2 at)
    {
        var shot = new GameObject("IceShot", gp.instantiatedGameObjectsParent?.transform ?? gp.transform);
        shot.transform.position = at;
        var size = gp.boardGenerator?.CurrentBlockSize ?? 0.5f;
        shot.transform.size = new Vector2(size * 0.7f, size * 0.7f);
        var image = shot.AddComponent<Image>();
        var theme = ThemeManager.Instance;
        image.sprite = theme.GetBlockSpriteWithTag(theme.HasSprite(ShotSpriteTag) ? ShotSpriteTag : "Sparkle");
        image.preserveAspect = true;
        return shot;
    }
}
