/*
 * Applies BanSuppressions to the real source tree and to short texts given inline. The tree tests
 * expect no finding for the game and an exact list for a folder of probe files, which shows that
 * the search does find things on disk. Others read the game's project file and the checkout's
 * .editorconfig directly, for settings that must be present. The theories pass text straight to
 * InSource, InConfig or InProject, so the file names in them need not exist.
 */
namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// The banned-symbol analyzer's error stays on for the game: no source file, config or build
/// file switches it off (<see cref="BanSuppressions"/>), and the game's project keeps it.
/// </summary>
public class BanSuppressionTests
{
    [Fact]
    public void Nothing_switches_the_ban_off_for_the_game()
    {
        // Besides the game's folder, this reads the configs and build files in src and in the
        // root, since those apply to the game as well.
        var found = BanSuppressions.InTree(SourceTree.Root, Path.Combine(SourceTree.Root, "src", "Tundrel.Game"));
        // The findings are joined into the message so that a failure names each file and line.
        Assert.True(found.Count == 0, "the ban is switched off:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_game_project_keeps_the_analyzer_its_list_and_its_error()
    {
        var project = File.ReadAllText(Path.Combine(SourceTree.Root, "src", "Tundrel.Game", "Tundrel.Game.csproj"));

        // These are plain text matches, so reordering attributes or changing spaces in the project
        // file fails the test even if the build behaves the same. This first text stops before the
        // closing bracket, leaving room for further attributes such as a version.
        Assert.Contains("<PackageReference Include=\"Microsoft.CodeAnalysis.BannedApiAnalyzers\"", project, StringComparison.Ordinal);
        Assert.Contains("<AdditionalFiles Include=\"BannedSymbols.txt\" />", project, StringComparison.Ordinal);
        // The $(WarningsAsErrors) part is required too: it keeps the values inherited from
        // elsewhere.
        Assert.Contains("<WarningsAsErrors>$(WarningsAsErrors);RS0030</WarningsAsErrors>", project, StringComparison.Ordinal);
    }

    /// <summary>A config above the checkout would apply to the game unless the checkout's own is the root.</summary>
    [Fact]
    public void The_checkout_config_is_the_root()
    {
        var lines = File.ReadAllLines(Path.Combine(SourceTree.Root, ".editorconfig"));
        // The whole trimmed line must match, so "root=true" without spaces would not pass.
        Assert.Contains("root = true", lines.Select(l => l.Trim()));
    }

    /// <summary>The probes' tree holds each way round in a real file: a pragma, a method's and the assembly's suppressions, a config.</summary>
    [Fact]
    public void The_probes_ways_round_are_each_seen()
    {
        // The walk up from the probes also reads this test project's file and the root's configs;
        // a finding in any of those would break the exact list below.
        var found = BanSuppressions.InTree(SourceTree.Root, SourceTree.Probes);

        var probes = Path.Combine("tests", "Tundrel.Game.Tests", "Architecture", "Probes");
        // The order is ordinal by path, so ".editorconfig" comes before "App" because '.' sorts
        // before 'A'.
        Assert.Equal(
            [
                Path.Combine(probes, ".editorconfig") + ":4: sets RS0030's severity",
                Path.Combine(probes, "App", "AssemblySuppressionProbe.cs") + ":6: SuppressMessage of RS0030",
                Path.Combine(probes, "App", "PragmaClockProbe.cs") + ":7: #pragma warning disable RS0030",
                Path.Combine(probes, "App", "SuppressedClockProbe.cs") + ":8: SuppressMessage of RS0030",
            ],
            found);
    }

    [Theory]
    [InlineData("#pragma warning disable\nclass C { }", "a.cs:1: #pragma warning disable of every warning")]
    [InlineData("  #  pragma warning disable CS0067, rs0030 // why\n", "a.cs:1: #pragma warning disable RS0030")]
    [InlineData("\n[assembly: System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessageAttribute(\"ApiDesign\", \"RS0030\")]", "a.cs:2: UnconditionalSuppressMessage of RS0030")]
    [InlineData("[SuppressMessage(\"ApiDesign\", Id)]", "a.cs:1: SuppressMessage whose check id is not written out")]
    [InlineData("[SuppressMessage(\"ApiDesign\", $\"RS{Zero}30\")]", "a.cs:1: SuppressMessage whose check id is not written out")]
    public void A_suppression_in_source_is_seen(string text, string finding)
    {
        Assert.Equal([finding], BanSuppressions.InSource("a.cs", text));
    }

    /// <summary>
    /// These come close without counting: a restore and another rule's id; a justification with
    /// "RS" but not the full id; a directive behind "//", and the attribute's name in a string with
    /// no '(' after it.
    /// </summary>
    [Theory]
    [InlineData("#pragma warning disable CS0067 // silent events\n#pragma warning restore CS0067")]
    [InlineData("[SuppressMessage(\"Style\", \"IDE0044:Add readonly\", Justification = \"RS is not named\")]")]
    [InlineData("// #pragma warning disable RS0030 in a comment is no directive\nvar s = \"SuppressMessage\";")]
    public void Other_suppressions_in_source_are_left_alone(string text)
    {
        Assert.Empty(BanSuppressions.InSource("a.cs", text));
    }

    /// <summary>
    /// Findings depend on the key and not on its value, so raising the severity would be reported
    /// just like lowering it. The category case also shows that keys are compared without regard to
    /// case.
    /// </summary>
    [Theory]
    [InlineData(".globalconfig", "is_global = true\ndotnet_diagnostic.RS0030.severity = none", ".globalconfig:2: sets RS0030's severity")]
    [InlineData(".editorconfig", "[*.cs]\ndotnet_analyzer_diagnostic.category-ApiDesign.severity = silent", ".editorconfig:2: sets the severity of RS0030's category")]
    [InlineData(".editorconfig", "dotnet_analyzer_diagnostic.severity = none", ".editorconfig:1: sets the severity of every rule")]
    [InlineData("x.globalconfig", "dotnet_banned_api_analyzer.exclude_generated_code = true", "x.globalconfig:1: leaves generated code to the banned-symbol analyzer's choice")]
    [InlineData("game.ruleset", "<RuleSet>\n<Rule Id=\"RS0030\" Action=\"None\" />", "game.ruleset:2: a rule set names RS0030")]
    public void A_config_that_sets_the_ban_severity_is_seen(string file, string text, string finding)
    {
        Assert.Equal([finding], BanSuppressions.InConfig(file, text));
    }

    /// <summary>
    /// The Condition case is reported although the setting may not apply in a given build, because
    /// conditions are not evaluated. The response file's finding has no line number, as it is
    /// searched as a whole.
    /// </summary>
    [Theory]
    [InlineData("Directory.Build.props", "<PropertyGroup>\n  <NoWarn>$(NoWarn);RS0030</NoWarn>", "Directory.Build.props:2: <NoWarn> names RS0030")]
    [InlineData("Tundrel.Game.csproj", "<WarningsNotAsErrors>RS0030</WarningsNotAsErrors>", "Tundrel.Game.csproj:1: <WarningsNotAsErrors> names RS0030")]
    [InlineData("Directory.Build.targets", "<RunAnalyzers>false</RunAnalyzers>", "Directory.Build.targets:1: <RunAnalyzers> is false")]
    [InlineData("Tundrel.Game.csproj", "<RunAnalyzersDuringBuild Condition=\"'$(CI)' != ''\">false</RunAnalyzersDuringBuild>", "Tundrel.Game.csproj:1: <RunAnalyzersDuringBuild> is false")]
    [InlineData("Tundrel.Game.csproj", "<CodeAnalysisRuleSet>quiet.ruleset</CodeAnalysisRuleSet>", "Tundrel.Game.csproj:1: <CodeAnalysisRuleSet> brings in a rule set")]
    [InlineData("Tundrel.Game.csproj", "<ItemGroup>\n<GlobalAnalyzerConfigFiles Include=\"../../quiet.globalconfig\" />", "Tundrel.Game.csproj:2: <GlobalAnalyzerConfigFiles> brings in an analyzer config")]
    [InlineData("Directory.Build.rsp", "-nowarn:RS0030", "Directory.Build.rsp: a response file names RS0030 or the analyzers")]
    public void A_build_file_that_hides_the_ban_is_seen(string file, string text, string finding)
    {
        Assert.Equal([finding], BanSuppressions.InProject(file, text));
    }

    [Fact]
    public void A_build_file_that_hides_another_warning_is_left_alone()
    {
        // Three near misses: NoWarn with a different id, RS0030 in the property that makes it an
        // error, and RunAnalyzers set to true.
        Assert.Empty(BanSuppressions.InProject("Tundrel.Game.Tests.csproj", "<NoWarn>$(NoWarn);SYSLIB0011</NoWarn>\n<WarningsAsErrors>$(WarningsAsErrors);RS0030</WarningsAsErrors>\n<RunAnalyzers>true</RunAnalyzers>"));
    }
}
