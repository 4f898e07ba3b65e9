using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tundrel-cli-program", Guid.NewGuid().ToString("N"));

    public ProgramTests()
    {
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_same_script_seed_and_clock_give_the_same_output_and_save_bytes_and_another_seed_another_race()
    {
        var script = Script("race.txt", "wait 3", "tap OnClickNextScene", "wait 3", "tap OnClickTutorialOK", "tap Sled race", "wait 1", "tap Start", "wait 20", "look names");

        var first = Play(script, "first", "--seed", "5", "--clock", "2026-03-07T09:05:02");
        var second = Play(script, "second", "--seed", "5", "--clock", "2026-03-07T09:05:02");
        var otherSeed = Play(script, "other", "--seed", "6", "--clock", "2026-03-07T09:05:02");

        Assert.Equal(first.Output, second.Output);
        Assert.Equal(File.ReadAllBytes(SaveIn("first")), File.ReadAllBytes(SaveIn("second")));
        Assert.Contains("== Race: running - clock 00 : 20", first.Output);
        Assert.NotEqual(RaceLines(first.Output), RaceLines(otherSeed.Output));
        Assert.NotEqual(File.ReadAllBytes(SaveIn("first")), File.ReadAllBytes(SaveIn("other")));
    }

    [Fact]
    public void The_clock_starts_where_it_is_told_and_moves_on_with_the_frames()
    {
        var script = Script("start.txt", "wait 3", "tap OnClickNextScene", "wait 3", "tap OnClickTutorialOK", "tap Sled race", "wait 1", "tap Start", "wait 1");

        Play(script, "clock", "--seed", "5", "--clock", "2026-03-07T09:05:02");

        // The start button stamps the contest with the game clock: 1.6 s to the first screen, then 7 s of frames.
        var save = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(SaveIn("clock")));
        Assert.Contains("2026;3;7;9;5;10", save);
    }

    [Theory]
    [InlineData("file", "", 1, "tundrel: the data folder {dir} cannot be used: ")]
    [InlineData("under-file", "", 1, "tundrel: the data folder {dir} cannot be used: ")]
    [InlineData("unwritable", "", 1, "tundrel: the data folder {dir} cannot be used: ")]
    [InlineData("dangling-link", "", 1, "tundrel: the data folder {dir} cannot be used: it is a link to {dir}-missing, which is not a folder")]
    [InlineData("", "file", 1, "tundrel: the data folder {dir} cannot be used: ")]
    [InlineData("empty", "", 2, "tundrel: --data-dir needs a value\n")]
    [InlineData("empty=", "", 2, "tundrel: --data-dir needs a value\n")]
    public void A_data_folder_that_cannot_be_used_ends_with_one_line_and_an_exit_code(string argument, string environment, int exitCode, string reply)
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "not a folder");
        var dangling = Path.Combine(folder, "a-link");
        File.CreateSymbolicLink(dangling, dangling + "-missing");
        string Place(string kind) => kind switch
        {
            "file" => file,
            "dangling-link" => dangling,
            "under-file" => Path.Combine(file, "data"),
            "unwritable" => "/sys/tundrel-test-data",
            _ => string.Empty,
        };
        var dir = environment.Length > 0 ? Place(environment) : Place(argument);
        string[] args = argument switch
        {
            "" => ["--script", Script("nothing.txt", "look names")],
            "empty" => ["--data-dir", "", "--script", Script("nothing.txt", "look names")],
            "empty=" => ["--data-dir=", "--script", Script("nothing.txt", "look names")],
            _ => ["--data-dir", dir, "--script", Script("nothing.txt", "look names")],
        };
        var env = environment.Length > 0 ? new Dictionary<string, string> { ["TUNDREL_DATA_DIR"] = dir } : null;

        var run = ProgramRun.Start(args, env);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.StartsWith(reply.Replace("{dir}", dir, StringComparison.Ordinal), run.Error);
        Assert.Equal(exitCode == 1 ? 1 : 2, run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(string.Empty, run.Output);
    }

    [Theory]
    [InlineData("--clock", "2026-13-01T10:00:00", "tundrel: --clock needs a local date and time like 2026-12-18T10:00:00 (got '2026-13-01T10:00:00')")]
    [InlineData("--clock", "2026-12-18T10:00:00Z", "tundrel: --clock needs a local date and time like 2026-12-18T10:00:00 (got '2026-12-18T10:00:00Z')")]
    [InlineData("--clock", "9999-12-31T23:00:00", "tundrel: --clock needs a local date and time like 2026-12-18T10:00:00 (got '9999-12-31T23:00:00')")]
    [InlineData("--seed", "", "tundrel: --seed needs a value")]
    [InlineData("--script", " ", "tundrel: --script needs a value")]
    [InlineData("--seed", "1\u001b[2J", "tundrel: --seed needs a whole number (got '1\\x1b[2J')")]
    public void A_wrong_argument_is_refused_with_exit_code_2(string name, string value, string reply)
    {
        var run = ProgramRun.Start([name, value, "--data-dir", Path.Combine(folder, "data")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"{reply}\n{CliOptions.Usage}\n", run.Error);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")));
    }

    [Theory]
    [InlineData("tap \u001b[31mred", "> tap \\x1b[31mred\nerror: no widget named \\x1b[31mred on screen (screens: UILogo)\n")]
    [InlineData("\u001b]0;owned\u0007look", "> \\x1b]0;owned\\x07look\nerror: unknown command '\\x1b]0;owned\\x07look' (type help for the list)\n")]
    [InlineData("wait 1\u202e", "> wait 1\\u202e\nerror: wait needs a number of seconds from 0 to 3600, e.g. wait 1.5 (got '1\\u202e')\n")]
    public void Control_characters_in_a_command_are_shown_escaped(string line, string reply)
    {
        var run = ProgramRun.Start(["--data-dir", Path.Combine(folder, "data")], input: line + "\n");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(reply, run.Output);
    }

    [Fact]
    public void A_long_command_is_echoed_cut_and_its_error_too()
    {
        var name = new string('x', 5000);

        var run = ProgramRun.Start(["--data-dir", Path.Combine(folder, "data")], input: "tap " + name + "\n");

        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal("> tap " + new string('x', TerminalText.MaxEcho - 4) + "... (4884 more characters)", lines[0]);
        Assert.StartsWith("error: no widget named " + new string('x', TerminalText.MaxEcho) + "... (4880 more characters)", lines[1]);
        Assert.All(lines, l => Assert.True(l.Length < 250));
    }

    [Fact]
    public async Task A_second_copy_on_a_folder_in_use_ends_with_one_line_and_exit_code_1_before_it_touches_a_file()
    {
        var data = Path.Combine(folder, "shared");
        using var firstInput = new HeldInput("wait 1");
        var firstRun = Task.Run(() => ProgramRun.Start(["--data-dir", data, "--seed", "3"], input: firstInput));
        Assert.True(firstInput.Reached.Wait(TimeSpan.FromMinutes(1)), "the first copy did not start");
        var files = Snapshot(data);

        var second = ProgramRun.Start(["--data-dir", data, "--script", Script("second.txt", "look")]);

        Assert.Equal(1, second.ExitCode);
        Assert.Equal($"tundrel: the data folder {data} is in use by another copy of the game; close it first\n", second.Error);
        Assert.Equal(string.Empty, second.Output);
        Assert.Equal(files, Snapshot(data));

        firstInput.Release();
        Assert.Equal(0, (await firstRun).ExitCode);
        var third = ProgramRun.Start(["--data-dir", data, "--script", Script("third.txt", "look")]);
        Assert.Equal(0, third.ExitCode);
    }

    [Fact]
    public void The_log_shows_control_characters_from_a_stored_file_escaped()
    {
        var data = Path.Combine(folder, "escapes");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "PurchaseStore.json"), "{\"LastTransaction\":1,\"Unconfirmed\":[{\"Product\":\"gems\\u001b[2J\",\"Transaction\":\"t1\\u001b]0;owned\\u0007\"}]}");

        var run = ProgramRun.Start(["--data-dir", data, "--script", Script("log.txt", "wait 3", "log 1000")]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("gems\\x1b[2J", run.Output);
        Assert.DoesNotContain('\u001b', run.Output);
        Assert.DoesNotContain('\u0007', run.Output);
    }

    [Fact]
    public void While_the_game_cannot_save_look_says_progress_is_not_being_kept()
    {
        var data = Path.Combine(folder, "unsaved");

        // Something the game cannot replace stands where the save goes.
        Directory.CreateDirectory(Path.Combine(data, "TundrelSaveData.dat"));

        var run = ProgramRun.Start(["--data-dir", data, "--script", Script("look.txt", "wait 3", "look")]);

        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"save: progress is not being kept \(.+\)", run.Output);
    }

    /// <summary>Every file of the folder with its time stamp and, but for the held lock file, its bytes.</summary>
    private static string[] Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => $"{f} {File.GetLastWriteTimeUtc(f):O} {(f.EndsWith(".tundrel.lock", StringComparison.Ordinal) ? string.Empty : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))))}").ToArray();

    private string Script(string name, params string[] lines)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllLines(path, lines);
        return path;
    }

    private ProgramRun Play(string script, string dataName, params string[] more)
    {
        var run = ProgramRun.Start(["--script", script, "--data-dir", Path.Combine(folder, dataName), .. more]);
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("error:", run.Output);
        return run;
    }

    private string SaveIn(string dataName) => Path.Combine(folder, dataName, "TundrelSaveData.dat");

    private static string RaceLines(string output) => output[output.IndexOf("== Race:", StringComparison.Ordinal)..output.IndexOf("== Scene:", StringComparison.Ordinal)];
}
