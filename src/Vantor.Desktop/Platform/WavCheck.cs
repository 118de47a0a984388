using System.Buffers.Binary;
using System.Text;

namespace Vantor.Desktop;

/// <summary>
/// Checks a WAV file before the native decoder sees it: a file cut short or not a sound at all
/// must be named in the log (once), not play noise or half a sound in silence.
/// </summary>
public static class WavCheck
{
    /// <summary>Why the file cannot be played, or null when it is sound.</summary>
    public static string? Problem(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12 || Encoding.ASCII.GetString(f[..4]) != "RIFF" || Encoding.ASCII.GetString(f.Slice(8, 4)) != "WAVE")
            return "it is not a WAV file";
        long declared = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]) + 8L;
        if (declared > f.Length) return $"it is cut short ({f.Length:N0} of {declared:N0} bytes)";
        bool format = false;
        int at = 12;
        while (at + 8 <= f.Length)
        {
            var id = Encoding.ASCII.GetString(f.Slice(at, 4));
            long size = BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 4)..]);
            if (at + 8 + size > f.Length) return $"its '{id.Trim()}' chunk is cut short";
            var body = f.Slice(at + 8, (int)size);
            if (id == "fmt ")
            {
                if (size < 16) return "its format chunk is damaged";
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(body), channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (tag is not (1 or 3 or 0xFFFE) || channels is < 1 or > 8 || rate is < 1000 or > 384_000 || bits is not (8 or 16 or 24 or 32))
                    return "its format chunk is damaged";
                format = true;
            }
            else if (id == "data")
            {
                if (!format) return "its samples come before their format";
                return size == 0 ? "it holds no samples" : null;
            }
            at += 8 + (int)size + (int)(size & 1);
        }
        return "it has no samples";
    }
}
