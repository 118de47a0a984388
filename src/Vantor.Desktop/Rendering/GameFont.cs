using Raylib_cs;
using Vantor.Engine;
using Image = Raylib_cs.Image;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The game's font, rasterised once at a large size with every letter the game can show
/// (raylib loads only ASCII unless told), premultiplied, mipmapped and drawn scaled. Glyph
/// lookups go through a flat table, so measuring and drawing allocate nothing.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const int LoadSize = 128;
    const int Padding = 4;
    const int TableSize = 0x2200;

    Font m_font;
    readonly int[] m_table = new int[TableSize];
    readonly Dictionary<int, int> m_extra = new();
    readonly int m_fallback;
    readonly bool m_builtIn;

    public int BaseSize => m_font.BaseSize;
    public Texture2D Texture => m_font.Texture;
    /// <summary>The atlas's size in pixels as rasterised; the texture may hold it halved.</summary>
    public int AtlasWidth { get; private set; }
    public int AtlasHeight { get; private set; }
    /// <summary>Halvings of the atlas in the texture (see <see cref="TextureCache.Reduction"/>).</summary>
    public int Reduction { get; private set; }

    // What the atlas is made again from when the window's scale asks for another size.
    byte[]? m_ttf;
    int[]? m_codepoints;
    Task<Raster?>? m_rescaling;
    int m_rescaleTo;
    public int GlyphCount => m_font.GlyphCount;
    public bool Valid => m_font.Texture.Id != 0;

    GameFont(Font font, bool builtIn = false)
    {
        m_font = font;
        m_builtIn = builtIn;
        Array.Fill(m_table, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            if (g.AdvanceX == 0 && g.Image.Width == 0) continue; // not in the font
            if (g.Value >= 0 && g.Value < TableSize) { if (m_table[g.Value] < 0) m_table[g.Value] = i; }
            else m_extra.TryAdd(g.Value, i);
        }
        m_fallback = Lookup('?');
        if (m_fallback < 0) m_fallback = Lookup(' ');
        // raylib keeps an advance only for U+0020 among the blank glyphs, so the others come out
        // empty and would fall back to '?': the French texts put a no-break space before ? ! : ;
        int space = Lookup(' ');
        if (space >= 0)
            foreach (var cp in BlankSpaces)
                if (m_table[cp] < 0) m_table[cp] = space;
    }

    /// <summary>Blank characters drawn as a plain space: the no-break, figure, thin and other fixed spaces.</summary>
    public static readonly int[] BlankSpaces =
        { 0x00A0, 0x2000, 0x2001, 0x2002, 0x2003, 0x2004, 0x2005, 0x2006, 0x2007, 0x2008, 0x2009, 0x200A, 0x202F, 0x205F };

    /// <summary>
    /// Space to tilde, Latin-1, Latin Extended-A, the general punctuation block, the euro and
    /// trade-mark signs, and every other letter the given texts use.
    /// </summary>
    public static int[] Codepoints(IEnumerable<string>? texts = null)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) set.Add(c);
        for (int c = 0x2010; c <= 0x205E; c++) set.Add(c);
        foreach (var c in new[] { 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x00D7, 0x2605, 0x2665, 0x2713 }) set.Add(c);
        if (texts != null)
            foreach (var t in texts)
                for (int i = 0; i < t.Length; i++)
                {
                    int cp = t[i];
                    if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1])) cp = char.ConvertToUtf32(t[i], t[++i]);
                    if (cp >= 0x20) set.Add(cp);
                }
        return set.ToArray();
    }

    /// <summary>Glyph bitmaps and their atlas, made on any thread; <see cref="Upload"/> turns them into a font.</summary>
    public sealed class Raster
    {
        internal GlyphInfo* glyphs;
        internal Rectangle* recs;
        internal MipChain atlas;
        internal int count, size;
        internal byte[]? ttf;
        internal int[]? codepoints;
    }

    /// <summary>Rasterises the glyphs and packs the atlas (CPU only, so it can run beside window creation).</summary>
    public static Raster? Rasterize(byte[] ttf, int[] codepoints, int size = LoadSize)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 1);
        if (atlas.Data == null) { Raylib.UnloadFontData(glyphs, codepoints.Length); return null; }
        // The atlas holds the glyphs' pixels now; each glyph keeps only its sizes and metrics.
        for (int i = 0; i < codepoints.Length; i++)
        {
            if (glyphs[i].Image.Data == null) continue;
            Raylib.MemFree(glyphs[i].Image.Data);
            glyphs[i].Image.Data = null;
        }
        // White glyphs with coverage in alpha, premultiplied, held as coverage alone (a quarter of
        // RGBA's memory), with a mip chain made here off the window's thread.
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(&atlas, PixelFormat.UncompressedGrayAlpha);
        var chain = MipChain.BuildCoverage((byte*)atlas.Data + 1, 2, atlas.Width, atlas.Height, mipmaps: true, TextureCache.CoverageChannels);
        Raylib.UnloadImage(atlas);
        return new Raster { glyphs = glyphs, recs = recs, atlas = chain, count = codepoints.Length, size = size, ttf = ttf, codepoints = codepoints };
    }

    /// <summary>
    /// Sends the atlas to the GPU (on the window's thread), halved <paramref name="reduction"/>
    /// times: its mip level that a window drawing the canvas at half size samples anyway.
    /// </summary>
    public static GameFont Upload(Raster r, int reduction = 0)
    {
        var tex = TextureCache.UploadChain(r.atlas.From(reduction, mipmaps: true));
        var font = new Font { BaseSize = r.size, GlyphCount = r.count, GlyphPadding = Padding, Texture = tex, Recs = r.recs, Glyphs = r.glyphs };
        var f = new GameFont(font) { AtlasWidth = r.atlas.width, AtlasHeight = r.atlas.height, Reduction = reduction, m_ttf = r.ttf, m_codepoints = r.codepoints };
        r.atlas.Free();
        return f;
    }

    /// <summary>
    /// Makes the atlas again for another scale, off the window's thread; the one held now is
    /// drawn until <see cref="TakeRescaled"/> swaps the new one in. Glyph metrics do not change.
    /// </summary>
    public void Rescale(int reduction)
    {
        if (m_ttf == null || m_codepoints == null || m_builtIn) return;
        if (reduction == (m_rescaling != null ? m_rescaleTo : Reduction)) return;
        m_rescaleTo = reduction;
        if (m_rescaling != null) return; // the job under way is taken at the latest wanted size
        var ttf = m_ttf; var cps = m_codepoints; var size = m_font.BaseSize;
        m_rescaling = Task.Run(() => Rasterize(ttf, cps, size));
    }

    /// <summary>True when a remade atlas was swapped in this call (the picture must be drawn again).</summary>
    public bool TakeRescaled()
    {
        if (m_rescaling is not { IsCompleted: true } job) return false;
        m_rescaling = null;
        var r = job.IsCompletedSuccessfully ? job.Result : null;
        if (r == null) return false;
        bool swapped = false;
        if (r.atlas.width == AtlasWidth && r.atlas.height == AtlasHeight && m_rescaleTo != Reduction)
        {
            var tex = TextureCache.UploadChain(r.atlas.From(m_rescaleTo, mipmaps: true));
            if (tex.Id != 0)
            {
                Raylib.UnloadTexture(m_font.Texture);
                m_font.Texture = tex;
                Reduction = m_rescaleTo;
                swapped = true;
            }
        }
        r.atlas.Free();
        Raylib.UnloadFontData(r.glyphs, r.count);
        Raylib.MemFree(r.recs);
        return swapped;
    }

    /// <summary>A font for measuring and glyph lookups only, without a texture (no window needed).</summary>
    public static GameFont ForMeasuring(Raster r)
    {
        var f = new GameFont(new Font { BaseSize = r.size, GlyphCount = r.count, GlyphPadding = Padding, Recs = r.recs, Glyphs = r.glyphs }) { AtlasWidth = r.atlas.width, AtlasHeight = r.atlas.height };
        r.atlas.Free();
        return f;
    }

    /// <summary>raylib's own small font (ASCII), for when no font file can be used; needs the window.</summary>
    public static GameFont BuiltIn()
    {
        // Its glyphs stay raylib's; the atlas is copied premultiplied, as the renderer draws every texture.
        var font = Raylib.GetFontDefault();
        var img = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(&img);
        font.Texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        return new GameFont(font, builtIn: true) { AtlasWidth = font.Texture.Width, AtlasHeight = font.Texture.Height };
    }

    int Lookup(int cp) => cp >= 0 && cp < TableSize ? m_table[cp] : (m_extra.TryGetValue(cp, out var i) ? i : -1);

    /// <summary>The glyph for a character, or the fallback ('?') when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        var i = Lookup(codepoint);
        return i >= 0 ? i : m_fallback;
    }

    public bool Has(int codepoint) => Lookup(codepoint) >= 0;

    /// <summary>Advance of a glyph in atlas pixels.</summary>
    public float Advance(int glyph)
    {
        if (glyph < 0) return 0;
        var g = m_font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : m_font.Recs[glyph].Width;
    }

    public ref GlyphInfo Glyph(int glyph) => ref m_font.Glyphs[glyph];
    public Rectangle Rect(int glyph) => m_font.Recs[glyph];
    public int Pad => m_font.GlyphPadding;

    /// <summary>Width in atlas pixels of text[start..end).</summary>
    public float Measure(string text, int start, int end)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += Advance(GlyphIndex(CodepointAt(text, ref i)));
        return w;
    }

    /// <summary>The codepoint at i; steps over the low half of a surrogate pair.</summary>
    public static int CodepointAt(string s, ref int i)
    {
        var c = s[i];
        if (c == '\t') return ' ';
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    public void Dispose()
    {
        if (m_rescaling != null)
        {
            // A remade atlas still on its way is freed when it arrives.
            m_rescaling.ContinueWith(t => { if (t.IsCompletedSuccessfully && t.Result is Raster r) { r.atlas.Free(); Raylib.UnloadFontData(r.glyphs, r.count); Raylib.MemFree(r.recs); } });
            m_rescaling = null;
        }
        if (m_builtIn) { Raylib.UnloadTexture(m_font.Texture); m_font = default; return; }
        if (m_font.Texture.Id != 0) Raylib.UnloadFont(m_font);
        else if (m_font.Glyphs != null)
        {
            // No texture to give back (a measuring font, or a failed upload): only the glyph data.
            Raylib.UnloadFontData(m_font.Glyphs, m_font.GlyphCount);
            Raylib.MemFree(m_font.Recs);
        }
        m_font = default;
    }
}
