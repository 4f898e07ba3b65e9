using System.Text.RegularExpressions;
using Tundrel.Cli.Tests.Support;
using Tundrel.Game.App;
using Xunit.Abstractions;

namespace Tundrel.Cli.Tests;

/// <summary>
/// Each input of a play held against the same game left alone: the play is replayed, seeded the
/// same, up to the input, and the frames the input ran in are run with no input at all. Whatever
/// changes there (an animal's behaviour, a hint timing out, a runner row sliding, an animal's
/// call) happens without the input, so the input's change line must not give it as its effect.
/// </summary>
public partial class CounterfactualChangeLineTests
{
    private static readonly string[] IntoTown = ["wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1", "tap Town", "wait 5", "tap OK"];

    private static readonly string[] IntoMiniGame = ["wait 3", "tap Touch to start", "wait 4", "tap OK", "tap OnClickMiniGame", "wait 4"];

    /// <summary>Pushes of every length, holds, taps while animals call and the town's hint times out.</summary>
    private static readonly string[] TownPlay =
    [
        "wait 1", "drag 270 240 170 240 0.65", "wait 1.2", "drag 270 240 270 400 0.1", "hold 270 240 0.5", "hold 640 360 0.6", "drag 270 240 270 400 0.2",
        "wait 0.4", "hold 300 260 1.5", "wait 3", "drag 270 240 270 400 0.2", "tap Attack", "tap Howl", "wait 1", "tap Missions", "tap Close",
        "hold 270 240 1", "drag 270 240 270 400 6", "hold 270 240 1", "tap Attack", "wait 0.5", "tap Howl", "drag 270 240 370 240 0.65",
        "wait 2", "hold 640 360 2", "tap OnClick_MoveStype", "drag 270 240 270 400 2",
    ];

    /// <summary>The runner: jumps on the ground and in mid-air while the rows slide, sideways pushes, holds.</summary>
    private static readonly string[] MiniGamePlay =
    [
        "tap OnClick_GameStart", "wait 0.97", "tap OnClick_Jump", "wait 0.3", "tap OnClick_Jump", "wait 0.92", "tap OnClick_Jump", "wait 1.22",
        "hold 640 360 0.3", "tap OnClick_Jump", "wait 1.22", "drag 270 240 420 240 0.3", "tap OnClick_Jump", "wait 0.5", "hold 270 240 0.4",
    ];

    private readonly ITestOutputHelper output;

    public CounterfactualChangeLineTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public static TheoryData<string> Plays => new() { "town", "mini-game" };

    [Theory]
    [MemberData(nameof(Plays))]
    public void No_input_is_given_a_change_that_comes_just_the_same_without_it(string play)
    {
        var (route, inputs) = play == "town" ? (IntoTown, TownPlay) : (IntoMiniGame, MiniGamePlay);
        using var game = new BootedGame();
        game.Play(route);
        var played = new List<string>(route);
        var faults = new List<string>();
        var told = new List<string>();
        var steps = new List<(string Input, string Line, string Sounds, string LookAfter)>();
        foreach (var input in inputs)
        {
            if (input.StartsWith("wait", StringComparison.Ordinal))
            {
                game.Play(input);
                played.Add(input);
                continue;
            }

            var lookBefore = game.Play("look");
            var frame = game.Runtime.Time.FrameCount;
            var reply = game.Play(input).Split('\n');
            var frames = game.Runtime.Time.FrameCount - frame;
            var lookAfter = game.Play("look");
            Assert.Equal(0, game.FailedCommands);
            var line = reply[2][2..];
            var sounds = reply.Length > 3 && reply[3].StartsWith("  sounds", StringComparison.Ordinal) ? reply[3] : string.Empty;
            steps.Add((input, line, sounds, lookAfter));
            told.Add($"{input} => {line}{(sounds.Length > 0 ? " /" + sounds : string.Empty)}");

            var (alone, heardAlone) = LeftAlone(played, frames);
            // Said as running by itself, or as come meanwhile while the input reached nothing: not given as the input's.
            if (!line.StartsWith(PlaySnapshot.RunsByItself, StringComparison.Ordinal) && !line.StartsWith(PlaySnapshot.Meanwhile, StringComparison.Ordinal) && line != PlaySnapshot.NothingChanged)
            {
                foreach (var part in Parts(line).Where(p => alone.Contains(p)))
                {
                    faults.Add($"{input}: \"{part}\" comes just the same with no input ({frames} frames), the line gives it: \"{line}\"\n  look before: {Differs(lookBefore, lookAfter)}");
                }
            }

            foreach (var sound in Sounds().Matches(sounds).Select(m => m.Value).Where(heardAlone.Contains))
            {
                faults.Add($"{input}: the sound {sound} plays just the same with no input, the line gives it: \"{sounds.Trim()}\"");
            }

            played.Add(input);
        }

        output.WriteLine(string.Join("\n", told));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));

        // A hold that moved nothing has no sound of its own; a floating number never reads as a counter's count.
        Assert.DoesNotContain(steps, s => s.Input.StartsWith("hold", StringComparison.Ordinal) && !s.Line.StartsWith("Player 1", StringComparison.Ordinal) && s.Sounds.Length > 0);
        Assert.DoesNotContain(steps, s => s.LookAfter.Contains("Level +", StringComparison.Ordinal) || s.Line.Contains("Level +", StringComparison.Ordinal));
        if (play == "town")
        {
            // Every push on the stick, however short, tells where it moved the dog; the bark shows its "+25" under its own tap.
            Assert.All(steps.Where(s => s.Input.StartsWith("drag 270 240", StringComparison.Ordinal)), s => Assert.StartsWith("Player 1: ", s.Line.Split("; ").First(p => p.StartsWith("Player 1", StringComparison.Ordinal)), StringComparison.Ordinal));
            Assert.Contains("floating text \"+25\"", steps.First(s => s.Input == "tap Attack").Line, StringComparison.Ordinal);
            Assert.DoesNotContain("floating text", steps.First(s => s.Input == "tap Howl").Line, StringComparison.Ordinal);
        }
        else
        {
            // A jump tapped in mid-air does nothing while the rows slide on.
            Assert.Equal(PlaySnapshot.NothingChanged, steps.Where(s => s.Input == "tap OnClick_Jump").ElementAt(1).Line);
        }
    }

    /// <summary>The play replayed up to here, then that many frames with no input: the change line they would give, in parts, and the sounds heard.</summary>
    private static (HashSet<string> Parts, HashSet<string> Sounds) LeftAlone(List<string> played, long frames)
    {
        using var alone = new BootedGame();
        alone.Play([.. played]);
        var history = alone.Runtime.FindComponent<CSoundManager>(includeInactive: true)!.m_SoundHistory;
        var mark = history.Count;
        var before = PlaySnapshot.Take(alone.Runtime);
        alone.Host.Step((int)frames);
        var line = PlaySnapshot.Take(alone.Runtime).ChangesSince(before);
        var sounds = new HashSet<string>(StringComparer.Ordinal);
        for (var n = Math.Max(mark, history.Oldest); n < history.Count; n++)
        {
            if (history[n].Played)
            {
                sounds.Add($"{history[n].Key} at {WorldMap.Where(history[n].Position)}");
            }
        }

        var parts = line.StartsWith(PlaySnapshot.RunsByItself, StringComparison.Ordinal) ? Parts(line[PlaySnapshot.RunsByItself.Length..]) : Parts(line);
        return (parts.ToHashSet(StringComparer.Ordinal), sounds);
    }

    /// <summary>A change line's parts, the counted ones ("2 more world changes") left out: each names one change.</summary>
    private static List<string> Parts(string line) =>
        line.Split("; ").Where(p => !p.Contains(" more", StringComparison.Ordinal) && p != PlaySnapshot.NothingChanged).ToList();

    /// <summary>The lines of look that differ, for the fault's message.</summary>
    private static string Differs(string before, string after)
    {
        var a = before.Split('\n');
        var b = after.Split('\n');
        return string.Join(" | ", a.Except(b).Select(l => "- " + l.Trim()).Concat(b.Except(a).Select(l => "+ " + l.Trim())).Take(8));
    }

    [GeneratedRegex(@"[^ ,:]+ at \(-?[\d.]+, -?[\d.]+\)")]
    private static partial Regex Sounds();
}
