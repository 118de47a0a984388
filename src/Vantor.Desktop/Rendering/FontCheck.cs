using System.Buffers.Binary;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Checks a TrueType file before the native rasteriser sees it: that rasteriser trusts every
/// offset in the file, so a damaged font would take the process down. Every table must lie in
/// the file and match its checksum, and the tables the rasteriser walks (character map, glyph
/// locations, metrics) must be consistent.
/// </summary>
public static class FontCheck
{
    /// <summary>Why the font cannot be used, or null when it is sound.</summary>
    public static string? Problem(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return "the file is too short to be a font";
        uint version = U32(f, 0);
        if (version is not (0x00010000 or 0x74727565)) return "it is not a TrueType font";
        int count = U16(f, 4);
        if (count is < 1 or > 64 || 12 + 16 * count > f.Length) return "its table directory is damaged";
        var tables = new Dictionary<string, (int off, int len)>();
        for (int i = 0; i < count; i++)
        {
            var rec = f.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            uint sum = U32(rec, 4), off = U32(rec, 8), len = U32(rec, 12);
            if ((ulong)off + len > (ulong)f.Length) return $"its '{tag}' table runs past the end of the file (the file is cut short)";
            if (Checksum(f.Slice((int)off, (int)len), tag == "head") != sum) return $"its '{tag}' table is damaged (checksum)";
            // The rasteriser takes the first table of a name; a second one is damage.
            if (!tables.TryAdd(tag, ((int)off, (int)len))) return $"it has two '{tag}' tables";
        }
        foreach (var need in new[] { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" })
            if (!tables.ContainsKey(need)) return $"it has no '{need}' table";

        var head = Table(f, tables["head"]);
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return "its 'head' table is damaged";
        int units = U16(head, 18), locFormat = (short)U16(head, 50);
        if (units is < 16 or > 16384 || locFormat is not (0 or 1)) return "its 'head' table is damaged";

        var maxp = Table(f, tables["maxp"]);
        if (maxp.Length < 6) return "its 'maxp' table is damaged";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "it has no glyphs";

        var hhea = Table(f, tables["hhea"]);
        if (hhea.Length < 36) return "its 'hhea' table is damaged";
        int metrics = U16(hhea, 34);
        if (metrics < 1 || metrics > glyphs || tables["hmtx"].len < 4 * metrics + 2 * (glyphs - metrics)) return "its metrics do not match its glyphs";

        var loca = Table(f, tables["loca"]);
        int glyfLen = tables["glyf"].len, step = locFormat == 0 ? 2 : 4;
        if (loca.Length < (glyphs + 1) * step) return "its glyph locations are cut short";
        long prev = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = locFormat == 0 ? U16(loca, g * 2) * 2L : U32(loca, g * 4);
            if (at < prev || at > glyfLen) return "its glyph locations point outside the glyphs";
            prev = at;
        }
        return CmapProblem(Table(f, tables["cmap"]));
    }

    static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "its character map is damaged";
        int n = U16(cmap, 2);
        if (4 + 8 * n > cmap.Length) return "its character map is damaged";
        bool usable = false;
        for (int i = 0; i < n; i++)
        {
            uint off = U32(cmap, 4 + 8 * i + 4);
            if (off + 4L > cmap.Length) return "its character map is damaged";
            int format = U16(cmap, (int)off);
            long len = format >= 8 ? (off + 8L <= cmap.Length ? U32(cmap, (int)off + 4) : uint.MaxValue) : U16(cmap, (int)off + 2);
            if (off + len > cmap.Length) return "its character map runs past its table";
            if (format is 4 or 12) usable = true;
        }
        return usable ? null : "its character map has no Unicode table";
    }

    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> f, (int off, int len) t) => f.Slice(t.off, t.len);

    /// <summary>The table's sum of big-endian 32-bit words, the last one zero-padded; the head table's adjustment word counts as zero.</summary>
    static uint Checksum(ReadOnlySpan<byte> t, bool isHead)
    {
        uint sum = 0;
        for (int i = 0; i < t.Length; i += 4)
        {
            uint word = 0;
            for (int b = 0; b < 4; b++) word = (word << 8) | (i + b < t.Length ? t[i + b] : 0u);
            if (isHead && i == 8) word = 0;
            sum += word;
        }
        return sum;
    }

    static int U16(ReadOnlySpan<byte> s, int at) => at + 2 <= s.Length ? BinaryPrimitives.ReadUInt16BigEndian(s[at..]) : 0;
    static uint U32(ReadOnlySpan<byte> s, int at) => at + 4 <= s.Length ? BinaryPrimitives.ReadUInt32BigEndian(s[at..]) : 0;
}
