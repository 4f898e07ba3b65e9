using System.Text.RegularExpressions;
using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// Every example block of the README is played as its info string says (the live terminal on a
/// new game, a new game through a pipe, or the script it names) and each line it shows is looked
/// for in what the game printed, in the block's order; a script's lines are the script's own, and
/// what their comments quote is in the reply of that line.
/// </summary>
public partial class ReadmeExampleBlockTests
{
    public static TheoryData<int> Examples() => new(ReadmeBlock.All().Where(b => !b.IsShell).Select(b => b.Line));

    [Theory]
    [MemberData(nameof(Examples))]
    public void A_readme_example_shows_lines_the_game_prints_in_that_order(int line)
    {
        var block = ReadmeBlock.At(line);
        switch (block.Kind)
        {
            case ReadmeBlock.Terminal:
                InOrder(block, ExamplePlay.Live(block.PromptedCommands.ToList()));
                break;
            case ReadmeBlock.NewGame:
                InOrder(block, ExamplePlay.Piped(null, block.PromptedCommands));
                break;
            case ReadmeBlock.From:
                Assert.True(block.ScriptName is not null, $"README line {line}: a block from a play names its script (scripts/NAME.txt)");
                InOrder(block, ExamplePlay.Piped(block.ScriptName, []));
                break;
            case ReadmeBlock.Script:
                Assert.True(block.ScriptName is not null, $"README line {line}: a block of script lines names its script (scripts/NAME.txt)");
                ScriptLines(block);
                break;
            default:
                Assert.Fail($"README line {line}: ```{block.Info} says neither where its example comes from (terminal, new game, from scripts/NAME.txt, script scripts/NAME.txt) nor that it is a shell block (sh)");
                break;
        }
    }

    [Fact]
    public void The_readme_has_an_example_of_every_kind()
    {
        var kinds = ReadmeBlock.All().Select(b => b.Kind).ToHashSet(StringComparer.Ordinal);

        Assert.Superset(new HashSet<string>([ReadmeBlock.Terminal, ReadmeBlock.NewGame, ReadmeBlock.From, ReadmeBlock.Script], StringComparer.Ordinal), kinds);
    }

    /// <summary>A block's lines, each found as a whole line of the play after the one before it; boxes compared without their padding.</summary>
    private static void InOrder(ReadmeBlock block, string output)
    {
        var printed = output.Split('\n').Select(l => Unpadded(l.TrimEnd())).ToList();
        var at = 0;
        foreach (var shown in block.Lines.Select(l => Unpadded(l.TrimEnd())).Where(l => l.Length > 0))
        {
            var found = printed.FindIndex(at, l => l == shown);
            Assert.True(found >= 0, $"README line {block.Line}: \"{shown}\" is not printed after line {at} of the play:\n{string.Join("\n", printed.Skip(Math.Max(0, at - 2)).Take(40))}");
            at = found + 1;
        }
    }

    /// <summary>
    /// The block's commands are lines of the script in its order; the script played, each backticked
    /// part of a line's comment is printed from that line's echo up to the next shown line's.
    /// </summary>
    private static void ScriptLines(ReadmeBlock block)
    {
        var name = block.ScriptName!;
        var steps = block.Lines.Where(l => l.Trim().Length > 0).Select(Step).ToList();
        var scriptLines = ShippedScript.Lines(name).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        var at = 0;
        foreach (var (command, _) in steps)
        {
            var found = scriptLines.IndexOf(command, at);
            Assert.True(found >= 0, $"README line {block.Line}: \"{command}\" is not a line of scripts/{name} after its line \"{(at > 0 ? scriptLines[at - 1] : "(start)")}\"");
            at = found + 1;
        }

        var printed = ExamplePlay.Piped(name, []).Split('\n');
        var echoes = new List<int>();
        var from = 0;
        foreach (var (command, _) in steps)
        {
            var echo = Array.IndexOf(printed, "> " + command, from);
            Assert.True(echo >= 0, $"README line {block.Line}: the play of scripts/{name} never reached \"{command}\"");
            echoes.Add(echo);
            from = echo + 1;
        }

        for (var i = 0; i < steps.Count; i++)
        {
            var end = i + 1 < steps.Count ? echoes[i + 1] : printed.Length;
            var reply = string.Join("\n", printed[echoes[i]..end]);
            foreach (var quoted in steps[i].Quoted)
            {
                Assert.True(reply.Contains(quoted, StringComparison.Ordinal), $"README line {block.Line}: \"{quoted}\" is not printed for \"{steps[i].Command}\":\n{reply}");
            }
        }
    }

    /// <summary>A script line as the README shows it: the command, and the backticked parts of its comment.</summary>
    private static (string Command, List<string> Quoted) Step(string line)
    {
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        var command = (hash >= 0 ? line[..hash] : line).Trim();
        var comment = hash >= 0 ? line[(hash + 1)..] : string.Empty;
        return (command, Backticked().Matches(comment).Select(m => m.Groups[1].Value).ToList());
    }

    /// <summary>A drawn box's line with the padding that fills it to the terminal's width left out, and its rules made one stroke long.</summary>
    private static string Unpadded(string line)
    {
        if (line.Length >= 2 && line[0] == '│' && line[^1] == '│')
        {
            return "│" + line[1..^1].TrimEnd() + " │";
        }

        return line.StartsWith('╭') || line.StartsWith('╰') ? Rule().Replace(line, "─") : line;
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    [GeneratedRegex("─+")]
    private static partial Regex Rule();
}
