using System.Globalization;

namespace Tundrel.Cli;

/// <summary>The program's arguments: <c>--script FILE</c>, <c>--data-dir DIR</c>, <c>--seed N</c>.</summary>
public sealed class CliOptions
{
    public string? ScriptFile { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>Seed of the game's random generator; a fresh one per run unless given.</summary>
    public int? Seed { get; private set; }

    public bool ShowUsage { get; private set; }

    public const string Usage = "usage: tundrel [--script FILE] [--data-dir DIR] [--seed N]";

    public static CliOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CliOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            var name = arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? arg[..eq] : arg;
            string? value = eq > 0 && name != arg ? arg[(eq + 1)..] : null;
            switch (name)
            {
                case "-h" or "--help":
                    options.ShowUsage = true;
                    continue;
                case "--script" or "--data-dir" or "--seed":
                    if (value is null)
                    {
                        if (i + 1 >= args.Count)
                        {
                            error = $"{name} needs a value";
                            return options;
                        }

                        value = args[++i];
                    }

                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return options;
            }

            switch (name)
            {
                case "--script":
                    options.ScriptFile = value;
                    break;
                case "--data-dir":
                    options.DataDir = value;
                    break;
                default:
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number (got '{value}')";
                        return options;
                    }

                    options.Seed = seed;
                    break;
            }
        }

        return options;
    }
}
