using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.Tests.Diagnostics;

public class EngineLogTests
{
    [Theory]
    [InlineData(10, 10, null)]
    [InlineData(2000, 2000, null)]
    [InlineData(2001, 2000, "... (1 more characters cut)")]
    [InlineData(2_000_000, 2000, "... (1998000 more characters cut)")]
    public void A_message_is_kept_up_to_its_bound_and_the_rest_cut_with_a_note(int length, int kept, string? note)
    {
        var log = new EngineLog(() => 0);
        var text = new string('s', length);

        log.Error(text);
        log.Error($"{text}");
        log.Error($"{text[..(length / 2)]}{text[(length / 2)..]}");

        Assert.All(log.Entries, e => Assert.Equal(new string('s', kept) + note, e.Message));
    }

    [Fact]
    public void A_cut_never_splits_a_surrogate_pair()
    {
        var log = new EngineLog(() => 0);
        var head = new string('a', 1999);

        log.Info(head + "\U0001F415" + "tail");
        log.Info($"{head}\U0001F415tail");

        Assert.All(log.Entries, e => Assert.Equal(head + "... (6 more characters cut)", e.Message));
    }

    [Fact]
    public void An_interpolated_line_reads_as_the_same_line_written_as_a_string()
    {
        var log = new EngineLog(() => 7);
        var lap = 3;
        var time = 2.6580582f;
        var seconds = 1.5;
        var stamp = 1_700_000_000_000L;
        var started = true;
        var name = "Tundrel";

        log.Warning($"lap {lap} of {lap + 1}: {time} s, {seconds:F2}, {stamp}, {started}, {name}, {LogLevel.Error}, {time:0.0}");

        var line = Assert.Single(log.Entries);
        Assert.Equal("lap 3 of 4: 2.6580582 s, 1.50, 1700000000000, True, Tundrel, Error, 2.7", line.Message);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal(7, line.Frame);
        Assert.True(log.Contains("Tundrel, Error"));
    }

    [Fact]
    public void Writing_interpolated_lines_allocates_nothing_once_the_log_has_grown()
    {
        var log = new EngineLog(() => 0);
        for (var i = 0; i < EngineLog.MaxKeptLines * 2; i++)
        {
            log.Info($"lap {i} at {i * 0.5f} s, {i % 2 == 0}");
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            log.Error($"lap {i} at {i * 0.5f} s, {i % 2 == 0}");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The text buffer is compacted and the oldest lines dropped as lines keep coming; lines read
    // (made strings) before and lines never read must both come back as written.
    [Fact]
    public void The_newest_lines_are_kept_whole_through_compaction_and_dropping()
    {
        var log = new EngineLog(() => 0);
        var total = (EngineLog.MaxKeptLines * 3) + 17;
        for (var i = 0; i < total; i++)
        {
            log.Info($"line {i} {new string('x', i % 300)}");
            if (i % 997 == 0)
            {
                _ = log.Entries[^1].Message;
            }
        }

        var entries = log.Entries;
        Assert.InRange(entries.Count, EngineLog.MaxKeptLines * 9 / 10, EngineLog.MaxKeptLines);
        var first = total - entries.Count;
        for (var k = 0; k < entries.Count; k++)
        {
            var i = first + k;
            Assert.Equal($"line {i} {new string('x', i % 300)}", entries[k].Message);
        }
    }

    [Fact]
    public void A_line_logged_while_another_is_formatted_keeps_both()
    {
        var log = new EngineLog(() => 0);
        var noisy = new LoggingValue(log);

        log.Info($"outer {noisy} end");

        Assert.Equal(["inner 42", "outer value end"], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_echo_shows_each_line_with_its_level()
    {
        var log = new EngineLog(() => 0);
        var echo = new StringWriter { NewLine = "\n" };
        log.Echo = echo;

        log.Warning($"fuel {12}");
        log.Info("plain");

        Assert.Equal("[Warning] fuel 12\n[Info] plain\n", echo.ToString());
    }

    private sealed class LoggingValue(EngineLog log)
    {
        public override string ToString()
        {
            log.Info($"inner {42}");
            return "value";
        }
    }
}
