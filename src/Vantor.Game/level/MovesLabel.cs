using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The moves counter of Level mode. A new value pops: the label grows to 1.2 in 0.2 s, shows
/// the number and shrinks back in 0.2 s. Only the limited-moves game spends moves, so only
/// there does the label change; a negative allowance shows as 0.
/// </summary>
public sealed class MovesLabel : Component
{
    public const float PopScale = 1.2f;
    public const float PopSeconds = 0.2f;

    public Text? movesText;
    Routine? m_pop;

    /// <summary>The number the label shows once its pop ends.</summary>
    public int shownMoves { get; private set; }

    public void UpdateMovesCount(int value)
    {
        if (world.Scenes.activeSceneName != GameScenes.GameSceneName) return;
        shownMoves = Math.Max(value, 0);
        if (!gameObject.activeInHierarchy || movesText == null)
        {
            SetText();
            return;
        }
        if (m_pop != null) StopCoroutine(m_pop);
        m_pop = StartCoroutine(Pop());
    }

    IEnumerator Pop()
    {
        var label = movesText!.transform;
        yield return ScaleTo(label, PopScale);
        SetText();
        yield return ScaleTo(label, 1f);
        m_pop = null;
    }

    IEnumerator ScaleTo(Transform label, float to)
    {
        float from = label.localScale.X;
        for (float t = 0; t < PopSeconds; t += Time.deltaTime)
        {
            float s = from + (to - from) * (t / PopSeconds);
            label.localScale = new System.Numerics.Vector2(s, s);
            yield return null;
        }
        label.localScale = new System.Numerics.Vector2(to, to);
    }

    void SetText()
    {
        if (movesText != null) movesText.text = shownMoves.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        // A pop cut short by hiding still leaves the right number and size.
        m_pop = null;
        if (movesText != null) movesText.transform.localScale = System.Numerics.Vector2.One;
        SetText();
    }
}
