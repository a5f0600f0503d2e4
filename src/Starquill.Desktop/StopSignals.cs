using System.Runtime.InteropServices;

namespace Starquill.Desktop;

/// <summary>A terminate or interrupt signal (a logout, Ctrl+C), noted for the window to end on after the frame in hand.</summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration _term;
    private readonly PosixSignalRegistration _interrupt;
    private int _signalled;

    public StopSignals()
    {
        _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    }

    public bool requested => Volatile.Read(ref _signalled) == 1;

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        Interlocked.Exchange(ref _signalled, 1);
    }

    public void Dispose()
    {
        _term.Dispose();
        _interrupt.Dispose();
    }
}
