using Spectre.Console.Rendering;
using Spectre.Console;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Cli;

/// <summary>
/// Everything the front end prints. On a terminal it draws panels and tables; when the output
/// goes to a file or a pipe it writes plain lines, so script output carries no escape codes and
/// can be compared as text.
/// </summary>
public sealed class ConsoleOutput
{
    private readonly TextWriter writer;
    private readonly IAnsiConsole? rich;

    public ConsoleOutput(TextWriter writer, bool richTerminal)
    {
        this.writer = writer;
        if (richTerminal)
        {
            rich = CreateRich(writer);
        }
    }

    public bool IsRich => rich is not null;

    // Apart, so plain output (a script, a pipe) starts without loading the terminal library.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static IAnsiConsole CreateRich(TextWriter writer) =>
        AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(writer) });

    public void Line(string text)
    {
        if (rich is not null)
        {
            rich.Write(new Text(text + "\n"));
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
            rich.Write(new Text("error: " + text + "\n", new Style(Color.Red)));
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
        if (rich is null)
        {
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

            return;
        }

        var table = new Table().Border(TableBorder.Simple).Expand().HideHeaders();
        table.AddColumn("Name");
        table.AddColumn("Kind");
        table.AddColumn("Shows");
        foreach (var item in section.Items)
        {
            table.AddRow(new Text(new string(' ', item.Depth * 2) + TerminalText.Shown(item.Name)), new Text(item.Kind, new Style(decoration: Decoration.Dim)), new Text(TerminalText.Shown(item.Text)));
        }

        // A screen as read is lines of text; only the by-name form needs the columns.
        IRenderable body = section.Items.Count == 0 ? new Text(section.Empty)
            : section.Items.All(i => i.Name.Length == 0 && i.Kind.Length == 0) ? new Rows(section.Items.Select(i => new Text(new string(' ', i.Depth * 2) + TerminalText.Shown(i.Text))))
            : table;
        IRenderable content = section.Caption.Length == 0 ? body : new Rows(new Text(section.Caption, new Style(decoration: Decoration.Dim)), body);
        var panel = new Panel(content)
            .Header(new PanelHeader(Markup.Escape(section.Title)))
            .Border(BoxBorder.Rounded)
            .Expand();
        rich.Write(panel);
    }

    public void Log(IReadOnlyList<LogEntry> entries, int count)
    {
        var start = Math.Max(0, entries.Count - count);
        if (rich is null)
        {
            writer.WriteLine($"== log: last {entries.Count - start} of {entries.Count} lines ==");
            for (var i = start; i < entries.Count; i++)
            {
                var e = entries[i];
                writer.WriteLine($"  [{e.Frame}] {e.Level}: {TerminalText.Safe(e.Message, int.MaxValue)}");
            }

            return;
        }

        var table = new Table().Border(TableBorder.Simple).Expand();
        table.AddColumn("Frame");
        table.AddColumn("Level");
        table.AddColumn("Message");
        for (var i = start; i < entries.Count; i++)
        {
            var e = entries[i];
            var style = e.Level switch
            {
                LogLevel.Error => new Style(Color.Red),
                LogLevel.Warning => new Style(Color.Yellow),
                _ => Style.Plain,
            };
            table.AddRow(new Text(e.Frame.ToString(System.Globalization.CultureInfo.InvariantCulture)), new Text(e.Level.ToString(), style), new Text(TerminalText.Safe(e.Message, int.MaxValue)));
        }

        rich.Write(new Panel(table).Header(new PanelHeader($"log: last {entries.Count - start} of {entries.Count} lines")).Border(BoxBorder.Rounded).Expand());
    }

    public void Help()
    {
        var rows = new List<string[]>();
        foreach (var entry in Command.All)
        {
            rows.Add([entry.Usage, entry.Help]);
        }

        if (rich is null)
        {
            writer.WriteLine("commands:");
            foreach (var row in rows)
            {
                writer.WriteLine($"  {row[0],-26}{row[1]}");
            }

            return;
        }

        var table = new Table().Border(TableBorder.Simple).HideHeaders();
        table.AddColumn("Command");
        table.AddColumn("What it does");
        foreach (var row in rows)
        {
            table.AddRow(new Text(row[0], new Style(decoration: Decoration.Bold)), new Text(row[1]));
        }

        rich.Write(new Panel(table).Header(new PanelHeader("commands")).Border(BoxBorder.Rounded));
    }

    public void Prompt()
    {
        if (rich is not null)
        {
            rich.Write(new Text("> ", new Style(Color.Green)));
        }
    }
}
