using SkiaSharp;

namespace Vantor.Tools.ArtGen;

/// <summary>Draws chosen sprites at the display sizes the game uses, side by side, on the game background.</summary>
public static class Preview
{
    static readonly int[] Sizes = { 48, 64, 96, 128, 180, 240 };

    public static int Write(IReadOnlyList<SpriteDef> defs, string outPath, string[] tags)
    {
        var chosen = new List<SpriteDef>();
        foreach (var t in tags)
        {
            var d = defs.FirstOrDefault(x => x.Tags.Contains(t) || x.File == t);
            if (d == null) { Console.Error.WriteLine("no sprite with tag " + t); return 2; }
            chosen.Add(d);
        }
        int rowH = Sizes.Max() + 16, width = Sizes.Sum() + 16 * (Sizes.Length + 1);
        using var sheet = new SKBitmap(new SKImageInfo(width, rowH * chosen.Count + 16, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(sheet);
        c.Clear(Palette.Navy);
        for (int i = 0; i < chosen.Count; i++)
        {
            using var bmp = Render.Bitmap(chosen[i]);
            using var image = SKImage.FromBitmap(bmp);
            float x = 16;
            foreach (var s in Sizes)
            {
                float scale = (float)s / Math.Max(bmp.Width, bmp.Height);
                var dst = SKRect.Create(x, 16 + i * rowH, bmp.Width * scale, bmp.Height * scale);
                c.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                x += s + 16;
            }
        }
        File.WriteAllBytes(outPath, Render.Png(sheet));
        return 0;
    }
}
