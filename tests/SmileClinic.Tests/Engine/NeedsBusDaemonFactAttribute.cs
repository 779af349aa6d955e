namespace SmileClinic.Tests.Engine;

/// <summary>A test that starts a bus of its own: skipped, with the reason, on a machine without dbus-daemon.</summary>
public sealed class NeedsBusDaemonFactAttribute : FactAttribute
{
    public NeedsBusDaemonFactAttribute([System.Runtime.CompilerServices.CallerFilePath] string? sourceFilePath = null, [System.Runtime.CompilerServices.CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (PrivateBus.DaemonProgram is null)
        {
            Skip = "dbus-daemon is not installed (scripts/setup.sh --tests installs the dbus package)";
        }
    }
}
