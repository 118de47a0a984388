using System.Numerics;

namespace Vantor.Engine;

/// <summary>A code-defined animation clip: applies its pose at normalised time 0..1.</summary>
public sealed class AnimClip
{
    public readonly string name;
    public readonly float duration;
    public readonly bool loop;
    /// <summary>Sets the pose of the target at t in 0..1 (t = 1 is the end pose).</summary>
    public readonly Action<AnimTarget, float> apply;

    public AnimClip(string name, float duration, Action<AnimTarget, float> apply, bool loop = false)
    { this.name = name; this.duration = Math.Max(0.0001f, duration); this.apply = apply; this.loop = loop; }
}

/// <summary>What a clip animates: the object's transform relative to its rest pose, and its group alpha.</summary>
public sealed class AnimTarget
{
    public Transform transform = null!;
    public Vector2 restPosition, restScale;
    public float restRotation;
    public CanvasGroup? group;
    public void Pose(Vector2 offset, float scale, float rotation)
    {
        transform.localPosition = restPosition + offset;
        transform.localScale = restScale * scale;
        transform.localRotation = restRotation + rotation;
    }
    public void Alpha(float a) { if (group != null) group.alpha = a; }
}

/// <summary>
/// Stand-in for a state-machine animator: named triggers and states map to clips; setting a
/// trigger plays its clip from the start. Ships the common clips: pop, shake, fly, punch, close.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, AnimClip> m_clips = new(StringComparer.Ordinal);
    readonly AnimTarget m_target = new();
    AnimClip? m_current;
    float m_elapsed;
    bool m_restCaptured;

    public string currentState => m_current?.name ?? "";
    public bool isPlaying => m_current != null;
    /// <summary>Raised when a non-looping clip reaches its end, with the clip name.</summary>
    public event Action<string>? clipFinished;
    public float speed = 1f;
    /// <summary>Play in real time (keeps running while the game clock is paused).</summary>
    public bool unscaledTime;
    /// <summary>
    /// Poses a second for a looping clip; 0 poses every frame. A slow decorative loop needs few,
    /// and each pose is a frame the window has to draw.
    /// </summary>
    public float frameRate;
    float m_lastPosed = -1f;

    public Animator AddClip(AnimClip clip) { m_clips[clip.name] = clip; return this; }
    public bool HasClip(string name) => m_clips.ContainsKey(name);

    public void SetTrigger(string name) => Play(name);
    public void ResetTrigger(string name) { }

    public void Play(string name)
    {
        if (!m_clips.TryGetValue(name, out var clip)) { Log.Warn($"Animator on '{gameObject.path}' has no clip '{name}'."); return; }
        CaptureRest();
        m_current = clip;
        m_elapsed = 0;
        m_lastPosed = 0;
        clip.apply(m_target, 0);
    }

    public void Stop(bool toEnd = false)
    {
        if (m_current != null && toEnd) m_current.apply(m_target, 1);
        m_current = null;
    }

    /// <summary>Takes the current pose as the rest pose the clips move around.</summary>
    public void CaptureRest()
    {
        if (m_current != null && m_restCaptured) return;
        m_target.transform = transform;
        m_target.restPosition = transform.localPosition;
        m_target.restScale = transform.localScale;
        m_target.restRotation = transform.localRotation;
        m_target.group = GetComponent<CanvasGroup>();
        m_restCaptured = true;
    }

    protected override void OnCloned() { m_current = null; m_restCaptured = false; }

    protected override void Update()
    {
        if (m_current == null) return;
        m_elapsed += (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        var t = m_elapsed / m_current.duration;
        if (t >= 1 && !m_current.loop)
        {
            var done = m_current;
            done.apply(m_target, 1);
            m_current = null;
            m_restCaptured = false;
            clipFinished?.Invoke(done.name);
            return;
        }
        if (m_current.loop && frameRate > 0 && speed > 0)
        {
            // Poses on a fixed grid of the loop's time, so the loop keeps its speed at any frame rate.
            var step = 1f / frameRate;
            var posed = MathF.Floor(m_elapsed / step) * step;
            var next = (posed + step - m_elapsed) / speed;
            if (unscaledTime) world.RequestFrameAtRealTime(Time.realTimeAsDouble + next);
            else world.RequestFrameAtGameTime(Time.timeAsDouble + next);
            if (posed == m_lastPosed) return;
            m_lastPosed = posed;
            m_current.apply(m_target, posed / m_current.duration % 1f);
            return;
        }
        world.RequestFrame();
        m_current.apply(m_target, m_current.loop ? t % 1f : t);
    }
}

/// <summary>The common clips, as code.</summary>
public static class AnimClips
{
    /// <summary>Grows from nothing with a small overshoot.</summary>
    public static AnimClip Pop(string name = "pop", float duration = 0.3f) => new(name, duration, (a, t) =>
    {
        var s = t < 0.7f ? Ease.OutQuad(t / 0.7f) * 1.12f : 1.12f - 0.12f * Ease.InOutQuad((t - 0.7f) / 0.3f);
        a.Pose(Vector2.Zero, s, 0);
    });

    /// <summary>Side-to-side shake that settles back.</summary>
    public static AnimClip Shake(string name = "shake", float duration = 0.4f, float amplitude = 0.08f) => new(name, duration, (a, t) =>
        a.Pose(new Vector2(MathF.Sin(t * MathF.PI * 8) * amplitude * (1 - t), 0), 1, 0));

    /// <summary>Rises and fades out.</summary>
    public static AnimClip Fly(string name = "fly", float duration = 0.8f, float height = 0.6f) => new(name, duration, (a, t) =>
    {
        a.Pose(new Vector2(0, Ease.OutQuad(t) * height), 1, 0);
        a.Alpha(1 - Ease.InQuad(t));
    });

    /// <summary>Quick scale punch.</summary>
    public static AnimClip Punch(string name = "punch", float duration = 0.25f, float strength = 0.2f) => new(name, duration, (a, t) =>
        a.Pose(Vector2.Zero, 1 + MathF.Sin(t * MathF.PI) * strength, 0));

    /// <summary>Shrinks and fades away.</summary>
    public static AnimClip Close(string name = "close", float duration = 0.2f) => new(name, duration, (a, t) =>
    {
        a.Pose(Vector2.Zero, 1 - 0.2f * Ease.InQuad(t), 0);
        a.Alpha(1 - t);
    });

    /// <summary>Gentle endless pulse.</summary>
    public static AnimClip Pulse(string name = "pulse", float duration = 0.8f, float strength = 0.08f) => new(name, duration, (a, t) =>
        a.Pose(Vector2.Zero, 1 + MathF.Sin(t * MathF.PI * 2) * strength, 0), loop: true);
}

/// <summary>Basic ease curves for the engine's own animations.</summary>
public static class Ease
{
    public static float InQuad(float t) => t * t;
    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);
    public static float InOutQuad(float t) => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
    public static float OutBack(float t) { const float c1 = 1.70158f, c3 = c1 + 1; return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2); }
}
