namespace Arenum.Engine;

/// <summary>
/// The engine's debug log. Every entry is kept (up to <see cref="Capacity"/>) so tests can read what was
/// said; a host forwards entries to the console through <see cref="Written"/>. Errors are counted apart,
/// because a run that logged one is a failed run.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _entries = [];

    /// <summary>Older entries are dropped past this many, so a soak run cannot grow without bound.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An exception caught by the engine, logged with its stack so the frame can go on.</summary>
    public void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, Math.Max(1, Capacity / 10));
        _entries.Add(entry);
        Written?.Invoke(entry);
    }

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => _entries.Where(entry => entry.Level == level);

    public bool Contains(string fragment) => _entries.Any(entry => entry.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        _entries.Clear();
        ErrorCount = 0;
        WarningCount = 0;
    }
}
