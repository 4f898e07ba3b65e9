using System.Text;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Services;

public class GameServicesClientTests
{
    /// <summary>The scene's game services, saved games on, started and (unless not wanted) signed in.</summary>
    internal static GameServicesClient Client(Scene scene, bool signIn = true)
    {
        var client = GameServicesClient.For(scene.Runtime);
        client.Configure(enableSavedGames: true);
        client.Initialize();
        client.Activate();
        if (signIn)
        {
            client.Authenticate((_, _) => { });
            scene.Host.StepSeconds(GameServicesScript.DefaultSignInDelaySeconds + 0.1);
            Assert.True(client.IsAuthenticated);
        }

        return client;
    }

    [Theory]
    [InlineData(SignInOutcome.Succeed, true, "")]
    [InlineData(SignInOutcome.Fail, false, "Authentication failed: the service could not be reached")]
    public void A_sign_in_answers_by_its_script_in_a_later_frame(SignInOutcome outcome, bool expected, string error)
    {
        using var scene = new Scene();
        var client = Client(scene, signIn: false);
        client.Script.QueueSignIn(outcome, 2.0);
        (bool Ok, string Error)? answer = null;

        client.Authenticate((ok, text) => answer = (ok, text));
        scene.Host.StepSeconds(1.9);
        Assert.Null(answer);
        Assert.True(client.IsAuthenticating);

        scene.Host.StepSeconds(0.2);
        Assert.Equal((expected, error), answer);
        Assert.Equal(expected, client.IsAuthenticated);
        Assert.Equal(expected ? GameServicesClient.DefaultUserId : string.Empty, client.UserId);
        Assert.False(client.IsAuthenticating);
    }

    [Fact]
    public void A_hanging_sign_in_never_answers()
    {
        using var scene = new Scene();
        var client = Client(scene, signIn: false);
        client.Script.QueueSignIn(SignInOutcome.NoAnswer);
        var answered = false;

        client.Authenticate((_, _) => answered = true);
        scene.Host.StepSeconds(120);

        Assert.False(answered);
        Assert.True(client.IsAuthenticating);
        Assert.False(client.IsAuthenticated);
    }

    [Fact]
    public void A_committed_saved_game_reads_back_in_a_later_run_from_a_file_inside_the_data_folder()
    {
        using var first = new Scene();
        var client = Client(first);
        SavedGame? opened = null;
        client.OpenSavedGame("TundrelSaveData", ConflictResolution.LongestPlaytime, (_, game) => opened = game);
        first.Step();
        Assert.Null(opened);
        first.Host.StepSeconds(0.5);
        Assert.False(opened!.HasData);

        byte[]? read = null;
        client.ReadSavedGame(opened, (_, bytes) => read = bytes);
        first.Host.StepSeconds(0.5);
        Assert.Empty(read!);

        var status = SavedGameStatus.InternalError;
        client.CommitUpdate(opened, SavedGameUpdate.None, Encoding.UTF8.GetBytes("{\"Gold\":5}"), (s, _) => status = s);
        first.Host.StepSeconds(0.5);
        Assert.Equal(SavedGameStatus.Success, status);
        Assert.True(File.Exists(Path.Combine(first.DataFolder, "GameServices", "SavedGames", "TundrelSaveData.save")));

        first.Runtime.Dispose();
        using var second = new Scene(dataFolder: first.DataFolder);
        var again = Client(second);
        SavedGame? reopened = null;
        again.OpenSavedGame("TundrelSaveData", ConflictResolution.LongestPlaytime, (_, game) => reopened = game);
        second.Host.StepSeconds(0.5);
        again.ReadSavedGame(reopened!, (_, bytes) => read = bytes);
        second.Host.StepSeconds(0.5);
        Assert.True(reopened!.HasData);
        Assert.Equal("{\"Gold\":5}", Encoding.UTF8.GetString(read!));
    }

    /// <summary>The service holds a copy played 100 s, saved at 10:00; the other device's copy differs by a step either side.</summary>
    [Theory]
    [InlineData(ConflictResolution.LongestPlaytime, 101, 0, "other")]
    [InlineData(ConflictResolution.LongestPlaytime, 100, 60, "mine")]
    [InlineData(ConflictResolution.LongestPlaytime, 99, 60, "mine")]
    [InlineData(ConflictResolution.MostRecentlySaved, 99, 1, "other")]
    [InlineData(ConflictResolution.MostRecentlySaved, 101, 0, "mine")]
    [InlineData(ConflictResolution.MostRecentlySaved, 101, -1, "mine")]
    public void Of_two_conflicting_saved_games_the_open_keeps_the_one_its_policy_names(ConflictResolution policy, int otherPlayedSeconds, int otherSavedLaterSeconds, string kept)
    {
        using var scene = new Scene();
        var client = Client(scene);
        SavedGame? opened = null;
        client.OpenSavedGame("game", policy, (_, game) => opened = game);
        scene.Host.StepSeconds(0.5);
        client.CommitUpdate(opened!, new SavedGameUpdate(TotalPlayedTime: TimeSpan.FromSeconds(100)), Encoding.UTF8.GetBytes("mine"), (_, _) => { });
        scene.Host.StepSeconds(0.5);
        var mineSaved = client.SavedGames.LastModified("game");
        client.Script.QueueConflict(new SavedGameConflict("game", Encoding.UTF8.GetBytes("other"), TimeSpan.FromSeconds(otherPlayedSeconds), mineSaved.AddSeconds(otherSavedLaterSeconds)));

        SavedGame? reopened = null;
        client.OpenSavedGame("game", policy, (_, game) => reopened = game);
        scene.Host.StepSeconds(0.5);
        byte[]? read = null;
        client.ReadSavedGame(reopened!, (_, bytes) => read = bytes);
        scene.Host.StepSeconds(0.5);

        Assert.Equal(kept, Encoding.UTF8.GetString(read!));
        Assert.Equal(kept == "other" ? otherPlayedSeconds : 100, reopened!.TotalPlayedTime.TotalSeconds);
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\x")]
    [InlineData("a/b")]
    [InlineData("한글 이름")]
    public void A_saved_game_name_never_leaves_the_folder_and_never_clashes(string name)
    {
        var file = SavedGameStore.FileNameOf(name);

        Assert.Equal(file, Path.GetFileName(file));
        Assert.DoesNotContain("..", file, StringComparison.Ordinal);
        Assert.All(file, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '~' or '.'));
        Assert.NotEqual(file, SavedGameStore.FileNameOf(name + "_"));
        Assert.NotEqual(SavedGameStore.FileNameOf("a_b"), SavedGameStore.FileNameOf("a/b"));
        Assert.True(SavedGameStore.FileNameOf(new string('한', SavedGameStore.MaxNameLength)).Length <= 255);
    }

    [Fact]
    public void Queued_failures_and_a_signed_out_user_fail_their_request_only()
    {
        using var scene = new Scene();
        var client = Client(scene);
        client.Script.QueueFailure(SavedGameOperation.Open, SavedGameStatus.TimedOut);
        var answers = new List<SavedGameStatus>();

        client.OpenSavedGame("game", ConflictResolution.LongestPlaytime, (s, _) => answers.Add(s));
        client.OpenSavedGame("game", ConflictResolution.LongestPlaytime, (s, _) => answers.Add(s));
        client.OpenSavedGame(string.Empty, ConflictResolution.LongestPlaytime, (s, _) => answers.Add(s));
        client.OpenSavedGame(new string('a', SavedGameStore.MaxNameLength + 1), ConflictResolution.LongestPlaytime, (s, _) => answers.Add(s));
        scene.Host.StepSeconds(0.5);
        client.SignOut();
        client.OpenSavedGame("game", ConflictResolution.LongestPlaytime, (s, _) => answers.Add(s));
        scene.Host.StepSeconds(0.5);

        Assert.Equal([SavedGameStatus.TimedOut, SavedGameStatus.Success, SavedGameStatus.BadInput, SavedGameStatus.BadInput, SavedGameStatus.NotAuthenticated], answers);
    }

    [Fact]
    public void A_board_keeps_each_users_best_time_best_first_across_runs_and_skips_broken_lines()
    {
        using var first = new Scene();
        var client = Client(first);
        client.Leaderboards.Set("board", "rival", 70000);
        var outcomes = new List<bool>();
        client.ReportScore(80000, "board", outcomes.Add);
        client.ReportScore(85000, "board", outcomes.Add);
        client.ReportScore(75000, "board", outcomes.Add);
        first.Host.StepSeconds(0.5);
        Assert.Equal([true, true, true], outcomes);
        Assert.Equal([80000L, 85000L, 75000L], client.Reports.Select(r => r.Value));

        var file = Path.Combine(first.DataFolder, "GameServices", LeaderboardStore.FileName);
        File.AppendAllText(file, "not an entry\nboard\tbad\tvalue\n");
        first.Runtime.Dispose();
        using var second = new Scene(dataFolder: first.DataFolder);
        var again = Client(second);
        LeaderboardScores? loaded = null;
        again.LoadScores("board", s => loaded = s);
        second.Host.StepSeconds(0.5);

        Assert.True(loaded!.Valid);
        Assert.Equal([new LeaderboardScore("rival", 70000), new LeaderboardScore(GameServicesClient.DefaultUserId, 75000)], loaded.Scores);
        Assert.Equal(2, second.Runtime.Log.Entries.Count(e => e.Message.Contains(LeaderboardStore.FileName + " line", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_score_load_or_report_says_so()
    {
        using var scene = new Scene();
        var client = Client(scene);
        client.Script.QueueScoreLoadFailure().QueueReportFailure();
        LeaderboardScores? loaded = null;
        bool? reported = null;

        client.LoadScores("board", s => loaded = s);
        client.ReportScore(5, "board", ok => reported = ok);
        scene.Host.StepSeconds(0.5);

        Assert.False(loaded!.Valid);
        Assert.False(reported);
        Assert.Empty(client.Reports);
    }

    [Fact]
    public void The_platform_screens_open_only_for_a_signed_in_user_and_are_recorded()
    {
        using var scene = new Scene();
        var client = Client(scene, signIn: false);
        client.ShowLeaderboardScreen("board");
        Assert.Empty(client.Screens);

        client.Authenticate((_, _) => { });
        scene.Host.StepSeconds(1.5);
        client.ShowLeaderboardScreen("board");
        client.ShowAchievementsScreen();

        Assert.Equal([(PlatformScreenKind.Leaderboard, "board"), (PlatformScreenKind.Achievements, "")], client.Screens.Select(s => (s.Kind, s.BoardId)));
    }
}
