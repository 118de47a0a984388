using System.Numerics;
using Vantor.Engine;

namespace Vantor.UITween;

/// <summary>
/// Common state and clock of every tween. A tween is attached to its element's object and run
/// by that world's <see cref="VTTweenManager"/>: started at the end of the frame in which
/// <see cref="Play"/> was called, then (after <see cref="delay"/>) stepped once per frame until
/// its last run ends. A tween whose element was destroyed is dropped without callbacks; one whose
/// element is hidden holds where it is until the element is shown again.
/// </summary>
public abstract class VTTweenBehaviour
{
    // Float steps summed over a run may land a hair short of the duration; that still ends it.
    internal const double EndTolerance = 1e-6;

    /// <summary>Seconds to wait, after the start at frame end, before the first run.</summary>
    public float delay;
    /// <summary>0 or 1: one run; n &gt; 1: n runs; negative: endless.</summary>
    public int loopCount;
    public Ease easeType = Ease.EaseIn;
    /// <summary>The curve used with <see cref="Ease.Custom"/>.</summary>
    public AnimationCurve? animationCurve;
    public LoopType loopType = LoopType.PingPong;
    /// <summary>Called once when the last run ends.</summary>
    public Action? OnCompleteDeletegate;
    /// <summary>Called between runs: with Loop after every run (runs so far), with PingPong after every return to the start (round trips so far).</summary>
    public Action<int>? OnLoopCompleteDelegate;
    public bool isPlaying, isPaused;
    /// <summary>Length of one run in seconds.</summary>
    public float duration = 1f;
    /// <summary>Runs finished.</summary>
    public int elapsedLoop;
    /// <summary>The curve used with <see cref="Ease.Linear"/>.</summary>
    public AnimationCurve linearAnimationCurve = AnimationCurve.Linear01;
    /// <summary>The property a transform tween drives; the other members ignore it.</summary>
    public AnimationType animationType = AnimationType.AnchorX;
    /// <summary>Run on real time (keeps going while game time is slowed or stopped).</summary>
    public bool ignoreTimeScale;

    double m_elapsed, m_delayLeft;
    bool m_waitingDelay;
    // Finished, cancelled or dropped: the manager lets go of it. Play clears it.
    internal bool m_done;
    // In the manager's running list / in its list of tweens to start at frame end.
    internal bool m_listed, m_queued;

    GameObject? m_gameObject;
    Component? m_targetComponent;

    /// <summary>Seconds into the current run.</summary>
    public float elapsedTime { get => (float)m_elapsed; set => m_elapsed = value; }

    /// <summary>The object of the element the tween is attached to.</summary>
    public GameObject? gameObject => m_gameObject;

    /// <summary>True from <see cref="Play"/> until the last run ends or the tween is cancelled or dropped.</summary>
    public bool isActive => !m_done && (m_queued || m_listed);

    /// <summary>Attaches the tween to an element: an object, and the component it drives (when it drives one).</summary>
    protected void Attach(GameObject? go, Component? component)
    {
        m_gameObject = go;
        m_targetComponent = component;
    }

    // ---- control ----

    /// <summary>Starts the tween: it waits for the end of this frame (so settings chained now apply), then for its delay.</summary>
    public void Play()
    {
        if (m_gameObject == null)
        {
            Log.Warn($"{GetType().Name} has no element to animate; not started.");
            return;
        }
        m_done = false;
        isPlaying = false;
        m_waitingDelay = false;
        VTTweenManager.For(m_gameObject.world).Queue(this);
    }

    /// <summary>Sets the tween playing now, skipping what is left of its delay.</summary>
    public void PlayAfterDelay()
    {
        m_waitingDelay = false;
        isPlaying = true;
    }

    /// <summary>Stops the clock (the delay's too); <see cref="elapsedTime"/> keeps its value.</summary>
    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;

    /// <summary>Stops the tween where it is, without callbacks; its element keeps the last value set.</summary>
    public void Cancel()
    {
        m_done = true;
        isPlaying = false;
        m_waitingDelay = false;
    }

    /// <summary>The eased fraction for a time into the run (1 when the duration is 0).</summary>
    public float GetLerpT(float time)
    {
        float t;
        if (!(duration > 0f)) t = 1f;
        else t = Math.Clamp(Math.Min(time, duration) / duration, 0f, 1f);
        return EaseAt(t);
    }

    float EaseAt(float t) => easeType switch
    {
        Ease.Linear => linearAnimationCurve != null ? linearAnimationCurve.Evaluate(t) : t,
        Ease.EaseIn => VTTweenUtility.EaseIn(t),
        Ease.EaseOut => VTTweenUtility.EaseOut(t),
        Ease.Custom => animationCurve is { keyCount: > 0 } curve ? curve.Evaluate(t) : t,
        _ => t,
    };

    /// <summary>Applies the value for the eased fraction <paramref name="f"/> to the property.</summary>
    protected abstract void ApplyFraction(float f);

    /// <summary>Exchanges start and end values (the turn of a ping-pong run).</summary>
    protected abstract void SwapValues();

    // ---- driven by the manager ----

    /// <summary>The start at frame end.</summary>
    internal void Begin()
    {
        m_elapsed = 0;
        elapsedLoop = 0;
        if (delay > 0f) { m_delayLeft = delay; m_waitingDelay = true; isPlaying = false; }
        else { m_waitingDelay = false; isPlaying = true; }
    }

    /// <summary>One frame; false when the manager should let go of the tween.</summary>
    internal bool Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (m_done) return false;
        var go = m_gameObject!;
        // A template is never shown, so a tween on one would wait for ever: drop it with the destroyed.
        if (go.destroyed || go.isTemplate || (m_targetComponent != null && m_targetComponent.destroyed))
        {
            Cancel();
            return false;
        }
        if (isPaused || !go.activeInHierarchy) return true;

        float step = ignoreTimeScale ? unscaledDeltaTime : deltaTime;
        if (!isPlaying)
        {
            if (!m_waitingDelay) return true;
            m_delayLeft -= step;
            if (m_delayLeft > EndTolerance) return true;
            // The delay ran out inside this frame: what is left of the frame is run time.
            step = (float)Math.Max(0, -m_delayLeft);
            PlayAfterDelay();
        }
        Advance(step);
        return !m_done;
    }

    void Advance(float step)
    {
        m_elapsed += step;
        var d = duration;
        bool runEnded = !(d > 0f) || m_elapsed >= d - EndTolerance;
        float t = runEnded ? 1f : (float)(m_elapsed / d);
        ApplyFraction(EaseAt(t));
        if (!runEnded) return;

        elapsedLoop++;
        if ((loopCount > 1 && elapsedLoop >= loopCount) || (loopCount >= 0 && loopCount <= 1))
        {
            isPlaying = false;
            m_done = true;
            Call(OnCompleteDeletegate);
            return;
        }
        m_elapsed = 0;
        if (loopType == LoopType.PingPong)
        {
            SwapValues();
            if (elapsedLoop % 2 == 0) Call(OnLoopCompleteDelegate, elapsedLoop / 2);
        }
        else Call(OnLoopCompleteDelegate, elapsedLoop);
    }

    void Call(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween end callback on '{PathOf(m_gameObject)}' failed: {e}"); }
    }

    void Call(Action<int>? callback, int value)
    {
        if (callback == null) return;
        try { callback(value); }
        catch (Exception e) { Log.Error($"Tween loop callback on '{PathOf(m_gameObject)}' failed: {e}"); }
    }

    internal static string PathOf(GameObject? go) => go == null ? "?" : go.path;

    // ---- transform properties ----

    /// <summary>Sets a single-axis property; the other axes keep what they hold now.</summary>
    protected static void ApplyFloat(Transform t, AnimationType type, float v)
    {
        switch (type)
        {
            case AnimationType.AnchorX: { var p = t.localPosition; p.X = v / Canvas.UnitsPerWorld; t.localPosition = p; break; }
            case AnimationType.AnchorY: { var p = t.localPosition; p.Y = v / Canvas.UnitsPerWorld; t.localPosition = p; break; }
            case AnimationType.PositionX: { var p = t.position; p.X = v; t.position = p; break; }
            case AnimationType.PositionY: { var p = t.position; p.Y = v; t.position = p; break; }
            case AnimationType.LocalPositionX: { var p = t.localPosition; p.X = v; t.localPosition = p; break; }
            case AnimationType.LocalPositionY: { var p = t.localPosition; p.Y = v; t.localPosition = p; break; }
            case AnimationType.LocalScaleX: { var s = t.localScale; s.X = v; t.localScale = s; break; }
            case AnimationType.LocalScaleY: { var s = t.localScale; s.Y = v; t.localScale = s; break; }
            case AnimationType.LocalRotationToZ:
            case AnimationType.RotateByZ:
                t.localRotation = v; break;
        }
    }

    /// <summary>Sets a two- or three-component property (z has nothing to drive except the angle of <see cref="AnimationType.LocalRotationTo"/>).</summary>
    protected static void ApplyVector(Transform t, AnimationType type, Vector3 v)
    {
        switch (type)
        {
            case AnimationType.AnchoredPosition:
            case AnimationType.AnchoredPosition3D:
                t.localPosition = new Vector2(v.X, v.Y) / Canvas.UnitsPerWorld; break;
            case AnimationType.Position: t.position = new Vector2(v.X, v.Y); break;
            case AnimationType.LocalPosition: t.localPosition = new Vector2(v.X, v.Y); break;
            case AnimationType.LocalScale: t.localScale = new Vector2(v.X, v.Y); break;
            case AnimationType.LocalRotationTo: t.localRotation = v.Z; break;
        }
    }

    /// <summary>The current value of a single-axis property.</summary>
    protected internal static float ReadFloat(Transform t, AnimationType type) => type switch
    {
        AnimationType.AnchorX => t.localPosition.X * Canvas.UnitsPerWorld,
        AnimationType.AnchorY => t.localPosition.Y * Canvas.UnitsPerWorld,
        AnimationType.PositionX => t.position.X,
        AnimationType.PositionY => t.position.Y,
        AnimationType.LocalPositionX => t.localPosition.X,
        AnimationType.LocalPositionY => t.localPosition.Y,
        AnimationType.LocalScaleX => t.localScale.X,
        AnimationType.LocalScaleY => t.localScale.Y,
        AnimationType.LocalScaleZ => 1f,
        AnimationType.LocalRotationToZ or AnimationType.RotateByZ => t.localRotation,
        _ => 0f,
    };

    /// <summary>The current value of a vector property (a flat scale reads z as 1, everything else as 0).</summary>
    protected internal static Vector3 ReadVector(Transform t, AnimationType type) => type switch
    {
        AnimationType.AnchoredPosition or AnimationType.AnchoredPosition3D => new Vector3(t.localPosition * Canvas.UnitsPerWorld, 0f),
        AnimationType.Position => new Vector3(t.position, 0f),
        AnimationType.LocalPosition => new Vector3(t.localPosition, 0f),
        AnimationType.LocalScale => new Vector3(t.localScale, 1f),
        AnimationType.LocalRotationTo => new Vector3(0f, 0f, t.localRotation),
        _ => Vector3.Zero,
    };

    // Exact at both ends (f = 0 gives from, f = 1 gives to), unclamped in between and beyond.
    protected static float Lerp(float from, float to, float f) => from * (1f - f) + to * f;
    protected static Vector2 Lerp(Vector2 from, Vector2 to, float f) => from * (1f - f) + to * f;
    protected static Vector3 Lerp(Vector3 from, Vector3 to, float f) => from * (1f - f) + to * f;

    protected static Color LerpClamped(Color from, Color to, float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        var g = 1f - f;
        return new Color(from.r * g + to.r * f, from.g * g + to.g * f, from.b * g + to.b * f, from.a * g + to.a * f);
    }
}

/// <summary>A tween with start and end values of one type.</summary>
public abstract class VTTweenBehaviour<T> : VTTweenBehaviour
{
    public T fromValue = default!;
    public T toValue = default!;

    /// <summary>The value for an eased fraction.</summary>
    public abstract T GetValue(float fraction);

    /// <summary>Sets the driven property.</summary>
    protected abstract void ApplyValue(T value);

    protected sealed override void ApplyFraction(float f) => ApplyValue(GetValue(f));

    protected sealed override void SwapValues() => (fromValue, toValue) = (toValue, fromValue);

    public T GetStartPoint() => fromValue;
    public T GetEndPoint() => toValue;

    public void SetValues(T from, T to) { fromValue = from; toValue = to; }

    public void SetTweenParams(T from, T to) => SetValues(from, to);

    public void SetTweenParams(AnimationType type, T from, T to, float duration)
    {
        animationType = type;
        SetValues(from, to);
        this.duration = duration;
    }
}
