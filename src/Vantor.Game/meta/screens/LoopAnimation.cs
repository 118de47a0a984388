using Vantor.Engine;

namespace Vantor;

/// <summary>Plays one looping clip while its object shows (the pointing hand, the title's float).</summary>
public sealed class LoopAnimation : Component
{
    public AnimClip? clip;
    /// <summary>Poses a second: a decorative loop changes the picture this often, not every frame.</summary>
    public float frameRate = 15f;
    Animator? m_animator;
    System.Numerics.Vector2 m_restPos, m_restScale;
    float m_restRot;
    bool m_hasRest;

    protected override void OnEnable()
    {
        if (clip == null) return;
        if (!m_hasRest) { m_restPos = transform.localPosition; m_restScale = transform.localScale; m_restRot = transform.localRotation; m_hasRest = true; }
        m_animator ??= gameObject.GetOrAddComponent<Animator>();
        m_animator.unscaledTime = true;
        m_animator.frameRate = frameRate;
        if (!m_animator.HasClip(clip.name)) m_animator.AddClip(clip);
        // Reduced motion: the object rests where it stands.
        if (!ReducedMotion.IsOn) m_animator.Play(clip.name);
    }

    protected override void OnDisable()
    {
        m_animator?.Stop(toEnd: false);
        if (!m_hasRest) return;
        // Back to the rest pose, so the next showing starts from it and not from mid-loop.
        transform.localPosition = m_restPos;
        transform.localScale = m_restScale;
        transform.localRotation = m_restRot;
    }

    protected override void OnCloned() { m_animator = null; m_hasRest = false; }
}
