using System.Numerics;
using Vantor.Engine;
using Vantor.UITween;

namespace Vantor;

/// <summary>
/// The timed movements of the pieces, the hand and the score labels, on the tween library:
/// each starts at the end of the frame it was asked for, waits its delay, then runs with the
/// library's default ease (cubic in) unless told otherwise.
/// </summary>
internal static class Motion
{
    public static VTTweenBehaviour LocalPosition(GameObject go, Vector2 to, float duration, float delay = 0f, Ease ease = Ease.EaseIn, Action? onComplete = null) =>
        go.transform.LocalPosition(to, duration).SetDelay(delay).SetEase(ease).OnComplete(onComplete);

    public static VTTweenBehaviour LocalPosition(GameObject go, Vector2 from, Vector2 to, float duration, float delay = 0f, Ease ease = Ease.EaseIn, Action? onComplete = null) =>
        VTTweenManager.LocalPosition(go.transform, from, to, duration).SetDelay(delay).SetEase(ease).OnComplete(onComplete);

    public static VTTweenBehaviour Position(GameObject go, Vector2 to, float duration, Ease ease = Ease.EaseIn, Action? onComplete = null) =>
        go.transform.Position(to, duration).SetEase(ease).OnComplete(onComplete);

    public static VTTweenBehaviour LocalScale(GameObject go, Vector2 to, float duration, float delay = 0f, Ease ease = Ease.EaseIn, Action? onComplete = null) =>
        go.transform.LocalScale(to, duration).SetDelay(delay).SetEase(ease).OnComplete(onComplete);

    /// <summary>The turn about the view axis, in degrees.</summary>
    public static VTTweenBehaviour LocalRotation(GameObject go, float from, float to, float duration, Ease ease = Ease.EaseIn, Action? onComplete = null) =>
        VTTweenManager.LocalRotationToZ(go.transform, from, to, duration).SetEase(ease).OnComplete(onComplete);

    /// <summary>Stops every movement running on the object, without their completion actions.</summary>
    public static void StopAll(GameObject go) => VTTweenExtentions.Cancel(go);
}
