using System.Diagnostics;

namespace Arenum.Desktop.Tests.Launching;

/// <summary>
/// Reads a running game's output line by line as it comes, so that a test can wait for what the game says
/// (a log line) and still has the whole text once the game has ended.
/// </summary>
internal sealed class OutputWatch
{
    private readonly object _gate = new();
    private readonly List<string> _lines = [];

    public OutputWatch(StreamReader stream) => All = Read(stream);

    /// <summary>Everything the stream said, once it has ended.</summary>
    public Task<string> All { get; }

    /// <summary>How many lines have come so far: where to look from for what a key press makes the game say.</summary>
    public int Count
    {
        get
        {
            lock (_gate) return _lines.Count;
        }
    }

    /// <summary>Waits until a line from the <paramref name="from"/>-th on contains <paramref name="fragment"/>.</summary>
    public void WaitFor(string fragment, TimeSpan limit, int from = 0)
    {
        var waited = Stopwatch.StartNew();
        while (!Said(fragment, from))
        {
            Assert.True(waited.Elapsed < limit && !All.IsCompleted, $"The game did not say \"{fragment}\" within {limit.TotalSeconds:0} s; it said:\n{Text()}");
            Thread.Sleep(50);
        }
    }

    private bool Said(string fragment, int from)
    {
        lock (_gate) return _lines.Skip(from).Any(line => line.Contains(fragment, StringComparison.Ordinal));
    }

    private string Text()
    {
        lock (_gate) return string.Join('\n', _lines);
    }

    private async Task<string> Read(StreamReader stream)
    {
        while (await stream.ReadLineAsync() is { } line)
        {
            lock (_gate) _lines.Add(line);
        }
        return Text();
    }
}
