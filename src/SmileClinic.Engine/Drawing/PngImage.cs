/*
 * Turns the bytes of a PNG into RGBA pixels. Decode walks the chunks, checks their checksums and
 * gathers the compressed data, then inflates it and rebuilds the rows from the top down: Unfilter
 * restores a row with the help of the one above, and Expand widens it to four channels. A failure
 * travels up as a reason string, with null meaning success; TryDecode turns that into a bool, and
 * CheckFile keeps just the verdict. Crc also serves PngWriter.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SmileClinic.Engine.Drawing;

/// <summary>
/// Reads PNG pictures that arrive from outside (downloads) into straight-alpha RGBA rows, top row
/// first. Only what a picture of ours needs is taken (8 bits a channel, grey, grey-alpha, RGB, RGBA,
/// not interlaced); anything else, and any damage (a wrong signature, a broken chunk, short data, a
/// checksum that does not match), is refused with the reason, never half-read.
/// </summary>
public static class PngImage
{
    /// <summary>Larger pictures are refused (a downloaded "picture" of absurd size is not one).</summary>
    public const int MaxSide = 4096;

    private static readonly byte[] _signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool TryDecode(ReadOnlySpan<byte> png, out int width, out int height, out byte[] rgba, out string? error)
    {
        width = height = 0;
        rgba = [];
        error = Decode(png, ref width, ref height, ref rgba);
        if (error is not null)
        {
            // Decode may have stored the header's size before it failed on later data, so a
            // failure resets the outputs to 0, 0 and an empty array.
            width = height = 0;
            rgba = [];
        }
        return error is null;
    }

    /// <summary>Null when the file is a picture this reads; otherwise why not (a download check).</summary>
    public static string? CheckFile(string path)
    {
        try
        {
            // The whole picture is decoded and then dropped, so damage deep in the pixel data is
            // found as well as a bad header.
            return TryDecode(File.ReadAllBytes(path), out _, out _, out _, out var error) ? null : "not a picture: " + error;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string? Decode(ReadOnlySpan<byte> png, ref int width, ref int height, ref byte[] rgba)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(_signature))
        {
            return "not a PNG picture";
        }
        var at = 8;
        int colourType = -1, channels = 0;
        using var idat = new MemoryStream();
        var ended = false;
        while (!ended)
        {
            // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each,
            // with no data. A file that stops before IEND ends up here.
            if (at + 12 > png.Length)
            {
                return "the picture is cut short";
            }
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // A length of 2^31 or more reads as negative. The 12L makes the sum 64-bit, so a
            // length near int.MaxValue cannot wrap round and pass.
            if (length < 0 || at + 12L + length > png.Length)
            {
                return "the picture is cut short";
            }
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]);
            // The checksum covers the type and the data but not the length field, hence the start
            // at at + 4 and the four extra bytes.
            if (Crc(png.Slice(at + 4, length + 4)) != crc)
            {
                return "a part of the picture is damaged";
            }
            // A chunk type without a case here is skipped once its checksum has matched.
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    if (length != 13)
                    {
                        return "a broken header";
                    }
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    colourType = data[9];
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                    {
                        return $"a picture of {width} x {height} pixels is not taken";
                    }
                    // A channel count of 0 marks a colour type that is refused. As channels also
                    // starts at 0, the later checks use it to tell that no header has been read.
                    channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || data[12] != 0)
                    {
                        return "a kind of PNG that is not read (8 bits a channel, grey or colour, not interlaced)";
                    }
                    break;
                case "IDAT":
                    if (channels == 0)
                    {
                        return "picture data before its header";
                    }
                    // The compressed stream may be split over several IDAT chunks at any byte, so
                    // the pieces are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            at += 12 + length;
        }
        if (channels == 0)
        {
            return "no header";
        }
        var stride = width * channels;
        // Each row carries one filter byte in front: 10 RGB pixels take 31 bytes. MaxSide keeps
        // the int offsets below in range, since 4096 x 4096 RGBA needs 16385 x 4096 = 67,112,960
        // bytes.
        var raw = new byte[(long)(stride + 1) * height];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var read = 0;
            // Read may return fewer bytes than asked for, so it is repeated until the buffer is
            // full; 0 means the stream ended too early.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    return "the picture's data is cut short";
                }
                read += n;
            }
        }
        catch (InvalidDataException)
        {
            return "the picture's data is damaged";
        }
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // then swap after each row, so the row just rebuilt becomes the one above.
        var previous = new byte[stride];
        var line = new byte[stride];
        rgba = new byte[(long)width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1), stride + 1);
            if (!Unfilter(row[0], row[1..], line, previous, channels))
            {
                return "the picture's data is damaged";
            }
            Expand(line, rgba.AsSpan(y * width * 4, width * 4), channels);
            (previous, line) = (line, previous);
        }
        return null;
    }

    /// <summary>
    /// Adds back the prediction made from the bytes to the left (a), above (b) and above left (c),
    /// with zeros left of the row's first pixel. Sums wrap at 256: filter 1 with source 10 and left
    /// 250 gives 4. bpp is the bytes per pixel, equal to the channel count at 8 bits a channel.
    /// </summary>
    private static bool Unfilter(byte filter, ReadOnlySpan<byte> src, Span<byte> dst, ReadOnlySpan<byte> up, int bpp)
    {
        for (var i = 0; i < src.Length; i++)
        {
            int a = i >= bpp ? dst[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            dst[i] = filter switch
            {
                0 => src[i],
                1 => (byte)(src[i] + a),
                2 => (byte)(src[i] + b),
                3 => (byte)(src[i] + ((a + b) >> 1)),
                4 => (byte)(src[i] + Paeth(a, b, c)),
                _ => 0,
            };
            if (filter > 4)
            {
                return false;
            }
        }
        return true;
    }

    private static readonly uint[] _crcTable = MakeCrcTable();

    /// <summary>
    /// Runs each byte value through eight CRC bit steps in advance, so that Crc needs one lookup
    /// per byte.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    /// <summary>The CRC-32 of PNG chunks (type and data).</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = _crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b; another tie order
    /// would decode wrong pixels. For 100, 120 and 110 the estimate is 110, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The output's length sets the pixel count, while s steps through the source by its own pixel
    /// size. Grey is repeated into three colours, and a missing alpha becomes 255.
    /// </summary>
    private static void Expand(ReadOnlySpan<byte> line, Span<byte> rgba, int channels)
    {
        for (int x = 0, s = 0; x < rgba.Length; x += 4, s += channels)
        {
            switch (channels)
            {
                case 1:
                    rgba[x] = rgba[x + 1] = rgba[x + 2] = line[s];
                    rgba[x + 3] = 255;
                    break;
                case 2:
                    rgba[x] = rgba[x + 1] = rgba[x + 2] = line[s];
                    rgba[x + 3] = line[s + 1];
                    break;
                case 3:
                    rgba[x] = line[s];
                    rgba[x + 1] = line[s + 1];
                    rgba[x + 2] = line[s + 2];
                    rgba[x + 3] = 255;
                    break;
                default:
                    line.Slice(s, 4).CopyTo(rgba.Slice(x, 4));
                    break;
            }
        }
    }
}
