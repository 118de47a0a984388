/*
 * Turns a replay into a single text and back. Encode writes the fields in a fixed order to a
 * binary payload, then hashes and deflates it; TryDecode undoes those steps in reverse and
 * compares the hash before it reads a field. The payload carries no field names, so Write and
 * ReadSegment have to match each other in order and width. Helpers called from TryDecode report
 * bad data by throwing, and TryDecode turns that into false and a reason.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The stored and exported form of a replay: "VBR1:" and the base64 of a deflated binary
/// record whose first eight bytes are a checksum of the rest, so a damaged copy is refused
/// instead of playing a different game.
/// </summary>
public static class ReplayCodec
{
    public const string Prefix = "VBR1:";
    /// <summary>
    /// First field of the payload. TryDecode refuses any other value, so a change to the order or
    /// width of the fields needs a new number here.
    /// </summary>
    const int Version = 1;
    const int MaxCount = 10_000_000;

    public static string Encode(Replay r)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Version);
            w.Write((int)r.mode);
            w.Write(r.level);
            w.Write(r.rulesHash);
            w.Write(r.day);
            w.Write((byte)r.end);
            w.Write(r.finalScore);
            w.Write(r.finalBoard);
            w.Write(r.segments.Count);
            foreach (var s in r.segments) Write(w, s);
        }
        var payload = body.ToArray();
        using var packed = new MemoryStream();
        // The checksum covers the payload before compression and stands uncompressed in front, so
        // TryDecode can split the two at byte eight.
        packed.Write(Checksum(payload));
        // Disposing the deflate stream writes its last block, so this has to end before packed is
        // read.
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(payload);
        return Prefix + Convert.ToBase64String(packed.ToArray());
    }

    static void Write(BinaryWriter w, ReplaySegment s)
    {
        w.Write(s.seed);
        w.Write(s.start);
        w.Write(s.gateLocked);
        w.Write(s.keys.Count);
        // Ordinal order makes the bytes independent of the dictionary's own order and of the
        // culture.
        foreach (var (k, v) in s.keys.OrderBy(k => k.Key, StringComparer.Ordinal)) { w.Write(k); w.Write(v); }
        w.Write(s.frameTimes.Count);
        foreach (var f in s.frameTimes) w.Write(f);
        w.Write(s.inputs.Count);
        int last = 0;
        foreach (var i in s.inputs)
        {
            // Frames are stored as steps from the input before, which keeps most numbers short:
            // frames 5, 5 and 140 are written as 5, 0 and 135, taking one, one and two bytes.
            w.Write7BitEncodedInt(i.frame - last);
            last = i.frame;
            if (i.isKey)
            {
                // This byte takes the place of the pointer kind and tells a key apart, so no
                // PointerEventKind may have the value 0x80.
                w.Write((byte)0x80);
                w.Write((short)i.key.key);
                // Seven low bits hold the modifiers and the top bit the repeat flag: modifiers 3
                // on a repeated key give 0x83.
                w.Write((byte)(((int)i.key.modifiers & 0x7F) | (i.key.repeat ? 0x80 : 0)));
            }
            else
            {
                w.Write((byte)i.pointer);
                if (i.pointer != PointerEventKind.Back) { w.Write(i.position.X); w.Write(i.position.Y); }
            }
        }
        w.Write(s.checks.Count);
        // Checks count their steps from frame zero again, as ReadSegment does.
        last = 0;
        foreach (var c in s.checks)
        {
            w.Write7BitEncodedInt(c.frame - last);
            last = c.frame;
            w.Write(c.score);
            w.Write(c.board);
        }
    }

    /// <summary>Reads a replay; false with the reason when the text is not a whole, undamaged replay.</summary>
    public static bool TryDecode(string? text, out Replay replay, out string problem)
    {
        // Assigned before any return, so the caller gets an object even on false; after a late
        // failure it may be partly filled, and only the return value tells.
        replay = new Replay();
        problem = "";
        // The text is tested untrimmed and by case, so a blank before the prefix is refused.
        if (string.IsNullOrEmpty(text) || !text.StartsWith(Prefix, StringComparison.Ordinal)) { problem = "not a replay"; return false; }
        try
        {
            var packed = Convert.FromBase64String(text[Prefix.Length..].Trim());
            if (packed.Length < 8) { problem = "too short"; return false; }
            using var z = new DeflateStream(new MemoryStream(packed, 8, packed.Length - 8), CompressionMode.Decompress);
            using var body = new MemoryStream();
            z.CopyTo(body);
            var payload = body.ToArray();
            if (!Checksum(payload).AsSpan().SequenceEqual(packed.AsSpan(0, 8))) { problem = "damaged (checksum)"; return false; }
            using var r = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
            if (r.ReadInt32() != Version) { problem = "made by another version"; return false; }
            replay.mode = (GameMode)r.ReadInt32();
            // A cast from int accepts any number, so the value has to be checked against the enum.
            if (!Enum.IsDefined(replay.mode)) { problem = "unknown mode"; return false; }
            replay.level = r.ReadInt32();
            replay.rulesHash = r.ReadString();
            replay.day = r.ReadInt32();
            replay.end = (ReplayEnd)r.ReadByte();
            replay.finalScore = r.ReadInt32();
            replay.finalBoard = r.ReadUInt32();
            int segments = Count(r);
            for (int i = 0; i < segments; i++) replay.segments.Add(ReadSegment(r));
            // Bytes left over mean that the fields were not read as they were written, even though
            // the checksum matched.
            if (r.BaseStream.Position != r.BaseStream.Length) { problem = "damaged (trailing data)"; return false; }
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or EndOfStreamException or IOException or ArgumentException)
        {
            problem = "damaged (" + e.Message + ")";
            return false;
        }
    }

    static ReplaySegment ReadSegment(BinaryReader r)
    {
        // Initializers run in the order written here, which has to stay the order of Write.
        var s = new ReplaySegment { seed = r.ReadInt32(), start = r.ReadString(), gateLocked = r.ReadBoolean() };
        int keys = Count(r);
        for (int i = 0; i < keys; i++) s.keys[r.ReadString()] = r.ReadInt32();
        int frames = Count(r);
        for (int i = 0; i < frames; i++)
        {
            float f = r.ReadSingle();
            // NaN, infinity and negative times are refused while zero passes; TryDecode reports
            // this as "damaged (bad frame time)".
            if (!float.IsFinite(f) || f < 0) throw new InvalidDataException("bad frame time");
            s.frameTimes.Add(f);
        }
        int inputs = Count(r);
        int frame = 0;
        for (int i = 0; i < inputs; i++)
        {
            // Adding up the steps restores the frames: 5, 0 and 135 become 5, 5 and 140.
            frame += r.Read7BitEncodedInt();
            byte kind = r.ReadByte();
            if (kind == 0x80)
            {
                var key = (Key)r.ReadInt16();
                byte mods = r.ReadByte();
                s.inputs.Add(ReplayInput.Key(frame, new KeyEvent(key, (KeyModifiers)(mods & 0x7F), (mods & 0x80) != 0)));
            }
            else
            {
                var pk = (PointerEventKind)kind;
                if (!Enum.IsDefined(pk)) throw new InvalidDataException("bad input");
                var pos = pk == PointerEventKind.Back ? Vector2.Zero : new Vector2(r.ReadSingle(), r.ReadSingle());
                s.inputs.Add(ReplayInput.Pointer(frame, new PointerEvent(pk, pos)));
            }
        }
        int checks = Count(r);
        frame = 0;
        for (int i = 0; i < checks; i++)
        {
            frame += r.Read7BitEncodedInt();
            s.checks.Add(new ReplayCheck(frame, r.ReadInt32(), r.ReadUInt32()));
        }
        return s;
    }

    static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        // Zero and MaxCount itself pass. A count within range but beyond the data ends in an
        // end-of-stream exception, which TryDecode also catches.
        if (n < 0 || n > MaxCount) throw new InvalidDataException("bad count");
        return n;
    }

    /// <summary>
    /// Keeps the first eight bytes of the hash; the literal 8s in TryDecode have to change along
    /// with this length.
    /// </summary>
    static byte[] Checksum(byte[] payload) => Sha256.HashData(payload)[..8];
}
