/*
 * Feeds FontCheck the bundled fonts, whole and damaged. Problem returns null for a good font and
 * something else for a bad one, so each kind of damage must give a non-null answer: no data,
 * noise, a shortened file, or a single changed byte.
 */
using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>A damaged font never reaches the native rasteriser: the managed check turns it away first.</summary>
public class FontCheckTests
{
    static readonly AssetLoader Assets = new(AssetLoader.FindRoot());

    [Theory]
    [InlineData("fonts/Game.ttf")]
    [InlineData("fonts/GameBold.ttf")]
    public void The_bundled_fonts_pass_and_every_kind_of_damage_is_turned_away(string path)
    {
        var good = Assets.LoadBytes(path);
        Assert.Null(FontCheck.Problem(good));

        Assert.NotNull(FontCheck.Problem(Array.Empty<byte>()));
        // A fixed seed makes each run try the same damage, so a failure can be repeated.
        var random = new Random(7);
        var noise = new byte[good.Length];
        random.NextBytes(noise);
        Assert.NotNull(FontCheck.Problem(noise));
        // Cut short anywhere.
        for (int i = 0; i < 50; i++)
            Assert.NotNull(FontCheck.Problem(good.AsSpan(0, random.Next(0, good.Length - 1))));
        // One byte changed in a table, or in a table's checksum, offset or length.
        int count = (good[4] << 8) | good[5];
        for (int i = 0; i < 300; i++)
        {
            var bad = (byte[])good.Clone();
            // A third of the changes hit the table directory: after a 12-byte header come 16-byte
            // records, whose first four bytes, the tag, are skipped. Record 2 gives positions 48
            // to 59.
            int at = i % 3 == 0 ? 12 + 16 * random.Next(count) + random.Next(4, 16) : InSomeTable(good, random);
            // The mask is never zero, so the byte really changes.
            bad[at] ^= (byte)random.Next(1, 256);
            Assert.True(FontCheck.Problem(bad) != null, $"a change at byte {at} passed");
        }
    }

    /// <summary>
    /// Picks a table, reads its big-endian offset and length from its record, and returns a
    /// position in the whole file.
    /// </summary>
    static int InSomeTable(byte[] f, Random random)
    {
        int rec = 12 + 16 * random.Next((f[4] << 8) | f[5]);
        int off = (f[rec + 8] << 24) | (f[rec + 9] << 16) | (f[rec + 10] << 8) | f[rec + 11];
        int len = (f[rec + 12] << 24) | (f[rec + 13] << 16) | (f[rec + 14] << 8) | f[rec + 15];
        return off + random.Next(len);
    }
}
