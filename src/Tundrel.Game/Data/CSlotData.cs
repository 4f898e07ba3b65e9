using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.Data;

/// <summary>One dog: owned, on offer in the pet store, or entered in a contest.</summary>
[Serializable]
public class CSlotData
{
    public int m_Slot;
    public int m_averageGradeCode;
    public int IntelligenceGrade;
    public int HealthGrade;
    public int EnduranceGrade;
    public int CommunionGrade;
    public int SpeedGrade;
    public int m_NowLevel;
    public int m_BeforeLevel;
    public long m_NowExp;
    public long m_BeforeExp;
    public long m_AccumulateExp;
    public bool m_checkLeader;
    public string? m_TundrelName;
    public CTundrelAbility? m_TundrelAbility;
    public CCharacterInfo? m_CharacterInfo;
    public CTrainingInfo? m_TrainingInfo;
    public List<ItemInfo> ConsumeItemInfo = [];

    /// <summary>Adds to the total; only a gain can change the level, a loss lowers the total alone.</summary>
    public void AddExp(int nExp)
    {
        m_AccumulateExp += nExp;
        if (nExp > 0)
        {
            SetLevelToExperience();
        }
    }

    /// <summary>Level and in-level experience from the total, by the level table; the level never falls.</summary>
    public void SetLevelToExperience()
    {
        m_BeforeLevel = m_NowLevel;
        var rows = CTableDataManager.Get.CharacterLevelExperienceTable.GetDictionaryAllData();
        Log.Info("dicCharacterLevelExperience.Count : " + rows.Count);
        foreach (var row in rows.Values)
        {
            Log.Info("pCharacterExpData.Level : " + row.Level);
            Log.Info("m_NowLevel : " + m_NowLevel);
            Log.Info("m_AccumulateExp : " + m_AccumulateExp);
            Log.Info("pCharacterExpData.NowAccumulateExperience : " + row.NowAccumulateExperience);
            Log.Info("pCharacterExpData.NeedExperienceToNextLevel : " + row.NeedExperienceToNextLevel);
            if (row.Level < m_NowLevel)
            {
                continue;
            }

            if (m_AccumulateExp < (long)row.NowAccumulateExperience + row.NeedExperienceToNextLevel)
            {
                m_NowLevel = row.Level;
                m_BeforeExp = m_NowExp;
                m_NowExp = m_AccumulateExp - row.NowAccumulateExperience;
                Log.Info("1 m_NowLevel : " + m_NowLevel);
                Log.Info("2 m_NowExp : " + m_NowExp);
                return;
            }
        }
    }
}
