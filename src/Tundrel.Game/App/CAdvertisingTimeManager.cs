using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.PetStore;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.App;

/// <summary>
/// The game clock and every computation on the time stamps of the player record. The clock is
/// taken from the device at start-up, on resume and on focus, and in between moves on with frame
/// time, so a wait cannot be skipped by changing the device clock while the game runs.
/// </summary>
public class CAdvertisingTimeManager : Component
{
    public const string RemainedTimeFormat = " {0:0#} : {1:0#} : {2:0#} ";

    /// <summary>Text number of the day-hour-minute-second format of the long remaining times.</summary>
    public const int RemainedTimeTextKey = 18;

    /// <summary>Shown when the table's format is missing or broken, so the label still tells the time.</summary>
    public const string FallbackDayFormat = "{0}D {1:00}:{2:00}:{3:00}";

    public int m_nowYear;
    public int m_nowMonth;
    public int m_nowDay;
    public int m_nowHour;
    public int m_nowMinute;
    public int m_nowSecond;
    public float m_fNowEleapseTime;
    public bool m_checkAdsTimeState;
    public bool m_checkAddTimeTest;
    public DateTime m_nowUpdateDataTime;

    // PERF: the stamp text is rebuilt only when the clock moved, and only when somebody reads
    // it: the clock ticks every second and a steady frame must allocate nothing.
    private bool stampDirty;
    private bool stampStale;
    private DateTime stampMoment;
    private string? updateNowTime;

    public static CAdvertisingTimeManager Get => CProjectManager.Get.m_pAdvertisingTimeManager!;

    public static class ObjectName
    {
        public const string Owner = "AdvertisingTimeManager";
    }

    /// <summary>The clock as a stamp, as of the last frame (the device's form until the clock first moves).</summary>
    public string? m_strUpdateNowTime
    {
        get
        {
            if (stampStale)
            {
                stampStale = false;
                updateNowTime = CTimeStamp.ToComputedForm(stampMoment);
            }

            return updateNowTime;
        }

        set
        {
            stampStale = false;
            updateNowTime = value;
        }
    }

    public DateTime NowUpdateDataTime
    {
        get => m_nowUpdateDataTime;
        set
        {
            m_nowUpdateDataTime = value;
            m_nowYear = value.Year;
            m_nowMonth = value.Month;
            m_nowDay = value.Day;
            m_nowHour = value.Hour;
            m_nowMinute = value.Minute;
            m_nowSecond = value.Second;
            stampDirty = true;
        }
    }

    public int NowYear => m_nowYear;

    public int NowMonth => m_nowMonth;

    public int NowDay => m_nowDay;

    public int NowHour => m_nowHour;

    public int NowMinute => m_nowMinute;

    public int NowSecond => m_nowSecond;

    public string NowUpdateTime => m_strUpdateNowTime ?? string.Empty;

    public void Initialize()
    {
        m_fNowEleapseTime = 0f;
        m_checkAdsTimeState = false;
        SetNowUpdateTime();
    }

    /// <summary>Resets the game clock to the device's local time.</summary>
    public void SetNowUpdateTime()
    {
        var device = Runtime.Current.DeviceClock.Now;
        m_strUpdateNowTime = CTimeStamp.ToDeviceForm(device);
        m_checkAdsTimeState = true;
        SetNowTime(m_strUpdateNowTime);
        NowUpdateDataTime = new DateTime(m_nowYear, m_nowMonth, m_nowDay, m_nowHour, m_nowMinute, m_nowSecond);
    }

    /// <summary>Reads a stamp into the six clock fields; an unreadable one leaves them as they are.</summary>
    public void SetNowTime(string strTime)
    {
        if (!ReadStamp(strTime, out var moment))
        {
            return;
        }

        m_nowYear = moment.Year;
        m_nowMonth = moment.Month;
        m_nowDay = moment.Day;
        m_nowHour = moment.Hour;
        m_nowMinute = moment.Minute;
        m_nowSecond = moment.Second;
    }

    protected override void Update()
    {
        m_checkAddTimeTest = false;
        if (!m_checkAdsTimeState)
        {
            return;
        }

        // One clock second per frame at most: a long frame (a hitch, a debugger stop) is paid
        // back over the following frames instead of jumping the clock.
        m_fNowEleapseTime += Runtime.Time.DeltaTime;
        if (m_fNowEleapseTime >= 1f)
        {
            m_fNowEleapseTime -= 1f;
            NowUpdateDataTime = m_nowUpdateDataTime.AddSeconds(1);
        }

        if (stampDirty)
        {
            stampDirty = false;
            stampStale = true;
            stampMoment = m_nowUpdateDataTime;
        }
    }

    // ---- elapsed since a stamp ----

    /// <summary>
    /// Seconds since the kennel was fed, at most the hungry time; 0 when there is no stamp. A feeding stamp
    /// ahead of the clock (the device clock set back, a cloud copy from a device running ahead)
    /// counts as just fed.
    /// </summary>
    public float GetDogHungryRemainedTimeValue(string? strSaveTime)
    {
        if (string.IsNullOrEmpty(strSaveTime))
        {
            Log.Error("strSaveTime = " + strSaveTime);
            return 0f;
        }

        if (!ReadStamp(strSaveTime, out var stamp))
        {
            return 0f;
        }

        var seconds = SecondsSince(stamp);
        return seconds > CDogHungerRule.HungrySeconds ? CDogHungerRule.HungrySeconds : (float)seconds;
    }

    /// <summary>Feeding: the kennel's hunger counts again from the game clock, and the record is saved.</summary>
    public void SaveHungryTime()
    {
        var data = CGameDataManager.Get;
        if (data.m_PlayerInfo is null)
        {
            Log.Error("SaveHungryTime: no player record loaded, feeding time not stored");
            return;
        }

        data.m_PlayerInfo.m_strDogHungrySaveTime = NowUpdateTime;
        data.SaveAccountData();
    }

    /// <summary>
    /// The kennel is hungry: the hungry time has passed since the feeding stamp. Without a stamp
    /// that names a moment it is not, as the dogs' wishes and speed read it.
    /// </summary>
    public bool CheckDogHungryRemainedTime(string? strSaveTime) => CDogHungerRule.IsHungry(this, strSaveTime);

    /// <summary>The pet store's puppy list is due to be drawn again.</summary>
    public bool CheckDogSaleReselTime(string? strSaveTime) => SecondsSinceAtLeast(strSaveTime, CPuppySaleRule.ListRedrawMinutes * 60);

    /// <summary>The contest's wait is over.</summary>
    public bool CheckDogSledContestTime(string? strSaveTime) => SecondsSinceAtLeast(strSaveTime, CRaceRules.ContestWaitSeconds);

    public bool CheckAdsOverTime(string? strSaveTime, int nSeconds)
    {
        if (!ReadStamp(strSaveTime, out var stamp))
        {
            return true;
        }

        return SecondsSince(stamp) >= nSeconds;
    }

    /// <summary>Whole seconds since the stamp; 0 without one, and 0 for a stamp ahead of the clock.</summary>
    public int GetRemainedTimeValue(string? strSaveTime)
    {
        if (!ReadGuardedStamp(strSaveTime, out var stamp))
        {
            return 0;
        }

        return ToWhole(SecondsSince(stamp));
    }

    // ---- until a stamp ----

    /// <summary>The stamp is reached, counted in minutes with their fractions.</summary>
    public bool CheckDogSaleOverTime(string? strSaveTime)
    {
        if (!ReadStamp(strSaveTime, out var stamp))
        {
            return true;
        }

        return (stamp - m_nowUpdateDataTime).TotalMinutes <= 0;
    }

    public bool CheckOverTimeBySecond(string? strSaveTime)
    {
        if (!ReadStamp(strSaveTime, out var stamp))
        {
            return true;
        }

        return (stamp - m_nowUpdateDataTime).TotalSeconds <= 0;
    }

    /// <summary>Whole seconds until the stamp, negative once passed; 0 without one.</summary>
    public int GetTrainingRemainedTimeValue(string? strSaveTime)
    {
        if (!ReadGuardedStamp(strSaveTime, out var stamp))
        {
            return 0;
        }

        return ToWhole((stamp - m_nowUpdateDataTime).TotalSeconds);
    }

    /// <summary>Whole minutes until the stamp, negative once passed; 0 without one.</summary>
    public int GetMinuteRemainedTimeValue(string? strSaveTime)
    {
        if (!ReadGuardedStamp(strSaveTime, out var stamp))
        {
            return 0;
        }

        return ToWhole((stamp - m_nowUpdateDataTime).TotalMinutes);
    }

    /// <summary>
    /// Whether the device's calendar date is later than the stamp's. The whole date is compared:
    /// a reward claimed on 5 February is not yet claimed on 5 March. A claim dated after today
    /// (the device clock set back) is today's claim, so turning the clock back never pays twice.
    /// Without a stamp it is a new day.
    /// </summary>
    public bool CheckNextDay(string? strSaveTime)
    {
        if (!ReadStamp(strSaveTime, out var stamp))
        {
            return true;
        }

        return Runtime.Current.DeviceClock.Now.Date > stamp.Date;
    }

    // ---- new stamps ----

    /// <summary>Stamp of the game clock plus the minutes, in the computed form.</summary>
    public string GetAddTime(int addMinute) => CTimeStamp.ToComputedForm(m_nowUpdateDataTime.AddMinutes(addMinute));

    /// <summary>Stamp of the given stamp plus the minutes; an unreadable stamp counts from the game clock.</summary>
    public string GetDogSaleRemainingTime(string? strSaveTime, int nAddTime)
    {
        var from = ReadStamp(strSaveTime, out var stamp) ? stamp : m_nowUpdateDataTime;
        return CTimeStamp.ToComputedForm(from.AddMinutes(nAddTime));
    }

    // ---- texts ----

    /// <summary>" hh : mm : ss " until the stamp, days left out; the seconds argument is not used.</summary>
    public string GetCalculateRemainedTime(string? strSaveTime, double SenconsTime) =>
        ReadStamp(strSaveTime, out var stamp) ? FormatHourMinuteSecond(stamp - m_nowUpdateDataTime) : FormatHourMinuteSecond(TimeSpan.Zero);

    /// <summary>
    /// " hh : mm : ss " until the stamp plus the seconds (the contest's wait from its start stamp).
    /// A start stamp ahead of the clock shows the whole wait, as though it had just begun.
    /// </summary>
    public string GetCalculateRacingRemainedTime(string? strSaveTime, double SenconsTime)
    {
        if (!ReadStamp(strSaveTime, out var stamp))
        {
            return FormatHourMinuteSecond(TimeSpan.Zero);
        }

        return FormatHourMinuteSecond(TimeSpan.FromSeconds(SenconsTime - SecondsSince(stamp)));
    }

    /// <summary>
    /// Whole seconds until the stamp, at most the given length: an end stamp further off than the
    /// wait it ends (the clock set back since it was made) shows the whole wait, as though nothing
    /// had passed yet.
    /// </summary>
    public int GetTrainingRemainedTimeValue(string? strSaveTime, int nLengthSeconds) =>
        Math.Min(GetTrainingRemainedTimeValue(strSaveTime), Math.Max(0, nLengthSeconds));

    /// <summary>" hh : mm : ss " of a number of seconds (negative shown as 0), as the waits show it.</summary>
    public static string FormatRemainedSeconds(int nSeconds) => FormatHourMinuteSecond(TimeSpan.FromSeconds(nSeconds));

    /// <summary>Days, hours, minutes and seconds until the stamp, in the text table's format.</summary>
    public string GetRemainedTime(string? strSaveTime) => FormatRemainedTime(GetRemainedTimeFormatText(), strSaveTime);

    /// <summary>
    /// Days, hours, minutes and seconds until the stamp in the given format (four arguments);
    /// a broken format falls back to a plain one so the label never throws.
    /// </summary>
    public string FormatRemainedTime(string? format, string? strSaveTime)
    {
        var span = ReadStamp(strSaveTime, out var stamp) ? stamp - m_nowUpdateDataTime : TimeSpan.Zero;
        var days = Math.Max(0, span.Days);
        var hours = Math.Max(0, span.Hours);
        var minutes = Math.Max(0, span.Minutes);
        var seconds = Math.Max(0, span.Seconds);
        if (!string.IsNullOrEmpty(format))
        {
            try
            {
                return string.Format(CultureInfo.InvariantCulture, format, days, hours, minutes, seconds);
            }
            catch (FormatException)
            {
                Log.Error($"text {RemainedTimeTextKey} is not a usable time format: '{format}'");
            }
        }
        else
        {
            Log.Error($"text {RemainedTimeTextKey} is missing, remaining time shown in the plain form");
        }

        return string.Format(CultureInfo.InvariantCulture, FallbackDayFormat, days, hours, minutes, seconds);
    }

    /// <summary>The format text of the long remaining times, in the current language.</summary>
    private static string GetRemainedTimeFormatText() => CTableDataManager.Get.GetText(RemainedTimeTextKey);

    private static string FormatHourMinuteSecond(TimeSpan span) => string.Format(
        CultureInfo.InvariantCulture,
        RemainedTimeFormat,
        Math.Max(0, span.Hours),
        Math.Max(0, span.Minutes),
        Math.Max(0, span.Seconds));

    /// <summary>Seconds from the stamp to the clock; a stamp ahead of the clock means no time has passed.</summary>
    private double SecondsSince(DateTime stamp) => Math.Max(0d, (m_nowUpdateDataTime - stamp).TotalSeconds);

    private static int ToWhole(double value) =>
        value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    private bool SecondsSinceAtLeast(string? strSaveTime, int seconds)
    {
        // No readable stamp means the wait never started, so it is over.
        if (!ReadStamp(strSaveTime, out var stamp))
        {
            return true;
        }

        return SecondsSince(stamp) >= seconds;
    }

    /// <summary>The readers of whole values say when they were given no stamp.</summary>
    private bool ReadGuardedStamp(string? strSaveTime, out DateTime stamp)
    {
        if (string.IsNullOrEmpty(strSaveTime))
        {
            Log.Error("strSaveTime == null");
            stamp = default;
            return false;
        }

        return ReadStamp(strSaveTime, out stamp);
    }

    /// <summary>An empty text is no stamp; an unreadable one is logged and counts as none.</summary>
    private bool ReadStamp(string? strSaveTime, out DateTime stamp)
    {
        if (CTimeStamp.TryRead(strSaveTime, out stamp))
        {
            return true;
        }

        if (!string.IsNullOrEmpty(strSaveTime))
        {
            Log.Warning($"time stamp '{strSaveTime}' is unreadable, treated as no stamp");
        }

        return false;
    }
}
