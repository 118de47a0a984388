using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Shortens a pop-up's box from the bottom to end just below its lowest shown piece, keeping
/// its top edge where it was: a box whose buttons come and go (the video offer where there
/// are no adverts) never shows an empty band. Refitted each time the panel shows.
/// </summary>
public sealed class FitBoxToContent : Component
{
    /// <summary>Space kept below the lowest piece, in world units.</summary>
    public float bottomPadding = Canvas.W(70);
    float m_baseY, m_baseHeight, m_applied;
    bool m_captured;

    protected override void OnEnable() => Refit();

    /// <summary>
    /// Undoes the last fit, lets <paramref name="relayout"/> move pieces in the box's full-size
    /// layout, then fits again.
    /// </summary>
    public void Refit(Action? relayout = null)
    {
        var box = transform;
        if (!m_captured) { m_captured = true; m_baseY = box.localPosition.Y; m_baseHeight = box.size.Y; }
        foreach (var c in box.children) c.localPosition += new Vector2(0, m_applied / 2);
        box.localPosition = new Vector2(box.localPosition.X, m_baseY);
        box.size = new Vector2(box.size.X, m_baseHeight);
        m_applied = 0;
        relayout?.Invoke();

        float lowest = float.MaxValue;
        foreach (var c in box.children)
        {
            if (!c.gameObject.activeSelf || c.size == Vector2.Zero) continue;
            lowest = Math.Min(lowest, c.localPosition.Y - c.size.Y * c.localScale.Y / 2);
        }
        if (lowest == float.MaxValue) return;
        m_applied = Math.Max(0, (lowest - bottomPadding) + m_baseHeight / 2);
        box.size = new Vector2(box.size.X, m_baseHeight - m_applied);
        box.localPosition = new Vector2(box.localPosition.X, m_baseY + m_applied / 2);
        foreach (var c in box.children) c.localPosition -= new Vector2(0, m_applied / 2);
    }

    protected override void OnCloned() { m_captured = false; m_applied = 0; }
}

/// <summary>Hides a video-offer button where no advert can be watched.</summary>
public sealed class ShowsWhenAdvertsExist : Component
{
    protected override void OnEnable()
    {
        if (!ScreenHooks.Current.RewardedAdsAvailable) gameObject.SetActive(false);
    }
}
