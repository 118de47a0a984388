using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Where the 1080 × 1920 canvas sits in a window of any size: scaled to fit whole, centred,
/// with bars on the two sides that are left over.
/// </summary>
public readonly struct Letterbox
{
    public readonly float X, Y, Scale;
    public readonly float WindowWidth, WindowHeight;

    public Letterbox(float windowWidth, float windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = Math.Min(WindowWidth / Canvas.Width, WindowHeight / Canvas.Height);
        X = (WindowWidth - Canvas.Width * Scale) / 2;
        Y = (WindowHeight - Canvas.Height * Scale) / 2;
    }

    public float Width => Canvas.Width * Scale;
    public float Height => Canvas.Height * Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => new(X + canvas.X * Scale, Y + canvas.Y * Scale);
    public Vector2 ScreenToCanvas(Vector2 screen) => new((screen.X - X) / Scale, (screen.Y - Y) / Scale);
    public Vector2 WorldToScreen(Vector2 world) => CanvasToScreen(Canvas.ToCanvas(world));
    public Vector2 ScreenToWorld(Vector2 screen) => Canvas.ToWorld(ScreenToCanvas(screen));

    /// <summary>True when the window point lies on the canvas (not on a bar).</summary>
    public bool Contains(Vector2 screen)
    {
        var c = ScreenToCanvas(screen);
        return c.X >= 0 && c.Y >= 0 && c.X <= Canvas.Width && c.Y <= Canvas.Height;
    }

    /// <summary>World units to screen pixels along either axis.</summary>
    public float PixelsPerWorldUnit => Canvas.UnitsPerWorld * Scale;
}
