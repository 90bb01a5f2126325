using System.Runtime.InteropServices;

namespace BusyMart.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM (a shutdown or <c>kill</c>), SIGHUP (the terminal went away) and SIGINT
/// (Ctrl+C) into a request to quit, which the host's loop answers through the normal quit path
/// so everything is saved. A second signal while that runs is not held back: it ends the
/// process the usual way, for a quit that hangs.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    public bool Requested => _received != null;

    /// <summary>The signal that asked to quit ("SIGTERM" …), or null.</summary>
    public string? Received => _received;

    private void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return; // already quitting: let this one end the process
        context.Cancel = true;
        _received = context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
