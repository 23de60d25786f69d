using System.Runtime.InteropServices;

namespace BrickVolley.App;

/// <summary>
/// SIGTERM and SIGINT (a logout, a service stop, Ctrl+C in the terminal) end the game as a closed window
/// does: the loop stops at the end of its frame, the quit goes to the game, the window's size and place are
/// saved, the summary is written, and the process exits 0. A second signal while that is under way ends the
/// process at once, as it would have without this.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile string? received;

    StopSignals()
    {
        registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        };
    }

    /// <summary>Starts listening; null where the platform has no such signals.</summary>
    public static StopSignals? Install()
    {
        try { return new StopSignals(); }
        catch (PlatformNotSupportedException) { return null; }
    }

    /// <summary>The name of the signal that asked the game to stop, or null.</summary>
    public string? Received => received;

    public bool StopRequested => received != null;

    void Handle(PosixSignalContext context)
    {
        if (received != null) return; // the second one: the system's own way, at once
        received = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
