using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Arenum.Desktop.Tests.Device;

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 for tests, one request per connection: the request's path picks the
/// answer, so a test can also have a server that misbehaves the way real ones and real networks do.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private const int MaxRequestBytes = 16 * 1024;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Stream, CancellationToken, Task> _answer;
    private readonly Task _accepting;

    /// <param name="answer">Writes the whole answer for a path to the connection's stream, which closes after it.</param>
    public LocalHttpServer(Func<string, Stream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        _accepting = Task.Run(AcceptAsync);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>The status line, headers and body of an answer; no Content-Length header when <paramref name="withLength"/> is false.</summary>
    public static async Task Respond(Stream stream, int status, byte[] body, CancellationToken stop, bool withLength = true, string? location = null)
    {
        await WriteHead(stream, status, withLength ? body.Length : null, location, stop);
        await stream.WriteAsync(body, stop);
    }

    public static Task WriteHead(Stream stream, int status, long? length, string? location, CancellationToken stop, string charset = "utf-8")
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {Reason(status)}\r\nContent-Type: text/html; charset={charset}\r\nConnection: close\r\n");
        if (length is { } bytes) head.Append(CultureInfo.InvariantCulture, $"Content-Length: {bytes}\r\n");
        if (location is not null) head.Append(CultureInfo.InvariantCulture, $"Location: {location}\r\n");
        return stream.WriteAsync(Encoding.ASCII.GetBytes(head.Append("\r\n").ToString()), stop).AsTask();
    }

    /// <summary>Stops serving; later connections are refused. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends with the listener.
        }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string? path = await ReadPath(stream);
                if (path is not null) await _answer(path, stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away, or the test is over.
            }
        }
    }

    /// <summary>Reads the request head and returns the path of its request line.</summary>
    private async Task<string?> ReadPath(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < MaxRequestBytes && !EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) return null;
            head.Add(one[0]);
        }
        var requestLine = Encoding.ASCII.GetString([.. head]).Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
