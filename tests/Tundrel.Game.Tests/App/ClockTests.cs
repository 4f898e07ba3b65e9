using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.App;

public class ClockTests
{
    private static readonly DateTime Start = new(2026, 3, 7, 9, 15, 2);

    private static string Stamp(DateTime moment) => CTimeStamp.ToDeviceForm(moment);

    [Fact]
    public void Clock_starts_at_device_time_without_the_fraction_and_writes_the_plain_form_after_a_frame()
    {
        using var game = new GameFixture(start: Start.AddMilliseconds(750));
        var clock = CAdvertisingTimeManager.Get;
        Assert.Equal(Start, clock.NowUpdateDataTime);
        Assert.Equal("2026;03;07;09;15;02", clock.NowUpdateTime);
        Assert.Equal((2026, 3, 7, 9, 15, 2), (clock.NowYear, clock.NowMonth, clock.NowDay, clock.NowHour, clock.NowMinute, clock.NowSecond));

        game.Step();
        Assert.Equal("2026;3;7;9;15;2", clock.NowUpdateTime);
    }

    [Fact]
    public void Clock_moves_at_most_one_second_per_frame_and_keeps_the_rest()
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;

        game.Host.Step(1, 2.5);
        Assert.Equal(Start.AddSeconds(1), clock.NowUpdateDataTime);
        game.Host.Step(1, 0.02);
        Assert.Equal(Start.AddSeconds(2), clock.NowUpdateDataTime);
        game.Host.Step(1, 0.02);
        Assert.Equal(Start.AddSeconds(2), clock.NowUpdateDataTime);
        Assert.Equal("2026;3;7;9;15;4", clock.NowUpdateTime);

        // Ordinary frames: 70 frames of 1/70 s make one second (give or take rounding).
        game.Step(70 * 10);
        Assert.InRange((clock.NowUpdateDataTime - Start).TotalSeconds, 11, 13);

        // The device clock does not move the game clock until a reset.
        game.Clock.Advance(TimeSpan.FromHours(3));
        game.Step();
        Assert.True(clock.NowUpdateDataTime < Start.AddHours(1));
    }

    [Theory]
    [InlineData("resume")]
    [InlineData("focus")]
    public void Resume_and_focus_reset_the_clock_to_the_device(string how)
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        game.Step();
        game.Clock.Advance(TimeSpan.FromHours(5));
        if (how == "resume")
        {
            game.Runtime.NotifyPause(true);
            Assert.Equal(Start, clock.NowUpdateDataTime);
            game.Runtime.NotifyPause(false);
        }
        else
        {
            game.Runtime.NotifyFocus(false);
            Assert.Equal(Start, clock.NowUpdateDataTime);
            game.Runtime.NotifyFocus(true);
        }

        Assert.Equal(Start.AddHours(5), clock.NowUpdateDataTime);
    }

    [Theory]
    [InlineData("2026;03;07;09;05;02", "2026;3;7;9;5;2")]
    [InlineData("2026;01;01;00;00;00", "2026;1;1;0;0;0")]
    [InlineData("2026;3;7;9;5;2;", "2026;3;7;9;5;2")]
    public void Stamps_with_and_without_leading_zeros_read_alike(string padded, string plain)
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        Assert.Equal(clock.GetRemainedTimeValue(plain), clock.GetRemainedTimeValue(padded));
        Assert.Equal(clock.GetTrainingRemainedTimeValue(plain), clock.GetTrainingRemainedTimeValue(padded));
        Assert.Equal(clock.GetDogSaleRemainingTime(plain, 0), clock.GetDogSaleRemainingTime(padded, 0));
        Assert.Equal(plain.TrimEnd(';'), clock.GetDogSaleRemainingTime(padded, 0));
    }

    [Theory]
    [InlineData(599, 599f, false)]
    [InlineData(600, 600f, true)]
    [InlineData(7200, 600f, true)]
    // A feeding stamp ahead of the clock (the clock set back) counts as just fed.
    [InlineData(-30, 0f, false)]
    public void Hunger_counts_seconds_since_feeding_capped_at_600(int secondsAgo, float value, bool hungry)
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        var fed = Stamp(Start.AddSeconds(-secondsAgo));
        Assert.Equal(value, clock.GetDogHungryRemainedTimeValue(fed));
        Assert.Equal(hungry, clock.CheckDogHungryRemainedTime(fed));
    }

    [Fact]
    public void Feeding_stamps_the_game_clock_into_the_saved_record()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameFixture(dataFolder: folder, start: Start))
            {
                var clock = CAdvertisingTimeManager.Get;
                first.Host.Step(1, 1.0);
                clock.SaveHungryTime();
                Assert.Equal("2026;3;7;9;15;3", CGameDataManager.Get.m_PlayerInfo!.m_strDogHungrySaveTime);
                first.Host.Step(1, 1.0);
                Assert.Equal(1f, clock.GetDogHungryRemainedTimeValue(CGameDataManager.Get.m_PlayerInfo.m_strDogHungrySaveTime));
            }

            using var second = new GameFixture(dataFolder: folder, start: Start.AddMinutes(10));
            Assert.Equal("2026;3;7;9;15;3", CGameDataManager.Get.m_PlayerInfo!.m_strDogHungrySaveTime);
            Assert.Equal(599f, CAdvertisingTimeManager.Get.GetDogHungryRemainedTimeValue(CGameDataManager.Get.m_PlayerInfo.m_strDogHungrySaveTime));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Hunger_without_a_stamp_is_zero_and_logged()
    {
        using var game = new GameFixture(start: Start);
        Assert.Equal(0f, CAdvertisingTimeManager.Get.GetDogHungryRemainedTimeValue(null));
        Assert.Contains("strSaveTime = ", game.LogLines);
    }

    [Theory]
    [InlineData("sale", 3599, false)]
    [InlineData("sale", 3600, true)]
    [InlineData("contest", 7199, false)]
    [InlineData("contest", 7200, true)]
    [InlineData("ads", 299, false)]
    [InlineData("ads", 300, true)]
    public void Waits_since_a_stamp_end_on_their_boundary(string wait, int secondsAgo, bool over)
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        var stamp = Stamp(Start.AddSeconds(-secondsAgo));
        var result = wait switch
        {
            "sale" => clock.CheckDogSaleReselTime(stamp),
            "contest" => clock.CheckDogSledContestTime(stamp),
            _ => clock.CheckAdsOverTime(stamp, 300),
        };
        Assert.Equal(over, result);
        Assert.Equal(secondsAgo, clock.GetRemainedTimeValue(stamp));
    }

    [Theory]
    [InlineData(30, false, false)]
    [InlineData(1, false, false)]
    [InlineData(0, true, true)]
    [InlineData(-90, true, true)]
    public void End_stamps_are_reached_when_the_clock_gets_there(int secondsAhead, bool saleOver, bool overBySecond)
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        var end = Stamp(Start.AddSeconds(secondsAhead));
        Assert.Equal(saleOver, clock.CheckDogSaleOverTime(end));
        Assert.Equal(overBySecond, clock.CheckOverTimeBySecond(end));
        Assert.Equal(secondsAhead, clock.GetTrainingRemainedTimeValue(end));
        Assert.Equal(secondsAhead / 60, clock.GetMinuteRemainedTimeValue(end));
    }

    [Theory]
    [InlineData("2026-12-31T23:59:00", 1, "2027;1;1;0;0;0")]
    [InlineData("2026-01-31T12:00:00", 1440, "2026;2;1;12;0;0")]
    [InlineData("2028-02-28T23:30:00", 30, "2028;2;29;0;0;0")]
    [InlineData("2028-02-29T08:00:00", 1440, "2028;3;1;8;0;0")]
    [InlineData("2027-02-28T08:00:00", 1440, "2027;3;1;8;0;0")]
    [InlineData("2026-12-25T10:05:09", 10080, "2027;1;1;10;5;9")]
    [InlineData("2026-12-18T10:00:00", 43200, "2027;1;17;10;0;0")]
    public void GetAddTime_crosses_month_and_year_ends(string now, int minutes, string expected)
    {
        using var game = new GameFixture(start: DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, CAdvertisingTimeManager.Get.GetAddTime(minutes));
    }

    [Fact]
    public void Remaining_time_texts_show_components_and_zeros_once_passed()
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        var end = Stamp(Start.AddDays(1).AddHours(2).AddMinutes(3));

        Assert.Equal(" 02 : 03 : 00 ", clock.GetCalculateRemainedTime(end, 0));
        Assert.Equal("1 day 02:03:00", clock.FormatRemainedTime("{0} day {1:00}:{2:00}:{3:00}", end));

        var past = Stamp(Start.AddMinutes(-5));
        Assert.Equal(" 00 : 00 : 00 ", clock.GetCalculateRemainedTime(past, 0));
        Assert.Equal("0 0 0 0", clock.FormatRemainedTime("{0} {1} {2} {3}", past));
    }

    [Fact]
    public void Long_remaining_time_uses_the_text_table_format()
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        var end = Stamp(Start.AddDays(1).AddHours(2).AddMinutes(3).AddSeconds(4));
        CSettingManager.Get.m_eLanguage = E_Language.eEnglish;
        Assert.Equal("1d 02:03:04", clock.GetRemainedTime(end));
        CSettingManager.Get.m_eLanguage = E_Language.eKorean;
        Assert.Equal("1일 02:03:04", clock.GetRemainedTime(end));
    }

    [Fact]
    public void A_broken_or_missing_day_format_falls_back_to_the_plain_form()
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        var end = Stamp(Start.AddDays(1).AddHours(2).AddMinutes(3));
        Assert.Equal("1D 02:03:00", clock.FormatRemainedTime("{0} {9}", end));
        Assert.Equal("1D 02:03:00", clock.FormatRemainedTime(string.Empty, end));
        Assert.Contains(game.LogLines, l => l.Contains("not a usable time format", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, " 02 : 00 : 00 ")]
    [InlineData(-1, " 01 : 59 : 59 ")]
    [InlineData(-7200, " 00 : 00 : 00 ")]
    public void Racing_countdown_runs_two_hours_from_the_contest_stamp(int stampOffset, string expected)
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        Assert.Equal(expected, clock.GetCalculateRacingRemainedTime(Stamp(Start.AddSeconds(stampOffset)), 7200));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("2026;3;7;9;5")]
    [InlineData("2026;13;1;0;0;0")]
    [InlineData("2026;2;30;0;0;0")]
    [InlineData("2026;3;7;24;0;0")]
    [InlineData("0;1;1;0;0;0")]
    [InlineData("99999999999;1;1;0;0;0")]
    [InlineData("2026;3;x;9;5;2")]
    public void A_malformed_stamp_counts_as_no_stamp_and_is_logged(string stamp)
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;

        Assert.Equal(0f, clock.GetDogHungryRemainedTimeValue(stamp));
        Assert.Equal(0, clock.GetRemainedTimeValue(stamp));
        Assert.Equal(0, clock.GetTrainingRemainedTimeValue(stamp));
        Assert.Equal(0, clock.GetMinuteRemainedTimeValue(stamp));
        Assert.False(clock.CheckDogHungryRemainedTime(stamp));
        Assert.True(clock.CheckDogSledContestTime(stamp));
        Assert.True(clock.CheckAdsOverTime(stamp, 300));
        Assert.True(clock.CheckOverTimeBySecond(stamp));
        Assert.True(clock.CheckDogSaleOverTime(stamp));
        Assert.True(clock.CheckNextDay(stamp));
        Assert.Equal(" 00 : 00 : 00 ", clock.GetCalculateRacingRemainedTime(stamp, 7200));
        Assert.Equal("0 0 0 0", clock.FormatRemainedTime("{0} {1} {2} {3}", stamp));
        Assert.Equal(clock.GetAddTime(60), clock.GetDogSaleRemainingTime(stamp, 60));
        Assert.Contains(game.LogLines, l => l == $"time stamp '{stamp}' is unreadable, treated as no stamp");

        // The clock itself ignores an unreadable text.
        clock.SetNowTime(stamp);
        Assert.Equal((2026, 3, 7), (clock.NowYear, clock.NowMonth, clock.NowDay));
    }

    [Fact]
    public void Whole_value_readers_log_an_empty_stamp()
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        Assert.Equal(0, clock.GetRemainedTimeValue(string.Empty));
        Assert.Equal(0, clock.GetTrainingRemainedTimeValue(string.Empty));
        Assert.Equal(0, clock.GetMinuteRemainedTimeValue(null));
        Assert.Equal(3, game.LogLines.Count(l => l == "strSaveTime == null"));
    }

    [Fact]
    public void Far_away_stamps_do_not_overflow_whole_values()
    {
        using var game = new GameFixture(start: Start);
        var clock = CAdvertisingTimeManager.Get;
        Assert.Equal(int.MaxValue, clock.GetRemainedTimeValue("1;1;1;0;0;0"));
        Assert.Equal(int.MinValue, clock.GetTrainingRemainedTimeValue("1;1;1;0;0;0"));
    }

    [Theory]
    [InlineData("2026-03-05T23:59:59", false)]
    [InlineData("2026-03-06T00:00:00", true)]
    [InlineData("2026-04-05T12:00:00", true)]
    [InlineData("2027-03-05T12:00:00", true)]
    public void CheckNextDay_compares_the_whole_date_with_the_device(string device, bool nextDay)
    {
        var deviceNow = DateTime.Parse(device, System.Globalization.CultureInfo.InvariantCulture);
        using var game = new GameFixture(start: deviceNow);
        var clock = CAdvertisingTimeManager.Get;

        // The game clock is pinned elsewhere: only the device's date counts.
        clock.NowUpdateDataTime = new DateTime(2026, 3, 5, 8, 0, 0);
        Assert.Equal(nextDay, clock.CheckNextDay("2026;03;05;08;00;00"));
    }
}
