using System.Runtime.InteropServices;
using Propwash.Engine;

namespace Propwash;

/// <summary>Turns SIGINT and SIGTERM into a quit request, so that the run ends the way a quit does: telemetry closed
/// with its end line and settings written. A second signal ends the process at once.</summary>
internal sealed class QuitSignals : IDisposable
{
    readonly Runtime runtime;
    readonly PosixSignalRegistration[] registrations;
    int received;

    public QuitSignals(Runtime runtime)
    {
        this.runtime = runtime;
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        runtime.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
