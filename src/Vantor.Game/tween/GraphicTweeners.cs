using Vantor.Engine;

namespace Vantor.UITween;

/// <summary>Alpha of a picture or text; red, green and blue stay those of <see cref="defaultColor"/>.</summary>
public abstract class GraphicAlphaTween<TGraphic> : VTTweenBehaviour<float> where TGraphic : Graphic
{
    TGraphic? m_target;

    /// <summary>The element's colour when the tween was attached.</summary>
    public Color defaultColor = Color.white;

    protected GraphicAlphaTween() { toValue = 1f; }

    public TGraphic? target
    {
        get => m_target;
        set
        {
            m_target = value;
            if (value != null) defaultColor = value.color;
            Attach(value?.gameObject, value);
        }
    }

    public override float GetValue(float fraction) => Lerp(fromValue, toValue, fraction);

    protected override void ApplyValue(float value) => m_target!.color = defaultColor.WithAlpha(value);
}

/// <summary>Colour of a picture or text, the fraction clamped to 0 … 1.</summary>
public abstract class GraphicColorTween<TGraphic> : VTTweenBehaviour<Color> where TGraphic : Graphic
{
    TGraphic? m_target;

    public TGraphic? target { get => m_target; set { m_target = value; Attach(value?.gameObject, value); } }

    public Color fromColor { get => fromValue; set => fromValue = value; }
    public Color toColor { get => toValue; set => toValue = value; }

    public override Color GetValue(float fraction) => LerpClamped(fromValue, toValue, fraction);

    protected override void ApplyValue(Color value) => m_target!.color = value;
}

public class ImageAlpha : GraphicAlphaTween<Image> { }

/// <summary>Despite its name, an image alpha tween like <see cref="ImageAlpha"/>; it rotates nothing.</summary>
public sealed class FloatRoteteBy : ImageAlpha { }

public sealed class ImageColor : GraphicColorTween<Image> { }

/// <summary>Alpha of a sprite picture: any drawn element that is neither an image nor a text.</summary>
public sealed class SpriteAlpha : GraphicAlphaTween<Graphic> { }

public sealed class SpriteColor : GraphicColorTween<Graphic> { }

public sealed class TextAlpha : GraphicAlphaTween<Text> { }

public sealed class TextColor : GraphicColorTween<Text> { }

/// <summary>Opacity of an element group (everything under a <see cref="CanvasGroup"/>).</summary>
public sealed class CanvasGroupAlpha : VTTweenBehaviour<float>
{
    CanvasGroup? m_target;

    public CanvasGroupAlpha() { toValue = 1f; }

    public CanvasGroup? target { get => m_target; set { m_target = value; Attach(value?.gameObject, value); } }

    public override float GetValue(float fraction) => Lerp(fromValue, toValue, fraction);

    protected override void ApplyValue(float value) => m_target!.alpha = value;
}

/// <summary>Fill fraction of an image (the image keeps it within 0 … 1).</summary>
public sealed class ImageFillAmount : VTTweenBehaviour<float>
{
    Image? m_target;

    public ImageFillAmount() { toValue = 1f; }

    public Image? target { get => m_target; set { m_target = value; Attach(value?.gameObject, value); } }

    public override float GetValue(float fraction) => Lerp(fromValue, toValue, fraction);

    protected override void ApplyValue(float value) => m_target!.fillAmount = value;
}

/// <summary>
/// A plain number handed to a callback every frame (label counts and the like). It lives on its
/// owner object: destroying the owner stops it without callbacks.
/// </summary>
public sealed class ValueTweener : VTTweenBehaviour<float>
{
    GameObject? m_owner;

    public Action<float>? onUpdate;

    public ValueTweener() { toValue = 1f; }

    public GameObject? owner { get => m_owner; set { m_owner = value; Attach(value, null); } }

    public override float GetValue(float fraction) => Lerp(fromValue, toValue, fraction);

    protected override void ApplyValue(float value) => onUpdate?.Invoke(value);
}
