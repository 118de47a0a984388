using System.Numerics;
using Vantor.Engine;

namespace Vantor.UITween;

/// <summary>Drives one single-axis transform property (<see cref="AnimationType"/> AnchorX … LocalScaleZ, RotateByZ).</summary>
public class FloatTweener : VTTweenBehaviour<float>
{
    Transform? m_target;

    public Transform? target { get => m_target; set { m_target = value; Attach(value?.gameObject, null); } }

    public override float GetValue(float fraction) => Lerp(fromValue, toValue, fraction);

    protected override void ApplyValue(float value) => ApplyFloat(m_target!, animationType, value);
}

/// <summary>Drives the anchored position (two components).</summary>
public class Vector2Tweener : VTTweenBehaviour<Vector2>
{
    Transform? m_target;

    public Transform? target { get => m_target; set { m_target = value; Attach(value?.gameObject, null); } }

    public override Vector2 GetValue(float fraction) => Lerp(fromValue, toValue, fraction);

    protected override void ApplyValue(Vector2 value) => ApplyVector(m_target!, animationType, new Vector3(value, 0f));
}

/// <summary>Drives a three-component transform property: anchored position, position, local position, local rotation, local scale.</summary>
public class Vector3Tweener : VTTweenBehaviour<Vector3>
{
    Transform? m_target;

    public Transform? target { get => m_target; set { m_target = value; Attach(value?.gameObject, null); } }

    public override Vector3 GetValue(float fraction) => Lerp(fromValue, toValue, fraction);

    protected override void ApplyValue(Vector3 value) => ApplyVector(m_target!, animationType, value);
}
