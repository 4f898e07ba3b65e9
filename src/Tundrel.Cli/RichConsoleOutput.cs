using Spectre.Console;
using Spectre.Console.Rendering;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Cli;

/// <summary>What <see cref="ConsoleOutput"/> draws on a terminal: panels, tables and colours.</summary>
public sealed class RichConsoleOutput
{
    private readonly IAnsiConsole console;

    public RichConsoleOutput(TextWriter writer)
    {
        console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(writer) });
    }

    public void Line(string text) => console.Write(new Text(text + "\n"));

    public void Error(string text) => console.Write(new Text("error: " + text + "\n", new Style(Color.Red)));

    public void Section(ScreenSection section)
    {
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
        console.Write(panel);
    }

    /// <summary>The log lines from <paramref name="start"/> on.</summary>
    public void Log(IReadOnlyList<LogEntry> entries, int start)
    {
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

        console.Write(new Panel(table).Header(new PanelHeader($"log: last {entries.Count - start} of {entries.Count} lines")).Border(BoxBorder.Rounded).Expand());
    }

    /// <summary>The command list: each row a usage and what it does.</summary>
    public void Help(IReadOnlyList<string[]> rows)
    {
        var table = new Table().Border(TableBorder.Simple).HideHeaders();
        table.AddColumn("Command");
        table.AddColumn("What it does");
        foreach (var row in rows)
        {
            table.AddRow(new Text(row[0], new Style(decoration: Decoration.Bold)), new Text(row[1]));
        }

        console.Write(new Panel(table).Header(new PanelHeader("commands")).Border(BoxBorder.Rounded));
    }

    public void Prompt() => console.Write(new Text("> ", new Style(Color.Green)));
}
