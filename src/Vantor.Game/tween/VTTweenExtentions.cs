/*
 * Builds tweens whose start is the value the property has at the moment of the call, so the caller
 * gives only the end and the duration. Most Transform factories go through Float or Vector, which
 * read the current value and hand it with the end to VTTweenManager; that creates the tweener and
 * queues it for the frame's end. The generic setters then write fields on the returned tween and
 * hand it back for chaining. The element-wide calls look up the world's existing manager and apply
 * to the tweens attached to one GameObject, both running and queued.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.UITween;

/// <summary>
/// Tweens from the property's current value to an end value (see <see cref="VTTweenManager"/>
/// for the whole usage), the chainable settings of a tween, and pause, resume and cancel of every
/// tween on an element.
/// </summary>
public static class VTTweenExtentions
{
    // ---- factories: from the current value ----

    public static FloatTweener AnchorX(this Transform target, float to, float time) => Float(target, AnimationType.AnchorX, to, time);
    public static FloatTweener AnchorY(this Transform target, float to, float time) => Float(target, AnimationType.AnchorY, to, time);
    public static FloatTweener AnchorZ(this Transform target, float to, float time) => Float(target, AnimationType.AnchorZ, to, time);

    /// <summary>
    /// Does not use the Vector helper because it returns a Vector2Tweener, while ReadVector
    /// supplies a value with a z that has to be dropped first.
    /// </summary>
    public static Vector2Tweener AnchoredPosition(this Transform target, Vector2 to, float time)
    {
        // Require throws ArgumentNullException on a null target before anything is read.
        var from = VTTweenBehaviour.ReadVector(VTTweenManager.Require(target), AnimationType.AnchoredPosition);
        // Only x and y go on: a current value of (10, 20, 5) gives a start of (10, 20).
        return VTTweenManager.AnchoredPosition(target, new Vector2(from.X, from.Y), to, time);
    }

    /// <summary>
    /// Unlike AnchoredPosition, this passes the z of both start and end to the tween.
    /// </summary>
    public static Vector3Tweener AnchoredPosition3D(this Transform target, Vector3 to, float time) => Vector(target, AnimationType.AnchoredPosition3D, to, time);

    public static FloatTweener PositionX(this Transform target, float to, float time) => Float(target, AnimationType.PositionX, to, time);
    public static FloatTweener PositionY(this Transform target, float to, float time) => Float(target, AnimationType.PositionY, to, time);
    public static FloatTweener PositionZ(this Transform target, float to, float time) => Float(target, AnimationType.PositionZ, to, time);
    public static Vector3Tweener Position(this Transform target, Vector3 to, float time) => Vector(target, AnimationType.Position, to, time);
    /// <summary>
    /// The end z is 0, while the start keeps the current z. An element at z 5 sent to (1, 2) gets
    /// the end (1, 2, 0), so use the Vector3 overload to hold another depth.
    /// </summary>
    public static Vector3Tweener Position(this Transform target, Vector2 to, float time) => Vector(target, AnimationType.Position, new Vector3(to, 0f), time);

    public static FloatTweener LocalPositionX(this Transform target, float to, float time) => Float(target, AnimationType.LocalPositionX, to, time);
    public static FloatTweener LocalPositionY(this Transform target, float to, float time) => Float(target, AnimationType.LocalPositionY, to, time);
    public static FloatTweener LocalPositionZ(this Transform target, float to, float time) => Float(target, AnimationType.LocalPositionZ, to, time);
    public static Vector3Tweener LocalPosition(this Transform target, Vector3 to, float time) => Vector(target, AnimationType.LocalPosition, to, time);
    /// <summary>
    /// As with Position, a Vector2 end means a local z of 0, not the current local z.
    /// </summary>
    public static Vector3Tweener LocalPosition(this Transform target, Vector2 to, float time) => Vector(target, AnimationType.LocalPosition, new Vector3(to, 0f), time);

    /// <summary>
    /// Both angles are passed on as they are, in degrees: from a current 350 to 10 the tween gets
    /// 350 and 10, with no wrapping to the shorter way here.
    /// </summary>
    public static FloatTweener LocalRotationToX(this Transform target, float to, float time) => Float(target, AnimationType.LocalRotationToX, to, time);
    public static FloatTweener LocalRotationToY(this Transform target, float to, float time) => Float(target, AnimationType.LocalRotationToY, to, time);
    public static FloatTweener LocalRotationToZ(this Transform target, float to, float time) => Float(target, AnimationType.LocalRotationToZ, to, time);
    public static Vector3Tweener LocalRotationTo(this Transform target, Vector3 to, float time) => Vector(target, AnimationType.LocalRotationTo, to, time);

    public static FloatTweener LocalScaleX(this Transform target, float to, float time) => Float(target, AnimationType.LocalScaleX, to, time);
    public static FloatTweener LocalScaleY(this Transform target, float to, float time) => Float(target, AnimationType.LocalScaleY, to, time);
    public static FloatTweener LocalScaleZ(this Transform target, float to, float time) => Float(target, AnimationType.LocalScaleZ, to, time);
    public static Vector3Tweener LocalScale(this Transform target, Vector3 to, float time) => Vector(target, AnimationType.LocalScale, to, time);
    /// <summary>
    /// The end z is 1 here, not 0 as for positions, so a shrink to Vector2.Zero ends at (0, 0, 1).
    /// </summary>
    public static Vector3Tweener LocalScale(this Transform target, Vector2 to, float time) => Vector(target, AnimationType.LocalScale, new Vector3(to, 1f), time);

    /// <summary>
    /// The compiler picks the overload from the declared type of the argument, so a variable
    /// declared as Graphic gets a SpriteAlpha whatever object it holds at run time.
    /// </summary>
    public static SpriteAlpha SetAlpha(this Graphic target, float to, float time) => VTTweenManager.SetAlpha(target, VTTweenManager.Require(target).color.a, to, time);
    public static ImageAlpha SetAlpha(this Image target, float to, float time) => VTTweenManager.SetAlpha(target, VTTweenManager.Require(target).color.a, to, time);
    public static TextAlpha SetAlpha(this Text target, float to, float time) => VTTweenManager.SetAlpha(target, VTTweenManager.Require(target).color.a, to, time);
    /// <summary>
    /// Starts from the group's own alpha, as opposed to the alpha channel of a colour that the
    /// other overloads read.
    /// </summary>
    public static CanvasGroupAlpha SetAlpha(this CanvasGroup target, float to, float time) => VTTweenManager.SetAlpha(target, VTTweenManager.Require(target).alpha, to, time);

    /// <summary>
    /// The start is the whole current colour including its alpha, so the end colour must carry the
    /// alpha wanted as well.
    /// </summary>
    public static SpriteColor SetColor(this Graphic target, Color to, float time) => VTTweenManager.SetColor(target, VTTweenManager.Require(target).color, to, time);
    public static ImageColor SetColor(this Image target, Color to, float time) => VTTweenManager.SetColor(target, VTTweenManager.Require(target).color, to, time);
    public static TextColor SetColor(this Text target, Color to, float time) => VTTweenManager.SetColor(target, VTTweenManager.Require(target).color, to, time);

    public static ImageFillAmount FillAmount(this Image target, float to, float time) => VTTweenManager.FillAmount(target, VTTweenManager.Require(target).fillAmount, to, time);

    /// <summary>
    /// One type value selects both the property read and the property animated, so the two cannot
    /// differ. The start is fixed here, at the call: a later SetDelay does not read it again, and
    /// two tweens made in a row on one property get the same start if nothing moves it in between.
    /// </summary>
    static FloatTweener Float(Transform target, AnimationType type, float to, float time)
        => VTTweenManager.Float(target, type, VTTweenBehaviour.ReadFloat(VTTweenManager.Require(target), type), to, time);

    /// <summary>
    /// The three-component counterpart of Float, with the start likewise read at the call.
    /// </summary>
    static Vector3Tweener Vector(Transform target, AnimationType type, Vector3 to, float time)
        => VTTweenManager.Vector(target, type, VTTweenBehaviour.ReadVector(VTTweenManager.Require(target), type), to, time);

    // ---- chainable settings (they apply when made before the tween starts at frame end) ----

    public static T SetDelay<T>(this T tween, float seconds) where T : VTTweenBehaviour { tween.delay = seconds; return tween; }

    /// <summary>
    /// T is the concrete tweener type, so a chain on a FloatTweener still yields a FloatTweener.
    /// The last choice wins: called after SetAnimation, this replaces Ease.Custom while the curve
    /// stays stored.
    /// </summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : VTTweenBehaviour { tween.easeType = ease; return tween; }

    /// <summary>count 0 or 1: one run; n &gt; 1: n runs; negative: endless.</summary>
    public static T SetLoop<T>(this T tween, int count, LoopType type = LoopType.PingPong) where T : VTTweenBehaviour
    {
        tween.loopCount = count;
        // Written on every call, so a second SetLoop that omits the type puts it back to PingPong.
        tween.loopType = type;
        return tween;
    }

    /// <summary>Eases along <paramref name="curve"/> (sets the ease to <see cref="Ease.Custom"/>).</summary>
    public static T SetAnimation<T>(this T tween, AnimationCurve curve) where T : VTTweenBehaviour
    {
        tween.animationCurve = curve;
        // Set together with the curve because the ease type is a separate field; a SetEase that
        // should not override the curve has to come earlier in the chain.
        tween.easeType = Ease.Custom;
        return tween;
    }

    /// <summary>Runs on real time, so it keeps going while game time is slowed or stopped.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true) where T : VTTweenBehaviour { tween.ignoreTimeScale = ignore; return tween; }

    /// <summary>Called once when the last run ends (never for endless loops, nor when cancelled or the element is destroyed).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : VTTweenBehaviour { tween.OnCompleteDeletegate = callback; return tween; }

    /// <summary>
    /// Assigns instead of adding: a second call replaces the first callback, and null removes it.
    /// </summary>
    public static T OnLoopComplete<T>(this T tween, Action<int>? callback) where T : VTTweenBehaviour { tween.OnLoopCompleteDelegate = callback; return tween; }

    // ---- every tween of an element ----

    public static void Pause(GameObject? element) { if (element != null) VTTweenManager.Find(element.world)?.SetPaused(element, true); }
    /// <summary>
    /// Reaches every tween on the component's GameObject, not just those driving this component. A
    /// null element passes through as null and does nothing.
    /// </summary>
    public static void Pause(Component? element) => Pause(element?.gameObject);
    public static void Pause(Transform? element) => Pause(element?.gameObject);

    /// <summary>
    /// Pausing is a single flag, not a count, so one Resume undoes any number of Pause calls. Find
    /// is used so that no manager gets created just to resume nothing.
    /// </summary>
    public static void Resume(GameObject? element) { if (element != null) VTTweenManager.Find(element.world)?.SetPaused(element, false); }
    public static void Resume(Component? element) => Resume(element?.gameObject);
    public static void Resume(Transform? element) => Resume(element?.gameObject);

    /// <summary>Stops every tween of the element where it is, without callbacks.</summary>
    public static void Cancel(GameObject? element) { if (element != null) VTTweenManager.Find(element.world)?.CancelAll(element); }
    /// <summary>
    /// Also covers tweens still waiting for the frame's end; the manager skips those marked done
    /// when it starts its queue.
    /// </summary>
    public static void Cancel(Component? element) => Cancel(element?.gameObject);
    public static void Cancel(Transform? element) => Cancel(element?.gameObject);

    /// <summary>Whether the element has a tween that has not finished (waiting, delayed, playing or paused).</summary>
    public static bool IsTweening(GameObject? element) => element != null && (VTTweenManager.Find(element.world)?.HasTweens(element) ?? false);
    /// <summary>
    /// False for a null element, and also when the world has no manager yet.
    /// </summary>
    public static bool IsTweening(Component? element) => IsTweening(element?.gameObject);
    public static bool IsTweening(Transform? element) => IsTweening(element?.gameObject);
}
