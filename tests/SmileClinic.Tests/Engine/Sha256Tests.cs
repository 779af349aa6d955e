/*
 * Compares the engine's SHA-256 with fixed digests and, over many input lengths, with the
 * platform's implementation, through both the overload that returns an array and the one that
 * fills a buffer.
 */
using System.Text;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Tests.Engine;

/// <summary>The game's own SHA-256 must give the system's digests, or saves, settings and the art cache would no longer match.</summary>
public class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_answers(string text, string digest)
    {
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(text))));
    }

    [Fact]
    public void Every_length_round_the_block_edges_and_some_long_ones_match_the_system()
    {
        // A fixed seed makes a failing length fail again with the same bytes.
        var random = new Random(1234);
        // Blocks are 64 bytes and padding needs at least 9, so 55 bytes still fit one block and 56
        // need a second; 0 to 199 passes every such edge.
        var lengths = Enumerable.Range(0, 200).Concat([447, 448, 511, 512, 513, 4095, 4096, 100_000]);
        // Longer than the 32-byte digest, so only the front is compared.
        var into = new byte[40];
        foreach (var length in lengths)
        {
            var data = new byte[length];
            random.NextBytes(data);
#pragma warning disable RS0030 // The system's is the reference here.
            var expected = System.Security.Cryptography.SHA256.HashData(data);
#pragma warning restore RS0030
            Assert.Equal(expected, Sha256.HashData(data));
            Sha256.HashData(data, into);
            Assert.Equal(expected, into[..32].ToArray());
        }
    }
}
