/*
 * Plays the desktop's screen saver service on a message bus, so a test can see which applications
 * hold it off. StartAsync connects, registers the handler and claims the service name; after that
 * the connection passes incoming calls to HandleMethodAsync. Inhibitions are kept by cookie in a
 * dictionary that also serves as the lock, because calls can arrive while a test reads Held.
 * Disposing closes the connection.
 */
using Tmds.DBus.Protocol;

namespace Arenum.Desktop.Tests.Device;

/// <summary>
/// org.freedesktop.ScreenSaver on a test bus: Inhibit hands out cookies, UnInhibit takes them back, and
/// <see cref="Held"/> says which inhibitions stand, as a desktop's screen saver would count them.
/// </summary>
internal sealed class FakeScreenSaver : IPathMethodHandler, IDisposable
{
    private const string Name = "org.freedesktop.ScreenSaver";
    private readonly DBusConnection _connection;
    private readonly Dictionary<uint, string> _held = [];
    private uint _next = 41;

    private FakeScreenSaver(DBusConnection connection) => _connection = connection;

    public string Path => "/org/freedesktop/ScreenSaver";

    public bool HandlesChildPaths => false;

    /// <summary>The applications holding the screen saver off now.</summary>
    public IReadOnlyCollection<string> Held
    {
        get
        {
            // Copied under the lock, so the caller's list does not change later. An application
            // with two cookies appears twice.
            lock (_held) return [.. _held.Values];
        }
    }

    public static async Task<FakeScreenSaver> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new FakeScreenSaver(connection);
        // The handler goes in before the name is claimed, so a client that finds the name also
        // finds the object behind it.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(Name);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Name) return ValueTask.CompletedTask;
        // Matches the argument types as well as the name: a known method called with other
        // arguments gets the unknown method error.
        switch (request.MemberAsString, request.SignatureAsString)
        {
            case ("Inhibit", "ss"):
                var reader = request.GetBodyReader();
                var application = reader.ReadString();
                uint cookie;
                // Taking the number and storing the entry happen under one lock, so two calls
                // cannot get the same cookie. The first is 41, the next 42.
                lock (_held) _held[cookie = _next++] = application;
                context.Reply(CookieReply(context, cookie));
                break;
            case ("UnInhibit", "u"):
                // A cookie that is not held removes nothing and still gets the normal empty reply.
                lock (_held) _held.Remove(request.GetBodyReader().ReadUInt32());
                context.Reply(EmptyReply(context));
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();

    private static MessageBuffer CookieReply(MethodContext context, uint cookie)
    {
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(cookie);
        return writer.CreateMessage();
    }

    private static MessageBuffer EmptyReply(MethodContext context)
    {
        using var writer = context.CreateReplyWriter(null!);
        return writer.CreateMessage();
    }
}
