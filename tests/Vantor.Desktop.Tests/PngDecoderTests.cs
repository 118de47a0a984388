/*
 * Compares PngDecoder with raylib's own decoding followed by MipChain, byte for byte, at several
 * reductions with and without mipmaps. Input comes from real asset pictures and from Encode, a
 * small PNG writer that can force each row filter and colour kind. Further tests damage an encoded
 * file at fixed byte offsets: broken PNGs must throw, while kinds the decoder doesn't handle must
 * make TryDecode return false. Picture chains hold unmanaged memory, so whoever receives one has
 * to free it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Raylib_cs;
using Vantor.Desktop.Rendering;

namespace Vantor.Tests;

public unsafe class PngDecoderTests
{
    /// <summary>
    /// Climbs from the test's output folder to the folder holding Vantor.slnx, so assets are read
    /// from the source tree and needn't be copied beside the tests.
    /// </summary>
    static string Asset(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx"))) return Path.Combine(dir.FullName, "assets", name);
        throw new DirectoryNotFoundException("repository root");
    }

    /// <summary>What the textures held before: raylib's decode, then the whole chain and the level asked for.</summary>
    static (byte[] levels, int w, int h, bool opaque) ThroughRaylib(byte[] file, int reduction, bool mipmaps)
    {
        Image img;
        fixed (byte* data = file)
        fixed (byte* type = ".png\0"u8)
            img = Raylib.LoadImageFromMemory((sbyte*)type, data, file.Length);
        Assert.True(img.Data != null);
        try
        {
            // Every picture becomes four bytes a pixel here, which the length of the span and the
            // alpha scan from index 3 in steps of 4 both rely on.
            Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
            var px = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            bool opaque = true;
            for (int i = 3; i < px.Length; i += 4) opaque &= px[i] == 255;
            // A reduced picture is itself a level of the chain, so the chain is also needed when
            // reduction is above 0 and no mipmaps were asked for.
            var chain = MipChain.Build((byte*)img.Data, img.Width, img.Height, premultiplied: false, mipmaps || reduction > 0);
            try
            {
                var view = chain.From(reduction, mipmaps);
                // The pixels are copied to a managed array before the finally blocks release the
                // chain and the image.
                return (new ReadOnlySpan<byte>(view.data, (int)view.Bytes).ToArray(), view.width, view.height, opaque);
            }
            finally { chain.Free(); }
        }
        finally { Raylib.UnloadImage(img); }
    }

    static void AssertSameAsRaylib(byte[] file, int reduction, bool mipmaps)
    {
        var (expected, w, h, opaque) = ThroughRaylib(file, reduction, mipmaps);
        Assert.True(PngDecoder.TryDecode(file, reduction, mipmaps, out var picture));
        // The decoded chain is freed here even when a comparison fails.
        try
        {
            Assert.Equal((w, h, opaque), (picture.chain.width, picture.chain.height, picture.opaque));
            Assert.Equal(expected, new ReadOnlySpan<byte>(picture.chain.data, (int)picture.chain.Bytes).ToArray());
        }
        finally { picture.chain.Free(); }
    }

    public static TheoryData<string, int, bool> AssetCases()
    {
        var data = new TheoryData<string, int, bool>();
        // Three pictures, three reductions and mipmaps on or off make 18 cases.
        foreach (var name in new[] { "UIThemes/sprites/board_8.png", "UIThemes/sprites/shop_coins_6.png", "UIThemes/sprites/badge.png" })
            for (int r = 0; r <= 2; r++) { data.Add(name, r, false); data.Add(name, r, true); }
        return data;
    }

    [Theory]
    [MemberData(nameof(AssetCases))]
    public void Asset_pictures_come_out_as_raylib_and_the_mip_chain_made_them(string name, int reduction, bool mipmaps)
        => AssertSameAsRaylib(File.ReadAllBytes(Asset(name)), reduction, mipmaps);

    /// <summary>A PNG of random pixels, every row filtered with <paramref name="filter"/> (5: each row its own).</summary>
    static byte[] Encode(int width, int height, byte colourType, int filter, int seed = 1, bool opaque = false)
    {
        // Bytes per pixel at 8 bits a channel: grey 1, RGB 3, grey with alpha 2, RGBA 4. Filters
        // reach back by this distance, not by one byte.
        int bpp = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        var rng = new Random(seed);
        int stride = width * bpp;
        var raw = new byte[height * stride];
        rng.NextBytes(raw);
        // Alpha is the last byte of a pixel, so this starts at bpp - 1; kinds without alpha are
        // left alone.
        if (opaque && bpp is 2 or 4) for (int i = bpp - 1; i < raw.Length; i += bpp) raw[i] = 255;
        var body = new MemoryStream();
        // The compressor must be disposed before body is read, because only then is the end of the
        // stream written; leaveOpen keeps body usable afterwards.
        using (var z = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // With filter 5 the rows cycle through types 0 to 4, so a picture of five or more
                // rows uses them all.
                int f = filter == 5 ? y % 5 : filter;
                var row = new byte[stride + 1];
                row[0] = (byte)f;
                for (int i = 0; i < stride; i++)
                {
                    int x = raw[y * stride + i];
                    // The neighbours are a to the left, b above and c above left, taken from the
                    // unfiltered bytes and counted as 0 outside the picture, as the decoder will
                    // see them once it has rebuilt the earlier pixels.
                    int a = i >= bpp ? raw[y * stride + i - bpp] : 0, b = y > 0 ? raw[(y - 1) * stride + i] : 0;
                    int c = i >= bpp && y > 0 ? raw[(y - 1) * stride + i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // Type 4 picks the neighbour nearest to a + b - c, with ties going to a, then
                    // b. With a 10, b 20 and c 15 the estimate is 15, the distances are 5, 5 and
                    // 0, and c is chosen.
                    int predictor = f switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 };
                    // The difference wraps at 256: 3 less a predictor of 10 is stored as 249, and
                    // adding 10 back gives 259, which is 3 again.
                    row[i + 1] = (byte)(x - predictor);
                }
                z.Write(row);
            }
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // The last three header bytes stay 0: standard compression, standard filtering and no
        // interlacing.
        ihdr[8] = 8; ihdr[9] = colourType;
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", ihdr);
        var all = body.ToArray();
        // Image data split over two chunks, as encoders may.
        Chunk(png, "IDAT", all.AsSpan(0, all.Length / 2));
        Chunk(png, "IDAT", all.AsSpan(all.Length / 2));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes the length, the type, the data and a checksum. The length counts the data alone, and
    /// the checksum covers type and data but not the length.
    /// </summary>
    static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(head.AsSpan(4), data));
        s.Write(crc);
    }

    /// <summary>
    /// The standard CRC-32, one bit at a time from the lowest: it starts with all bits set and is
    /// inverted at the end, without which the checksums would not match the PNG format.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var part in new[] { type.ToArray(), data.ToArray() })
            foreach (var b in part)
            {
                c ^= b;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        return ~c;
    }

    [Theory]
    // Every row filter, RGBA, odd sizes so the box filter's dropped edge rows and columns count.
    [InlineData(0, 6, 9, 7)]
    [InlineData(1, 6, 9, 7)]
    [InlineData(2, 6, 9, 7)]
    [InlineData(3, 6, 9, 7)]
    [InlineData(4, 6, 9, 7)]
    [InlineData(5, 6, 13, 11)]
    // The other colour kinds, and pictures one pixel across.
    [InlineData(5, 2, 10, 6)]
    [InlineData(5, 0, 7, 9)]
    [InlineData(5, 4, 6, 5)]
    [InlineData(5, 6, 1, 9)]
    [InlineData(5, 6, 9, 1)]
    [InlineData(5, 6, 2, 2)]
    public void Each_filter_and_colour_kind_decodes_as_raylib_does_at_every_size(int filter, byte colourType, int width, int height)
    {
        var file = Encode(width, height, colourType, filter);
        for (int r = 0; r <= 2; r++) { AssertSameAsRaylib(file, r, false); AssertSameAsRaylib(file, r, true); }
    }

    [Fact]
    public void A_picture_with_no_alpha_short_of_full_is_opaque()
    {
        foreach (var kind in new byte[] { 6, 2 })
        {
            // Kind 6 has its alpha forced to 255 and kind 2 has none. Reduction 1 halves the chain
            // to 4 by 4, while the picture still reports its source size of 8 by 8.
            Assert.True(PngDecoder.TryDecode(Encode(8, 8, kind, 5, opaque: true), 1, true, out var p));
            p.chain.Free();
            Assert.True(p.opaque);
            Assert.Equal((8, 8, 4, 4), (p.width, p.height, p.chain.width, p.chain.height));
        }
    }

    /// <summary>
    /// Offsets follow from the layout: an 8 byte signature, then a 25 byte header chunk, so the
    /// first image chunk starts at 33 and its data at 41. Each case edits its own copy, and
    /// checksums aren't recomputed after an edit.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var good = Encode(16, 16, 6, 5);
        var bigLength = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(bigLength.AsSpan(33), 0x7FFFFFF0); // the first IDAT's length
        var badHeaderLength = (byte[])good.Clone();
        // Byte 11 is the low byte of the header chunk's length, which should be 13.
        badHeaderLength[11] = 12;
        var corrupt = (byte[])good.Clone();
        corrupt[41] = corrupt[42] = 0xFF; // the stream's own header
        // A chunk is its data plus 12 bytes of length, type and checksum, so this is where the
        // second image chunk starts. The next line cuts that chunk out, leaving half the
        // compressed stream and a proper end chunk.
        int second = 33 + 12 + BinaryPrimitives.ReadInt32BigEndian(good.AsSpan(33));
        var shortData = good[..second].Concat(good[(second + 12 + BinaryPrimitives.ReadInt32BigEndian(good.AsSpan(second)))..]).ToArray();
        // The first 33 bytes are signature and header, and the last 12 are the empty end chunk.
        var noData = Encode(4, 4, 6, 0)[..33].Concat(good[^12..]).ToArray();
        var zeroWide = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32BigEndian(zeroWide.AsSpan(16), 0);
        return new TheoryData<string, byte[]>
        {
            { "cut in its image data", good[..(good.Length / 2)] },
            { "cut inside the header", good[..20] },
            { "chunk longer than the file", bigLength },
            { "header of the wrong length", badHeaderLength },
            { "scrambled image data", corrupt },
            { "image data that stops short", shortData },
            { "no image data", noData },
            { "zero width", zeroWide },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_fails_with_a_clear_message(string what, byte[] file)
    {
        var ex = Assert.Throws<InvalidDataException>(() => PngDecoder.TryDecode(file, 1, true, out _));
        Assert.StartsWith("PNG", ex.Message);
        // The text only names the case in the test output; this gives the parameter a use.
        Assert.NotNull(what);
    }

    [Fact]
    public void Files_it_does_not_read_are_left_to_the_general_decoder()
    {
        var good = Encode(4, 4, 6, 0);
        var notPng = (byte[])good.Clone();
        notPng[1] = (byte)'J';
        var palette = (byte[])good.Clone();
        // Byte 24 is the bit depth, 25 the colour kind and 28 the interlace method. The header
        // checksum is left stale, so the decoder has to return false for these files rather than
        // throw over it.
        palette[25] = 3;
        var sixteenBit = (byte[])good.Clone();
        sixteenBit[24] = 16;
        var interlaced = (byte[])good.Clone();
        interlaced[28] = 1;
        foreach (var file in new[] { notPng, palette, sixteenBit, interlaced, good[..4] })
            Assert.False(PngDecoder.TryDecode(file, 0, false, out _));
    }
}
