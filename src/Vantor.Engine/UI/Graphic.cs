using System.Numerics;

namespace Vantor.Engine;

/// <summary>Something the renderer draws: an image, a text, particles, a bolt.</summary>
public abstract class Graphic : Component, IRegistersWithWorld
{
    public Color color = Color.white;

    /// <summary>Order among several graphics on one object (lower draws first).</summary>
    public int drawSubOrder;

    protected override void OnEnable() => world.MarkOrderDirty();
    protected override void OnDisable() => world.MarkOrderDirty();

    /// <summary>Alpha after every <see cref="CanvasGroup"/> up the chain.</summary>
    public float EffectiveAlpha()
    {
        float a = color.a;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null) a *= g.alpha;
        }
        return a;
    }

    /// <summary>World-space size of the rect (size times world scale).</summary>
    public Vector2 WorldSize()
    {
        var s = transform.lossyScale;
        return new Vector2(transform.size.X * s.X, transform.size.Y * s.Y);
    }
}

/// <summary>A picture with its address in the assets folder; resolved to a texture by the renderer.</summary>
public sealed class Sprite
{
    public readonly string name;
    /// <summary>Path relative to the assets folder.</summary>
    public readonly string path;
    /// <summary>Nine-slice borders in pixels (left, top, right, bottom), or null to stretch.</summary>
    public readonly int[]? border;
    /// <summary>Renderer's handle for the loaded texture.</summary>
    public object? textureHandle;

    public Sprite(string name, string path, int[]? border = null) { this.name = name; this.path = path; this.border = border; }
    public override string ToString() => $"Sprite({name})";
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>An image: sprite, tint, fill amount; hidden when the component is disabled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 starts the fill at the left/bottom/top (radial: top, clockwise); 1 at the right/top.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    float m_fillAmount = 1f;
    public bool preserveAspect;
    /// <summary>
    /// Corner rounding, in local units, of an image drawn without a sprite (a plain panel);
    /// 0 draws square corners, a negative value a small rounding that suits the size.
    /// </summary>
    public float cornerRadius = -1f;

    public float fillAmount { get => m_fillAmount; set => m_fillAmount = Math.Clamp(value, 0f, 1f); }
}

public enum TextAlign { Left, Center, Right }

/// <summary>A text label. Size is the glyph height in world units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 0.3f;
    public TextAlign alignment = TextAlign.Center;
    public bool bold = true;
    /// <summary>Shrinks the text to fit the rect width when it would overflow.</summary>
    public bool autoFit = true;
    /// <summary>Breaks lines at spaces (and at "\n") to fit the rect width; with autoFit, shrinks until the lines fit its height.</summary>
    public bool wrap;
    public Color? outline;

    /// <summary>
    /// Grouped thousands, no decimals: the number format shown to players, in the way of the
    /// world's <see cref="World.NumberFormat"/> (the player's language), never the machine's culture.
    /// </summary>
    public static string N0(long value) => World.CurrentOrNull?.NumberFormat?.Format(value) ?? NumberGrouping.Group(value, ",", 4);
}

/// <summary>Multiplies the alpha of everything below it and can switch their input off.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
