namespace Tundrel.Engine.Diagnostics;

/// <summary>
/// The engine's debug log. Lines are kept in memory (bounded) so tests and the terminal
/// front end can read them back; listeners see every line as it is written.
/// </summary>
public sealed class EngineLog
{
    public const int MaxKeptLines = 20000;

    /// <summary>Longest message kept: the rest is cut, with a note of how much, so outside text cannot flood the log.</summary>
    public const int MaxMessageLength = 2000;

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
        var entry = new LogEntry(level, Bound(message ?? string.Empty), frameSource());
        if (entries.Count >= MaxKeptLines)
        {
            entries.RemoveRange(0, MaxKeptLines / 10);
        }

        entries.Add(entry);
        Echo?.WriteLine($"[{level}] {entry.Message}");
        LineWritten?.Invoke(entry);
    }

    /// <summary>The message cut to <see cref="MaxMessageLength"/> characters, with a note of what was cut.</summary>
    public static string Bound(string message)
    {
        if (message.Length <= MaxMessageLength)
        {
            return message;
        }

        var keep = MaxMessageLength;
        if (char.IsHighSurrogate(message[keep - 1]))
        {
            keep--;
        }

        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{message.AsSpan(0, keep)}... ({message.Length - keep} more characters cut)");
    }

    public bool Contains(string fragment) => entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}
