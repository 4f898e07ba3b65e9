using System.Collections;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;

namespace Tundrel.Cli;

/// <summary>
/// The log's lines with a line for each sound the history still holds, a sound after the log's
/// lines of its frame, for <c>log</c> to show its last lines. Only those last lines are merged
/// up front, so the rest of the log is not read (reading a line makes its text a string); the
/// list counts every line, and an earlier one is merged when asked for.
/// </summary>
public sealed class LogWithSounds : IReadOnlyList<LogEntry>
{
    private readonly IReadOnlyList<LogEntry> log;
    private readonly CSoundHistory history;
    private readonly List<LogEntry> tail;

    public LogWithSounds(IReadOnlyList<LogEntry> log, CSoundHistory history, int last)
    {
        this.log = log;
        this.history = history;
        tail = new List<LogEntry>(Math.Min(Math.Max(last, 0), log.Count + Sounds));
        var i = log.Count - 1;
        var n = history.Count - 1;
        LogEntry? line = i >= 0 ? log[i] : null;
        while (tail.Count < last && (line is not null || n >= history.Oldest))
        {
            if (n >= history.Oldest && (line is null || history[n].Frame >= line.Value.Frame))
            {
                tail.Add(Entry(history[n--]));
            }
            else
            {
                tail.Add(line!.Value);
                i--;
                line = i >= 0 ? log[i] : null;
            }
        }

        tail.Reverse();
    }

    public int Count => log.Count + Sounds;

    public LogEntry this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            var first = Count - tail.Count;
            return index >= first ? tail[index - first] : Merged().ElementAt(index);
        }
    }

    /// <summary>A sound as a log line: "sound coins played at (2, 1), 1.5 m from the listener, volume 0.8".</summary>
    public static LogEntry Entry(CSoundRecord r) => new(LogLevel.Info, HeardSounds.Describe(r), r.Frame);

    public IEnumerator<LogEntry> GetEnumerator() => Merged().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int Sounds => (int)(history.Count - history.Oldest);

    private IEnumerable<LogEntry> Merged()
    {
        var n = history.Oldest;
        foreach (var entry in log)
        {
            for (; n < history.Count && history[n].Frame < entry.Frame; n++)
            {
                yield return Entry(history[n]);
            }

            yield return entry;
        }

        for (; n < history.Count; n++)
        {
            yield return Entry(history[n]);
        }
    }
}
