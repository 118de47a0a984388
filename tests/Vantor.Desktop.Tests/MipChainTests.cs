/*
 * Checks the pixel data prepared for textures: premultiplied colour and a chain of ever smaller
 * levels in one block of memory. Each test pins a small managed array, builds a chain from its
 * pointer, compares the bytes and frees the chain. The last test covers how many times a picture
 * is halved for a given window scale.
 */
using Vantor.Desktop.Rendering;

namespace Vantor.Tests;

public unsafe class MipChainTests
{
    /// <summary>
    /// The levels lie back to back from data, each side halving but never below 1, so the sum of
    /// their sizes is the length to copy. Call it before Free; the returned array is a copy and
    /// stays valid.
    /// </summary>
    static byte[] Levels(MipChain c)
    {
        long total = 0;
        for (int l = 0, w = c.width, h = c.height; l < c.levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * c.channels;
        return new ReadOnlySpan<byte>(c.data, (int)total).ToArray();
    }

    [Fact]
    public void Straight_alpha_is_premultiplied_and_every_level_down_to_one_pixel_follows()
    {
        // 4 × 2: opaque red, half-transparent white, clear (with junk colour), opaque blue…
        var px = new byte[]
        {
            255, 0, 0, 255,   255, 255, 255, 128,   200, 100, 50, 0,   0, 0, 255, 255,
            255, 0, 0, 255,   255, 255, 255, 128,   200, 100, 50, 0,   0, 0, 255, 255,
        };
        fixed (byte* p = px)
        {
            var chain = MipChain.Build(p, 4, 2, premultiplied: false, mipmaps: true);
            // The chain's memory must be released by hand, so Free sits in a finally block and
            // runs even when an assertion fails.
            try
            {
                Assert.Equal(3, chain.levels); // 4x2, 2x1, 1x1
                var all = Levels(chain);
                // That is 32 + 8 + 4 bytes, so level 1 starts at byte 32. Its left pixel averages
                // two red and two half-white ones: (255 + 128) / 2 = 191.5 becomes 192, and 128 /
                // 2 = 64.
                Assert.Equal(4 * 2 * 4 + 2 * 1 * 4 + 4, all.Length);
                Assert.Equal(new byte[] { 128, 128, 128, 128 }, all[4..8]);
                // Zero alpha wipes out the junk colour, which would otherwise bleed into the
                // smaller levels.
                Assert.Equal(new byte[] { 0, 0, 0, 0 }, all[8..12]);
                // Level 1, left pixel: red and half white averaged in premultiplied form.
                Assert.Equal(new byte[] { 192, 64, 64, 192 }, all[32..36]);
                // No level ever holds more colour than coverage: soft edges cannot glow.
                for (int i = 0; i < all.Length; i += 4)
                    Assert.True(all[i] <= all[i + 3] && all[i + 1] <= all[i + 3] && all[i + 2] <= all[i + 3], $"byte {i}");
            }
            finally { chain.Free(); }
        }
    }

    [Fact]
    public void Already_premultiplied_pixels_are_copied_as_they_are_without_mipmaps()
    {
        var px = new byte[] { 10, 20, 30, 40, 1, 2, 3, 4 };
        fixed (byte* p = px)
        {
            var chain = MipChain.Build(p, 2, 1, premultiplied: true, mipmaps: false);
            try
            {
                Assert.Equal(1, chain.levels);
                // The first pixel would come out darker if its colour were multiplied by its alpha
                // of 40 once more.
                Assert.Equal(px, Levels(chain));
            }
            finally { chain.Free(); }
        }
    }

    /// <summary>
    /// The last entry is the 1 by 1 level: (0 + 200 + 100 + 255) / 4 = 138.75, rounded to 139. With
    /// two channels each value is written twice.
    /// </summary>
    [Theory]
    [InlineData(2, new byte[] { 0, 0, 200, 200, 100, 100, 255, 255, 139, 139 })]
    [InlineData(1, new byte[] { 0, 200, 100, 255, 139 })]
    public void Font_coverage_becomes_equal_channels_with_levels_averaged_like_rgba(int channels, byte[] expected)
    {
        // Raylib's gray-alpha atlas: white in the first byte, coverage in the second.
        var px = new byte[] { 255, 0, 255, 200, 255, 100, 255, 255 };
        fixed (byte* p = px)
        {
            // Starting one byte in and stepping by two reads only the coverage bytes: 0, 200, 100,
            // 255.
            var chain = MipChain.BuildCoverage(p + 1, 2, 2, 2, mipmaps: true, channels);
            try
            {
                Assert.Equal((2, channels), (chain.levels, chain.channels));
                Assert.Equal(expected, Levels(chain));
            }
            finally { chain.Free(); }
        }
    }

    [Fact]
    public void A_chain_read_from_a_lower_level_is_that_level_and_the_ones_below()
    {
        var px = new byte[4 * 2 * 4];
        for (int i = 0; i < px.Length; i++) px[i] = 200;
        fixed (byte* p = px)
        {
            var chain = MipChain.Build(p, 4, 2, premultiplied: true, mipmaps: true);
            try
            {
                // From gives a view into the same memory, 32 bytes further on, and copies nothing.
                // That is why only the whole chain is freed, and why the view must not be used
                // after that.
                var half = chain.From(1, mipmaps: true);
                Assert.Equal((2, 1, 2), (half.width, half.height, half.levels));
                Assert.True(half.data == chain.data + 4 * 2 * 4);
                Assert.Equal(1, chain.From(1, mipmaps: false).levels);
                // A level past the end is held to the last one, the single pixel.
                var last = chain.From(9, mipmaps: true);
                Assert.Equal((1, 1, 1), (last.width, last.height, last.levels));
            }
            finally { chain.Free(); }
        }
    }

    /// <summary>
    /// One halving at 0.5 or less, a second at 0.25 or less. There it stops: 0.1 would allow a
    /// third by the same rule but still gives 2.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0)]
    [InlineData(0.6f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.3f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.1f, 2)]
    public void Pictures_are_held_halved_once_the_window_draws_the_canvas_at_half_or_less(float scale, int halvings)
        => Assert.Equal(halvings, TextureCache.ReductionFor(scale));
}
