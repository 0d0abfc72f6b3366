using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Turns SIGTERM and Ctrl+C (SIGINT) into a request the running loop sees at its next frame, in place of the
/// runtime ending the process on the spot: the loop then leaves by its normal way out, which saves the store.
/// On Windows a closed console window (SIGHUP there) and a shut-down (SIGTERM) end the process as
/// soon as the handler returns, so the handler waits for that save first. Disposing gives the signals back
/// their usual effect.
/// </summary>
public sealed class StopSignals : IDisposable
{
    // Windows allows a console's handler about five seconds before it ends the process regardless.
    private static readonly TimeSpan WindowsGrace = TimeSpan.FromSeconds(4);

    private readonly CancellationTokenSource _stop = new();
    private readonly ManualResetEventSlim _finished = new();
    private readonly List<PosixSignalRegistration> _registrations = new();

    public StopSignals()
    {
        foreach (var signal in Caught())
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // That signal keeps its usual effect here; the other may still be caught.
            }
        }
    }

    /// <summary>Cancelled once a signal asked the program to stop.</summary>
    public CancellationToken Token => _stop.Token;

    public bool Requested => _stop.IsCancellationRequested;

    // Windows maps a closed console to SIGHUP; elsewhere SIGHUP keeps its usual effect, as it always had.
    private static PosixSignal[] Caught() => OperatingSystem.IsWindows()
        ? new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }
        : new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT };

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _stop.Cancel();
        // Windows cannot be asked to wait for these: the process ends when this returns, so the save comes first.
        if (OperatingSystem.IsWindows() && context.Signal is PosixSignal.SIGHUP or PosixSignal.SIGTERM)
            _finished.Wait(WindowsGrace);
    }

    /// <summary>Called once the loop has left and the store is saved (after that the process may end at once).</summary>
    public void Dispose()
    {
        _finished.Set();
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
