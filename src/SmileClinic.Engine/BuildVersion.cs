using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace SmileClinic.Engine;

/// <summary>
/// The build's one version (the Version property of Directory.Build.props, which every assembly of
/// the build carries), and the log's first line that names it.
/// </summary>
public static class BuildVersion
{
    /// <summary>The version every part of this build reports ("1.4.0").</summary>
    public static string Current { get; } = Of(typeof(BuildVersion).Assembly);

    /// <summary>An assembly's version as the build wrote it (its informational version, without any "+commit" tail).</summary>
    public static string Of(Assembly assembly)
    {
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? text : text[..plus];
    }

    /// <summary>"Smile Clinic 1.4.0 (linux-x64), started 2027-01-04 08:30:12 UTC."</summary>
    public static string Heading(string product, string version, DateTime startedUtc, bool debugLines) =>
        string.Create(CultureInfo.InvariantCulture, $"{product} {version} ({RuntimeInformation.RuntimeIdentifier}), started {startedUtc:yyyy-MM-dd HH:mm:ss} UTC.")
        + (debugLines ? " Debug lines are on." : "");
}
