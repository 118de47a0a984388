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
    /// <summary>Every pixel is fully opaque: what it covers need not be drawn.</summary>
    public bool opaque;
    internal readonly TextureCache owner;
    internal TextureEntry(string path, TextureCache owner) { this.path = path; this.owner = owner; }
}

/// <summary>
/// Textures by sprite path. Files are read as bytes and decoded from memory, so any path
/// works; colours are premultiplied by alpha (soft edges stay clean when scaled) and get
/// mipmaps for drawing small. A missing or broken file is logged once and drawn as a plain
/// panel.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly AssetLoader m_assets;
    readonly Dictionary<string, TextureEntry> m_byPath = new(StringComparer.Ordinal);
    readonly Queue<string> m_preload = new();

    public TextureCache(AssetLoader assets) { m_assets = assets; }

    /// <summary>
    /// Window pixels per sprite pixel (the letterbox scale): below 1 pictures are drawn smaller
    /// than their size and get mipmaps; at full size and above they need none.
    /// </summary>
    public float DrawScale = 0.5f;

    public int Count => m_byPath.Count;

    public TextureEntry Get(Sprite sprite)
    {
        if (sprite.textureHandle is TextureEntry e && e.owner == this) return e;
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

    /// <summary>Queues pictures to load ahead of use (while the splash shows).</summary>
    public void QueuePreload(IEnumerable<string> paths)
    {
        foreach (var p in paths) if (!m_byPath.ContainsKey(p)) m_preload.Enqueue(p);
    }

    /// <summary>Loads queued pictures until the time budget of this frame is spent.</summary>
    public void PreloadStep(double budgetMilliseconds)
    {
        if (m_preload.Count == 0) return;
        var start = Stopwatch.GetTimestamp();
        while (m_preload.Count > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMilliseconds)
            Get(m_preload.Dequeue());
    }

    public int PendingPreloads => m_preload.Count;

    TextureEntry Load(string path)
    {
        var entry = new TextureEntry(path, this);
        byte[] bytes;
        try { bytes = m_assets.LoadBytes(path); }
        catch (AssetLoadException) { Log.Warn($"Picture '{path}' is missing; drawing a plain panel instead."); return entry; }
        var ext = Path.GetExtension(path);
        if (string.IsNullOrEmpty(ext)) ext = ".png";
        Image img;
        fixed (byte* data = bytes)
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(ext.ToLowerInvariant() + "\0"))
            img = Raylib.LoadImageFromMemory((sbyte*)type, data, bytes.Length);
        if (img.Data == null || img.Width == 0) { Log.Warn($"Picture '{path}' could not be decoded; drawing a plain panel instead."); return entry; }
        entry.texture = Upload(ref img, mipmaps: DrawScale < 0.95f);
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
    internal static Texture2D Upload(ref Image img, bool mipmaps = true)
    {
        if (img.Format != PixelFormat.UncompressedR8G8B8A8)
            fixed (Image* p = &img) Raylib.ImageFormat(p, PixelFormat.UncompressedR8G8B8A8);
        var chain = MipChain.Build((byte*)img.Data, img.Width, img.Height, premultiplied: false, mipmaps);
        try { return UploadChain(chain); }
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

    public static Texture2D UploadChain(in MipChain chain)
    {
        var upload = new Image { Data = chain.data, Width = chain.width, Height = chain.height, Mipmaps = chain.levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(upload);
        if (tex.Id == 0) return tex;
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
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

/// <summary>Premultiplied RGBA pixels and their mipmaps, one level after another in native memory.</summary>
public unsafe struct MipChain
{
    public byte* data;
    public int width, height, levels;

    /// <summary>Copies (premultiplying straight alpha) and adds every smaller level down to 1 × 1.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static MipChain Build(byte* src, int width, int height, bool premultiplied, bool mipmaps)
    {
        int levels = 1;
        long total = (long)width * height * 4;
        if (mipmaps)
            for (int w = width, h = height; w > 1 || h > 1; levels++)
            {
                w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
                total += (long)w * h * 4;
            }
        var data = (byte*)NativeMemory.Alloc((nuint)total);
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
        var prev = data; int pw = width, ph = height;
        var next = data + n;
        for (int l = 1; l < levels; l++)
        {
            int w = Math.Max(1, pw / 2), h = Math.Max(1, ph / 2);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, ph - 1), y1 = Math.Min(2 * y + 1, ph - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, pw - 1), x1 = Math.Min(2 * x + 1, pw - 1);
                    byte* a = prev + ((long)y0 * pw + x0) * 4, b = prev + ((long)y0 * pw + x1) * 4;
                    byte* c = prev + ((long)y1 * pw + x0) * 4, d = prev + ((long)y1 * pw + x1) * 4;
                    byte* o = next + ((long)y * w + x) * 4;
                    for (int k = 0; k < 4; k++) o[k] = (byte)((a[k] + b[k] + c[k] + d[k] + 2) >> 2);
                }
            }
            prev = next; pw = w; ph = h;
            next += (long)w * h * 4;
        }
        return new MipChain { data = data, width = width, height = height, levels = levels };
    }

    public void Free()
    {
        if (data != null) NativeMemory.Free(data);
        data = null;
    }
}
