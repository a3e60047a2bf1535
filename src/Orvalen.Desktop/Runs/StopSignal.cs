using System.Runtime.InteropServices;

namespace Orvalen.Desktop.Runs;

/// <summary>
/// Ctrl+C, a polite kill (SIGINT, SIGTERM), a closed terminal (SIGHUP) or Ctrl+\ (SIGQUIT) asks the run to stop
/// after the frame it is in, so that it ends as a closed window does: the recording gets its end line, the
/// progress is written.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private readonly PosixSignalRegistration hangUp;
    private readonly PosixSignalRegistration quit;
    private volatile bool requested;

    /// <summary>Starts listening.</summary>
    public StopSignal()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Stop);
    }

    /// <summary>A stop was asked for.</summary>
    public bool Requested => requested;

    /// <inheritdoc/>
    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
        hangUp.Dispose();
        quit.Dispose();
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }
}
