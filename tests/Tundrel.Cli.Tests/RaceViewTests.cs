using System.Text.RegularExpressions;
using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

public class RaceViewTests
{
    private static readonly string[] ToTheContest = ["wait 3", "tap OnClickNextScene", "wait 3", "tap OnClickTutorialOK", "tap Sled race", "wait 1"];

    [Fact]
    public void During_a_contest_look_lists_the_eight_racers_by_place_with_the_players_dog_marked_and_the_bet()
    {
        using var game = new BootedGame();
        game.Play(ToTheContest);

        var atStart = game.Play("tap Place bet", "wait 0.5", "tap OnToggleanking2", "tap Predict", "wait 0.5", "look");
        var running = game.Play("tap Start", "wait 20", "look");

        Assert.Equal(0, game.FailedCommands);
        var start = RaceBlock(atStart);
        Assert.StartsWith("== Race: at the start - clock 00:00 - bet on place 2 ==\n", start);
        Assert.Equal(8, Regex.Count(start, @"\[(rival|your dog)\] 0/3 laps, at the start\n"));
        Assert.Contains("  - your dog [your dog] ", start);

        var race = RaceBlock(running);
        Assert.StartsWith("== Race: running - clock 00 : 20 - bet on place 2 ==\n", race);
        var places = Regex.Matches(race, @"^  (\d) (.+?) \[(rival|your dog)\] ", RegexOptions.Multiline);
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8"], places.Select(m => m.Groups[1].Value));
        Assert.Single(places, m => m.Groups[3].Value == "your dog" && m.Groups[2].Value == "your dog");
        Assert.Equal(7, places.Select(m => m.Groups[2].Value).Where(n => n.StartsWith("Tundrel", StringComparison.Ordinal)).Distinct().Count());
        Assert.Matches(@"laps done, \d+% into the next\n", race);
    }

    [Fact]
    public void Watch_shows_look_once_a_second_of_game_time_and_the_race_moves_on_between()
    {
        using var game = new BootedGame();
        game.Play(ToTheContest);
        game.Play("tap Start", "wait 15");
        var frame = game.Runtime.Time.FrameCount;

        var output = game.Play("watch 2.5", "look");

        var stamps = Regex.Matches(output, @"-- watch: ([\d.]+) of 2.5 s --").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(3, stamps.Count);
        var times = stamps.Select(s => double.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal([1.0, 2.0, 2.5], times);
        Assert.Equal(frame + 175, game.Runtime.Time.FrameCount);
        var clocks = Regex.Matches(output, @"== Race: running - clock (\d\d : \d\d)").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(["00 : 16", "00 : 17", "00 : 17", "00 : 17"], clocks);
        Assert.Equal(0, game.FailedCommands);
    }

    private static string RaceBlock(string output)
    {
        var start = output.LastIndexOf("== Race:", StringComparison.Ordinal);
        Assert.True(start >= 0, "a race block is shown");
        var end = output.IndexOf("\n== ", start + 1, StringComparison.Ordinal);
        return output[start..(end + 1)];
    }
}
