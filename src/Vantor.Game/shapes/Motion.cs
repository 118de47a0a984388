using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The timed movements of the pieces, the hand and the score labels. A movement starts at the
/// end of the frame it was asked for (so it never moves its object in that frame), waits its
/// delay, then runs with a cubic ease in (the default) or out.
/// </summary>
internal static class Motion
{
    public enum Curve { EaseIn, EaseOut, Linear }

    public static Component LocalPosition(GameObject go, Vector2 to, float duration, float delay = 0f, Curve curve = Curve.EaseIn, Action? onComplete = null)
    {
        var t = go.transform;
        var from = t.localPosition;
        return Run(go, duration, delay, curve, f => t.localPosition = Vector2.Lerp(from, to, f), onComplete);
    }

    public static Component LocalPosition(GameObject go, Vector2 from, Vector2 to, float duration, float delay = 0f, Curve curve = Curve.EaseIn, Action? onComplete = null)
    {
        var t = go.transform;
        return Run(go, duration, delay, curve, f => t.localPosition = Vector2.Lerp(from, to, f), onComplete);
    }

    public static Component Position(GameObject go, Vector2 to, float duration, Curve curve = Curve.EaseIn, Action? onComplete = null)
    {
        var t = go.transform;
        var from = t.position;
        return Run(go, duration, 0f, curve, f => t.position = Vector2.Lerp(from, to, f), onComplete);
    }

    public static Component LocalScale(GameObject go, Vector2 to, float duration, float delay = 0f, Curve curve = Curve.EaseIn, Action? onComplete = null)
    {
        var t = go.transform;
        var from = t.localScale;
        return Run(go, duration, delay, curve, f => t.localScale = Vector2.Lerp(from, to, f), onComplete);
    }

    public static Component LocalRotation(GameObject go, float from, float to, float duration, Curve curve = Curve.EaseIn, Action? onComplete = null)
    {
        var t = go.transform;
        return Run(go, duration, 0f, curve, f => t.localRotation = from + (to - from) * f, onComplete);
    }

    /// <summary>Stops every movement running on the object, without their completion actions.</summary>
    public static void StopAll(GameObject go)
    {
        foreach (var c in go.components.ToArray())
            if (c is InterimTween tween) tween.Cancel();
    }

    public static float Evaluate(Curve curve, float t) => curve switch
    {
        Curve.EaseIn => t * t * t,
        Curve.EaseOut => 1 - (1 - t) * (1 - t) * (1 - t),
        _ => t,
    };

    static Component Run(GameObject go, float duration, float delay, Curve curve, Action<float> apply, Action? onComplete)
    {
        var tween = go.AddComponent<InterimTween>();
        tween.Setup(duration, delay, curve, apply, onComplete);
        return tween;
    }
}

/// <summary>One running movement of <see cref="Motion"/>.</summary>
internal sealed class InterimTween : Component
{
    float m_duration, m_delay, m_elapsed;
    Motion.Curve m_curve;
    Action? m_onComplete;
    Action<float> m_apply = _ => { };
    bool m_waitingForFrameEnd = true, m_playing, m_done;

    public void Setup(float duration, float delay, Motion.Curve curve, Action<float> apply, Action? onComplete)
    {
        m_duration = Math.Max(0f, duration);
        m_delay = delay;
        m_curve = curve;
        m_apply = apply;
        m_onComplete = onComplete;
        world.AtEndOfFrame(() => m_waitingForFrameEnd = false);
    }

    public void Cancel()
    {
        m_done = true;
        GameObject.Destroy(this);
    }

    protected override void Update()
    {
        if (m_done || m_waitingForFrameEnd) return;
        float dt = Time.deltaTime;
        if (!m_playing)
        {
            // The delay counts from the end of the asking frame; the run starts on the frame it expires.
            if (m_delay > 0f)
            {
                m_delay -= dt;
                if (m_delay > 0f) return;
                dt = 0f;
            }
            m_playing = true;
        }
        m_elapsed += dt;
        float t = m_duration <= 0f ? 1f : Math.Min(m_elapsed, m_duration) / m_duration;
        m_apply(Motion.Evaluate(m_curve, t));
        if (m_elapsed >= m_duration)
        {
            m_done = true;
            GameObject.Destroy(this);
            m_onComplete?.Invoke();
        }
    }
}
