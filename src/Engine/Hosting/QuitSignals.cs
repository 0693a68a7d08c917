using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Turns the terminate and interrupt signals into a quit request, so the host leaves its loop and the
/// runtime shuts down as it does when the window closes (quit callbacks, preferences written) instead
/// of the process dying mid-frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> m_Registrations = new();

    private QuitSignals(Runtime runtime)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                m_Registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while the quit is under way ends the process the default way.
                    if (runtime.QuitRequested)
                        return;
                    context.Cancel = true;
                    Log.Info($"[QuitSignals] Handle: {context.Signal}, quitting");
                    runtime.Quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Platforms without the signal keep their default behaviour.
            }
        }
    }

    /// <summary>Handles both signals for <paramref name="runtime"/> until disposed.</summary>
    public static QuitSignals Install(Runtime runtime) => new(runtime);

    public void Dispose()
    {
        foreach (var r in m_Registrations)
            r.Dispose();
        m_Registrations.Clear();
    }
}
