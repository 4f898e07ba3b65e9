using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Diagnostics;

/// <summary>
/// Formats an interpolated log line ($"lap {n}") straight into the log's text buffer, numbers
/// in the invariant culture, so writing it allocates nothing. Past
/// <see cref="EngineLog.MaxMessageLength"/> characters the rest is only counted, for the note
/// the cut line ends with. A line formatted while another is (a logged value whose formatting
/// logs) is built as a string instead.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    private readonly EngineLog? log;
    private readonly StringBuilder? nested;
    private int start;
    private int length;
    private int cut;

    public LogLineHandler(int literalLength, int formattedCount, EngineLog log)
        : this(log, literalLength + (formattedCount * 11))
    {
    }

    /// <summary>For the current runtime's log; nothing is formatted when no runtime runs.</summary>
    public LogLineHandler(int literalLength, int formattedCount, out bool shouldAppend)
        : this(Runtime.CurrentOrNull?.Log, literalLength + (formattedCount * 11))
    {
        shouldAppend = log is not null;
    }

    private LogLineHandler(EngineLog? log, int sizeHint)
    {
        this.log = log;
        if (log is not null && !log.BeginLine(sizeHint, out start))
        {
            nested = new StringBuilder(sizeHint);
        }
    }

    public void AppendLiteral(string value) => AppendSpan(value.AsSpan());

    public void AppendFormatted(string? value) => AppendSpan(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value) => AppendSpan(value);

    // The common values have their own overloads: a value type formatted through the generic
    // one is boxed where the JIT does not optimise (a debug build).
    public void AppendFormatted(int value) => AppendNumber(value, null);

    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(long value) => AppendNumber(value, null);

    public void AppendFormatted(long value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(float value) => AppendNumber(value, null);

    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(double value) => AppendNumber(value, null);

    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(bool value) => AppendSpan(value ? bool.TrueString : bool.FalseString);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable && log is not null && nested is null && length < EngineLog.MaxMessageLength)
        {
            // The cast on a value type is a constrained call: no box.
            var hint = 16;
            while (true)
            {
                var room = log.Room(ref start, length, hint);
                if (((ISpanFormattable)value).TryFormat(room, out var written, format, CultureInfo.InvariantCulture))
                {
                    Kept(written);
                    return;
                }

                hint *= 2;
                if (hint > 64 * 1024)
                {
                    break;
                }
            }
        }

        var text = value is IFormattable formattable ? formattable.ToString(format, CultureInfo.InvariantCulture) : value?.ToString();
        AppendSpan(text.AsSpan());
    }

    private void AppendNumber<TNumber>(TNumber value, string? format)
        where TNumber : ISpanFormattable
    {
        if (log is not null && nested is null && length < EngineLog.MaxMessageLength)
        {
            var room = log.Room(ref start, length, 32);
            if (value.TryFormat(room, out var written, format, CultureInfo.InvariantCulture))
            {
                Kept(written);
                return;
            }
        }

        AppendSpan(value.ToString(format, CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the line to the log at <paramref name="level"/>.</summary>
    internal readonly void Commit(LogLevel level)
    {
        if (log is null)
        {
            return;
        }

        if (nested is not null)
        {
            log.Write(level, nested.ToString());
            return;
        }

        log.EndLine(level, start, length, cut);
    }

    private void AppendSpan(ReadOnlySpan<char> value)
    {
        if (log is null || value.IsEmpty)
        {
            return;
        }

        if (nested is not null)
        {
            nested.Append(value);
            return;
        }

        var fits = Math.Min(value.Length, Math.Max(0, EngineLog.MaxMessageLength - length));
        if (fits > 0)
        {
            value[..fits].CopyTo(log.Room(ref start, length, fits));
            length += fits;
        }

        cut += value.Length - fits;
    }

    /// <summary>Takes <paramref name="written"/> characters just formatted after the line, keeping what the bound allows.</summary>
    private void Kept(int written)
    {
        var fits = Math.Min(written, EngineLog.MaxMessageLength - length);
        length += fits;
        cut += written - fits;
    }
}
