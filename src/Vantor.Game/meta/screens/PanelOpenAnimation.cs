using System.Numerics;
using Vantor.Engine;
using Vantor.UITween;

namespace Vantor;

/// <summary>
/// Fades a panel in and pops its box, with a small overshoot, each time it is shown. Runs on
/// the real clock so a paused game never leaves a panel half open.
/// </summary>
public sealed class PanelOpenAnimation : Component
{
    public const float FadeSeconds = 0.15f;
    public const float PopSeconds = 0.28f;
    /// <summary>The box that pops; none = only the fade.</summary>
    public Transform? content;
    public float startScale = 0.86f;
    Vector2? m_restScale;

    /// <summary>Rises past full size at two thirds of the pop and settles back.</summary>
    public static readonly AnimationCurve PopCurve = new(new Keyframe(0f, 0f, 0f, 2.4f), new Keyframe(0.65f, 1.06f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

    protected override void OnEnable()
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            VTTweenExtentions.Cancel(gameObject);
            group.alpha = 0;
            group.SetAlpha(1f, ReducedMotion.Seconds(FadeSeconds)).SetEase(Ease.EaseOut).SetIgnoreTimeScale();
        }
        if (content != null)
        {
            m_restScale ??= content.localScale;
            VTTweenExtentions.Cancel(content);
            // Reduced motion: the box is there at its size, only the fade stays (briefly).
            content.localScale = ReducedMotion.IsOn ? m_restScale.Value : m_restScale.Value * startScale;
            content.LocalScale(m_restScale.Value, ReducedMotion.Seconds(PopSeconds)).SetAnimation(PopCurve).SetIgnoreTimeScale();
        }
    }

    protected override void OnDisable()
    {
        // Hidden mid-pop: the next showing starts from the rest pose, not from halfway.
        VTTweenExtentions.Cancel(gameObject);
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 1f;
        if (content != null && m_restScale is Vector2 rest)
        {
            VTTweenExtentions.Cancel(content);
            content.localScale = rest;
        }
    }

    protected override void OnCloned() => m_restScale = null;
}
