using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tutorial;

/// <summary>
/// The drag hint: a hand that appears on the piece to play, presses it, carries it over to the
/// target frame, lets go and fades, again and again while it is shown. It follows the two
/// points as they are now, so it stays right whatever moved in between.
/// </summary>
public sealed class DragHint : Component
{
    public const float FadeInSeconds = 0.25f;
    public const float PressSeconds = 0.15f;
    public const float MoveSeconds = 1.0f;
    public const float ReleaseSeconds = 0.15f;
    public const float FadeOutSeconds = 0.25f;
    public const float RestSeconds = 0.4f;
    public const float CycleSeconds = FadeInSeconds + PressSeconds + MoveSeconds + ReleaseSeconds + FadeOutSeconds + RestSeconds;
    public const float PressedScale = 0.85f;

    /// <summary>Where the hand picks up (the piece to play) and where it lets go (the target).</summary>
    public Transform? from, to;
    public Image? hand;
    /// <summary>From the fingertip to the centre of the hand picture, in world units.</summary>
    public Vector2 fingertipOffset;

    float m_time;

    /// <summary>Seconds into the current round.</summary>
    public float cycleTime => m_time;

    protected override void OnEnable()
    {
        m_time = 0;
        Pose();
    }

    protected override void Update()
    {
        m_time += Time.deltaTime;
        if (m_time >= CycleSeconds) m_time -= CycleSeconds * MathF.Floor(m_time / CycleSeconds);
        Pose();
    }

    void Pose()
    {
        if (from == null || to == null) return;
        float t = m_time;
        float alpha = 1f, scale = 1f, travel = 0f;
        if ((t -= FadeInSeconds) < 0) alpha = 1 + t / FadeInSeconds;
        else if ((t -= PressSeconds) < 0) scale = 1 - (1 - PressedScale) * (1 + t / PressSeconds);
        else if ((t -= MoveSeconds) < 0) { scale = PressedScale; travel = SmoothStep(1 + t / MoveSeconds); }
        else if ((t -= ReleaseSeconds) < 0) { travel = 1; scale = PressedScale + (1 - PressedScale) * (1 + t / ReleaseSeconds); }
        else if ((t -= FadeOutSeconds) < 0) { travel = 1; alpha = -t / FadeOutSeconds; }
        else { travel = 1; alpha = 0; }

        var tip = Vector2.Lerp(from.position, to.position, travel);
        transform.position = tip + fingertipOffset * scale;
        transform.localScale = new Vector2(scale, scale);
        if (hand != null) hand.color = hand.color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }

    static float SmoothStep(float x) => x * x * (3 - 2 * x);
}
