using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SmileClinic.Engine.Platform;

/// <summary>
/// Opens stored files for reading without ever waiting on what is not a regular file. On Linux an
/// ordinary open of a named pipe waits for a writer for ever, so the file is opened non-blocking
/// and its kind is read from the open handle (statx). On Windows nothing in a data folder can be a
/// pipe; folders and devices are told by their attributes, and an opened handle that cannot seek
/// (a pipe or a character device) is refused.
/// </summary>
public static class RegularFile
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int OpenReadNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int NoEntry = 2;
    private const int NotAFolder = 20;
    private const int LinkLoop = 40;

    /// <summary>What <paramref name="path"/> names (links followed), with a few words for a log line.</summary>
    public static FileKind KindOf(string path, out string description)
    {
        if (OperatingSystem.IsLinux() && LinuxKindOf(AtFdCwd, path, 0, out var kind, out description))
        {
            return kind;
        }
        return ManagedKindOf(path, out description);
    }

    /// <summary>
    /// The file opened for reading; null with no refusal when there is nothing there, null with the
    /// refusal (what it is instead) when it is not a regular file. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when a regular file cannot be opened.
    /// </summary>
    public static FileStream? OpenRead(string path, out string? refusal)
    {
        refusal = null;
        var kind = KindOf(path, out var description);
        if (kind == FileKind.Missing)
        {
            return null;
        }
        if (kind != FileKind.Regular)
        {
            refusal = description;
            return null;
        }
        return OperatingSystem.IsLinux() ? LinuxOpenRead(path, out refusal) : ManagedOpenRead(path, out refusal);
    }

    private static FileStream? LinuxOpenRead(string path, out string? refusal)
    {
        refusal = null;
        int fd;
        try
        {
            fd = Open(path, OpenReadNonBlocking);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ManagedOpenRead(path, out refusal);
        }
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == NoEntry && !File.Exists(path))
            {
                return null;
            }
            var message = Marshal.GetPInvokeErrorMessage(errno) + " : '" + path + "'";
            throw errno is 1 or 13 ? new UnauthorizedAccessException(message) : new IOException(message, errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // The kind again, of what was opened: the name may have been given to something else meanwhile.
        if (LinuxKindOf(fd, "", AtEmptyPath, out var kind, out var description) && kind != FileKind.Regular)
        {
            handle.Dispose();
            refusal = description;
            return null;
        }
        var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            refusal = "not a regular file";
            return null;
        }
        return stream;
    }

    private static FileStream? ManagedOpenRead(string path, out string? refusal)
    {
        refusal = null;
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            refusal = "not a regular file";
            return null;
        }
        return stream;
    }

    /// <summary>False when statx could not say (an old system, a sandbox refusing the call).</summary>
    private static bool LinuxKindOf(int dirFd, string path, int flags, out FileKind kind, out string description)
    {
        var buffer = new byte[StatxSize];
        int result;
        try
        {
            result = Statx(dirFd, path, flags, StatxType, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            (kind, description) = (FileKind.Missing, "");
            return false;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            (kind, description) = errno switch
            {
                // A link that leads nowhere is a file that cannot be read, as the open will say.
                NoEntry or NotAFolder when File.Exists(path) => (FileKind.Regular, "a link to nothing"),
                NoEntry or NotAFolder => (FileKind.Missing, "nothing"),
                LinkLoop => (FileKind.Other, "a link that leads round in a loop"),
                _ => (FileKind.Missing, ""),
            };
            return errno is NoEntry or NotAFolder or LinkLoop;
        }
        (kind, description) = (BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000) switch
        {
            0x8000 => (FileKind.Regular, "a regular file"),
            0x4000 => (FileKind.Folder, "a folder"),
            0x1000 => (FileKind.Other, "a named pipe"),
            0x2000 or 0x6000 => (FileKind.Other, "a device"),
            0xC000 => (FileKind.Other, "a socket"),
            _ => (FileKind.Other, "not a regular file"),
        };
        return true;
    }

    private static FileKind ManagedKindOf(string path, out string description)
    {
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            description = "nothing";
            return FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever it is, opening it says why it cannot be read.
            description = "a file";
            return FileKind.Regular;
        }
        if ((attributes & FileAttributes.Directory) != 0)
        {
            description = "a folder";
            return FileKind.Folder;
        }
        if ((attributes & FileAttributes.Device) != 0)
        {
            description = "a device";
            return FileKind.Other;
        }
        description = "a regular file";
        return FileKind.Regular;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [In, Out] byte[] buffer);
}
