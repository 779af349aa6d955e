/*
 * Computes a chunk's checksum one byte at a time through a 256-entry table that is built once,
 * when the type is initialised.
 */
namespace SmileClinic.Engine.Drawing;

/// <summary>The CRC-32 of PNG chunks (over a chunk's type and data).</summary>
public static class PngCrc
{
    private static readonly uint[] _table = MakeTable();

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = _table[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // The low bit leaves first, so 128 shifts down to 1 in seven rounds and the eighth
                // makes table[128] 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
