/*
 * Converts a track to 16-bit samples in memory, then writes them after a 44-byte RIFF header,
 * replacing any file at that path; Save counts a nonzero result as a failure.
 */
using System.Text;

namespace Vantor.Tools.SoundGen;

static class Wav
{
    /// <summary>Writes 16-bit PCM mono. Returns how many samples had to be clamped (should be none).</summary>
    public static int Write(string path, Track track)
    {
        int clipped = 0;
        var pcm = new byte[track.Length * 2];
        for (int i = 0; i < track.Length; i++)
        {
            // 1.0 becomes 32767 and -1.0 becomes -32767, so only samples beyond full scale can
            // clamp.
            double v = Math.Round(track.Data[i] * 32767);
            if (v > 32767 || v < -32768)
            {
                clipped++;
                v = Math.Clamp(v, -32768, 32767);
            }
            short s = (short)v;
            pcm[2 * i] = (byte)(s & 0xFF);
            pcm[2 * i + 1] = (byte)((s >> 8) & 0xFF);
        }

        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        const short channels = 1;
        const short bits = 16;
        int blockAlign = channels * bits / 8;
        w.Write("RIFF"u8);
        // Size of what follows this field: 4 (WAVE) + 24 (fmt chunk) + 8 (data header) + samples.
        w.Write(36 + pcm.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        // Must stay a short: an int would write four bytes and shift the later fields.
        w.Write(channels);
        w.Write(track.Rate);
        w.Write(track.Rate * blockAlign);
        w.Write((short)blockAlign);
        w.Write(bits);
        w.Write("data"u8);
        w.Write(pcm.Length);
        w.Write(pcm);
        return clipped;
    }
}
