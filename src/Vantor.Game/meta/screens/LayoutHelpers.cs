using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Chooses how the canvas scales with the window: tall screens (long side over short side at
/// 1.75 or more) match width and height evenly, squatter ones match the height.
/// </summary>
public sealed class CanvasScaleHandler : Component
{
    /// <summary>0 = match width, 1 = match height.</summary>
    public float matchWidthOrHeight = 0.5f;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var d = world.Services.Device;
        float longSide = Math.Max(d.ScreenWidth, d.ScreenHeight), shortSide = Math.Min(d.ScreenWidth, d.ScreenHeight);
        matchWidthOrHeight = shortSide > 0 && longSide / shortSide < 1.75f ? 1f : 0.5f;
    }
}

/// <summary>
/// Moves its rectangle's edges by two offsets (world units) when the screen's safe area stops
/// short of the top of the screen (a notch).
/// </summary>
public sealed class CanvasSafeAreaHandler : Component
{
    public Vector2 offsetMin, offsetMax;
    bool m_applied;

    protected override void Start()
    {
        var d = world.Services.Device;
        var safe = d.SafeArea;
        if (m_applied || d.ScreenHeight - (safe.Y + safe.Height) <= 0) return;
        m_applied = true;
        // offsetMin moves the bottom-left corner, offsetMax the top-right one.
        var size = transform.size;
        var min = -size / 2 + offsetMin;
        var max = size / 2 + offsetMax;
        transform.size = max - min;
        transform.localPosition += (min + max) / 2;
    }
}

/// <summary>Fits its full-screen rectangle to the screen's safe area.</summary>
public sealed class SafeArea : Component
{
    protected override void Start()
    {
        var d = world.Services.Device;
        if (d.ScreenWidth <= 0 || d.ScreenHeight <= 0) return;
        var s = d.SafeArea;
        var full = new Vector2(Canvas.WorldWidth, Canvas.WorldHeight);
        var minN = new Vector2(s.X / d.ScreenWidth, s.Y / d.ScreenHeight);
        var maxN = new Vector2((s.X + s.Width) / d.ScreenWidth, (s.Y + s.Height) / d.ScreenHeight);
        transform.size = (maxN - minN) * full;
        var centreN = (minN + maxN) / 2;
        transform.localPosition = new Vector2((centreN.X - 0.5f) * full.X, (centreN.Y - 0.5f) * full.Y);
    }
}

/// <summary>Turns its object clockwise by <see cref="rotateSpeed"/> degrees every frame.</summary>
public sealed class Rotate : Component
{
    public float rotateSpeed = 2f;
    protected override void Update() => transform.localRotation -= rotateSpeed;
}

/// <summary>Makes its rectangle as wide as its parent's each time it is shown.</summary>
public sealed class ShopScreenSize : Component
{
    protected override void OnEnable()
    {
        var parent = transform.parent;
        if (parent != null) transform.size = new Vector2(parent.size.X, transform.size.Y);
    }
}
