using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.World;

public class CProbabilityManager : Component
{
    public static CProbabilityManager Get => CProjectManager.Get.m_pProbabilityManager!;

    public static class ObjectName
    {
        public const string Owner = "ProbabilityManager";
    }

    public DTundrelGradeGroup? m_tundrelGradeGroup;

    /// <summary>A new dog of a base grade: one grade group of the grade, abilities drawn within each grade's range; none (logged) without tables.</summary>
    public CSlotData? GetTundrelSlotData(DTundrelBaseGrade? tundrelBaseGrade)
    {
        if (tundrelBaseGrade is null)
        {
            Log.Error("tundrelBaseGrade == null");
            return null;
        }

        var tables = CTableDataManager.Get;
        var listTundrelGradeGroup = tables.TundrelGradeGroupTable.GetListData(tundrelBaseGrade.ProbabilityGroupIndex);
        if (listTundrelGradeGroup is null || listTundrelGradeGroup.Count == 0)
        {
            Log.Error("listTundrelGradeGroup == null");
            return null;
        }

        var random = Runtime.Random;
        var group = listTundrelGradeGroup[random.Range(0, listTundrelGradeGroup.Count)];
        m_tundrelGradeGroup = group;
        var abilityTable = tables.TundrelGradeAbilityTable;
        var intRow = abilityTable.GetData(group.IntelligenceGrade);
        var healthRow = abilityTable.GetData(group.HealthGrade);
        var enduranceRow = abilityTable.GetData(group.EnduranceGrade);
        var communionRow = abilityTable.GetData(group.CommunionGrade);
        var speedRow = abilityTable.GetData(group.SpeedGrade);
        if (intRow is null || healthRow is null || enduranceRow is null || communionRow is null || speedRow is null)
        {
            // A dog with an unknown ability range would carry made-up values into the save.
            Log.Error("pTundrelGradeAbility == null");
            return null;
        }

        var health = (float)random.Range(healthRow.MinHealth + 1, healthRow.MaxHealth + 1);
        var pSlotData = new CSlotData
        {
            m_Slot = 0,
            m_averageGradeCode = tundrelBaseGrade.GeneralTypeCode,
            m_NowLevel = 1,
            m_BeforeLevel = 0,
            m_NowExp = 0,
            m_BeforeExp = 0,
            m_AccumulateExp = 0,
            m_checkLeader = false,
            m_TundrelAbility = new CTundrelAbility
            {
                m_fInt = random.Range(intRow.MinIntelligence + 1, intRow.MaxIntelligence + 1),
                m_fHealth = health,
                m_fEndurance = random.Range(enduranceRow.MinEndurance + 1, enduranceRow.MaxEndurance + 1),
                m_fCommunion = random.Range(communionRow.MinCommunion + 1, communionRow.MaxCommunion + 1),
                m_fSpeed = random.Range(speedRow.MinSpeed + 1, speedRow.MaxSpeed + 1),
                m_fNowHealth = health,
            },
            IntelligenceGrade = group.IntelligenceGrade,
            HealthGrade = group.HealthGrade,
            EnduranceGrade = group.EnduranceGrade,
            CommunionGrade = group.CommunionGrade,
            SpeedGrade = group.SpeedGrade,
            m_TrainingInfo = new CTrainingInfo { m_TrainingSaveTime = string.Empty, m_IsAdsShow = false },
        };

        var pCharacterInfo = new CCharacterInfo
        {
            m_nPlayerGeneralTypeCode = 1001,
            m_CharacterID = 0,
            m_modelIndex = random.Range(1, 9),
        };
        var pCharacter = tables.CharacterTable.GetData(1001);
        if (pCharacter is not null)
        {
            pCharacterInfo.m_ClassType = pCharacter.ClassType;
        }

        pCharacterInfo.MakeActiveSkills(CCharacterEnum.E_Class.eTundrel, 1001);
        pCharacterInfo.TmpActiveSkillSlotEquip(100117001, 0);
        pCharacterInfo.TmpActiveSkillSlotEquip(100117002, 1);
        pSlotData.m_CharacterInfo = pCharacterInfo;
        Log.Info("Result Grade : " + group.IntelligenceGrade + ";" + group.HealthGrade + ";" + group.EnduranceGrade + ";" + group.CommunionGrade + ";" + group.SpeedGrade);
        return pSlotData;
    }

    /// <summary>Random growth factor for a dog's grade in one ability: higher grades grow slower.</summary>
    public static float CheckHalfAbility(int nGrade)
    {
        var a = Runtime.Current.Random.Range(0, 3);
        return nGrade switch
        {
            3 => a switch { 0 => 1f / 0.8f, 1 => 1f / 0.9f, _ => 1f },
            4 => a switch { 0 => 1f / 1.3f, 1 => 1f / 1.2f, _ => 1f / 1.1f },
            5 => a switch { 0 => 1f / 1.5f, 1 => 1f / 1.4f, _ => 1f / 1.3f },
            _ => 1f,
        };
    }

    /// <summary>One ability gain: full points while the ability is below the dog's grade, less the further it has passed it.</summary>
    public static float GetResultValue(int nGradeValue, float fAbilityPoint, float fHalfAbility)
    {
        Log.Info("nGradeValue : " + nGradeValue);
        var points = fAbilityPoint;
        if (nGradeValue <= 0)
        {
            points /= (Math.Abs(nGradeValue) + 1) * 2f;
        }

        var total = points * fHalfAbility;

        // Rounded in decimal so 0.125 and friends land on the same cents on every machine.
        var rounded = Math.Round((decimal)total, 2, MidpointRounding.AwayFromZero);
        var result = (float)rounded;
        Log.Info("fTotalValue : " + result);
        return result;
    }

    /// <summary>The grade (1 to 5) an ability value has reached; out-of-range values count as 1.</summary>
    public static int GetNowGradeValue(float nNowAbilityValue) => nNowAbilityValue switch
    {
        > 0f and <= 200f => 1,
        > 200f and <= 400f => 2,
        > 400f and <= 600f => 3,
        > 600f and <= 800f => 4,
        > 800f and <= 1000f => 5,
        _ => 1,
    };
}
