using System.Buffers.Binary;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Engine.Resources;

/// <summary>
/// Walks the chunks of a PNG file and checks each one's length and checksum, up to its end chunk.
/// The decoder itself forgives a damaged chunk; a downloaded picture must arrive whole.
/// </summary>
internal static class PngChunks
{
    private static readonly byte[] _signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Null when the bytes are not a PNG (another format) or a whole one; otherwise what is wrong.</summary>
    public static string? Check(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 8 || !bytes[..8].SequenceEqual(_signature))
        {
            return null;
        }
        var at = 8;
        while (true)
        {
            if (at + 12 > bytes.Length)
            {
                return "the picture is cut short.";
            }
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes[at..]);
            if (length < 0 || at + 12L + length > bytes.Length)
            {
                return "the picture is cut short.";
            }
            var crc = BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 8 + length)..]);
            if (PngCrc.Of(bytes.Slice(at + 4, length + 4)) != crc)
            {
                return "a part of the picture is damaged.";
            }
            if (bytes.Slice(at + 4, 4).SequenceEqual("IEND"u8))
            {
                return null;
            }
            at += 12 + length;
        }
    }
}
