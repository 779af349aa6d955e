using System.Runtime.InteropServices;

namespace SmileClinic.Tests.Engine;

/// <summary>Things other than a regular file, made where a stored file should be.</summary>
public static class SpecialFiles
{
    /// <summary>Named pipes exist in the file system on Linux only.</summary>
    public static bool CanMakePipes => OperatingSystem.IsLinux();

    /// <summary>Puts one of the things below at <paramref name="path"/>: "folder", "named pipe", "link to /dev/zero", "3 GiB file" or "garbage".</summary>
    public static void Make(string path, string what)
    {
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "someone's folder");
                break;
            case "named pipe":
                MakePipe(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "3 GiB file":
                // Sparse: the length is set, no bytes are written.
                using (var file = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    file.SetLength(3L << 30);
                }
                break;
            case "garbage":
                File.WriteAllBytes(path, Garbage());
                break;
            default:
                throw new ArgumentException("no such thing: " + what, nameof(what));
        }
    }

    /// <summary>Bytes that read as no stored file, the same every time.</summary>
    public static byte[] Garbage()
    {
        var random = new Random(7);
        var bytes = new byte[300];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>True when what <see cref="Make"/> put at <paramref name="path"/> is still what it was.</summary>
    public static bool IsStill(string path, string what) => what switch
    {
        "folder" => File.Exists(Path.Combine(path, "inside.txt")),
        "named pipe" => IsPipe(path),
        "link to /dev/zero" => new FileInfo(path).LinkTarget == "/dev/zero",
        "3 GiB file" => new FileInfo(path).Length == 3L << 30,
        "garbage" => File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(Garbage()),
        _ => false,
    };

    public static void MakePipe(string path)
    {
        if (MkFifo(path, Convert.ToInt32("600", 8)) != 0)
        {
            throw new IOException("mkfifo " + path + ": " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }
    }

    private static bool IsPipe(string path)
    {
        using var stat = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        var kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind == "fifo";
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
