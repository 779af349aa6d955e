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
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>True when something was given back.</summary>
    public static bool Trim()
    {
        if (_unavailable)
        {
            return false;
        }
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl has no malloc_trim): nothing to trim with.
            _unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
