using System.Runtime.InteropServices;

namespace SmileClinic.Raylib;

/// <summary>
/// The window's X11 class names it after the application id, so a desktop matches the window to its
/// desktop entry (StartupWMClass) and icon. raylib's GLFW takes the class from the window's title
/// and the instance name from RESOURCE_NAME; that variable must be in the process's own
/// environment (libc's, not .NET's copy) before the window opens. Windows has no such thing.
/// </summary>
public static partial class X11WindowClass
{
    public const string ApplicationId = "org.smileclinic.SmileClinic";

    /// <summary>Names the next window's instance; false where there is no X11 (Windows, macOS).</summary>
    public static bool NameNextWindow(string applicationId = ApplicationId)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return false;
        }
        return SetEnv("RESOURCE_NAME", applicationId, 1) == 0;
    }

    /// <summary>What libc's environment says (for checking; .NET keeps a copy of its own).</summary>
    public static string? NativeValue(string name) =>
        OperatingSystem.IsWindows() ? null : Marshal.PtrToStringUTF8(GetEnv(name));

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);
}
