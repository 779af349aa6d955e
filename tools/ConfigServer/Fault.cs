using System.Globalization;

namespace SmileClinic.ConfigServer;

/// <summary>How the server spoils its answer on a path, to see how the game copes with a bad network.</summary>
public enum FaultMode
{
    /// <summary>The normal answer.</summary>
    None,

    /// <summary>The connection is dropped without any answer.</summary>
    Refuse,

    /// <summary>The normal answer, after a wait of <see cref="Fault.Seconds"/>.</summary>
    Delay,

    /// <summary>No answer at all until the client gives up.</summary>
    Hang,

    /// <summary>Status 500 with a short body.</summary>
    Status500,

    /// <summary>Status 200, "application/json", and a body that is not JSON.</summary>
    Garbage,

    /// <summary>The full length is declared, half the body is sent, then the connection is dropped.</summary>
    Truncated,

    /// <summary>The normal body one byte every <see cref="Fault.Seconds"/>.</summary>
    Drip,

    /// <summary>A JSON array of <see cref="Fault.Bytes"/> bytes, streamed.</summary>
    Huge,

    /// <summary>The normal body labelled "image/png".</summary>
    WrongType,
}

/// <summary>A fault for one path: the mode, and the wait or the size it takes.</summary>
/// <param name="Mode">What goes wrong.</param>
/// <param name="Seconds">The wait for <see cref="FaultMode.Delay"/>, or the time between bytes for
/// <see cref="FaultMode.Drip"/> (0 means half a second).</param>
/// <param name="Bytes">The body's size for <see cref="FaultMode.Huge"/> (0 means 80 MiB).</param>
public readonly record struct Fault(FaultMode Mode, double Seconds = 0, long Bytes = 0)
{
    /// <summary>The wait <c>delay</c> takes when the command line gives none.</summary>
    public const double DefaultDelaySeconds = 5;

    /// <summary>The time between bytes of a drip when none is given.</summary>
    public const double DefaultDripSeconds = 0.5;

    /// <summary>The size of a huge body when none is given.</summary>
    public const long DefaultHugeBytes = 80L * 1024 * 1024;

    /// <summary>No fault: the normal answer.</summary>
    public static Fault None => default;

    /// <summary>
    /// Reads a fault as the command line writes it: <c>MODE[:ARG]</c>, the mode's name in any case, e.g.
    /// <c>refuse</c>, <c>delay:5</c>, <c>drip:0.2</c>, <c>huge:100000000</c>. <c>delay</c> and <c>drip</c> take
    /// seconds, <c>huge</c> takes bytes; the other modes take nothing.
    /// </summary>
    /// <exception cref="FormatException">The text is not a fault.</exception>
    public static Fault Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var name = (colon < 0 ? text : text[..colon]).Trim();
        var argument = colon < 0 ? null : text[(colon + 1)..].Trim();

        // Names only: Enum.TryParse would also take "3" or "500".
        if (name.Length == 0 || !char.IsLetter(name[0])
            || !Enum.TryParse<FaultMode>(name, ignoreCase: true, out var mode) || !Enum.IsDefined(mode))
        {
            throw new FormatException($"'{text}' is not a fault; the modes are {string.Join(", ", Enum.GetNames<FaultMode>()).ToLowerInvariant()}.");
        }

        switch (mode)
        {
            case FaultMode.Delay or FaultMode.Drip:
                var seconds = argument is null ? (mode == FaultMode.Delay ? DefaultDelaySeconds : DefaultDripSeconds) : ParseSeconds(argument, text);
                return new Fault(mode, Seconds: seconds);
            case FaultMode.Huge:
                var bytes = argument is null ? DefaultHugeBytes : ParseBytes(argument, text);
                return new Fault(mode, Bytes: bytes);
            default:
                if (argument is not null)
                {
                    throw new FormatException($"'{text}': {name} takes no argument.");
                }

                return new Fault(mode);
        }
    }

    private static double ParseSeconds(string argument, string text) =>
        double.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds) && seconds >= 0
            ? seconds
            : throw new FormatException($"'{text}': '{argument}' is not a number of seconds.");

    private static long ParseBytes(string argument, string text) =>
        long.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var bytes) && bytes > 0
            ? bytes
            : throw new FormatException($"'{text}': '{argument}' is not a number of bytes.");
}
