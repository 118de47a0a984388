using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using EColor = Vantor.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Vantor.Desktop.Rendering;

// Texts: single lines, wrapped lines, outlines and the measuring the overlays use.
public sealed unsafe partial class Renderer
{
    const float LineSpacing = 1.15f;
    const float OutlineWidth = 0.075f;
    // Raylib's glyph boxes span ascent to descent; nudging down puts capitals in the middle.
    const float BaselineNudge = 0.04f;

    void DrawText(Text text)
    {
        var s = text.text;
        if (string.IsNullOrEmpty(s)) return;
        var font = text.bold ? Bold : Regular;
        if (font == null) return;
        var alpha = text.EffectiveAlpha();
        if (alpha <= 0.002f) return;
        var a = ObjectAffine(text.transform);
        var fontSize = text.fontSize;
        if (text.wrap && text.transform.size.X > 0) (s, fontSize) = Wrapped(font, text);
        DrawString(font, s, a, text.transform.size, fontSize, text.alignment, text.autoFit, Premultiply(text.color, alpha),
            text.outline is EColor o ? Premultiply(o, o.a * (alpha / Math.Max(text.color.a, 1e-4f))) : default, text.outline != null);
    }

    /// <summary>
    /// A string's lines, its widest line at the font's base size, and the factor that shrinks it
    /// into the rect when <paramref name="autoFit"/> asks (1 otherwise). Drawing and change
    /// tracking both size a text by it.
    /// </summary>
    static (int lines, float widest, float fit) Layout(GameFont font, string s, Vector2 rect, float fontSize, bool autoFit)
    {
        int lines = 1; float widest = 0;
        int start = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            widest = Math.Max(widest, font.Measure(s, start, i));
            if (i < s.Length) lines++;
            start = i + 1;
        }
        var k = 1f;
        if (autoFit)
        {
            var w = widest * (fontSize / font.BaseSize);
            var h = fontSize * (1 + (lines - 1) * LineSpacing);
            if (rect.X > 0 && w > rect.X) k = rect.X / w;
            if (rect.Y > 0 && h * k > rect.Y) k = rect.Y / h;
        }
        return (lines, widest, k);
    }

    /// <summary>
    /// Lays out and draws a string in a local rect (centred on the origin): lines split at
    /// '\n', each aligned, the block centred vertically; shrunk to fit when asked.
    /// </summary>
    public void DrawString(GameFont font, string s, in Affine a, Vector2 rect, float fontSize, TextAlign align, bool autoFit, RColor col, RColor outlineCol = default, bool outline = false)
    {
        if (fontSize <= 0) return;
        var (lines, widest, fit) = Layout(font, s, rect, fontSize, autoFit);
        var scale = fontSize / font.BaseSize * fit;
        fontSize *= fit;
        var blockH = fontSize * (1 + (lines - 1) * LineSpacing);
        var top = blockH / 2 - fontSize * BaselineNudge;
        if (outline && outlineCol.A > 0)
        {
            var d = fontSize * OutlineWidth;
            for (int k = 0; k < 8; k++)
            {
                var ang = k * MathF.PI / 4;
                DrawLines(font, s, a, rect, align, scale, fontSize, top, MathF.Cos(ang) * d, MathF.Sin(ang) * d, outlineCol);
            }
        }
        DrawLines(font, s, a, rect, align, scale, fontSize, top, 0, 0, col);
    }

    void DrawLines(GameFont font, string s, in Affine a, Vector2 rect, TextAlign align, float scale, float fontSize, float top, float dx, float dy, RColor col)
    {
        var tex = font.Texture.Id;
        var pad = font.Pad;
        int start = 0;
        var lineTop = top;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            var lineW = font.Measure(s, start, i) * scale;
            var x = align switch
            {
                TextAlign.Left => -rect.X / 2,
                TextAlign.Right => rect.X / 2 - lineW,
                _ => -lineW / 2,
            };
            x += dx;
            for (int j = start; j < i; j++)
            {
                var g = font.GlyphIndex(GameFont.CodepointAt(s, ref j));
                if (g < 0) continue;
                ref var info = ref font.Glyph(g);
                var r = font.Rect(g);
                if (r.Width > 0 && r.Height > 0 && info.Value != ' ')
                {
                    float gx0 = x + (info.OffsetX - pad) * scale;
                    float gy1 = lineTop + dy - (info.OffsetY - pad) * scale;
                    float gx1 = gx0 + (r.Width + 2 * pad) * scale;
                    float gy0 = gy1 - (r.Height + 2 * pad) * scale;
                    float tw = font.AtlasWidth, th = font.AtlasHeight;
                    Quad(tex, a, gx0, gy0, gx1, gy1, (r.X - pad) / tw, (r.Y - pad) / th, (r.X + r.Width + pad) / tw, (r.Y + r.Height + pad) / th, col);
                }
                x += font.Advance(g) * scale;
            }
            lineTop -= fontSize * LineSpacing;
            start = i + 1;
        }
    }

    sealed class WrapCache { public string? source; public float size, width, height; public bool fit; public string text = ""; public float fontSize; }
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Text, WrapCache> m_wraps = new();

    /// <summary>A wrapped text's lines and font size, worked out again only when the text or its box changes.</summary>
    (string text, float fontSize) Wrapped(GameFont font, Text text)
    {
        var c = m_wraps.GetValue(text, _ => new WrapCache());
        var rect = text.transform.size;
        if (c.source != text.text || c.size != text.fontSize || c.width != rect.X || c.height != rect.Y || c.fit != text.autoFit)
        {
            c.source = text.text; c.size = text.fontSize; c.width = rect.X; c.height = rect.Y; c.fit = text.autoFit;
            var f = text.fontSize;
            var lines = WrapLines(font, text.text, rect.X, f);
            // Shrinking a little at a time keeps the lines as full as they can be.
            while (text.autoFit && rect.Y > 0 && f > text.fontSize * 0.45f && f * (1 + (Count(lines) - 1) * LineSpacing) > rect.Y)
            {
                f *= 0.92f;
                lines = WrapLines(font, text.text, rect.X, f);
            }
            c.text = lines; c.fontSize = f;
        }
        return (c.text, c.fontSize);
    }

    static int Count(string lines) { int n = 1; foreach (var ch in lines) if (ch == '\n') n++; return n; }

    /// <summary>Breaks a text at spaces so each line fits the width; a word wider than the line stays whole.</summary>
    public static string WrapLines(GameFont font, string s, float width, float fontSize)
    {
        var scale = fontSize / font.BaseSize;
        var sb = new System.Text.StringBuilder(s.Length + 8);
        foreach (var paragraph in s.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            int lineStart = sb.Length;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (sb.Length > lineStart)
                {
                    var trial = sb.ToString(lineStart, sb.Length - lineStart) + " " + word;
                    if (font.Measure(trial, 0, trial.Length) * scale > width) { sb.Append('\n'); lineStart = sb.Length; }
                    else sb.Append(' ');
                }
                sb.Append(word);
            }
        }
        return sb.ToString();
    }

    /// <summary>Width of a string in local units at a font size (for overlays that wrap text).</summary>
    public static float MeasureWidth(GameFont font, string s, float fontSize) => font.Measure(s, 0, s.Length) * fontSize / font.BaseSize;
}
