using System.Globalization;
using Tundrel.Engine.Services.GameServices;

namespace Tundrel.Cli;

/// <summary>The program's arguments: <c>--script FILE</c>, <c>--data-dir DIR</c>, <c>--seed N</c>, <c>--sign-in ok|fail|slow|hang</c>.</summary>
public sealed class CliOptions
{
    public string? ScriptFile { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>Seed of the game's random generator; a fresh one per run unless given.</summary>
    public int? Seed { get; private set; }

    /// <summary>How the game services answer every sign-in: "ok", "fail", "slow" (45 s) or "hang"; null for the default (ok).</summary>
    public string? SignIn { get; private set; }

    public bool ShowUsage { get; private set; }

    public const string Usage = "usage: tundrel [--script FILE] [--data-dir DIR] [--seed N] [--sign-in ok|fail|slow|hang]";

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
                case "--script" or "--data-dir" or "--seed" or "--sign-in":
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
                case "--sign-in":
                    if (!GameServicesScript.TryParseSignIn(value, out _))
                    {
                        error = $"--sign-in takes ok, fail, slow or hang (got '{value}')";
                        return options;
                    }

                    options.SignIn = value;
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
