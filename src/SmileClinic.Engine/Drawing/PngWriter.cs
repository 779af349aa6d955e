/*
 * Builds a whole PNG in memory: the signature, then IHDR, a single IDAT and IEND, in the order the
 * format demands. Encode checks the size and compresses the rows, and Chunk frames each payload
 * with its length and a checksum from PngCrc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SmileClinic.Engine.Drawing;

/// <summary>Writes straight-alpha RGBA rows (top row first) as an 8-bit RGBA PNG picture.</summary>
public static class PngWriter
{
    private static readonly byte[] _signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not a {width} x {height} RGBA picture.");
        }
        using var png = new MemoryStream();
        png.Write(_signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Eight bits per channel, then colour type 6, which is RGBA.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using (var pixels = new MemoryStream())
        {
            // This inner scope must close before ToArray: disposing the stream flushes the last
            // compressed data and the zlib trailer, and leaveOpen keeps the buffer readable.
            using (var z = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
            {
                var stride = width * 4;
                for (var y = 0; y < height; y++)
                {
                    // Filter "none" on every row: the picture stays simple and exact.
                    z.WriteByte(0);
                    z.Write(rgba.Slice(y * stride, stride));
                }
            }
            Chunk(png, "IDAT", pixels.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        // Type and data are joined because the checksum covers both, while the length counts data
        // alone: IEND writes length 0 but checksums four bytes.
        var body = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
        {
            body[i] = (byte)type[i];
        }
        data.CopyTo(body.AsSpan(4));
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, PngCrc.Of(body));
        png.Write(word);
    }
}
