using System.Globalization;

namespace SmileClinic.Raylib;

/// <summary>
/// Reads Linux's table of Unix sockets (/proc/net/unix: "Num RefCount Protocol Flags Type St Inode
/// Path", one socket a line, an abstract name shown with a leading '@').
/// </summary>
public static class UnixSocketTable
{
    // The flag of a socket that accepts connections (__SO_ACCEPTCON).
    private const int Accepting = 0x10000;

    /// <summary>True when a socket accepts connections at this path, or at the same name in the abstract namespace.</summary>
    public static bool Listens(string table, string path)
    {
        foreach (var line in table.AsSpan().EnumerateLines())
        {
            var fields = line.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 8 || (fields[7] != path && fields[7] != "@" + path))
            {
                continue;
            }
            if (int.TryParse(fields[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var flags) && (flags & Accepting) != 0)
            {
                return true;
            }
        }
        return false;
    }
}
