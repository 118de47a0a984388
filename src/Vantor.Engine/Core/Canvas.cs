using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// The 1080 × 1920 reference canvas (origin top left, y down) and the world space (10 units
/// tall, origin at the centre, y up): 1 world unit = 192 canvas units.
/// </summary>
public static class Canvas
{
    public const float Width = 1080f, Height = 1920f;
    public const float UnitsPerWorld = 192f;
    public const float WorldHeight = Height / UnitsPerWorld;
    public const float WorldWidth = Width / UnitsPerWorld;

    public static Vector2 ToWorld(Vector2 canvas) => new((canvas.X - Width / 2) / UnitsPerWorld, (Height / 2 - canvas.Y) / UnitsPerWorld);
    public static Vector2 ToWorld(float x, float y) => ToWorld(new Vector2(x, y));
    public static Vector2 ToCanvas(Vector2 world) => new(world.X * UnitsPerWorld + Width / 2, Height / 2 - world.Y * UnitsPerWorld);
    /// <summary>A canvas length in world units.</summary>
    public static float W(float canvasUnits) => canvasUnits / UnitsPerWorld;
}
