using System.Runtime.InteropServices;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C, SIGTERM (a shutdown, a service manager) and SIGHUP (a closed terminal) into the
/// same orderly quit the player's own quit takes: the hosts poll <see cref="Requested"/> once a
/// frame and leave through their usual path, so the store is closed and its log folded back.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    private QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Systems without the signal keep their default.
            }
        }
    }

    /// <summary>True once one of the signals arrived.</summary>
    public bool Requested => requested;

    public static QuitSignals Listen() => new();

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
