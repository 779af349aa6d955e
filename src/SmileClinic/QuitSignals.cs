using System.Runtime.InteropServices;
using SmileClinic.Engine;

namespace SmileClinic.Launcher;

/// <summary>SIGTERM and SIGHUP (logging out, shutting down, a closed terminal) end the game through its quit path.</summary>
internal sealed class QuitSignals : IDisposable
{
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
        return new QuitSignals([PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal)]);
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
    }
}
