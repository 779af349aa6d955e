using System.Runtime.InteropServices;

namespace SmileClinic.Engine.Platform;

/// <summary>
/// Keeps the sound system's own error printer off the terminal while the sound device is opened.
/// On Linux, ALSA prints some thirty-five lines to stderr on a machine without a sound card before
/// the sound library gives up, all ahead of the game's own one-line "no sound device". While a
/// scope is open its handler takes them instead and counts them for the debug log; when the scope
/// ends ALSA prints as before. Windows' sound system prints nothing of its own, so there a scope
/// only counts nothing.
/// </summary>
public sealed class SoundSystemErrors : IDisposable
{
    private const string Alsa = "libasound.so.2";

    // Held while set: ALSA keeps only the pointer.
    private static readonly AlsaErrorHandler _handler = OnAlsaError;
    private static readonly object _gate = new();

    // ALSA has one error printer for the whole process and passes it nothing of ours, so the open
    // scope is found through this one class-wide reference; it lives only while a device opens.
    private static SoundSystemErrors? _current;

    private readonly bool _set;
    private int _count;
    private string? _first;

    private SoundSystemErrors(bool set)
    {
        _set = set;
    }

    // The printer's varargs follow the format; the handler takes the fixed arguments only and leaves
    // the rest where the caller put them, which the C calling conventions of Linux allow.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AlsaErrorHandler(nint file, int line, nint function, int error, nint format);

    /// <summary>How many errors the sound system reported while the scope was open.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _count;
            }
        }
    }

    /// <summary>Where the first of them came from and what it said (its format, without the values), or null.</summary>
    public string? First
    {
        get
        {
            lock (_gate)
            {
                return _first;
            }
        }
    }

    /// <summary>Starts taking the sound system's errors (one scope at a time; a second one takes none).</summary>
    public static SoundSystemErrors Quiet()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new SoundSystemErrors(set: false);
        }
        lock (_gate)
        {
            if (_current is not null)
            {
                return new SoundSystemErrors(set: false);
            }
            var scope = new SoundSystemErrors(set: Set(Marshal.GetFunctionPointerForDelegate(_handler)));
            if (scope._set)
            {
                _current = scope;
            }
            return scope;
        }
    }

    /// <summary>One line for the debug log, or null when nothing was reported.</summary>
    public string? Describe() => Count == 0
        ? null
        : $"The sound system (ALSA) reported {Count} error(s) while the sound device opened; they were kept off the terminal. The first: {First}.";

    /// <summary>ALSA prints its errors itself again.</summary>
    public void Dispose()
    {
        if (!_set)
        {
            return;
        }
        lock (_gate)
        {
            if (ReferenceEquals(_current, this))
            {
                Set(0);
                _current = null;
            }
        }
    }

    // Null puts ALSA's own printer back. False where there is no ALSA at all (nothing to silence).
    private static bool Set(nint handler)
    {
        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static void OnAlsaError(nint file, int line, nint function, int error, nint format)
    {
        lock (_gate)
        {
            if (_current is not { } scope)
            {
                return;
            }
            scope._count++;
            scope._first ??= $"{Marshal.PtrToStringUTF8(file)}:{line} {Marshal.PtrToStringUTF8(function)}: {Marshal.PtrToStringUTF8(format)?.Trim()}";
        }
    }

#pragma warning disable SYSLIB1054 // Only blittable arguments: the classic import needs no generated marshalling (and no unsafe code in the engine).
    [DllImport(Alsa)]
    private static extern int snd_lib_error_set_handler(nint handler);
#pragma warning restore SYSLIB1054
}
