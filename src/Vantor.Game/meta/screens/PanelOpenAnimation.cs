using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Fades a panel in and pops its box each time it is shown. Runs on the real clock so a paused
/// game never leaves a panel half open.
/// </summary>
public sealed class PanelOpenAnimation : Component
{
    public const float FadeSeconds = 0.15f;
    public const float PopSeconds = 0.28f;
    /// <summary>The box that pops; none = only the fade.</summary>
    public Transform? content;
    public float startScale = 0.86f;
    float m_elapsed;
    bool m_running;
    Vector2 m_restScale = Vector2.One;

    protected override void OnEnable()
    {
        m_elapsed = 0;
        m_running = true;
        if (content != null) m_restScale = RestScaleOf(content);
        Apply(0);
    }

    protected override void OnDisable()
    {
        if (m_running) Apply(1);
        m_running = false;
    }

    // The box's rest scale is remembered once, so a show during a pop never shrinks it for good.
    readonly Dictionary<Transform, Vector2> m_rest = new();
    Vector2 RestScaleOf(Transform t)
    {
        if (!m_rest.TryGetValue(t, out var s)) m_rest[t] = s = t.localScale;
        return s;
    }

    protected override void Update()
    {
        if (!m_running) return;
        m_elapsed += Time.unscaledDeltaTime;
        Apply(m_elapsed);
        if (m_elapsed >= PopSeconds && m_elapsed >= FadeSeconds) m_running = false;
    }

    void Apply(float t)
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = Math.Clamp(t / FadeSeconds, 0, 1);
        if (content != null)
        {
            var k = Vantor.Engine.Ease.OutBack(Math.Clamp(t / PopSeconds, 0, 1));
            content.localScale = m_restScale * (startScale + (1 - startScale) * k);
        }
    }

    protected override void OnCloned() { m_rest.Clear(); m_running = false; }
}
