/*
 * Checks the project's Sha256 against the platform's SHA256 on random data, in one call and
 * through Append and Finish, and against the known digest of abc.
 */
using System.Security.Cryptography;

namespace Vantor.Tests;

public class Sha256Tests
{
    // Lengths round the 55/56/64-byte padding edges, several blocks, and split appends.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(1000)]
    [InlineData(100_003)]
    public void Digests_match_the_system_sha256_whole_and_in_pieces(int length)
    {
        var data = new byte[length];
        // Seeding with the length makes a failing case repeatable.
        new Random(length).NextBytes(data);
        var expected = SHA256.HashData(data);
        Assert.Equal(expected, Sha256.HashData(data));

        var pieces = new Sha256();
        // Piece sizes run 1, 4, 13, 40, 24 and stay between 1 and 97, so the loop keeps advancing.
        // Length 65 ends with 7 bytes from offset 58; length 0 appends nothing.
        for (int at = 0, step = 1; at < length; at += step, step = step * 3 % 97 + 1)
            pieces.Append(data.AsSpan(at, Math.Min(step, length - at)));
        Assert.Equal(expected, pieces.Finish());
    }

    [Fact]
    public void The_standard_abc_vector()
    {
        Assert.Equal("BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD", Convert.ToHexString(Sha256.HashData("abc"u8)));
    }
}
