using System.Text;
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>The saved progress's own SHA-256 gives the platform's digest, so every file written before still reads.</summary>
public sealed class Sha256Tests
{
    [Fact]
    public void The_standard_test_messages_give_their_published_digests()
    {
        Assert.Equal("BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD",
            Convert.ToHexString(Sha256.HashData("abc"u8)));
        Assert.Equal("E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855",
            Convert.ToHexString(Sha256.HashData(ReadOnlySpan<byte>.Empty)));
        Assert.Equal("248D6A61D20638B8E5C026930C3E6039A33CE45964FF2167F6ECEDD419DB06C1",
            Convert.ToHexString(Sha256.HashData(Encoding.ASCII.GetBytes("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq"))));
    }

    // Around the lengths where the padding needs a second block (55/56 bytes of the last block)
    // and where whole blocks begin and end.
    [Theory]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(128)]
    [InlineData(4099)]
    public void Any_length_gives_the_platforms_digest(int length)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
    }
}
