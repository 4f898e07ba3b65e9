using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;

namespace Tundrel.Game.World;

/// <summary>
/// The sled race: the wait between contests, the line-up, one racer per entrant on the track,
/// the race clock, the places, the end of the race with the best time, and the result state.
/// The rules themselves (rival draws, laps, places, best time) are <see cref="CRaceRules"/>;
/// this manager keeps the race's state, its labels and bars.
/// </summary>
public class CRaceGameMng : Component
{
    public const int RaceTimeLimit = CRaceRules.RaceTimeLimit;
    public const int ContestWaitSeconds = CRaceRules.ContestWaitSeconds;
    public const string RaceDogSlotKey = "UIRaceDogSlot";

    public IRaceContestWindow? m_mainParent;
    public GameObject? m_btnStatrBack;
    public GameObject? m_startBlockBack;
    public UILabel? m_labelLabsTime;
    public UILabel? m_labelRunTime;
    public UILabel? m_labelBestTime;
    public UILabel? m_labelNowLab;
    public UILabel? m_labelTotlaLab;
    public UILabel? m_labelRemainedTimeDesc;
    public UILabel? m_labelRemainedTimeValue;
    public UISlider? m_sliderIntelligence;
    public UISlider? m_sliderHealth;
    public UISlider? m_sliderEndurance;
    public UISlider? m_sliderCommunion;
    public UISlider? m_sliderSpeed;
    public float m_nowRemainedTime;
    public int m_nRaceLankEndCount;
    public bool m_checkRemainedTimeUpdate;
    public Vector4[] m_rankColor = DefaultRankColors();
    public CRoadAttributeMng? m_pRoadAttributeMng;
    public Transform? m_trDogSlotMng;
    public bool m_checkContestStart;
    public int m_maxLabCount = 3;
    public int m_nowLabCount;
    public int m_nowLabsTime;
    public int m_nDogCount = 8;
    public CSlotData? m_MyTundrelSlotData;
    public float m_nowProgressLabsTime;
    public List<CUIRaceDogSlot> m_lstCUIRaceDogSlot = new();

    /// <summary>The game side of the race; without it the race keeps its best time itself and saves nothing.</summary>
    public IRaceServices? m_pServices;

    // PERF: the clock, the lap count and the place change during the race; their texts are
    // made up front for the values a race reaches, so a race frame allocates nothing.
    private static readonly string[] TimeTexts = MakeTexts(RaceTimeLimit + 1, FormatTime);
    private static readonly string[] RankTexts = MakeTexts(16, RankText);
    private static readonly string[] LapTexts = MakeTexts(8 * 8, i => FormatLaps(i / 8, i % 8));

    private int localBestTime;
    private bool timedOut;
    private string labsTimeText = string.Empty;
    private string runTimeText = string.Empty;
    private string bestTimeText = string.Empty;
    private string nowLabText = string.Empty;
    private Vector4 nowLabColor = Vector4.One;
    private string totlaLabText = string.Empty;
    private int shownRank;
    private int shownDogCount;
    private string remainedTimeDescText = string.Empty;
    private string remainedTimeValueText = string.Empty;

    /// <summary>The best time of the record in whole seconds; 0 means none.</summary>
    public int BestTime
    {
        get => m_pServices?.BestTime ?? localBestTime;
        set
        {
            if (m_pServices is not null)
            {
                m_pServices.BestTime = value;
            }
            else
            {
                localBestTime = value;
            }
        }
    }

    public CRoadAttributeMng? RoadAttributeMng => m_pRoadAttributeMng;

    // What the race's labels and bars show; each text is also written into its label.
    public string LabsTimeText
    {
        get => labsTimeText;
        private set => labsTimeText = Show(m_labelLabsTime, value);
    }

    public string RunTimeText
    {
        get => runTimeText;
        private set => runTimeText = Show(m_labelRunTime, value);
    }

    public string BestTimeText
    {
        get => bestTimeText;
        private set => bestTimeText = Show(m_labelBestTime, value);
    }

    public string NowLabText
    {
        get => nowLabText;
        private set => nowLabText = Show(m_labelNowLab, value);
    }

    public Vector4 NowLabColor
    {
        get => nowLabColor;
        private set
        {
            nowLabColor = value;
            if (m_labelNowLab is not null)
            {
                m_labelNowLab.Color = value;
            }
        }
    }

    public string TotlaLabText
    {
        get => totlaLabText;
        private set => totlaLabText = Show(m_labelTotlaLab, value);
    }

    public string RemainedTimeDescText
    {
        get => remainedTimeDescText;
        private set => remainedTimeDescText = Show(m_labelRemainedTimeDesc, value);
    }

    public string RemainedTimeValueText
    {
        get => remainedTimeValueText;
        private set => remainedTimeValueText = Show(m_labelRemainedTimeValue, value);
    }

    /// <summary>The five bars of the player's dog: intelligence, health, endurance, communion, speed.</summary>
    public float[] PrograssValues { get; } = new float[5];

    public bool StartBackShown { get; private set; }

    public bool StartBlockShown { get; private set; }

    /// <summary>A race can start only with a full line-up standing at the start.</summary>
    public bool CanStartGame => CRaceRules.CanStart(m_checkContestStart, m_lstCUIRaceDogSlot.Count, m_nDogCount, m_nRaceLankEndCount);

    /// <summary>Whether the clock stopped at its limit before the last racer finished.</summary>
    public bool IsTimedOut => timedOut;

    public static Vector4[] DefaultRankColors() =>
    [
        new(1f, 0.84f, 0f, 1f),
        new(0.75f, 0.75f, 0.8f, 1f),
        new(0.8f, 0.5f, 0.2f, 1f),
        new(0.4f, 0.8f, 1f, 1f),
        new(0.5f, 1f, 0.5f, 1f),
        new(1f, 1f, 1f, 1f),
        new(0.6f, 0.6f, 0.6f, 1f),
    ];

    /// <summary>Minutes and seconds, two digits each.</summary>
    public static string GetBestTime(int nTime)
    {
        if (nTime >= 0 && nTime < TimeTexts.Length)
        {
            return TimeTexts[nTime];
        }

        return FormatTime(nTime);
    }

    /// <summary>Turn ability from intelligence, health and speed.</summary>
    public static float GetRotateAbility(float fInt, float fHealth, float fSpeed) => CRaceRules.GetRotateAbility(fInt, fHealth, fSpeed);

    /// <summary>Turn ability of a dog record at the time of the line-up.</summary>
    public static float GetRotateAbility(CSlotData? pSlotData) => CRaceRules.GetRotateAbility(pSlotData);

    /// <summary>A rival's level within three of the lead dog's and its five abilities drawn around the lead dog's by grade.</summary>
    public void SetOtherDogMyLevelPerRandomAbility(CSlotData? pMyTundrelSlotDat, CSlotData? pOtherTundrelSlotData)
    {
        if (pMyTundrelSlotDat is null || pOtherTundrelSlotData is null)
        {
            Log.Error("pMyTundrelSlotDat == null || pOtherTundrelSlotData == null");
            return;
        }

        CRaceRules.DrawRival(Runtime.Random, pMyTundrelSlotDat, pOtherTundrelSlotData);
    }

    /// <summary>Lowest and highest level a rival of a lead dog of this level may have, both possible.</summary>
    public static (int Min, int Max) GetRivalLevelRange(int nLevel) => CRaceRules.GetRivalLevelRange(nLevel);

    /// <summary>The range a rival's ability is drawn from, by how its grade compares with the lead dog's.</summary>
    public static (float Low, float High) GetRandomAbilityRange(int nMyGrade, int nOtherGrade, float nMyAbility) =>
        CRaceRules.GetRandomAbilityRange(nMyGrade, nOtherGrade, nMyAbility);

    /// <summary>A rival's level: within three of the lead dog's, both ends possible, kept within 0 to 100.</summary>
    public int GetRandomLevel(int nLevel) => CRaceRules.DrawRivalLevel(Runtime.Random, nLevel);

    public float GetRandomAbility(int nMyGrade, int nOtherGrade, float nMyAbility, float nOtherAbility)
    {
        _ = nOtherAbility;
        return CRaceRules.DrawRivalAbility(Runtime.Random, nMyGrade, nOtherGrade, nMyAbility);
    }

    /// <summary>The base grades of the rivals (see <see cref="CRaceRules.CollectRivalGrades"/>).</summary>
    public static List<T> CollectRivalGrades<T>(int nMyGradeCode, int nNeed, Func<int, T?> find)
        where T : class => CRaceRules.CollectRivalGrades(nMyGradeCode, nNeed, find);

    /// <summary>
    /// Puts one racer per entrant (up to the race size) at the start node, bound and ready.
    /// </summary>
    public void CreateDogSlots(Template? slotTemplate, IReadOnlyList<IRaceEntrant> entrants, DCharacter? pDCharacter = null)
    {
        if (slotTemplate is null)
        {
            Log.Error("pObj == null");
            return;
        }

        var start = m_pRoadAttributeMng?.GetStartRoadAttribute();
        var count = Math.Min(m_nDogCount, entrants.Count);
        for (var i = 0; i < count; i++)
        {
            var entry = entrants[i];
            var obj = Runtime.Instantiate(slotTemplate, m_trDogSlotMng ?? Transform);
            if (start.IsAlive())
            {
                obj.Transform.Position = start.Transform.Position;
            }

            var slot = obj.GetComponent<CUIRaceDogSlot>();
            if (slot is null)
            {
                Log.Error("UIRaceDogSlot has no CUIRaceDogSlot");
                GameObject.Destroy(obj);
                continue;
            }

            slot.SetDogSledSlot(this, entry, pDCharacter);
            CRaceRules.SetStartAbilities(slot, entry);
            slot.Update_Lockey(0f, entry);
            slot.InitLockeyInfo(entry.IsMyDog);
            m_lstCUIRaceDogSlot.Add(slot);
        }
    }

    public void StartGamee()
    {
        if (!CanStartGame)
        {
            Log.Error("StartGamee() refused: " + m_lstCUIRaceDogSlot.Count + " of " + m_nDogCount + " racers");
            return;
        }

        m_checkContestStart = true;
        timedOut = false;
        foreach (var slot in m_lstCUIRaceDogSlot)
        {
            slot.PlayGame();
        }
    }

    /// <summary>
    /// Prepares a contest: during the wait only the countdown runs; after it a new line-up
    /// stands at the start. A stamp whose wait is over is dropped and the preparation runs again.
    /// </summary>
    public void InitializeDogSlot()
    {
        Log.Info("InitializeDogSlot()");
        InitText();
        ResetGame();
        m_pRoadAttributeMng?.InitializeRoadAttributeMng();
        var services = m_pServices;
        if (services is null)
        {
            Log.Error("m_pServices == null");
            return;
        }

        var stamp = services.DogSledContestSaveTime;
        if (!string.IsNullOrEmpty(stamp))
        {
            if (!services.CheckDogSledContestTime(stamp))
            {
                m_checkRemainedTimeUpdate = true;
                m_nowRemainedTime = 0f;
                ActiveButtonStartBack(false);
                ActiveStartBlockBakck(true);
                Log.Info("Play Time is Not");
                return;
            }

            services.DogSledContestSaveTime = string.Empty;
            InitializeDogSlot();
            return;
        }

        ActiveButtonStartBack(true);
        ActiveStartBlockBakck(false);
        m_checkRemainedTimeUpdate = false;
        SetTrackLabCount();
        SetTrackRunTime();
        SetTrackBestTime();
        var entrants = services.SetDogSledContest(this);
        CreateDogSlots(services.LoadRaceDogSlot(), entrants, services.RacerCharacter);
    }

    /// <summary>The countdown labels, once a second during the wait.</summary>
    public void SetRemainedTime()
    {
        InitText();
        var stamp = m_pServices?.DogSledContestSaveTime;
        if (m_pServices is null || string.IsNullOrEmpty(stamp))
        {
            return;
        }

        RemainedTimeDescText = m_pServices.GetText(11);
        RemainedTimeValueText = m_pServices.GetCalculateRacingRemainedTime(stamp, ContestWaitSeconds);
    }

    /// <summary>The wait's countdown for one frame; when the wait is over the contest is prepared.</summary>
    public void UpdateRemainedTime(float dt)
    {
        if (!m_checkRemainedTimeUpdate)
        {
            return;
        }

        m_nowRemainedTime += dt;
        if (m_nowRemainedTime < 1f)
        {
            return;
        }

        m_nowRemainedTime -= 1f;
        SetRemainedTime();
        var services = m_pServices;
        var stamp = services?.DogSledContestSaveTime;
        if (services is null || string.IsNullOrEmpty(stamp) || services.CheckDogSledContestTime(stamp))
        {
            m_mainParent?.ActiveBtnBatting(true);
            if (services is not null)
            {
                services.DogSledContestSaveTime = string.Empty;
            }

            InitializeDogSlot();
        }
    }

    /// <summary>Back to an empty track: no racers, no line-up, clock and counters at 0.</summary>
    public void ResetGame()
    {
        m_nowLabCount = 0;
        m_nowLabsTime = 0;
        m_nowProgressLabsTime = 0f;
        m_nowRemainedTime = 0f;
        m_nRaceLankEndCount = 0;
        m_checkRemainedTimeUpdate = false;

        // A window hidden mid-race would otherwise leave the clock counting into the next
        // contest's ready state, with no racers to end it.
        m_checkContestStart = false;
        timedOut = false;
        ActiveButtonStartBack(false);
        ActiveStartBlockBakck(false);
        m_pServices?.ClearDogSledContest();
        SetRank(0);
        ClearDogSlot();
    }

    public void ClearDogSlot()
    {
        foreach (var slot in m_lstCUIRaceDogSlot)
        {
            if (slot.IsAlive())
            {
                GameObject.Destroy(slot.GameObject);
            }
        }

        m_lstCUIRaceDogSlot.Clear();
    }

    /// <summary>A racer completed a lap; the race ends when every racer has its third.</summary>
    public void CheckEndRace(int nLabCount)
    {
        if (CRaceRules.HasFinished(nLabCount))
        {
            m_nRaceLankEndCount++;
            Log.Error($"m_nRaceLankEndCount = {m_nRaceLankEndCount}");
        }

        if (m_nRaceLankEndCount < m_nDogCount)
        {
            return;
        }

        Log.Info("End Race!");
        Log.Info($"m_nowLabsTime : {m_nowLabsTime}");

        if (CRaceRules.IsNewBestTime(timedOut, m_nowLabsTime, BestTime))
        {
            BestTime = m_nowLabsTime;
            BestTimeText = GetBestTime(BestTime);
        }

        m_checkContestStart = false;
        foreach (var slot in m_lstCUIRaceDogSlot)
        {
            slot.m_bStart = false;
        }

        m_mainParent?.SetMyRankingTweenScale(false);
        OnRaceEnded();
    }

    public void SetTrackLabCount()
    {
        var (now, max) = (m_nowLabCount, m_maxLabCount);
        LabsTimeText = now is >= 0 and < 8 && max is >= 0 and < 8 ? LapTexts[(now * 8) + max] : FormatLaps(now, max);
    }

    public void SetTrackRunTime() => RunTimeText = m_nowLabsTime <= 0 ? "00:00" : GetBestTime(m_nowLabsTime);

    public void SetTrackBestTime() => BestTimeText = BestTime <= 0 ? "00:00" : GetBestTime(BestTime);

    public void SetPrograssInfo(float fIntRate, float fHealthRate, float fEnduranceRate, float fCommunionRate, float fSpeedRate)
    {
        PrograssValues[0] = fIntRate;
        PrograssValues[1] = fHealthRate;
        PrograssValues[2] = fEnduranceRate;
        PrograssValues[3] = fCommunionRate;
        PrograssValues[4] = fSpeedRate;
        SetSlider(m_sliderIntelligence, fIntRate);
        SetSlider(m_sliderHealth, fHealthRate);
        SetSlider(m_sliderEndurance, fEnduranceRate);
        SetSlider(m_sliderCommunion, fCommunionRate);
        SetSlider(m_sliderSpeed, fSpeedRate);
    }

    public void SetRank(int nRank)
    {
        // PERF: the ranking shows the place every frame of the race; the texts are rebuilt only
        // when the place or the field size changes.
        if (nRank != shownRank || NowLabText.Length == 0)
        {
            shownRank = nRank;
            NowLabText = nRank >= 0 && nRank < RankTexts.Length ? RankTexts[nRank] : RankText(nRank);
        }

        if (m_nDogCount != shownDogCount || TotlaLabText.Length == 0)
        {
            shownDogCount = m_nDogCount;
            TotlaLabText = "/ " + m_nDogCount;
        }

        var colour = GetRankColorIndex(nRank);
        if (colour >= 0 && colour < m_rankColor.Length)
        {
            NowLabColor = m_rankColor[colour];
        }
    }

    /// <summary>Which of the seven place colours a place uses: its own for 1 to 6, the seventh for 0, 7 and 8, none otherwise.</summary>
    public static int GetRankColorIndex(int nRank) => CRaceRules.GetRankColorIndex(nRank);

    /// <summary>Bound to the window's scale tween: bars shown during the tween are drawn again once it ends.</summary>
    public void OnFinishTweenScale()
    {
        Log.Info("OnFinishTweenScale()");
        SetPrograssInfo(PrograssValues[0], PrograssValues[1], PrograssValues[2], PrograssValues[3], PrograssValues[4]);
    }

    public void InitText()
    {
        RemainedTimeDescText = string.Empty;
        RemainedTimeValueText = string.Empty;
    }

    public void ActiveButtonStartBack(bool bActive)
    {
        StartBackShown = bActive;
        m_btnStatrBack?.SetActive(bActive);
    }

    public void ActiveStartBlockBakck(bool bActive)
    {
        StartBlockShown = bActive;
        m_startBlockBack?.SetActive(bActive);
    }

    /// <summary>The places (<see cref="CRaceRules.Rank"/>), and the player dog's on the place label.</summary>
    public void Update_Ranking()
    {
        if (!CRaceRules.Rank(m_lstCUIRaceDogSlot, m_nDogCount))
        {
            return;
        }

        foreach (var r in m_lstCUIRaceDogSlot)
        {
            if (r.m_pDogSledContestInfo is { IsMyDog: true })
            {
                SetRank(r.m_nRank);
            }
        }
    }

    /// <summary>The race clock for one frame: whole seconds, stopping for good at its limit.</summary>
    public void UpdateRaceClock(float dt)
    {
        if (!m_checkContestStart)
        {
            return;
        }

        m_nowProgressLabsTime += dt;
        if (m_nowProgressLabsTime >= 1f)
        {
            m_nowProgressLabsTime -= 1f;
            m_nowLabsTime++;
            SetTrackRunTime();
        }

        if (CRaceRules.IsPastTimeLimit(m_nowLabsTime))
        {
            m_nowProgressLabsTime = 0f;
            m_checkContestStart = false;
            timedOut = true;
        }

        Update_Ranking();
    }

    /// <summary>What follows the end of a race: the save and the result state.</summary>
    protected virtual void OnRaceEnded()
    {
        if (m_pServices is null)
        {
            Log.Error("m_pServices == null");
            return;
        }

        m_pServices.SaveAccountData();
        m_pServices.EnterResult();
    }

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        UpdateRemainedTime(dt);
        UpdateRaceClock(dt);
    }

    protected override void OnDestroy() => ClearDogSlot();

    private static string[] MakeTexts(int count, Func<int, string> make)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = make(i);
        }

        return texts;
    }

    private static string FormatTime(int nTime) => string.Format(CultureInfo.InvariantCulture, "{0:0#} : {1:0#}", nTime / 60, nTime % 60);

    private static string FormatLaps(int now, int max) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", now, max);

    private static string RankText(int nRank) => nRank + "th";

    private static string Show(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }

        return text;
    }

    private static void SetSlider(UISlider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }
}
