namespace Vantor.UITween;

/// <summary>Easing of a tween: the curve f(t) applied to the run's fraction t in 0 … 1.</summary>
public enum Ease
{
    /// <summary>f(t) = t (through the tween's <c>linearAnimationCurve</c>).</summary>
    Linear = 0,
    /// <summary>f(t) = t³.</summary>
    EaseIn = 1,
    /// <summary>f(t) = 1 − (1 − t)³.</summary>
    EaseOut = 2,
    /// <summary>The tween's own <c>animationCurve</c> evaluated at t (t when it has none).</summary>
    Custom = 3,
}

/// <summary>How the runs of a looping tween follow each other.</summary>
public enum LoopType
{
    /// <summary>Every run goes back the way the previous one came.</summary>
    PingPong = 0,
    /// <summary>Every run starts again from the start value.</summary>
    Loop = 1,
}

/// <summary>
/// The property a transform tween drives. Our transforms are flat: the z components of
/// positions and scales and the x and y angles have nothing to drive, so those types compute
/// their values and set nothing. "Anchor" values are the position relative to the parent in
/// reference-canvas units (192 per world unit, y up), the units screen layouts are given in.
/// </summary>
public enum AnimationType
{
    AnchorX = 0,
    AnchorY = 1,
    AnchorZ = 2,
    AnchoredPosition = 3,
    AnchoredPosition3D = 4,
    PositionX = 5,
    PositionY = 6,
    PositionZ = 7,
    Position = 8,
    LocalPositionX = 9,
    LocalPositionY = 10,
    LocalPositionZ = 11,
    LocalPosition = 12,
    LocalRotationTo = 13,
    LocalRotationToX = 14,
    LocalRotationToY = 15,
    LocalRotationToZ = 16,
    LocalScaleX = 17,
    LocalScaleY = 18,
    LocalScaleZ = 19,
    LocalScale = 20,
    RotateByX = 21,
    RotateByY = 22,
    RotateByZ = 23,
    RotateToX = 24,
    RotateToY = 25,
    RotateToZ = 26,
    RotateBy = 27,
    RotateTo = 28,
    Alpha = 29,
    Color = 30,
    FillAmount = 31,
}

/// <summary>Which kind of picture a colour tween drives: an interface image or a sprite picture.</summary>
public enum ImageType
{
    Image = 0,
    SpriteRenderer = 1,
}

/// <summary>The two cubic ease curves as plain functions.</summary>
public static class VTTweenUtility
{
    public static float EaseIn(float t) => t * t * t;

    public static float EaseOut(float t)
    {
        var u = 1f - t;
        return 1f - u * u * u;
    }
}
