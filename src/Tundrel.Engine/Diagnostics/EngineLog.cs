namespace Tundrel.Engine.Diagnostics;

/// <summary>
/// The engine's debug log. Lines are kept in memory (bounded) so tests and the terminal
/// front end can read them back; listeners see every line as it is written.
/// </summary>
public sealed class EngineLog
{
    public const int MaxKeptLines = 20000;

    private readonly List<LogEntry> entries = new();
    private readonly Func<int> frameSource;

    public EngineLog(Func<int> frameSource)
    {
        this.frameSource = frameSource;
    }

    public event Action<LogEntry>? LineWritten;

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Also echo every line to standard error (used by hosts that want a trace).</summary>
    public TextWriter? Echo { get; set; }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message ?? string.Empty, frameSource());
        if (entries.Count >= MaxKeptLines)
        {
            entries.RemoveRange(0, MaxKeptLines / 10);
        }

        entries.Add(entry);
        Echo?.WriteLine($"[{level}] {entry.Message}");
        LineWritten?.Invoke(entry);
    }

    public bool Contains(string fragment) => entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}
