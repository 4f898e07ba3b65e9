namespace Tundrel.Cli.Tests.Support;

/// <summary>The play scripts kept under the repository's scripts folder, read as the terminal would take them.</summary>
public static class ShippedScript
{
    public static string[] Lines(string fileName) =>
        File.ReadAllLines(Path.Combine(RepositoryRoot(), "scripts", fileName));

    private static string RepositoryRoot()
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
