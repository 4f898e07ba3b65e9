using Tundrel.Cli.Tests.Support;
using Tundrel.Game.App;

namespace Tundrel.Cli.Tests;

/// <summary>Nothing is heard at a terminal: the sounds the game plays are named under an input's change line and in log.</summary>
public class SoundLinesTests
{
    /// <summary>
    /// The howl plays at the lead dog, the listener itself: 0 m, full volume times the row's base
    /// volume of 1. It is named under the tap's change line and in log, after the log's own lines of its frame.
    /// </summary>
    [Fact]
    public void The_town_howl_is_named_under_its_tap_and_in_log()
    {
        using var game = new BootedGame();
        game.Play("wait 3", "tap OnClickNextScene", "wait 4", "tap OnClickTutorialOK", "tap OnClickTown", "wait 5", "tap OnClickTutorialOK", "wait 1");

        var output = game.Play("tap Howl", "log 200");

        Assert.Equal(0, game.FailedCommands);
        var lines = output.Split('\n');
        Assert.Equal(["> tap Howl", "tapped OnClick_Howl (\"Howl\")"], lines[..2]);
        Assert.Contains("behaviour MonsterIdle → RunAway", lines[2]);
        Assert.Equal(["  sounds: Dog_BowlOne at (0, 0)", "> log 200"], lines[3..5]);
        var log = output.Split('\n').Where(l => l.StartsWith("  [", StringComparison.Ordinal)).ToList();
        var howl = log.FindIndex(l => l.EndsWith("] Info: sound Dog_BowlOne played at (0, 0), 0 m from the listener, volume 1", StringComparison.Ordinal));
        Assert.True(howl >= 0, output);
        var frame = Frame(log[howl]);
        Assert.All(log.Skip(howl + 1), l => Assert.True(Frame(l) > frame, l));
        Assert.All(log.Take(howl), l => Assert.True(Frame(l) <= frame, l));
    }

    /// <summary>Only the sounds of the command itself are named: those played during an earlier wait are not.</summary>
    [Fact]
    public void A_command_names_only_the_sounds_played_while_it_ran()
    {
        using var game = new BootedGame();
        game.Play("wait 3", "tap OnClickNextScene", "wait 4", "tap OnClickTutorialOK", "tap OnClickTown", "wait 5", "tap OnClickTutorialOK");
        var history = game.Runtime.FindComponent<CSoundManager>()!.m_SoundHistory;
        var before = history.Count;

        var output = game.Play("wait 20", "tap Howl");

        Assert.True(history.Count > before + 1, "the town's animals called during the wait");
        Assert.EndsWith("\n  sounds: Dog_BowlOne at (0, 0)\n", output);
    }

    [Theory]
    [InlineData(null, 4.2f, 0.66f, "sound coins played at (2, -1.5), 4.2 m from the listener, volume 0.66")]
    [InlineData(CSoundHistory.TooFar, 15.04f, 0f, "sound coins at (2, -1.5) not played: too far from the listener (15 m)")]
    [InlineData(CSoundHistory.Busy, -1f, 0f, "sound coins at (2, -1.5) not played: every effect source is busy")]
    public void A_sound_reads_as_played_or_dropped_and_why(string? why, float distance, float volume, string text)
    {
        var record = new CSoundRecord(12, "coins", new System.Numerics.Vector3(2f, 0.3f, -1.5f), distance, volume, why);

        Assert.Equal(text, HeardSounds.Describe(record));
    }

    /// <summary>
    /// Sounds go after the log's lines of their own frame and before the next frame's, whether
    /// the list is read whole or only its last lines (which merge without reading the rest).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(50)]
    public void The_log_with_sounds_puts_each_sound_after_the_lines_of_its_frame(int last)
    {
        var log = new List<Tundrel.Engine.Diagnostics.LogEntry>
        {
            new(Tundrel.Engine.Diagnostics.LogLevel.Info, "a", 1),
            new(Tundrel.Engine.Diagnostics.LogLevel.Info, "b", 3),
            new(Tundrel.Engine.Diagnostics.LogLevel.Info, "c", 3),
            new(Tundrel.Engine.Diagnostics.LogLevel.Info, "d", 5),
        };
        var history = new CSoundHistory();
        foreach (var frame in new[] { 0, 3, 4 })
        {
            history.Add(new CSoundRecord(frame, "s" + frame, System.Numerics.Vector3.Zero, 0f, 1f, null));
        }

        var merged = new LogWithSounds(log, history, last);

        string[] whole = ["s0", "a", "b", "c", "s3", "s4", "d"];
        Assert.Equal(whole.Length, merged.Count);
        Assert.Equal(whole, merged.Select(Name));
        var shown = Math.Min(last, whole.Length);
        Assert.Equal(whole[^shown..], Enumerable.Range(merged.Count - shown, shown).Select(i => Name(merged[i])));
    }

    /// <summary>A log line's text, or a sound line's key.</summary>
    private static string Name(Tundrel.Engine.Diagnostics.LogEntry e) =>
        e.Message.StartsWith("sound ", StringComparison.Ordinal) ? e.Message.Split(' ')[1] : e.Message;

    private static int Frame(string logLine) => int.Parse(logLine[3..logLine.IndexOf(']', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
}
