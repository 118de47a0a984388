/*
 * Shows a game-over reason on a banner that grows for 0.2 s, holds for a second and shrinks away.
 * ShowMessage sets the text and starts Play, which runs Scale once in each direction; m_running
 * holds the current run so that a newer message can stop it first.
 */
using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>A short banner over the board telling why the game stopped.</summary>
public sealed class InGameMessage : Component
{
    /// <summary>Shape of the grow and shrink, 0..1 → 0..1.</summary>
    public Func<float, float> animationCurve = Vantor.Engine.Ease.OutBack;
    public Transform? messageView;
    public Text? txtMessageText;
    Routine? m_running;

    /// <summary>
    /// A reason without a case of its own reads as the grid-full text.
    /// </summary>
    public static string ReasonKey(GameOverReason reason) => reason switch
    {
        GameOverReason.TIME_OVER => "txtGameOver_timeover",
        GameOverReason.BOMB_BLAST => "txtGameOver_bombexplode",
        GameOverReason.OUT_OF_MOVE => "txtGameOver_outofmove",
        _ => "txtGameOver_gridfull",
    };

    public void ShowMessage(GameOverReason reason)
    {
        var view = messageView ?? transform;
        // Zero before activation, so the view never appears at full size ahead of the first
        // growing step.
        view.localScale = Vector2.Zero;
        if (txtMessageText != null) txtMessageText.text = UIKit.Text(ReasonKey(reason));
        gameObject.SetActive(true);
        view.gameObject.SetActive(true);
        if (m_running != null) StopCoroutine(m_running);
        m_running = StartCoroutine(Play(view));
    }

    IEnumerator Play(Transform view)
    {
        yield return Scale(view, 0, 1);
        yield return new WaitForSeconds(1f);
        yield return Scale(view, 1, 0);
        m_running = null;
    }

    IEnumerator Scale(Transform view, float from, float to)
    {
        for (float t = 0; t < 0.2f; t += Time.deltaTime)
        {
            var k = animationCurve(Math.Clamp(t / 0.2f, 0, 1));
            // OutBack passes 1 before it settles: at k = 1.1 growing gives 1.1, while shrinking
            // gives 1 - 1.1 = -0.1, which is held at 0 so the banner doesn't flip.
            var s = Math.Max(0f, from + (to - from) * k);
            view.localScale = new Vector2(s, s);
            yield return null;
        }
        // The loop ends without drawing t = 0.2, so the exact end size is set here.
        view.localScale = new Vector2(to, to);
    }
}
