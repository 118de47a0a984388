using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// Addresses of functions inside a shared library this process has loaded, found by name in
/// the library's full symbol table (also the names it does not export). Linux (64-bit ELF)
/// only. A name counts only when it is a function whose address falls inside the library's
/// own mapped code, so a stale or foreign table can never hand out a wild pointer.
/// </summary>
public static class NativeSymbols
{
    public delegate bool Lookup(string name, out nint address);

    /// <summary>
    /// A lookup for the loaded library whose file name contains <paramref name="library"/>
    /// (for example "raylib" for libraylib.so), or false when it is not loaded or unreadable.
    /// </summary>
    public static bool TryFind(string library, out Lookup lookup)
    {
        lookup = (string _, out nint a) => { a = 0; return false; };
        var maps = ReadMaps(library);
        if (maps.Count == 0) return false;
        var path = maps[0].path;
        var table = ReadFunctions(File.ReadAllBytes(path), out var exports);
        // An exported function gives the load address: its runtime address minus its table value.
        if (!NativeLibrary.TryLoad(path, out var handle)) return false;
        nint loadBase = 0;
        foreach (var name in exports.Take(8))
        {
            if (NativeLibrary.TryGetExport(handle, name, out var exported)) { loadBase = exported - (nint)table[name]; break; }
        }
        if (loadBase == 0) return false;
        var code = maps.Where(m => m.executable).Select(m => (m.start, m.end)).ToList();
        lookup = (string name, out nint address) =>
        {
            address = 0;
            if (!table.TryGetValue(name, out var value)) return false;
            var at = loadBase + (nint)value;
            if (!code.Any(r => (ulong)at >= r.start && (ulong)at < r.end)) return false;
            address = at;
            return true;
        };
        return true;
    }

    static List<(ulong start, ulong end, bool executable, string path)> ReadMaps(string library)
    {
        var found = new List<(ulong, ulong, bool, string)>();
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps)) return found;
        string? first = null;
        foreach (var line in File.ReadLines(maps))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var path = parts[5].Trim();
            if (!Path.GetFileName(path).Contains(library, StringComparison.Ordinal) || !path.Contains(".so", StringComparison.Ordinal)) continue;
            first ??= path;
            if (path != first) continue;
            var range = parts[0].Split('-');
            found.Add((Convert.ToUInt64(range[0], 16), Convert.ToUInt64(range[1], 16), parts[1].Contains('x'), path));
        }
        return found;
    }

    /// <summary>Function names and their table values from a 64-bit little-endian ELF file.</summary>
    /// <param name="exports">the names of the exported functions among them</param>
    public static Dictionary<string, ulong> ReadFunctions(ReadOnlySpan<byte> elf, out List<string> exports)
    {
        var functions = new Dictionary<string, ulong>(StringComparer.Ordinal);
        exports = new List<string>();
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F'
            || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (shentsize < 64 || shoff + (ulong)(shentsize * shnum) > (ulong)elf.Length)
            throw new InvalidDataException("ELF section table out of range");
        for (int i = 0; i < shnum; i++)
        {
            var sh = elf.Slice((int)shoff + i * shentsize, 64);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
            if (type != 2 && type != 11) continue; // the full table, then the exported one
            var symbols = Slice(elf, sh);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[40..]);
            if (link >= shnum) continue;
            var names = Slice(elf, elf.Slice((int)shoff + link * shentsize, 64));
            for (int at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var sym = symbols.Slice(at, 24);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                bool function = (sym[4] & 0xF) == 2;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (!function || value == 0 || nameAt >= names.Length) continue;
                var rest = names[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                functions.TryAdd(name, value);
                if (type == 11 && functions[name] == value) exports.Add(name);
            }
        }
        return functions;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> sectionHeader)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[24..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[32..]);
        if (offset + size > (ulong)elf.Length) throw new InvalidDataException("ELF section out of range");
        return elf.Slice((int)offset, (int)size);
    }
}
