using System.Runtime.InteropServices;

namespace SmileClinic.Raylib;

/// <summary>
/// Gives the C heap's free memory back to the system. The art loaders decode and premultiply whole
/// pictures on their own threads; once uploaded, those buffers are free but glibc keeps them in the
/// threads' arenas, resident, for as long as the game runs. Trimming once a scene's art is all on the
/// GPU returns them. Elsewhere (Windows, another C library) it does nothing.
/// </summary>
public static partial class NativeHeap
{
    // A fact of the machine, looked up once: glibc has malloc_trim, musl and Windows do not.
    private static readonly bool Available = OperatingSystem.IsLinux()
        && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out _);

    /// <summary>True when something was given back.</summary>
    public static bool Trim() => Available && MallocTrim(0) != 0;

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
