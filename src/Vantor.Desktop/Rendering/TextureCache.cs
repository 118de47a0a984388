using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine;
using Image = Raylib_cs.Image;

namespace Vantor.Desktop.Rendering;

/// <summary>A loaded picture (or the note that it could not be loaded).</summary>
public sealed class TextureEntry
{
    public readonly string path;
    public Texture2D texture;
    public bool valid;
    /// <summary>The picture's own size in pixels (the texture may hold it smaller).</summary>
    public int width, height;
    /// <summary>Let go when the window's scale asked for another size: load it again.</summary>
    internal bool dropped;
    /// <summary>Every pixel is fully opaque: what it covers need not be drawn.</summary>
    public bool opaque;
    internal readonly TextureCache owner;
    internal TextureEntry(string path, TextureCache owner) { this.path = path; this.owner = owner; }
}

/// <summary>
/// Textures by sprite path, each loaded when it is first drawn (a screen's pictures take a
/// millisecond or two each, and what is never shown costs nothing). Files are read as bytes and decoded from memory, so any path
/// works; our PNGs stream through <see cref="PngDecoder"/> straight to the size held (a big
/// picture never sits whole in memory), anything else goes through raylib. Colours are
/// premultiplied by alpha (soft edges stay clean when scaled) and get mipmaps for drawing small. A window drawing the canvas at half its size or less holds each
/// picture at half (or a quarter) of its size: the level a mipmapped texture would sample
/// anyway, for a quarter of the memory (with software OpenGL, memory of this process). A
/// missing or broken file is logged once and drawn as a plain panel.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly AssetLoader m_assets;
    readonly Dictionary<string, TextureEntry> m_byPath = new(StringComparer.Ordinal);

    public TextureCache(AssetLoader assets) { m_assets = assets; }

    /// <summary>
    /// Window pixels per sprite pixel (the letterbox scale): below 1 pictures are drawn smaller
    /// than their size and get mipmaps; at full size and above they need none.
    /// </summary>
    public float DrawScale { get; private set; } = 0.5f;

    /// <summary>Halvings of every picture at this scale: 0 at full size, 1 at half, 2 at a quarter.</summary>
    public int Reduction { get; private set; } = ReductionFor(0.5f);

    public static int ReductionFor(float scale) => scale <= 0.2501f ? 2 : scale <= 0.5001f ? 1 : 0;

    /// <summary>
    /// Follows the window's scale. True when the pictures' size changed: every texture was let
    /// go (to load again at the new size as it is drawn) and the picture must be drawn whole.
    /// </summary>
    public bool SetDrawScale(float scale)
    {
        DrawScale = scale;
        var k = ReductionFor(scale);
        if (k == Reduction) return false;
        Reduction = k;
        foreach (var e in m_byPath.Values)
        {
            if (e.valid) Raylib.UnloadTexture(e.texture);
            e.valid = false;
            e.dropped = true;
        }
        m_byPath.Clear();
        return true;
    }

    public int Count => m_byPath.Count;

    public TextureEntry Get(Sprite sprite)
    {
        if (sprite.textureHandle is TextureEntry e && e.owner == this && !e.dropped) return e;
        e = Get(sprite.path);
        sprite.textureHandle = e;
        return e;
    }

    public TextureEntry Get(string path)
    {
        if (m_byPath.TryGetValue(path, out var e)) return e;
        e = Load(path);
        m_byPath[path] = e;
        return e;
    }

    TextureEntry Load(string path)
    {
        var entry = new TextureEntry(path, this);
        Loads++;
        byte[] bytes;
        try { bytes = m_assets.LoadBytes(path); }
        catch (AssetLoadException) { Log.Warn($"Picture '{path}' is missing; drawing a plain panel instead."); return entry; }
        bool mipmaps = DrawScale < 0.95f;
        try
        {
            if (PngDecoder.TryDecode(bytes, Reduction, mipmaps, out var picture))
            {
                entry.width = picture.width;
                entry.height = picture.height;
                entry.opaque = picture.opaque;
                try { entry.texture = UploadChain(picture.chain); }
                finally { picture.chain.Free(); }
                entry.valid = entry.texture.Id != 0;
                return entry;
            }
        }
        catch (InvalidDataException ex) { Log.Warn($"Picture '{path}' could not be decoded ({ex.Message}); drawing a plain panel instead."); return entry; }
        var ext = Path.GetExtension(path);
        if (string.IsNullOrEmpty(ext)) ext = ".png";
        Image img;
        fixed (byte* data = bytes)
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(ext.ToLowerInvariant() + "\0"))
            img = Raylib.LoadImageFromMemory((sbyte*)type, data, bytes.Length);
        if (img.Data == null || img.Width == 0) { Log.Warn($"Picture '{path}' could not be decoded; drawing a plain panel instead."); return entry; }
        entry.width = img.Width;
        entry.height = img.Height;
        entry.texture = Upload(ref img, mipmaps, Reduction);
        entry.opaque = IsOpaque(img);
        Raylib.UnloadImage(img);
        entry.valid = entry.texture.Id != 0;
        return entry;
    }

    /// <summary>
    /// Uploads a decoded image: converted to RGBA, premultiplied, with a mipmap chain box-filtered
    /// from the premultiplied pixels (filtering straight alpha would brighten soft edges in the
    /// small levels), drawn with trilinear filtering. The image itself is left to the caller.
    /// </summary>
    internal static Texture2D Upload(ref Image img, bool mipmaps = true, int reduction = 0)
    {
        if (img.Format != PixelFormat.UncompressedR8G8B8A8)
            fixed (Image* p = &img) Raylib.ImageFormat(p, PixelFormat.UncompressedR8G8B8A8);
        var chain = MipChain.Build((byte*)img.Data, img.Width, img.Height, premultiplied: false, mipmaps || reduction > 0);
        try { return UploadChain(chain.From(reduction, mipmaps)); }
        finally { chain.Free(); }
    }

    /// <summary>True when an RGBA image has no pixel short of full alpha.</summary>
    static bool IsOpaque(in Image img)
    {
        if (img.Format != PixelFormat.UncompressedR8G8B8A8 || img.Data == null) return false;
        var px = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
        for (int i = 3; i < px.Length; i += 4) if (px[i] != 255) return false;
        return true;
    }

    /// <summary>Pixel bytes sent to the GPU since start (with software OpenGL they stay in this process).</summary>
    public static long UploadedBytes;

    /// <summary>Pictures loaded since start (a change tells the heap trim that decoding buffers were freed).</summary>
    public static long Loads;

    public static Texture2D UploadChain(in MipChain chain)
    {
        if (chain.channels == 1 && !CoverageSpreadUsable) return UploadSpread(chain);
        var format = chain.channels switch
        {
            1 => PixelFormat.UncompressedGrayscale,
            2 => PixelFormat.UncompressedGrayAlpha,
            _ => PixelFormat.UncompressedR8G8B8A8,
        };
        var upload = new Image { Data = chain.data, Width = chain.width, Height = chain.height, Mipmaps = chain.levels, Format = format };
        var tex = Raylib.LoadTextureFromImage(upload);
        if (tex.Id == 0) return tex;
        if (chain.channels == 1 && !SpreadCoverage(tex.Id)) { Raylib.UnloadTexture(tex); return UploadSpread(chain); }
        UploadedBytes += chain.Bytes;
        
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    const uint GlTextureSwizzleRgba = 0x8E46, GlRed = 0x1903;

    /// <summary>
    /// Coverage can be held in one channel and read as premultiplied white (red copied to all
    /// four): half the memory of gray and alpha. Needs the driver's swizzle, reached on Linux.
    /// </summary>
    public static bool CoverageSpreadUsable { get; private set; } = OperatingSystem.IsLinux();

    public static int CoverageChannels => CoverageSpreadUsable ? 1 : 2;

    static bool SpreadCoverage(uint id)
    {
        try
        {
            int* swizzle = stackalloc int[] { (int)GlRed, (int)GlRed, (int)GlRed, (int)GlRed };
            Gl.BindTexture(Gl.Texture2D, id);
            Gl.TexParameteriv(Gl.Texture2D, GlTextureSwizzleRgba, swizzle);
            Gl.BindTexture(Gl.Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            CoverageSpreadUsable = false;
            return false;
        }
    }

    // One channel where the swizzle is out of reach: the same coverage as gray and alpha.
    static Texture2D UploadSpread(in MipChain chain)
    {
        var two = MipChain.BuildCoverage(chain.data, 1, chain.width, chain.height, chain.levels > 1, 2);
        try { return UploadChain(two); }
        finally { two.Free(); }
    }

    /// <summary>A texture from premultiplied RGBA pixels made in code.</summary>
    internal static Texture2D FromPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        fixed (byte* p = rgba)
        {
            var chain = MipChain.Build(p, width, height, premultiplied: true, mipmaps: false);
            try { return UploadChain(chain); }
            finally { chain.Free(); }
        }
    }

    public void Dispose()
    {
        foreach (var e in m_byPath.Values) if (e.valid) Raylib.UnloadTexture(e.texture);
        m_byPath.Clear();
    }
}

/// <summary>
/// Premultiplied pixels and their mipmaps, one level after another in native memory: RGBA, or
/// for the font atlas coverage alone (one channel, or two where the driver cannot spread one),
/// drawn as premultiplied white.
/// </summary>
public unsafe struct MipChain
{
    public byte* data;
    public int width, height, levels;
    /// <summary>Bytes a pixel: 4 (RGBA), 2 (gray and alpha, equal) or 1 (coverage).</summary>
    public int channels;

    /// <summary>Copies (premultiplying straight alpha) and adds every smaller level down to 1 × 1.</summary>
    public static MipChain Build(byte* src, int width, int height, bool premultiplied, bool mipmaps)
    {
        var chain = Allocate(width, height, 4, mipmaps);
        var data = chain.data;
        long n = (long)width * height * 4;
        if (premultiplied) Buffer.MemoryCopy(src, data, n, n);
        else
            for (long i = 0; i < n; i += 4)
            {
                int a = src[i + 3];
                data[i] = (byte)((src[i] * a + 127) / 255);
                data[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                data[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
                data[i + 3] = (byte)a;
            }
        chain.FillLevels();
        return chain;
    }

    /// <summary>
    /// White coverage (one byte a pixel, <paramref name="stride"/> bytes apart) with its levels:
    /// as gray and alpha, or as the one channel that <see cref="TextureCache.UploadChain"/> spreads to all four.
    /// </summary>
    public static MipChain BuildCoverage(byte* coverage, int stride, int width, int height, bool mipmaps, int channels = 2)
    {
        var chain = Allocate(width, height, channels, mipmaps);
        long n = (long)width * height;
        for (long i = 0; i < n; i++)
            for (int k = 0; k < channels; k++) chain.data[channels * i + k] = coverage[i * stride];
        chain.FillLevels();
        return chain;
    }

    internal static MipChain Allocate(int width, int height, int channels, bool mipmaps)
    {
        var chain = new MipChain { width = width, height = height, levels = 1, channels = channels };
        if (mipmaps)
            for (int w = width, h = height; w > 1 || h > 1; chain.levels++) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        chain.data = (byte*)NativeMemory.Alloc((nuint)chain.Bytes);
        return chain;
    }

    /// <summary>
    /// The chain from level <paramref name="first"/> on (as far as it goes), with the levels
    /// below or only that one; a view into this chain's memory, which stays this chain's to free.
    /// </summary>
    public readonly MipChain From(int first, bool mipmaps)
    {
        first = Math.Clamp(first, 0, levels - 1);
        var view = this;
        for (int l = 0; l < first; l++)
        {
            view.data += (long)view.width * view.height * channels;
            view.width = Math.Max(1, view.width / 2);
            view.height = Math.Max(1, view.height / 2);
        }
        view.levels = mipmaps ? levels - first : 1;
        return view;
    }

    /// <summary>Box-filters each level from the one above.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal readonly void FillLevels()
    {
        int ch = channels;
        var prev = data; int pw = width, ph = height;
        var next = data + (long)width * height * ch;
        for (int l = 1; l < levels; l++)
        {
            int w = Math.Max(1, pw / 2), h = Math.Max(1, ph / 2);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, ph - 1), y1 = Math.Min(2 * y + 1, ph - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, pw - 1), x1 = Math.Min(2 * x + 1, pw - 1);
                    byte* a = prev + ((long)y0 * pw + x0) * ch, b = prev + ((long)y0 * pw + x1) * ch;
                    byte* c = prev + ((long)y1 * pw + x0) * ch, d = prev + ((long)y1 * pw + x1) * ch;
                    byte* o = next + ((long)y * w + x) * ch;
                    for (int k = 0; k < ch; k++) o[k] = (byte)((a[k] + b[k] + c[k] + d[k] + 2) >> 2);
                }
            }
            prev = next; pw = w; ph = h;
            next += (long)w * h * ch;
        }
    }

    /// <summary>Bytes of every level.</summary>
    public readonly long Bytes
    {
        get
        {
            long total = 0;
            for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * channels;
            return total;
        }
    }

    public void Free()
    {
        if (data != null) NativeMemory.Free(data);
        data = null;
    }
}
