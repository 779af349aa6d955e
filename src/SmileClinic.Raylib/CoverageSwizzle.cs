using System.Runtime.InteropServices;

namespace SmileClinic.Raylib;

/// <summary>
/// Lets a one-channel texture draw as premultiplied white: raylib samples a grayscale texture as
/// (grey, grey, grey, 1), opaque, so a font atlas of coverage alone would draw boxes; with the
/// texture's swizzle set to (red, red, red, red) it samples as (c, c, c, c), exactly what the grey
/// and alpha atlas gave at half its size. The GL calls are raylib's own (its loader's function
/// pointers, exported by libraylib on Linux); where they cannot be found the atlas stays two channels.
/// </summary>
internal static unsafe class CoverageSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int Red = 0x1903;

    // The addresses of raylib's loader's pointers (glad_glBindTexture, glad_glTexParameteriv): found
    // before a window exists, filled in when it opens.
    private static readonly Lazy<(nint Bind, nint Parameters)> _slots = new(Find);

    /// <summary>True when a one-channel atlas can be given its swizzle once uploaded.</summary>
    public static bool Available => _slots.Value is { Bind: not 0, Parameters: not 0 };

    /// <summary>Gives the uploaded texture the swizzle; false (nothing done) when it cannot.</summary>
    public static bool TryApply(uint texture)
    {
        var (bindSlot, parametersSlot) = _slots.Value;
        if (bindSlot == 0 || parametersSlot == 0)
        {
            return false;
        }
        var bind = (delegate* unmanaged<int, uint, void>)(*(nint*)bindSlot);
        var parameters = (delegate* unmanaged<int, int, int*, void>)(*(nint*)parametersSlot);
        if (bind == null || parameters == null)
        {
            return false;
        }
        var swizzle = stackalloc int[4] { Red, Red, Red, Red };
        bind(Texture2D, texture);
        parameters(Texture2D, TextureSwizzleRgba, swizzle);
        bind(Texture2D, 0);
        return true;
    }

    private static (nint, nint) Find()
    {
        if (!OperatingSystem.IsLinux())
        {
            return (0, 0);
        }
        // The library raylib's bindings load (beside the program, or under runtimes/ in a build).
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            && !NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, "libraylib.so"), out library))
        {
            return (0, 0);
        }
        return NativeLibrary.TryGetExport(library, "glad_glBindTexture", out var bind)
            && NativeLibrary.TryGetExport(library, "glad_glTexParameteriv", out var parameters)
            ? (bind, parameters)
            : (0, 0);
    }
}
