using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Arenum.Desktop.Device;

/// <summary>
/// Holds the desktop's screen saver off through the session bus (<c>org.freedesktop.ScreenSaver.Inhibit</c>)
/// while the game asks, and lets it go again (<c>UnInhibit</c> with the cookie) when it stops asking and at
/// exit. The bus is only reached on the first request, and the calls run on another thread, one at a time,
/// so a frame never waits for them. Without a session bus or a screen saver service it says so once
/// (<see cref="TryTakeMessage"/>) and asks no more.
/// </summary>
public sealed class ScreenSaverInhibitor : IDisposable
{
    private const string Service = "org.freedesktop.ScreenSaver";
    private const string ObjectPath = "/org/freedesktop/ScreenSaver";
    private const string Reason = "A duel is on";

    private readonly string? _address;
    private readonly string _application;
    private readonly SemaphoreSlim _turn = new(1, 1);
    private readonly ConcurrentQueue<string> _messages = new();
    private DBusConnection? _connection;
    private uint? _cookie;
    private volatile bool _wanted;
    private volatile bool _unavailable;
    private Task _latest = Task.CompletedTask;

    /// <param name="address">The session bus (<see cref="DBusAddress.Session"/>); null when there is none.</param>
    public ScreenSaverInhibitor(string? address, string application)
    {
        _address = address;
        _application = application;
    }

    /// <summary>
    /// How long <see cref="Dispose"/> waits for the bus to take the inhibition back, so that a stuck bus cannot
    /// hold up the game's exit (a screen saver also lets go of a client whose connection closes).
    /// </summary>
    public TimeSpan ExitLimit { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>True while the screen saver service holds our inhibition.</summary>
    public bool IsHeld => _cookie is not null;

    /// <summary>Asks for the screen saver to be held off or let go; returns at once.</summary>
    public void Hold(bool hold)
    {
        if (_wanted == hold) return;
        _wanted = hold;
        if (_unavailable) return;
        _latest = Task.Run(ApplyAsync);
    }

    /// <summary>Waits until the requests so far have reached the bus (for tests and exit).</summary>
    public bool Settle(TimeSpan limit) => _latest.Wait(limit);

    /// <summary>What happened that the player may want to know, once each; call where the log may be written.</summary>
    public bool TryTakeMessage(out string message) => _messages.TryDequeue(out message!);

    public void Dispose()
    {
        Hold(false);
        Settle(ExitLimit);
        _connection?.Dispose();
        _turn.Dispose();
    }

    private async Task ApplyAsync()
    {
        await _turn.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_unavailable) return;
            if (_wanted && _cookie is null) _cookie = await InhibitAsync().ConfigureAwait(false);
            else if (!_wanted && _cookie is { } cookie)
            {
                await UnInhibitAsync(cookie).ConfigureAwait(false);
                _cookie = null;
            }
        }
        catch (Exception exception) when (exception is DBusExceptionBase or IOException or ObjectDisposedException)
        {
            GiveUp(exception is DBusErrorReplyException { ErrorName: "org.freedesktop.DBus.Error.ServiceUnknown" }
                ? "the desktop has no screen saver service on its session bus"
                : $"the screen saver could not be reached ({exception.Message})");
        }
        finally
        {
            _turn.Release();
        }
    }

    private async Task<uint?> InhibitAsync()
    {
        if (_address is null)
        {
            GiveUp("there is no session bus");
            return null;
        }

        if (_connection is null)
        {
            _connection = new DBusConnection(_address);
            await _connection.ConnectAsync().ConfigureAwait(false);
        }

        return await _connection.CallMethodAsync(InhibitCall(_connection, _application), static (message, _) => message.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    private Task UnInhibitAsync(uint cookie) => _connection!.CallMethodAsync(UnInhibitCall(_connection, cookie));

    private static MessageBuffer InhibitCall(DBusConnection connection, string application)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Inhibit", "ss", MessageFlags.None);
        writer.WriteString(application);
        writer.WriteString(Reason);
        return writer.CreateMessage();
    }

    private static MessageBuffer UnInhibitCall(DBusConnection connection, uint cookie)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "UnInhibit", "u", MessageFlags.None);
        writer.WriteUInt32(cookie);
        return writer.CreateMessage();
    }

    private void GiveUp(string why)
    {
        _unavailable = true;
        _messages.Enqueue($"Screen saver: {why}, so it is not held off during matches");
    }
}
