using System.Globalization;
using System.Runtime.InteropServices;

namespace SmileClinic.Engine.Platform;

/// <summary>
/// Which signals this process was started with set to be ignored (as under nohup, or a background job
/// of a script). Such a signal is left ignored: the runtime will not take it over, and whoever started
/// the game asked for it. Linux reads its own status; elsewhere nothing is inherited that way.
/// </summary>
public static class InheritedSignals
{
    /// <summary>True when <paramref name="signal"/> is ignored by this process now (read on Linux only; false elsewhere).</summary>
    public static bool IsIgnored(PosixSignal signal)
    {
        if (!OperatingSystem.IsLinux() || Number(signal) is not { } number)
        {
            return false;
        }
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                {
                    return IsSet(line["SigIgn:".Length..].Trim(), number);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return false;
    }

    /// <summary>Whether a signal's bit is set in a mask as /proc writes it (hexadecimal, bit n-1 for signal n).</summary>
    public static bool IsSet(string hexMask, int number) =>
        ulong.TryParse(hexMask, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var mask)
        && number is >= 1 and <= 64
        && (mask & (1UL << (number - 1))) != 0;

    // Linux's numbers for the signals the game listens to.
    private static int? Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        PosixSignal.SIGTERM => 15,
        _ => null,
    };
}
