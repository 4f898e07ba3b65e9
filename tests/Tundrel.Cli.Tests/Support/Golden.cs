namespace Tundrel.Cli.Tests.Support;

/// <summary>
/// Texts kept as files under Goldens/ and compared whole. When a screen changes on purpose, run
/// the tests once with TUNDREL_BLESS=1 in the environment: each golden is rewritten from what the
/// terminal printed, and the diff shows in review what a player now reads.
/// </summary>
public static class Golden
{
    public const string BlessVariable = "TUNDREL_BLESS";

    public static void Check(string name, string actual)
    {
        var path = Path.Combine(ShippedScript.RepositoryRoot(), "tests", "Tundrel.Cli.Tests", "Goldens", name);
        var text = actual.ReplaceLineEndings("\n");
        if (Environment.GetEnvironmentVariable(BlessVariable) == "1")
        {
            File.WriteAllText(path, text);
            return;
        }

        Assert.True(File.Exists(path), $"no golden {name}: run the tests with {BlessVariable}=1 to write it");
        Assert.Equal(File.ReadAllText(path).ReplaceLineEndings("\n"), text);
    }
}
