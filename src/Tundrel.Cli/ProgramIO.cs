namespace Tundrel.Cli;

/// <summary>Where the program reads and writes, and its environment: the console when started, a test's own when run from one.</summary>
public sealed class ProgramIO
{
    public required TextReader In { get; init; }

    public required TextWriter Out { get; init; }

    public required TextWriter Error { get; init; }

    /// <summary>Commands come from a pipe or a file, not a person at a terminal.</summary>
    public bool InputRedirected { get; init; } = true;

    /// <summary>Output goes to a file or a pipe: plain lines, no drawing.</summary>
    public bool OutputRedirected { get; init; } = true;

    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;

    public static ProgramIO Console() => new()
    {
        In = System.Console.In,
        Out = System.Console.Out,
        Error = System.Console.Error,
        InputRedirected = System.Console.IsInputRedirected,
        OutputRedirected = System.Console.IsOutputRedirected,
    };
}
