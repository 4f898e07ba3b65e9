namespace Tundrel.Cli.Tests.Support;

/// <summary>The play scripts kept under the repository's scripts folder, read as the terminal would take them.</summary>
public static class ShippedScript
{
    public static string[] Lines(string fileName) =>
        File.ReadAllLines(PathOf(fileName));

    public static string PathOf(string fileName) => Path.Combine(RepositoryRoot(), "scripts", fileName);

    /// <summary>Every shipped script's file name, in name order.</summary>
    public static IEnumerable<string> All() =>
        Directory.GetFiles(Path.Combine(RepositoryRoot(), "scripts"), "*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal)!;

    /// <summary>The --clock of the script's "# Run:" line, or null when it sets none.</summary>
    public static string? HeaderClock(IEnumerable<string> lines)
    {
        var run = lines.FirstOrDefault(l => l.StartsWith("# Run:", StringComparison.Ordinal));
        var words = run?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];
        var at = Array.IndexOf(words, "--clock");
        return at >= 0 && at + 1 < words.Length ? words[at + 1] : null;
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tundrel.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Tundrel.slnx above " + AppContext.BaseDirectory);
    }
}
