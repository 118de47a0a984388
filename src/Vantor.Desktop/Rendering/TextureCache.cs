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
        Raylib.ImageAlphaPremultiply(&img);
        entry.texture = Upload(ref img);
        // Upload may have replaced the pixels with a mipmapped copy; free what the image holds now.
        Raylib.UnloadImage(img);
        entry.valid = entry.texture.Id != 0;
        return entry;
    }

    /// <summary>
    /// Uploads an image; with mipmaps (made on the CPU, so this costs the GPU nothing and can
    /// be prepared off the window's thread) it is drawn with trilinear filtering.
    /// </summary>
    internal static Texture2D Upload(ref Image img, bool mipmaps = true)
    {
        if (mipmaps && img.Mipmaps <= 1 && img.Width > 1 && img.Height > 1)
            fixed (Image* p = &img) Raylib.ImageMipmaps(p);
        var tex = Raylib.LoadTextureFromImage(img);
        if (tex.Id == 0) return tex;
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>A texture from premultiplied RGBA pixels made in code.</summary>
    internal static Texture2D FromPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var mem = NativeMemory.Alloc((nuint)rgba.Length);
        try
        {
            rgba.CopyTo(new Span<byte>(mem, rgba.Length));
            var img = new Image { Data = mem, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Upload(ref img, mipmaps: false);
        }
        finally { NativeMemory.Free(mem); }
    }

    public void Dispose()
    {
        foreach (var e in m_byPath.Values) if (e.valid) Raylib.UnloadTexture(e.texture);
        m_byPath.Clear();
    }
}
