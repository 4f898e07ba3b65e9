using System.Globalization;
using Tundrel.Engine.Services.GameServices;

namespace Tundrel.Cli;

/// <summary>The program's arguments: <c>--script FILE</c>, <c>--data-dir DIR</c>, <c>--seed N</c>, <c>--clock TIME</c>, <c>--sign-in ok|fail|slow|hang</c>.</summary>
public sealed class CliOptions
{
    /// <summary>The forms <c>--clock</c> takes: ISO 8601 local date and time, seconds optional.</summary>
    public static readonly string[] ClockFormats = ["yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", "yyyy-MM-dd"];

    /// <summary>The clock may start no later than this, so the game's date sums stay in range.</summary>
    public static readonly DateTime LatestClock = new(9998, 12, 31, 23, 59, 59);

    public string? ScriptFile { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>Seed of the game's random generator, set after the game's own start-up seeding; none keeps that seed.</summary>
    public int? Seed { get; private set; }

    /// <summary>Where the device clock starts; it then moves on with the game's frames. None keeps the real clock.</summary>
    public DateTime? Clock { get; private set; }

    /// <summary>How the game services answer every sign-in: "ok", "fail", "slow" (45 s) or "hang"; null for the default (ok).</summary>
    public string? SignIn { get; private set; }

    public bool ShowUsage { get; private set; }

    /// <summary>Debug: puts the engine's square test map into the world, so <c>map</c> and <c>look</c> have a level to show.</summary>
    public bool TestMap { get; private set; }

    public const string Usage = "usage: tundrel [--script FILE] [--data-dir DIR] [--seed N] [--clock YYYY-MM-DDTHH:MM:SS] [--test-map] [--sign-in ok|fail|slow|hang]";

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
                case "--test-map":
                    options.TestMap = true;
                    continue;
                case "--script" or "--data-dir" or "--seed" or "--clock" or "--sign-in":
                    if (value is null)
                    {
                        if (i + 1 >= args.Count)
                        {
                            error = $"{name} needs a value";
                            return options;
                        }

                        value = args[++i];
                    }

                    // An empty value would quietly mean "not given" further on.
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = $"{name} needs a value";
                        return options;
                    }

                    break;
                default:
                    error = $"unknown argument '{TerminalText.Safe(arg)}'";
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
                case "--clock":
                    if (!DateTime.TryParseExact(value, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var clock) || clock > LatestClock)
                    {
                        error = $"--clock needs a local date and time like 2026-12-18T10:00:00 (got '{TerminalText.Safe(value)}')";
                        return options;
                    }

                    options.Clock = DateTime.SpecifyKind(clock, DateTimeKind.Local);
                    break;
                case "--sign-in":
                    if (!GameServicesScript.TryParseSignIn(value, out _))
                    {
                        error = $"--sign-in takes ok, fail, slow or hang (got '{TerminalText.Safe(value)}')";
                        return options;
                    }

                    options.SignIn = value;
                    break;
                default:
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number (got '{TerminalText.Safe(value)}')";
                        return options;
                    }

                    options.Seed = seed;
                    break;
            }
        }

        return options;
    }
}
