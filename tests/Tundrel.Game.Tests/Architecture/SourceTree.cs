namespace Tundrel.Game.Tests.Architecture;

/// <summary>The checkout the tests were built from: the folder above the test's that holds Tundrel.slnx.</summary>
public static class SourceTree
{
    private static readonly Lazy<string> Found = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string Root => Found.Value;

    /// <summary>The probes' tree, laid out as the game's own.</summary>
    public static string Probes => Path.Combine(Root, "tests", "Tundrel.Game.Tests", "Architecture", "Probes");

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tundrel.slnx")))
        {
            dir = dir.Parent;
        }

        return dir is null
            ? throw new DirectoryNotFoundException("the source tree (Tundrel.slnx) is not above the test's folder")
            : dir.FullName;
    }
}
