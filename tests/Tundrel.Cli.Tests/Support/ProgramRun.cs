namespace Tundrel.Cli.Tests.Support;

/// <summary>The program run as a player starts it, with its arguments, environment and console captured.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    public static ProgramRun Start(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null, string input = "") =>
        Start(args, new StringReader(input), environment);

    public static ProgramRun Start(IReadOnlyList<string> args, TextReader input, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var io = new ProgramIO
        {
            In = input,
            Out = output,
            Error = error,
            Environment = name => environment?.GetValueOrDefault(name),
        };
        var code = Program.Run(args, io);
        return new ProgramRun(code, output.ToString().ReplaceLineEndings("\n"), error.ToString().ReplaceLineEndings("\n"));
    }
}
