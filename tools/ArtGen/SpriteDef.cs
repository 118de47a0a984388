using SkiaSharp;

namespace Vantor.Tools.ArtGen;

/// <summary>
/// One picture file and every theme tag that points at it. The drawing runs on a canvas
/// already scaled so that the sprite's design box (<see cref="DesignW"/> × <see cref="DesignH"/>
/// units) fills the file; most pictures are designed on a 128-unit square.
/// </summary>
public sealed record SpriteDef(
    string File,
    int W,
    int H,
    Action<SKCanvas> Draw,
    string[] Tags,
    int[]? Slice = null,
    float DesignW = 0,
    float DesignH = 0)
{
    public float UnitsW => DesignW > 0 ? DesignW : W;
    public float UnitsH => DesignH > 0 ? DesignH : H;
    public string Group { get; init; } = "";
}
