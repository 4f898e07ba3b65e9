using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// Tops the player's missions up to four from the mission table: the first visit (or after every
/// mission was finished) brings one essential mission and three random ones; later visits fill
/// the gaps from the whole table, which may offer a code the player already holds.
/// </summary>
public static class CMissionOffer
{
    public const int MaxMissions = 4;

    /// <summary>Offer kind meaning every row of the table.</summary>
    public const int AnyCondition = -1;

    /// <summary>Adds the missions due and tells whether any were added (the caller saves then).</summary>
    public static bool TopUp(PlayerInfo pPlayer, DMissionInfoTable pTable)
    {
        var n = pPlayer.MissionInfo.Count;
        if (n == 0)
        {
            AddEssential(pPlayer, pTable);
            SetRandomMisionInfo(pPlayer, pTable, 3, (int)E_MissionCondition.eRandom);
            return true;
        }

        if (n <= MaxMissions)
        {
            SetRandomMisionInfo(pPlayer, pTable, MaxMissions - n, AnyCondition);
            return true;
        }

        return false;
    }

    /// <summary>Up to <paramref name="nMissionCount"/> rows of one offer kind (or of all, for -1), drawn without repeats and kept in table order.</summary>
    public static void SetRandomMisionInfo(PlayerInfo pPlayer, DMissionInfoTable pTable, int nMissionCount, int eMissionCondition)
    {
        var listRandomValue = new List<int>();
        foreach (var pRow in pTable.GetDictionaryAllData().Values)
        {
            if (eMissionCondition == AnyCondition || (eMissionCondition is 0 or 1 && (int)pRow.MissionCondition == eMissionCondition))
            {
                listRandomValue.Add(pRow.GeneralTypeCode);
            }
        }

        while (listRandomValue.Count > nMissionCount)
        {
            listRandomValue.RemoveAt(Runtime.Current.Random.Range(0, listRandomValue.Count));
        }

        if (listRandomValue.Count == 0)
        {
            Log.Error("listRandomValue.Count == 0");
            return;
        }

        foreach (var nCode in listRandomValue)
        {
            var pRow = pTable.GetData(nCode);
            if (pRow is null)
            {
                Log.Error("pMissionInfoData != null");
                continue;
            }

            var lo = CGameDataManager.Get.GetMinValuePerLevel(pRow.MissionType, First(pRow.SuccessCondition));
            var hi = CGameDataManager.Get.GetMaxValuePerLevel(pRow.MissionType, Last(pRow.SuccessCondition) + 1);
            var nGoal = lo == hi ? lo : Runtime.Current.Random.Range(lo, hi);
            pPlayer.MissionInfo.Add(NewMission(pRow, nGoal));
        }
    }

    /// <summary>A mission on offer built from its row, with the goal given.</summary>
    public static MissionInfo NewMission(DMissionInfo pRow, int nGoal)
    {
        Log.Error("pMissionInfoData.MissionType = " + pRow.MissionType);
        Log.Error("pMissionInfoData.RacialType = " + pRow.RacialType);
        return new MissionInfo
        {
            GeneralTypeCode = pRow.GeneralTypeCode,
            MissionCondition = pRow.MissionCondition,
            MissionType = pRow.MissionType,
            ConditionCount = nGoal,
            LimitedTime = pRow.LimitedTime,
            RacialType = pRow.RacialType,
        };
    }

    // A one-value range is that value at both ends.
    private static int First(List<int> values) => values.Count > 0 ? values[0] : 1;

    private static int Last(List<int> values) => values.Count > 0 ? values[^1] : 1;

    private static void AddEssential(PlayerInfo pPlayer, DMissionInfoTable pTable)
    {
        var rows = new List<DMissionInfo>();
        foreach (var pRow in pTable.GetDictionaryAllData().Values)
        {
            if (pRow.MissionCondition == E_MissionCondition.eEssential)
            {
                rows.Add(pRow);
            }
        }

        if (rows.Count == 0)
        {
            return;
        }

        var pPick = rows[Runtime.Current.Random.Range(0, rows.Count)];
        var nGoal = Runtime.Current.Random.Range(First(pPick.SuccessCondition), Last(pPick.SuccessCondition) + 1);
        pPlayer.MissionInfo.Add(NewMission(pPick, nGoal));
    }
}
