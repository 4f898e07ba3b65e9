namespace Tundrel.Cli.Tests.Support;

/// <summary>
/// The plays the README's examples come from, run as a player runs them, with the seed and clock
/// the README gives: piped into a new game (a script's lines, then commands), or at the live
/// terminal, where a person types at the prompt.
/// </summary>
public static class ExamplePlay
{
    public const string Seed = "1";
    public const string DefaultClock = "2026-12-18T10:00:00";

    /// <summary>The data folder the README shows; a live run's own folder is given as this one.</summary>
    public const string ShownDataFolder = "/home/you/.local/share/Tundrel";

    /// <summary>How long a live run may take to come to its prompt before the typing gives up.</summary>
    private static readonly TimeSpan PromptLimit = TimeSpan.FromMinutes(2);

    /// <summary>A new game given a script's lines (when named) and then the commands, through a pipe.</summary>
    public static string Piped(string? scriptName, IEnumerable<string> commands)
    {
        var lines = scriptName is null ? [] : ShippedScript.Lines(scriptName);
        var clock = ShippedScript.HeaderClock(lines) ?? DefaultClock;
        var folder = Directory.CreateTempSubdirectory("tundrel-readme-").FullName;
        try
        {
            var input = string.Join("\n", lines.Concat(commands)) + "\n";
            var run = ProgramRun.Start(["--data-dir", folder, "--seed", Seed, "--clock", clock], input: input);
            Assert.True(run.ExitCode == 0, run.Error);
            return run.Output;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A new game at the live terminal, started on the default data folder (a fresh one here, shown
    /// as <see cref="ShownDataFolder"/>), each command typed at a prompt and echoed as a terminal
    /// echoes typing; escape codes are left out.
    /// </summary>
    public static string Live(IReadOnlyList<string> commands)
    {
        // Short, so the opening line fits the drawing's 80 columns as the shown one would.
        var root = Directory.CreateTempSubdirectory("tr").FullName;
        var folder = Path.Combine(root, "Tundrel");
        try
        {
            using var output = new PromptedOutput();
            using var input = new TypedAtPrompt(commands, output, PromptLimit);
            using var error = new StringWriter();
            var io = new ProgramIO
            {
                In = input,
                Out = output,
                Error = error,
                InputRedirected = false,
                OutputRedirected = false,
                Environment = name => name == "XDG_DATA_HOME" ? root : null,
            };
            var code = Program.Run(["--seed", Seed, "--clock", DefaultClock], io);
            Assert.True(code == 0, error.ToString());
            return PromptedOutput.WithoutEscapes(output.ToString()).ReplaceLineEndings("\n").Replace(folder, ShownDataFolder, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
