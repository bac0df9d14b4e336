using System.Runtime.InteropServices;

namespace Hayride.Hosting;

/// <summary>
/// Ctrl+C and a polite kill end the run between two frames, so the game closes as it does when
/// the window is closed (and settles what is under way) instead of stopping mid-frame. A second
/// signal stops the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    int _received;

    StopSignals(GameSession session)
    {
        foreach (var (signal, code) in new[] { (PosixSignal.SIGINT, 130), (PosixSignal.SIGTERM, 143) })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (Interlocked.Increment(ref _received) > 1) return;
                    context.Cancel = true;
                    session.RequestStop(code);
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Some platforms offer no such signal; the default handling stays.
            }
        }
    }

    /// <summary>Routes the stop signals to the session until disposed.</summary>
    public static StopSignals For(GameSession session) => new(session);

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
