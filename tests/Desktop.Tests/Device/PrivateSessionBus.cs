/*
 * Starts a dbus-daemon child process and hands out the address it prints, so a test can talk to a
 * session bus that lives only until Dispose.
 */
using System.Diagnostics;

namespace Arenum.Desktop.Tests.Device;

/// <summary>A session bus of the test's own (dbus-daemon --session), gone when disposed.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;

    public PrivateSessionBus()
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With --nofork the daemon stays in the process started here, so Kill reaches the bus
        // itself.
        foreach (var argument in new[] { "--session", "--nofork", "--print-address=1" }) start.ArgumentList.Add(argument);
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // Drained and ignored, since a full error pipe would block the daemon.
        _ = _daemon.StandardError.ReadToEndAsync();
        Address = _daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public string Address { get; }

    public void Dispose()
    {
        _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
    }
}
