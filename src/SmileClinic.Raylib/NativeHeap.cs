using System.Runtime.InteropServices;

namespace SmileClinic.Raylib;

/// <summary>
/// Gives the C heap's free memory back to the system. The art loaders decode and premultiply whole
/// pictures on their own threads; once uploaded, those buffers are free but glibc keeps them in the
/// threads' arenas, resident, for as long as the game runs. Trimming once a scene's art is all on the
/// GPU returns them. And from the start, every block of <see cref="LargeBlockBytes"/> or more is a
/// mapping of its own, given back the moment it is freed: glibc otherwise raises that bound to the
/// largest block freed so far, after which the pictures' and the software GL's big buffers are carved
/// out of the heap and leave it fragmented and resident (about 10 MiB in the menu). Elsewhere
/// (Windows, another C library) it does nothing.
/// </summary>
public static partial class NativeHeap
{
    // A fact of the machine, looked up once: glibc has malloc_trim, musl and Windows do not.
    private static readonly bool Available = OperatingSystem.IsLinux()
        && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out _)
        && NativeLibrary.TryGetExport(libc, "mallopt", out _);

    /// <summary>glibc's own default bound, kept fixed rather than left to grow.</summary>
    public const int LargeBlockBytes = 128 * 1024;

    // mallopt's parameter for that bound (malloc.h).
    private const int MmapThreshold = -3;

    /// <summary>True when something was given back.</summary>
    public static bool Trim() => Available && MallocTrim(0) != 0;

    /// <summary>
    /// Keeps blocks of <see cref="LargeBlockBytes"/> or more out of the heap for the rest of the run
    /// (call first thing, before the window and the workers allocate). True when it was set.
    /// </summary>
    public static bool MapLargeBlocks() => Available && Mallopt(MmapThreshold, LargeBlockBytes) != 0;

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
