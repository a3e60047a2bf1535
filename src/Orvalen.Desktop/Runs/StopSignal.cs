using System.Runtime.InteropServices;

namespace Orvalen.Desktop.Runs;

/// <summary>
/// Ctrl+C, a polite kill (SIGINT, SIGTERM), a closed terminal (SIGHUP) or Ctrl+\ (SIGQUIT) asks the run to stop
/// after the frame it is in, so that it ends as a closed window does: the recording gets its end line, the
/// progress is written. When that frame does not end within <see cref="Grace"/> (the loop never reads
/// <see cref="Requested"/>), the stuck action given at the start ends the run from the signal's own thread.
/// </summary>
public sealed class StopSignal : IDisposable
{
    /// <summary>How long the frame a stop arrives in may go on before the stuck action runs.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(750);

    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private readonly PosixSignalRegistration hangUp;
    private readonly PosixSignalRegistration quit;
    private readonly Action? stuck;
    private readonly TimeSpan grace;
    private readonly ManualResetEventSlim seen = new();
    private Thread? watch;
    private int raised;

    /// <summary>Starts listening; <paramref name="stuck"/> runs when a stop is not seen within <paramref name="grace"/>.</summary>
    public StopSignal(Action? stuck = null, TimeSpan? grace = null)
    {
        this.stuck = stuck;
        this.grace = grace ?? Grace;
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Stop);
    }

    /// <summary>A stop was asked for. Read by the loop between frames: once it reads true, the stuck action stands down.</summary>
    public bool Requested
    {
        get
        {
            if (Volatile.Read(ref raised) == 0)
            {
                return false;
            }

            seen.Set();
            return true;
        }
    }

    /// <summary>Asks for a stop as a signal does.</summary>
    public void Raise()
    {
        if (Interlocked.Exchange(ref raised, 1) != 0 || stuck == null)
        {
            return;
        }

        watch = new Thread(Watch) { IsBackground = true, Name = "Stop watch" };
        watch.Start();
    }

    /// <summary>Waits until the watch started by a stop has ended (for tests); true when it has.</summary>
    public bool WaitForWatch(TimeSpan timeout) => watch?.Join(timeout) ?? true;

    /// <inheritdoc/>
    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
        hangUp.Dispose();
        quit.Dispose();

        // The loop is past its frames: a watch still waiting has nothing left to do.
        seen.Set();
    }

    private void Watch()
    {
        if (!seen.Wait(grace))
        {
            stuck!();
        }
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        Raise();
    }
}
