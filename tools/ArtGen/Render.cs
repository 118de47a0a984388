/*
 * Rasterises sprite definitions and encodes bitmaps as PNG; the Png overload for a definition goes
 * through Bitmap and then the bitmap overload.
 */
using SkiaSharp;

namespace Vantor.Tools.ArtGen;

/// <summary>Turns a sprite definition into PNG bytes.</summary>
public static class Render
{
    /// <summary>
    /// The caller owns the returned bitmap and has to dispose it.
    /// </summary>
    public static SKBitmap Bitmap(SpriteDef d)
    {
        var bmp = new SKBitmap(new SKImageInfo(d.W, d.H, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        // Lets the drawing work in design units: a 256-pixel file with a 128-unit design is scaled
        // by 2.
        canvas.Scale(d.W / d.UnitsW, d.H / d.UnitsH);
        d.Draw(canvas);
        canvas.Flush();
        return bmp;
    }

    public static byte[] Png(SKBitmap bmp)
    {
        using var pixmap = bmp.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9));
        // A failed encode throws here, so callers never write an empty file.
        return data?.ToArray() ?? throw new InvalidOperationException("PNG encoding failed");
    }

    public static byte[] Png(SpriteDef d)
    {
        using var bmp = Bitmap(d);
        return Png(bmp);
    }
}
