using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Plays the "Press" animation of a button when it is clicked, and the press feedback.
/// Buttons whose action already plays the feedback after the touch gate switch
/// <see cref="playFeedback"/> off, so a press never sounds twice.
/// </summary>
public sealed class ButtonAnimation : Component
{
    public bool doAnimate = true;
    public bool playFeedback = true;
    Animator? m_animator;
    Button? m_button;

    protected override void Awake()
    {
        m_button = GetComponent<Button>();
        m_animator = GetComponent<Animator>();
        if (m_animator == null)
        {
            // Every screen button gets the same short squeeze.
            m_animator = gameObject.AddComponent<Animator>();
            m_animator.unscaledTime = true;
            m_animator.AddClip(PressClip());
        }
        if (!m_animator.HasClip("Press")) doAnimate = false;
        m_button?.onClick.AddListener(OnClick);
    }

    void OnClick()
    {
        if (doAnimate && m_animator != null) m_animator.SetTrigger("Press");
        if (playFeedback) ScreenActions.PressFeedback();
    }

    public static AnimClip PressClip() => new("Press", 0.18f, (a, t) =>
        a.Pose(System.Numerics.Vector2.Zero, 1 - 0.08f * MathF.Sin(t * MathF.PI), 0));

    protected override void OnCloned() { m_animator = null; m_button = null; }
}
