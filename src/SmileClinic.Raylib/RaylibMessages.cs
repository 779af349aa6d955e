using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Raylib;

/// <summary>
/// Raylib's own messages go to the game's log instead of straight to the terminal, so they carry
/// its time stamp: its warnings are developer details (the game says what matters in its own
/// words), its errors are warnings. Raylib talks before the host and its log exist (the window and
/// the sound device open beside it), so what comes early waits here, with the moment it came.
/// </summary>
public static unsafe class RaylibMessages
{
    private const int EarlyLimit = 200;

    private static readonly object _gate = new();
    private static readonly List<(LogLevel Level, string Text, long At)> _early = new();

    // Raylib keeps one message callback for the whole process and hands it no pointer of ours, so
    // the log it writes to can only be found through this one class-wide reference; it is the
    // window's host's log while that host lives (Attach/Detach), never a game's run state.
    private static Log? _log;

    private static readonly Lazy<bool> Installed = new(() =>
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
        return true;
    });

    /// <summary>Takes over raylib's messages (once per process); call before anything else of raylib.</summary>
    public static void Install() => _ = Installed.Value;

    /// <summary>From now on messages go to <paramref name="log"/>; the early ones go there first, stamped when they came.</summary>
    public static void Attach(Log log)
    {
        lock (_gate)
        {
            _log = log;
            foreach (var (level, text, at) in _early)
            {
                log.Write(level, text, log.SinceStart - Stopwatch.GetElapsedTime(at));
            }
            _early.Clear();
        }
    }

    /// <summary>Stops sending messages to <paramref name="log"/> (the host is done).</summary>
    public static void Detach(Log log)
    {
        lock (_gate)
        {
            if (ReferenceEquals(_log, log))
            {
                _log = null;
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int kind, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into raylib.
        try
        {
            var level = kind >= (int)TraceLogLevel.Error ? LogLevel.Warning : LogLevel.Debug;
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args).TrimEnd();
            lock (_gate)
            {
                if (_log is { } log)
                {
                    log.Write(level, message);
                }
                else if (_early.Count < EarlyLimit)
                {
                    _early.Add((level, message, Stopwatch.GetTimestamp()));
                }
            }
        }
        catch (Exception)
        {
        }
    }
}
