/*
 * Checks that on Linux the window class name is put into the native environment and agrees with
 * the packaged desktop entry; on other systems the call must only return false.
 */
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

public class X11WindowClassTests
{
    [Fact]
    public void The_next_window_is_named_after_the_application_id_in_the_native_environment()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.False(X11WindowClass.NameNextWindow());
            return;
        }
        Assert.True(X11WindowClass.NameNextWindow());
        Assert.Equal("org.smileclinic.SmileClinic", X11WindowClass.NativeValue("RESOURCE_NAME"));
        // The desktop entry matches the window by that name.
        var entry = File.ReadAllLines(Path.Combine(RepositoryRoot(), "packaging", "linux", X11WindowClass.ApplicationId + ".desktop"));
        Assert.Contains("StartupWMClass=" + X11WindowClass.ApplicationId, entry);
    }

    /// <summary>
    /// The compiler fills in this source file's path, and three steps up from its folder is the
    /// root, so the sources must still be where they were built.
    /// </summary>
    private static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
