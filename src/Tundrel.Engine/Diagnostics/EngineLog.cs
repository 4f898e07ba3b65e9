using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tundrel.Engine.Diagnostics;

/// <summary>
/// The engine's debug log. Lines are kept in memory (bounded) so tests and the terminal
/// front end can read them back; listeners see every line as it is written.
/// PERF: a line written as an interpolated string ($"lap {n}") is formatted straight into the
/// log's own text buffer and becomes a string only when somebody reads it, so a frame that logs
/// allocates nothing once the buffer has grown to its working size; a line given as a string is
/// kept as that string.
/// </summary>
public sealed class EngineLog
{
    public const int MaxKeptLines = 20000;

    /// <summary>Longest message kept: the rest is cut, with a note of how much, so outside text cannot flood the log.</summary>
    public const int MaxMessageLength = 2000;

    // The text buffer grows to this many characters at most; past it the oldest lines go.
    private const int MaxTextLength = 4 * 1024 * 1024;

    private readonly List<Line> lines = new(1024);
    private readonly Func<int> frameSource;
    private readonly EntryList entries;
    private char[] text = new char[16 * 1024];
    private int textEnd;
    private bool building;

    public EngineLog(Func<int> frameSource)
    {
        this.frameSource = frameSource;
        entries = new EntryList(this);
    }

    public event Action<LogEntry>? LineWritten;

    /// <summary>The kept lines, the oldest first; a line's message is made a string when first read.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Also echo every line to standard error (used by hosts that want a trace).</summary>
    public TextWriter? Echo { get; set; }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Info([InterpolatedStringHandlerArgument("")] ref LogLineHandler message) => message.Commit(LogLevel.Info);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Warning([InterpolatedStringHandlerArgument("")] ref LogLineHandler message) => message.Commit(LogLevel.Warning);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Error([InterpolatedStringHandlerArgument("")] ref LogLineHandler message) => message.Commit(LogLevel.Error);

    public void Write(LogLevel level, string message)
    {
        var bounded = Bound(message ?? string.Empty);
        Add(new Line(level, frameSource(), -1, bounded.Length, bounded));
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

    public bool Contains(string fragment)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            if (MessageSpan(i).Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        lines.Clear();
        textEnd = 0;
    }

    /// <summary>Starts a line formatted in place; false when one is already being formatted (a log call inside a logged value), which then goes the string way.</summary>
    internal bool BeginLine(int sizeHint, out int start)
    {
        start = textEnd;
        if (building)
        {
            return false;
        }

        building = true;
        MakeRoom(ref start, 0, Math.Max(sizeHint, 16));
        return true;
    }

    /// <summary>Room after the line being formatted, at least <paramref name="atLeast"/> characters; the line may move, so its start is updated.</summary>
    internal Span<char> Room(ref int start, int length, int atLeast)
    {
        MakeRoom(ref start, length, atLeast);
        return text.AsSpan(start + length);
    }

    /// <summary>Ends the line being formatted: <paramref name="length"/> characters kept in place and <paramref name="cut"/> more that did not fit the bound.</summary>
    internal void EndLine(LogLevel level, int start, int length, int cut)
    {
        building = false;
        if (cut > 0)
        {
            var keep = Math.Min(length, MaxMessageLength);
            if (keep > 0 && char.IsHighSurrogate(text[start + keep - 1]))
            {
                keep--;
            }

            var total = length + cut;
            var message = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{text.AsSpan(start, keep)}... ({total - keep} more characters cut)");
            textEnd = start;
            Add(new Line(level, frameSource(), -1, message.Length, message));
            return;
        }

        textEnd = start + length;
        Add(new Line(level, frameSource(), start, length, null));
    }

    private ReadOnlySpan<char> MessageSpan(int index)
    {
        var line = lines[index];
        return line.Text is { } s ? s.AsSpan() : text.AsSpan(line.Start, line.Length);
    }

    private string Message(int index)
    {
        ref var line = ref CollectionsMarshal.AsSpan(lines)[index];
        return line.Text ??= new string(text, line.Start, line.Length);
    }

    private void Add(Line line)
    {
        if (lines.Count >= MaxKeptLines)
        {
            lines.RemoveRange(0, MaxKeptLines / 10);
        }

        lines.Add(line);
        if (Echo is { } echo)
        {
            echo.Write('[');
            echo.Write(line.Level switch { LogLevel.Warning => "Warning", LogLevel.Error => "Error", _ => "Info" });
            echo.Write("] ");
            echo.WriteLine(MessageSpan(lines.Count - 1));
        }

        if (LineWritten is { } listeners)
        {
            listeners(new LogEntry(line.Level, Message(lines.Count - 1), line.Frame));
        }
    }

    /// <summary>
    /// Makes room for <paramref name="atLeast"/> characters after the line being formatted
    /// (<paramref name="pendingLength"/> characters from <paramref name="pendingStart"/>, which
    /// moves with the text): the text still in use moves to the front, the oldest lines go
    /// when the buffer is at its largest, and only then does the buffer grow.
    /// </summary>
    private void MakeRoom(ref int pendingStart, int pendingLength, int atLeast)
    {
        if (text.Length - (pendingStart + pendingLength) >= atLeast)
        {
            return;
        }

        Compact(ref pendingStart, pendingLength);
        var needed = pendingStart + pendingLength + atLeast;
        while (needed > MaxTextLength && lines.Count > 0)
        {
            lines.RemoveRange(0, Math.Max(1, lines.Count / 10));
            Compact(ref pendingStart, pendingLength);
            needed = pendingStart + pendingLength + atLeast;
        }

        if (needed > text.Length)
        {
            var bigger = new char[Math.Max(needed, Math.Min(MaxTextLength, text.Length * 2))];
            text.AsSpan(0, pendingStart + pendingLength).CopyTo(bigger);
            text = bigger;
        }

        textEnd = pendingStart;
    }

    /// <summary>Moves the text still in use (from the oldest line not yet read as a string to the end of the line being formatted) to the front.</summary>
    private void Compact(ref int pendingStart, int pendingLength)
    {
        var end = pendingStart + pendingLength;
        var first = pendingStart;
        foreach (var line in CollectionsMarshal.AsSpan(lines))
        {
            if (line.Start >= 0 && line.Text is null)
            {
                first = line.Start;
                break;
            }
        }

        if (first == 0)
        {
            return;
        }

        text.AsSpan(first, end - first).CopyTo(text);
        foreach (ref var line in CollectionsMarshal.AsSpan(lines))
        {
            if (line.Start >= 0)
            {
                // A line before the moved text has been read as a string: that is all it keeps.
                line.Start = line.Start < first ? -1 : line.Start - first;
            }
        }

        pendingStart -= first;
    }

    private struct Line
    {
        public Line(LogLevel level, int frame, int start, int length, string? text)
        {
            Level = level;
            Frame = frame;
            Start = start;
            Length = length;
            Text = text;
        }

        public LogLevel Level;
        public int Frame;

        /// <summary>Where the message lies in the text buffer; -1 when it is only a string.</summary>
        public int Start;
        public int Length;

        /// <summary>The message as a string, once it has been one.</summary>
        public string? Text;
    }

    private sealed class EntryList : IReadOnlyList<LogEntry>
    {
        private readonly EngineLog log;

        public EntryList(EngineLog log)
        {
            this.log = log;
        }

        public int Count => log.lines.Count;

        public LogEntry this[int index]
        {
            get
            {
                var line = log.lines[index];
                return new LogEntry(line.Level, log.Message(index), line.Frame);
            }
        }

        public IEnumerator<LogEntry> GetEnumerator()
        {
            for (var i = 0; i < log.lines.Count; i++)
            {
                yield return this[i];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
