using System.Runtime.InteropServices;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// Turns the signals that ask a program to stop (SIGTERM from <c>kill</c> or a logout, SIGINT from Ctrl+C,
/// SIGHUP when the terminal goes away) into the same quit as the window's close button: the frame loop sees
/// <see cref="Requested"/>, leaves, and the game saves both stores on its way out.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    private StopSignals()
    {
    }

    /// <summary>True once a stop signal has arrived.</summary>
    public bool Requested => requested;

    /// <summary>Starts catching the stop signals until disposed.</summary>
    public static StopSignals Catch()
    {
        var signals = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others map to console events there.
            }
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The frame loop quits at its next check; a second signal while it saves still waits for that save.
        context.Cancel = true;
        requested = true;
    }
}
