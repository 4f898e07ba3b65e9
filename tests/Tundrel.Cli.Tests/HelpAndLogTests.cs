using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

public class HelpAndLogTests
{
    [Fact]
    public void Help_lists_every_command_with_at_least_two_spaces_between_its_usage_and_what_it_does()
    {
        using var scene = new CliScene();

        var lines = scene.Play("help").Split('\n');

        foreach (var entry in Command.All)
        {
            var line = Assert.Single(lines, l => l.StartsWith("  " + entry.Usage + "  ", StringComparison.Ordinal));
            Assert.EndsWith(entry.Help, line, StringComparison.Ordinal);
        }

        Assert.Contains("  look [all] [names] [world]  show the screen as it reads", lines[1..].First(l => l.StartsWith("  look", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("  touch ground X Z  ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("log 1")]
    [InlineData("log 20")]
    [InlineData("log 20000")]
    public void Log_takes_one_to_as_many_lines_as_the_log_keeps(string line)
    {
        using var scene = new CliScene();

        var output = scene.Play(line);

        Assert.StartsWith($"> {line}\n== log: last ", output);
        Assert.Equal(0, scene.FailedCommands);
    }

    [Theory]
    [InlineData("log 0")]
    [InlineData("log 20001")]
    [InlineData("log 999999999999")]
    [InlineData("log -5")]
    [InlineData("log many")]
    public void Log_refuses_a_count_outside_its_range_and_names_the_range(string line)
    {
        using var scene = new CliScene();

        var output = scene.Play(line);

        Assert.Equal($"> {line}\nerror: log takes an optional number of lines from 1 to 20000, e.g. log 50 (got '{line[4..]}')\n", output);
        Assert.Equal(1, scene.FailedCommands);
    }
}
