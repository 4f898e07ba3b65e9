using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.Data;

namespace Tundrel.Game.World;

/// <summary>
/// The rules of the sled race, apart from its labels and bars: how rivals are drawn for the
/// line-up, what a racer starts with, when a racer has run its laps, the places, the clock's
/// limit and when a race time is the new best. <see cref="CRaceGameMng"/> applies them.
/// </summary>
public static class CRaceRules
{
    /// <summary>Seconds a started contest keeps the next one waiting: the countdown counts them down and the gate opens once they have passed.</summary>
    public const int ContestWaitSeconds = 7200;

    /// <summary>The race clock stops for good at this many seconds.</summary>
    public const int RaceTimeLimit = 185;

    /// <summary>Prize of a place in gold and diamonds: 2000 and 100 for the winner, 1000 and 50, 500 and 25, then 200 and 10 from fourth place on; a place not yet known counts as first.</summary>
    public static (int Gold, int Dia) GetRacingReward(int nRank) => nRank switch
    {
        1 => (2000, 100),
        2 => (1000, 50),
        3 => (500, 25),
        >= 4 => (200, 10),
        _ => (2000, 100),
    };

    /// <summary>The bet's outcome: nothing without a bet, the prize again for a right bet, minus half of it (toward zero) for a wrong one.</summary>
    public static (int Gold, int Dia) GetBettingReward(int nGold, int nDia, int nRank, bool bBattingState, int nBattingIndex)
    {
        if (!bBattingState)
        {
            return (0, 0);
        }

        return nBattingIndex == nRank ? (nGold, nDia) : (-(nGold / 2), -(nDia / 2));
    }

    /// <summary>Turn ability from intelligence, health and speed.</summary>
    public static float GetRotateAbility(float fInt, float fHealth, float fSpeed) => ((fInt * 1.1f) + (fHealth * 1.05f) + (fSpeed * 0.85f)) / 3f;

    /// <summary>Turn ability of a dog record at the time of the line-up.</summary>
    public static float GetRotateAbility(CSlotData? pSlotData)
    {
        var a = pSlotData?.m_TundrelAbility;
        return a is null ? 0f : GetRotateAbility(a.m_fInt, a.m_fHealth, a.m_fSpeed);
    }

    /// <summary>Lowest and highest level a rival of a lead dog of this level may have, both possible.</summary>
    public static (int Min, int Max) GetRivalLevelRange(int nLevel) => (Math.Max(nLevel - 3, 0), Math.Min(nLevel + 3, 100));

    /// <summary>The range a rival's ability is drawn from, by how its grade compares with the lead dog's.</summary>
    public static (float Low, float High) GetRandomAbilityRange(int nMyGrade, int nOtherGrade, float nMyAbility)
    {
        float low;
        float high;
        if (nOtherGrade > nMyGrade)
        {
            low = nMyAbility - 10f;
            high = nMyAbility + 40f;
        }
        else if (nOtherGrade == nMyGrade)
        {
            low = nMyAbility - 20f;
            high = nMyAbility + 20f;
        }
        else
        {
            low = nMyAbility - 40f;
            high = nMyAbility + 10f;
        }

        return (Math.Clamp(low, 0f, 1000f), Math.Clamp(high, 0f, 1000f));
    }

    /// <summary>A rival's level: within three of the lead dog's, both ends possible, kept within 0 to 100.</summary>
    public static int DrawRivalLevel(GameRandom pRandom, int nLevel)
    {
        var (min, max) = GetRivalLevelRange(nLevel);
        return pRandom.Range(min, max + 1);
    }

    /// <summary>One rival ability drawn from the range its grade gives.</summary>
    public static float DrawRivalAbility(GameRandom pRandom, int nMyGrade, int nOtherGrade, float nMyAbility)
    {
        var (low, high) = GetRandomAbilityRange(nMyGrade, nOtherGrade, nMyAbility);
        return pRandom.Range(low, high);
    }

    /// <summary>A rival's level within three of the lead dog's and its five abilities drawn around the lead dog's by grade, in that order.</summary>
    public static void DrawRival(GameRandom pRandom, CSlotData pMyTundrelSlotDat, CSlotData pOtherTundrelSlotData)
    {
        var nRandomLevel = DrawRivalLevel(pRandom, pMyTundrelSlotDat.m_NowLevel);
        Log.Info("nRandomLevel : " + nRandomLevel);
        pOtherTundrelSlotData.m_NowLevel = nRandomLevel;
        var my = pMyTundrelSlotDat.m_TundrelAbility ?? new CTundrelAbility();
        var other = pOtherTundrelSlotData.m_TundrelAbility ??= new CTundrelAbility();
        other.m_fInt = DrawRivalAbility(pRandom, pMyTundrelSlotDat.IntelligenceGrade, pOtherTundrelSlotData.IntelligenceGrade, my.m_fInt);
        other.m_fHealth = DrawRivalAbility(pRandom, pMyTundrelSlotDat.HealthGrade, pOtherTundrelSlotData.HealthGrade, my.m_fHealth);
        other.m_fEndurance = DrawRivalAbility(pRandom, pMyTundrelSlotDat.EnduranceGrade, pOtherTundrelSlotData.EnduranceGrade, my.m_fEndurance);
        other.m_fCommunion = DrawRivalAbility(pRandom, pMyTundrelSlotDat.CommunionGrade, pOtherTundrelSlotData.CommunionGrade, my.m_fCommunion);
        other.m_fSpeed = DrawRivalAbility(pRandom, pMyTundrelSlotDat.SpeedGrade, pOtherTundrelSlotData.SpeedGrade, my.m_fSpeed);
    }

    /// <summary>
    /// Collects the base grades of the rivals: passes over the codes two below to one above the
    /// lead dog's, in that order, until enough are found. A pass that finds none ends the search,
    /// so a grade table without any of the four codes gives no rivals instead of hanging.
    /// </summary>
    public static List<T> CollectRivalGrades<T>(int nMyGradeCode, int nNeed, Func<int, T?> find)
        where T : class
    {
        var rows = new List<T>();
        while (rows.Count < nNeed)
        {
            var added = 0;
            for (var code = nMyGradeCode - 2; code <= nMyGradeCode + 1 && rows.Count < nNeed; code++)
            {
                var row = find(code);
                if (row is not null)
                {
                    rows.Add(row);
                    added++;
                }
            }

            if (added == 0)
            {
                break;
            }
        }

        return rows;
    }

    /// <summary>What a racer starts with: its entrant's abilities, and twice each as its ceiling.</summary>
    public static void SetStartAbilities(CUIRaceDogSlot slot, IRaceEntrant entry)
    {
        slot.m_fMaxInt = entry.Intelligence * 2f;
        slot.m_fMaxHealth = entry.Health * 2f;
        slot.m_fMaxEndurance = entry.Endurance * 2f;
        slot.m_fMaxCommunion = entry.Communion * 2f;
        slot.m_fOriginalInt = entry.Intelligence;
        slot.m_fOriginalHealth = entry.Health;
        slot.m_fOriginalEndurance = entry.Endurance;
        slot.m_fOriginalCommunion = entry.Communion;
        slot.m_fMaxSpeed = slot.GetMaxSpeed();
    }

    /// <summary>A racer that completes its third lap has finished.</summary>
    public static bool HasFinished(int nLabCount) => nLabCount > 2;

    /// <summary>A race can start only with a full line-up standing at the start.</summary>
    public static bool CanStart(bool bRunning, int nRacers, int nDogCount, int nFinished) => !bRunning && nRacers >= nDogCount && nFinished == 0;

    /// <summary>Whether the clock has reached its limit.</summary>
    public static bool IsPastTimeLimit(int nTime) => nTime > RaceTimeLimit - 1;

    /// <summary>
    /// Whether a race time replaces the best: a race that ran past the clock's limit has no true
    /// time, and a time of 0 would read as "no record", so neither does.
    /// </summary>
    public static bool IsNewBestTime(bool bTimedOut, int nTime, int nBest) => !bTimedOut && nTime > 0 && (nBest <= 0 || nTime < nBest);

    /// <summary>
    /// Places: nobody is ranked until every racer has crossed the goal once (false); then a racer
    /// is behind every running racer that covered more, and finished racers keep their place.
    /// </summary>
    public static bool Rank(List<CUIRaceDogSlot> lstRacers, int nDogCount)
    {
        foreach (var slot in lstRacers)
        {
            if (slot.m_bFirstGoalCheck)
            {
                return false;
            }
        }

        foreach (var r in lstRacers)
        {
            var notAhead = 0;
            foreach (var q in lstRacers)
            {
                if (!ReferenceEquals(q, r) && q.m_bStart && q.m_fMoveLength <= r.m_fMoveLength)
                {
                    notAhead++;
                }
            }

            if (r.m_bStart)
            {
                r.SetDogRanking(nDogCount - notAhead);
            }
        }

        return true;
    }

    /// <summary>Which of the seven place colours a place uses: its own for 1 to 6, the seventh for 0, 7 and 8, none otherwise.</summary>
    public static int GetRankColorIndex(int nRank) => nRank switch
    {
        >= 1 and <= 6 => nRank - 1,
        0 or 7 or 8 => 6,
        _ => -1,
    };
}
