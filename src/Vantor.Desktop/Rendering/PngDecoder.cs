using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;

namespace Vantor.Desktop.Rendering;

/// <summary>A decoded picture: premultiplied levels at the size asked for, and the picture's own size.</summary>
public struct PngPicture
{
    /// <summary>The caller's to free.</summary>
    public MipChain chain;
    public int width, height;
    /// <summary>No pixel of the whole picture is short of full alpha.</summary>
    public bool opaque;
}

/// <summary>
/// Decodes the PNGs our art tools write (8-bit RGBA, RGB, gray, gray and alpha; not interlaced)
/// a row at a time, premultiplying and halving on the fly, so a big picture held at half size
/// never exists at full size in memory: only the reduced output and a few rows. What it does not
/// read is left to the caller's general decoder; a broken file is an <see cref="InvalidDataException"/>.
/// </summary>
public static unsafe class PngDecoder
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];
    const int MaxSide = 16384;

    /// <summary>
    /// Decodes <paramref name="file"/> held <paramref name="reduction"/> halvings smaller (as far as
    /// the picture goes), with every smaller level when <paramref name="mipmaps"/>; the levels are
    /// box-filtered exactly as <see cref="MipChain"/> does. False when the file is not a kind this
    /// reads (not PNG, palette, tRNS key colour, other bit depths, interlaced).
    /// </summary>
    public static bool TryDecode(byte[] file, int reduction, bool mipmaps, out PngPicture picture)
    {
        picture = default;
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return false;
        var header = ReadChunks(file, out var idat, out bool keyColour);
        if (header.bitDepth != 8 || header.interlace != 0 || keyColour) return false;
        int bpp = header.colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
        if (bpp == 0) return false;
        if (header.compression != 0 || header.filter != 0) throw new InvalidDataException("PNG uses an unknown compression or filter method.");

        int fullLevels = 1;
        for (int w = header.width, h = header.height; w > 1 || h > 1; fullLevels++) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        int r = Math.Clamp(reduction, 0, fullLevels - 1);
        var shrink = new Shrinker(header.width, header.height, r, mipmaps);
        bool opaque;
        try
        {
            using var z = new ZLibStream(new ChunkStream(file, idat), CompressionMode.Decompress);
            opaque = Rows(z, header.width, header.height, bpp, ref shrink);
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException)
        {
            shrink.output.Free();
            throw ex is EndOfStreamException ? new InvalidDataException("PNG image data ends early.") : new InvalidDataException("PNG image data is corrupt: " + ex.Message, ex);
        }
        if (mipmaps) shrink.output.FillLevels();
        picture = new PngPicture { chain = shrink.output, width = header.width, height = header.height, opaque = opaque };
        return true;
    }

    struct Header { public int width, height; public byte bitDepth, colourType, compression, filter, interlace; }

    /// <summary>Walks the chunks, every length checked against the file, noting where the image data lies.</summary>
    static Header ReadChunks(byte[] file, out List<(int offset, int length)> idat, out bool keyColour)
    {
        idat = new();
        keyColour = false;
        Header h = default;
        int pos = Signature.Length;
        bool first = true;
        while (true)
        {
            if (file.Length - pos < 12) throw new InvalidDataException("PNG file is truncated.");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            if (length > (uint)(file.Length - pos - 12)) throw new InvalidDataException($"PNG chunk at byte {pos} is longer than the file.");
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            int data = pos + 8;
            if (first)
            {
                if (type != "IHDR" || length != 13) throw new InvalidDataException("PNG file does not start with its header.");
                h.width = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(data));
                h.height = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(data + 4));
                if (h.width <= 0 || h.height <= 0 || h.width > MaxSide || h.height > MaxSide)
                    throw new InvalidDataException($"PNG size {(uint)h.width} × {(uint)h.height} is out of range.");
                h.bitDepth = file[data + 8]; h.colourType = file[data + 9];
                h.compression = file[data + 10]; h.filter = file[data + 11]; h.interlace = file[data + 12];
                first = false;
            }
            else if (type == "IDAT") idat.Add((data, (int)length));
            else if (type == "tRNS") keyColour = true;
            else if (type == "IEND") break;
            pos = data + (int)length + 4;
        }
        if (idat.Count == 0) throw new InvalidDataException("PNG file has no image data.");
        return h;
    }

    /// <summary>Unfilters each row against the one before, hands it on premultiplied; true when every alpha is full.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Rows(Stream z, int width, int height, int bpp, ref Shrinker shrink)
    {
        int stride = width * bpp;
        var cur = new byte[stride + 1];
        var prev = new byte[stride + 1]; // byte 0 unused; zero row above the first
        var rgba = new byte[width * 4];
        bool opaque = true;
        for (int y = 0; y < height; y++)
        {
            z.ReadExactly(cur);
            Unfilter(cur, prev, stride, bpp);
            fixed (byte* c = &cur[1], o = rgba)
            {
                for (int x = 0; x < width; x++)
                {
                    byte* s = c + x * bpp, d = o + x * 4;
                    int rr, g, b, a;
                    switch (bpp)
                    {
                        case 4: rr = s[0]; g = s[1]; b = s[2]; a = s[3]; break;
                        case 3: rr = s[0]; g = s[1]; b = s[2]; a = 255; break;
                        case 2: rr = g = b = s[0]; a = s[1]; break;
                        default: rr = g = b = s[0]; a = 255; break;
                    }
                    if (a != 255) opaque = false;
                    d[0] = (byte)((rr * a + 127) / 255);
                    d[1] = (byte)((g * a + 127) / 255);
                    d[2] = (byte)((b * a + 127) / 255);
                    d[3] = (byte)a;
                }
                shrink.Push(0, o);
            }
            (cur, prev) = (prev, cur);
        }
        return opaque;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Unfilter(byte[] row, byte[] above, int stride, int bpp)
    {
        var cur = row.AsSpan(1, stride);
        var up = above.AsSpan(1, stride);
        switch (row[0])
        {
            case 0: break;
            case 1: for (int i = bpp; i < stride; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (int i = 0; i < stride; i++) cur[i] += up[i]; break;
            case 3:
                for (int i = 0; i < stride; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + up[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException($"PNG row uses unknown filter {row[0]}.");
        }
    }

    /// <summary>
    /// Halves rows level by level as they come (the 2 × 2 box filter of <see cref="MipChain"/>,
    /// edges clamped the same way), keeping one pending row a level, into the output chain.
    /// </summary>
    struct Shrinker
    {
        public MipChain output;
        readonly int m_levels;
        readonly int[] m_w, m_h, m_next;
        readonly byte[][] m_pending, m_half;

        public Shrinker(int width, int height, int levels, bool mipmaps)
        {
            m_levels = levels;
            m_w = new int[levels + 1]; m_h = new int[levels + 1]; m_next = new int[levels + 1];
            m_pending = new byte[levels][]; m_half = new byte[levels][];
            m_w[0] = width; m_h[0] = height;
            for (int l = 1; l <= levels; l++) { m_w[l] = Math.Max(1, m_w[l - 1] / 2); m_h[l] = Math.Max(1, m_h[l - 1] / 2); }
            for (int l = 0; l < levels; l++) { m_pending[l] = new byte[m_w[l] * 4]; m_half[l] = new byte[m_w[l + 1] * 4]; }
            output = MipChain.Allocate(m_w[levels], m_h[levels], 4, mipmaps);
        }

        /// <summary>Takes the next row of level <paramref name="l"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Push(int l, byte* row)
        {
            int y = m_next[l]++;
            if (l == m_levels)
            {
                long n = m_w[l] * 4L;
                Buffer.MemoryCopy(row, output.data + y * n, n, n);
                return;
            }
            if (m_h[l] == 1) { Combine(l, row, row); return; }
            if ((y & 1) == 0)
            {
                if (y / 2 < m_h[l + 1]) new ReadOnlySpan<byte>(row, m_w[l] * 4).CopyTo(m_pending[l]);
                return;
            }
            fixed (byte* above = m_pending[l]) Combine(l, above, row);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Combine(int l, byte* top, byte* bottom)
        {
            int pw = m_w[l], w = m_w[l + 1];
            fixed (byte* o = m_half[l])
            {
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, pw - 1) * 4, x1 = Math.Min(2 * x + 1, pw - 1) * 4;
                    for (int k = 0; k < 4; k++)
                        o[x * 4 + k] = (byte)((top[x0 + k] + top[x1 + k] + bottom[x0 + k] + bottom[x1 + k] + 2) >> 2);
                }
                Push(l + 1, o);
            }
        }
    }

    /// <summary>The image data chunks read one after another as one stream.</summary>
    sealed class ChunkStream(byte[] file, List<(int offset, int length)> parts) : Stream
    {
        int m_part, m_at;

        public override int Read(Span<byte> buffer)
        {
            while (m_part < parts.Count && m_at == parts[m_part].length) { m_part++; m_at = 0; }
            if (m_part == parts.Count) return 0;
            var (offset, length) = parts[m_part];
            int n = Math.Min(buffer.Length, length - m_at);
            file.AsSpan(offset + m_at, n).CopyTo(buffer);
            m_at += n;
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
