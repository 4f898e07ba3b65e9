using Tundrel.Engine.Diagnostics;

namespace Tundrel.Cli;

/// <summary>
/// Everything the front end prints. On a terminal it draws panels and tables
/// (<see cref="RichConsoleOutput"/>); when the output goes to a file or a pipe it writes plain
/// lines, so script output carries no escape codes, can be compared as text, and starts without
/// loading the terminal library.
/// </summary>
public sealed class ConsoleOutput
{
    private readonly TextWriter writer;
    private readonly RichConsoleOutput? rich;

    public ConsoleOutput(TextWriter writer, bool richTerminal)
    {
        this.writer = writer;
        if (richTerminal)
        {
            rich = new RichConsoleOutput(writer);
        }
    }

    public bool IsRich => rich is not null;

    public void Line(string text)
    {
        if (rich is not null)
        {
            rich.Line(text);
        }
        else
        {
            writer.WriteLine(text);
        }
    }

    /// <summary>A command that could not be carried out: one line, and the session goes on.</summary>
    public void Error(string text)
    {
        if (rich is not null)
        {
            rich.Error(text);
        }
        else
        {
            writer.WriteLine("error: " + text);
        }
    }

    public void Screen(ScreenSnapshot snapshot)
    {
        foreach (var section in snapshot.Sections)
        {
            Section(section);
        }
    }

    private void Section(ScreenSection section)
    {
        if (rich is not null)
        {
            rich.Section(section);
            return;
        }

        writer.WriteLine(section.Caption.Length == 0 ? $"== {section.Title} ==" : $"== {section.Title}: {section.Caption} ==");
        if (section.Items.Count == 0)
        {
            writer.WriteLine("  " + section.Empty);
        }

        foreach (var item in section.Items)
        {
            var kind = item.Kind.Length == 0 ? string.Empty : $" [{item.Kind}]";
            var indent = "  " + new string(' ', item.Depth * 2);

            // A text of several lines keeps them, each further one set in under the item.
            var text = TerminalText.Shown(item.Text).Replace("\n", "\n" + indent + "  ", StringComparison.Ordinal);
            writer.WriteLine(item.Name.Length == 0 && kind.Length == 0 ? $"{indent}{text}".TrimEnd() : $"{indent}{TerminalText.Shown(item.Name)}{kind} {text}".TrimEnd());
        }
    }

    public void Log(IReadOnlyList<LogEntry> entries, int count)
    {
        var start = Math.Max(0, entries.Count - count);
        if (rich is not null)
        {
            rich.Log(entries, start);
            return;
        }

        writer.WriteLine($"== log: last {entries.Count - start} of {entries.Count} lines ==");
        for (var i = start; i < entries.Count; i++)
        {
            var e = entries[i];
            writer.WriteLine($"  [{e.Frame}] {e.Level}: {TerminalText.Safe(e.Message, int.MaxValue)}");
        }
    }

    public void Help()
    {
        var rows = new List<string[]>();
        foreach (var entry in Command.All)
        {
            rows.Add([entry.Usage, entry.Help]);
        }

        if (rich is not null)
        {
            rich.Help(rows);
            return;
        }

        // The usage column is as wide as the longest usage and two spaces.
        var width = rows.Max(r => r[0].Length) + 2;
        writer.WriteLine("commands:");
        foreach (var row in rows)
        {
            writer.WriteLine($"  {row[0].PadRight(width)}{row[1]}");
        }
    }

    public void Prompt() => rich?.Prompt();
}
