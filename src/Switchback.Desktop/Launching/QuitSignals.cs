using System.Runtime.InteropServices;

namespace Switchback.Desktop.Launching;

/// <summary>
/// Turns the system's polite requests to stop (Ctrl+C in a terminal, the terminal closing, a logout
/// or shutdown) into the same ending as the window's close button, so the frame loop stops and the
/// progress is written on the way out instead of the process vanishing with the run's coins and
/// time. A second request while the first is still being honoured ends the process at once, as the
/// system means it to, in case the game is stuck.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    private QuitSignals() =>
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];

    /// <summary>True once a request to stop has arrived; the frame loop ends at its next frame.</summary>
    public bool Received => Volatile.Read(ref _received) != 0;

    /// <summary>Starts listening; dispose to give the signals back to the runtime.</summary>
    public static QuitSignals Listen() => new();

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context) =>
        context.Cancel = Interlocked.Exchange(ref _received, 1) == 0;
}
