using System.Numerics;
using Vantor.Engine;

namespace Vantor.UITween;

/// <summary>
/// Runs the tweens of one world, and makes tweens with explicit start and end values.
/// <para>Usage. <c>VTTweenManager.X(element, from, to, seconds)</c> animates from the given start;
/// <c>VTTweenExtentions.X(element, to, seconds)</c> (also <c>element.X(to, seconds)</c>) starts from
/// the property's current value. X is one of AnchorX/Y/Z, AnchoredPosition, AnchoredPosition3D,
/// PositionX/Y/Z, Position, LocalPositionX/Y/Z, LocalPosition, LocalRotationToX/Y/Z,
/// LocalRotationTo, LocalScaleX/Y/Z, LocalScale (on a <see cref="Transform"/>; the vector ones take
/// Vector2 or Vector3), SetAlpha (image, text, other picture, <see cref="CanvasGroup"/>), SetColor
/// (image, text, other picture), FillAmount (image); <see cref="Value"/> hands a plain number to a
/// callback. Settings chain on the result and apply when made in the same frame:
/// <c>.SetDelay(s)</c>, <c>.SetEase(Ease.EaseOut)</c> (the default is EaseIn), <c>.SetLoop(n, LoopType.Loop)</c>
/// (n &lt; 0 endless), <c>.SetAnimation(curve)</c>, <c>.SetIgnoreTimeScale()</c> (real time),
/// <c>.OnComplete(action)</c>, <c>.OnLoopComplete(action)</c>. Anchor values are in canvas units
/// relative to the parent (the units layouts are given in); positions, scales and angles in world
/// units and degrees. Examples: a dealt piece, a child of its container, sliding in from 1500
/// units to the right, then a pop and a fade:
/// <code>
/// VTTweenManager.AnchorX(piece.transform, 1500f, 0f, 0.5f).SetDelay(0.3f).SetEase(Ease.EaseOut);
/// bomb.transform.LocalScale(Vector2.Zero, 0.25f).OnComplete(() => GameObject.Destroy(bomb));
/// panelGroup.SetAlpha(0f, 0.2f).SetIgnoreTimeScale();
/// VTTweenManager.Value(label.gameObject, 0f, coins, 0.5f, v => label.text = Text.N0((long)v));
/// </code>
/// <c>VTTweenExtentions.Pause/Resume/Cancel(element)</c> act on every tween of that element; a tween
/// also has Pause, Resume, Cancel and Play.</para>
/// <para>Timing. A tween never moves its element in the frame it is made: it starts at that
/// frame's end, waits its delay, and from then on steps once per frame after the frame's updates,
/// routines and delayed calls (in the order the tweens started), on game time unless told to use
/// real time. The run that reaches its duration applies the end value exactly and ends; the end
/// callback runs in that step. Destroying the element drops its tweens without callbacks; while
/// the element is hidden its tweens hold. Several tweens may drive one property; none cancels
/// another. Running tweens allocate nothing per frame.</para>
/// </summary>
public sealed class VTTweenManager : Component
{
    readonly List<VTTweenBehaviour> m_tweens = new(64);
    readonly List<VTTweenBehaviour> m_toStart = new(16);
    readonly Action m_startQueued;
    bool m_startScheduled;

    public VTTweenManager() { m_startQueued = StartQueued; }

    /// <summary>Tweens being run (started and not yet let go).</summary>
    public int runningCount => m_tweens.Count;

    /// <summary>Tweens waiting for the end of the frame to start.</summary>
    public int queuedCount => m_toStart.Count;

    /// <summary>The manager of a world, made (on an object that survives scene loads) when first needed.</summary>
    public static VTTweenManager For(World world)
    {
        var manager = world.GetSingleton<VTTweenManager>();
        if (manager != null && !manager.destroyed) return manager;
        // Objects are made in the current world; make sure that is this one.
        var previous = World.CurrentOrNull;
        World.Current = world;
        try
        {
            var go = new GameObject(nameof(VTTweenManager));
            world.Scenes.DontDestroyOnLoad(go);
            manager = go.AddComponent<VTTweenManager>();
        }
        finally { if (previous != null) World.Current = previous; }
        world.SetSingleton(manager);
        return manager;
    }

    /// <summary>The manager of a world if it has one.</summary>
    public static VTTweenManager? Find(World? world)
    {
        var m = world?.GetSingleton<VTTweenManager>();
        return m != null && !m.destroyed ? m : null;
    }

    internal void Queue(VTTweenBehaviour tween)
    {
        if (!tween.m_queued)
        {
            tween.m_queued = true;
            m_toStart.Add(tween);
        }
        if (!m_startScheduled)
        {
            m_startScheduled = true;
            world.AtEndOfFrame(m_startQueued);
        }
    }

    void StartQueued()
    {
        m_startScheduled = false;
        for (int i = 0; i < m_toStart.Count; i++)
        {
            var t = m_toStart[i];
            t.m_queued = false;
            if (t.m_done) continue; // cancelled before it started
            t.Begin();
            if (!t.m_listed)
            {
                t.m_listed = true;
                m_tweens.Add(t);
            }
        }
        m_toStart.Clear();
    }

    protected override void LateUpdate() => Step(Time.deltaTime, Time.unscaledDeltaTime);

    /// <summary>One frame of every running tween; lets go of the finished ones in place.</summary>
    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        int kept = 0;
        // Tweens made during the pass wait in m_toStart, so the list does not grow while walked.
        for (int i = 0; i < m_tweens.Count; i++)
        {
            var t = m_tweens[i];
            bool keep;
            try { keep = t.Tick(deltaTime, unscaledDeltaTime); }
            catch (Exception e)
            {
                Log.Error($"{t.GetType().Name} on '{VTTweenBehaviour.PathOf(t.gameObject)}' failed and was stopped: {e}");
                t.Cancel();
                keep = false;
            }
            if (keep) m_tweens[kept++] = t;
            else t.m_listed = false;
            // A held tween (paused, or its element hidden) moves nothing until it is resumed.
            if (keep && !t.isPaused && t.gameObject is { activeInHierarchy: true }) world.RequestFrame();
        }
        if (m_toStart.Count > 0) world.RequestFrame();
        if (kept < m_tweens.Count) m_tweens.RemoveRange(kept, m_tweens.Count - kept);
    }

    /// <summary>Pauses or resumes every tween attached to an object.</summary>
    internal void SetPaused(GameObject element, bool paused)
    {
        foreach (var t in m_tweens) if (t.gameObject == element) t.isPaused = paused;
        foreach (var t in m_toStart) if (t.gameObject == element) t.isPaused = paused;
    }

    /// <summary>Cancels every tween attached to an object.</summary>
    internal void CancelAll(GameObject element)
    {
        foreach (var t in m_tweens) if (t.gameObject == element) t.Cancel();
        foreach (var t in m_toStart) if (t.gameObject == element) t.Cancel();
    }

    /// <summary>Whether an object has a tween that has not finished.</summary>
    internal bool HasTweens(GameObject element)
    {
        foreach (var t in m_tweens) if (t.gameObject == element && t.isActive) return true;
        foreach (var t in m_toStart) if (t.gameObject == element && t.isActive) return true;
        return false;
    }

    protected override void OnDestroy()
    {
        foreach (var t in m_tweens) t.m_listed = false;
        foreach (var t in m_toStart) t.m_queued = false;
        m_tweens.Clear();
        m_toStart.Clear();
        if (world.GetSingleton<VTTweenManager>() == this) world.SetSingleton<VTTweenManager>(null);
    }

    // ---- factories: explicit start and end ----

    public static FloatTweener AnchorX(Transform target, float from, float to, float time) => Float(target, AnimationType.AnchorX, from, to, time);
    public static FloatTweener AnchorY(Transform target, float from, float to, float time) => Float(target, AnimationType.AnchorY, from, to, time);
    public static FloatTweener AnchorZ(Transform target, float from, float to, float time) => Float(target, AnimationType.AnchorZ, from, to, time);

    public static Vector2Tweener AnchoredPosition(Transform target, Vector2 from, Vector2 to, float time)
    {
        var t = new Vector2Tweener { target = Require(target) };
        t.SetTweenParams(AnimationType.AnchoredPosition, from, to, time);
        t.Play();
        return t;
    }

    public static Vector3Tweener AnchoredPosition3D(Transform target, Vector3 from, Vector3 to, float time) => Vector(target, AnimationType.AnchoredPosition3D, from, to, time);

    public static FloatTweener PositionX(Transform target, float from, float to, float time) => Float(target, AnimationType.PositionX, from, to, time);
    public static FloatTweener PositionY(Transform target, float from, float to, float time) => Float(target, AnimationType.PositionY, from, to, time);
    public static FloatTweener PositionZ(Transform target, float from, float to, float time) => Float(target, AnimationType.PositionZ, from, to, time);
    public static Vector3Tweener Position(Transform target, Vector3 from, Vector3 to, float time) => Vector(target, AnimationType.Position, from, to, time);
    public static Vector3Tweener Position(Transform target, Vector2 from, Vector2 to, float time) => Vector(target, AnimationType.Position, new Vector3(from, 0f), new Vector3(to, 0f), time);

    public static FloatTweener LocalPositionX(Transform target, float from, float to, float time) => Float(target, AnimationType.LocalPositionX, from, to, time);
    public static FloatTweener LocalPositionY(Transform target, float from, float to, float time) => Float(target, AnimationType.LocalPositionY, from, to, time);
    public static FloatTweener LocalPositionZ(Transform target, float from, float to, float time) => Float(target, AnimationType.LocalPositionZ, from, to, time);
    public static Vector3Tweener LocalPosition(Transform target, Vector3 from, Vector3 to, float time) => Vector(target, AnimationType.LocalPosition, from, to, time);
    public static Vector3Tweener LocalPosition(Transform target, Vector2 from, Vector2 to, float time) => Vector(target, AnimationType.LocalPosition, new Vector3(from, 0f), new Vector3(to, 0f), time);

    public static FloatTweener LocalRotationToX(Transform target, float from, float to, float time) => Float(target, AnimationType.LocalRotationToX, from, to, time);
    public static FloatTweener LocalRotationToY(Transform target, float from, float to, float time) => Float(target, AnimationType.LocalRotationToY, from, to, time);
    public static FloatTweener LocalRotationToZ(Transform target, float from, float to, float time) => Float(target, AnimationType.LocalRotationToZ, from, to, time);
    /// <summary>Euler angles in degrees; a flat element turns by z.</summary>
    public static Vector3Tweener LocalRotationTo(Transform target, Vector3 from, Vector3 to, float time) => Vector(target, AnimationType.LocalRotationTo, from, to, time);

    public static FloatTweener LocalScaleX(Transform target, float from, float to, float time) => Float(target, AnimationType.LocalScaleX, from, to, time);
    public static FloatTweener LocalScaleY(Transform target, float from, float to, float time) => Float(target, AnimationType.LocalScaleY, from, to, time);
    public static FloatTweener LocalScaleZ(Transform target, float from, float to, float time) => Float(target, AnimationType.LocalScaleZ, from, to, time);
    public static Vector3Tweener LocalScale(Transform target, Vector3 from, Vector3 to, float time) => Vector(target, AnimationType.LocalScale, from, to, time);
    public static Vector3Tweener LocalScale(Transform target, Vector2 from, Vector2 to, float time) => Vector(target, AnimationType.LocalScale, new Vector3(from, 1f), new Vector3(to, 1f), time);

    /// <summary>Alpha of a sprite picture (a drawn element that is neither an image nor a text).</summary>
    public static SpriteAlpha SetAlpha(Graphic target, float from, float to, float time) => Start(new SpriteAlpha { target = Require(target) }, from, to, time);
    public static ImageAlpha SetAlpha(Image target, float from, float to, float time) => Start(new ImageAlpha { target = Require(target) }, from, to, time);
    public static TextAlpha SetAlpha(Text target, float from, float to, float time) => Start(new TextAlpha { target = Require(target) }, from, to, time);
    public static CanvasGroupAlpha SetAlpha(CanvasGroup target, float from, float to, float time) => Start(new CanvasGroupAlpha { target = Require(target) }, from, to, time);

    public static SpriteColor SetColor(Graphic target, Color from, Color to, float time) => Start(new SpriteColor { target = Require(target) }, from, to, time);
    public static ImageColor SetColor(Image target, Color from, Color to, float time) => Start(new ImageColor { target = Require(target) }, from, to, time);
    public static TextColor SetColor(Text target, Color from, Color to, float time) => Start(new TextColor { target = Require(target) }, from, to, time);

    public static ImageFillAmount FillAmount(Image target, float from, float to, float time) => Start(new ImageFillAmount { target = Require(target) }, from, to, time);

    /// <summary>Hands the value to <paramref name="onUpdate"/> every frame it runs; stops quietly when <paramref name="owner"/> is destroyed.</summary>
    public static ValueTweener Value(GameObject owner, float from, float to, float time, Action<float> onUpdate)
        => Start(new ValueTweener { owner = Require(owner), onUpdate = Require(onUpdate) }, from, to, time);

    internal static FloatTweener Float(Transform target, AnimationType type, float from, float to, float time)
    {
        var t = new FloatTweener { target = Require(target) };
        t.SetTweenParams(type, from, to, time);
        t.Play();
        return t;
    }

    internal static Vector3Tweener Vector(Transform target, AnimationType type, Vector3 from, Vector3 to, float time)
    {
        var t = new Vector3Tweener { target = Require(target) };
        t.SetTweenParams(type, from, to, time);
        t.Play();
        return t;
    }

    static TTween Start<TTween, T>(TTween tween, T from, T to, float time) where TTween : VTTweenBehaviour<T>
    {
        tween.SetValues(from, to);
        tween.duration = time;
        tween.Play();
        return tween;
    }

    internal static T Require<T>(T? value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null) where T : class
        => value ?? throw new ArgumentNullException(name, "A tween needs an element to animate.");
}
