/*
 * Counts the body bytes a downloader takes, so a test can act at the moment the download has
 * stalled. SendAsync lets the real handler answer, then swaps the response's content for one that
 * reads through a CountingStream. That stream reports its running total to the shared list of
 * waits before each read, and a wait completes when a total equals its number. Register a wait
 * before the download starts: a total that has already passed is not remembered.
 */
namespace Arenum.Desktop.Tests.Device;

/// <summary>
/// Sits between the downloader and the network and counts the body bytes it reads, so that a test knows the
/// moment the downloader has taken so many bytes and waits for more: the moment to run its time limit out.
/// </summary>
internal sealed class BodyWatch : DelegatingHandler
{
    private readonly object _gate = new();
    private readonly List<(long Bytes, TaskCompletionSource Reached)> _waits = [];

    /// <summary>Done when the downloader asks for more body after exactly <paramref name="bytes"/> bytes.</summary>
    public Task WaitingAfter(long bytes)
    {
        // Reading completes this source while it holds the lock, on the downloader's own reading
        // thread. Asynchronous continuations keep the waiting test's code from running there.
        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate) _waits.Add((bytes, reached));
        return reached.Task;
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken);
        var original = response.Content;
        var watched = new StreamContent(new CountingStream(await original.ReadAsStreamAsync(cancellationToken), this));
        // The new content starts without the server's headers. Without this copy the reader would
        // lose the Content-Type with its charset, and the declared length.
        foreach (var header in original.Headers) watched.Headers.TryAddWithoutValidation(header.Key, header.Value);
        response.Content = watched;
        return response;
    }

    private void Reading(long delivered)
    {
        lock (_gate)
        {
            foreach (var (bytes, reached) in _waits)
            {
                // Waits stay in the list once met, and the same total can be reported again, as by
                // a second read at the end of the body, hence TrySetResult, which tolerates
                // repeats.
                if (bytes == delivered) reached.TrySetResult();
            }
        }
    }

    private sealed class CountingStream(Stream inner, BodyWatch watch) : Stream
    {
        private long _delivered;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => _delivered;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // Reported before the read, so the total covers only bytes already handed over. If 3
            // bytes arrive and then nothing, the first read reports 0 and the next reports 3, then
            // blocks.
            watch.Reading(_delivered);
            int read = inner.Read(buffer);
            _delivered += read;
            return read;
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            watch.Reading(_delivered);
            int read = await inner.ReadAsync(buffer, cancellationToken);
            _delivered += read;
            return read;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
