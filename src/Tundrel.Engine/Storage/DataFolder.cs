namespace Tundrel.Engine.Storage;

/// <summary>
/// Where the game keeps its files: <c>--data-dir</c>, else <c>TUNDREL_DATA_DIR</c>, else the
/// user's data folder (XDG) + "/Tundrel".
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TUNDREL_DATA_DIR";

    public static string Resolve(string? commandLineValue = null) => Resolve(commandLineValue, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static string Resolve(string? commandLineValue, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(commandLineValue))
        {
            return Path.GetFullPath(commandLineValue);
        }

        var env = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            return Path.GetFullPath(env);
        }

        var xdg = environment("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            xdg = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(xdg, "Tundrel");
    }

    /// <summary>
    /// Makes the folder when it is missing. An IOException when a file of that name is in the
    /// way or the folder cannot be made. The folder may be a link to a folder (the player's
    /// choice); a link to anything else, or to nothing, is not followed to make one.
    /// </summary>
    public static void Prepare(string folder)
    {
        if (!Directory.Exists(folder) && new FileInfo(folder).LinkTarget is { } target)
        {
            throw new IOException($"it is a link to {target}, which is not a folder");
        }

        if (File.Exists(folder))
        {
            throw new IOException("a file of that name is in the way");
        }

        Directory.CreateDirectory(folder);
    }

    /// <summary>Reads <c>--data-dir DIR</c> or <c>--data-dir=DIR</c> from program arguments.</summary>
    public static string? FromArgs(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count)
            {
                return args[i + 1];
            }

            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal))
            {
                return args[i]["--data-dir=".Length..];
            }
        }

        return null;
    }
}
