using System.Runtime.InteropServices;
using SmileClinic.Engine;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Launcher;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (logging out, shutting down, a closed terminal) end the game
/// through its quit path. On Windows the same registration covers Ctrl+C and closing the console.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] _signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly PosixSignalRegistration[] _registrations;

    private QuitSignals(PosixSignalRegistration[] registrations) => _registrations = registrations;

    public static QuitSignals Listen(EngineHost host)
    {
        void OnSignal(PosixSignalContext context)
        {
            // The main loop quits at its next frame: saved, logged, exit code 0.
            context.Cancel = true;
            host.RequestQuitFromOutside(context.Signal.ToString());
        }
        var registrations = _signals.Select(s => PosixSignalRegistration.Create(s, OnSignal)).ToArray();
        // A signal the game was started with ignored (nohup, a background job) stays ignored: the runtime
        // leaves it so, and it is what whoever started the game asked for. Said once, so nobody wonders.
        foreach (var signal in _signals.Where(InheritedSignals.IsIgnored))
        {
            host.Log.Info(signal + " was ignored when the game was started (as under nohup), so it does not end the game.");
        }
        return new QuitSignals(registrations);
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
    }
}
