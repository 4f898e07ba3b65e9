using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// Dog statistics: new dogs drawn from the grade tables (base grade by lottery, then a grade
/// group, then each ability within its grade's range) and the ability-growth rule shared by
/// the mission reward and the training centre.
/// </summary>
public class CProbabilityManager : Component
{
    public const int LotterySize = 100;
    public const int DogCharacterCode = 1001;
    public const int FirstSkillCode = 100117001;
    public const int SecondSkillCode = 100117002;
    public const int MinModelIndex = 1;
    public const int MaxModelIndex = 8;

    public DTundrelGradeGroup? m_tundrelGradeGroup;
    public int[] m_randomValue = new int[LotterySize];
    public int m_maxRandom = 100;
    public bool m_testDogBaseGrade;

    public static CProbabilityManager Get => CProjectManager.Get.m_pProbabilityManager!;

    public static class ObjectName
    {
        public const string Owner = "ProbabilityManager";
    }

    public void Initialize()
    {
        Log.Info("Initialize()");
        m_maxRandom = 100;
    }

    public void InitializeText()
    {
    }

    protected override void Update()
    {
        if (!m_testDogBaseGrade)
        {
            return;
        }

        m_testDogBaseGrade = false;
        var pPlayerInfo = CGameDataManager.Get.m_PlayerInfo;
        var pSlotData = GetDogBaseGrade(true);
        if (pPlayerInfo is not null && pSlotData is not null)
        {
            pPlayerInfo.TundrelSlot.Add(pSlotData);
        }
    }

    /// <summary>Draws a dog, drops it and saves the record as it is.</summary>
    public void SetProbabilityInfo()
    {
        GetDogBaseGrade(true);
        CGameDataManager.Get.SaveAccountData();
    }

    public int GetGradeValue(E_AbilityType eAbility) => 0;

    /// <summary>
    /// A new dog by lottery over the base grades, or null (logged). With <paramref name="bCheckMain"/>
    /// the dog takes the lowest free slot number; a full kennel gets no dog.
    /// </summary>
    public CSlotData? GetDogBaseGrade(bool bCheckMain)
    {
        var rows = CTableDataManager.Get.TundrelBaseGradeTable.GetDictionaryAllData();
        if (rows is null || rows.Count == 0)
        {
            Log.Error("listTundrelBaseGrade == null");
            return null;
        }

        var n = rows.Count;
        Log.Info("----------------------------------------- dogBaseGradeCount ----------------------------------------- : " + n);

        var nSlot = 0;
        if (bCheckMain)
        {
            var pPlayerInfo = CGameDataManager.Get.m_PlayerInfo;
            if (pPlayerInfo is null)
            {
                Log.Error("m_PlayerInfo == null");
                return null;
            }

            nSlot = pPlayerInfo.GetSlotIndex();
            if (nSlot < 0)
            {
                Log.Error("GetDogBaseGrade() : no free slot number, the kennel already holds five dogs");
                return null;
            }
        }

        // A row is only ever taken when its weight is 0 or more; without one the lottery could never fill.
        var bAnyTakeable = false;
        for (var i = 0; i < n; i++)
        {
            if (rows.GetAt(i).Value.ProbabilityValue >= 0)
            {
                bAnyTakeable = true;
                break;
            }
        }

        if (!bAnyTakeable)
        {
            Log.Error("GetDogBaseGrade() : every TundrelBaseGrade row has a negative ProbabilityValue, no dog drawn");
            return null;
        }

        var random = Runtime.Current.Random;
        for (var slot = 0; slot < m_randomValue.Length; slot++)
        {
            while (true)
            {
                var index = random.Range(0, n);
                var weight = rows.GetAt(index).Value.ProbabilityValue;
                if (weight == 0 || random.Range(0, m_maxRandom) < weight)
                {
                    m_randomValue[slot] = index;
                    break;
                }
            }
        }

        var drawn = m_randomValue[random.Range(0, m_randomValue.Length)];
        var pSlotData = GetTundrelSlotData(rows.GetAt(drawn).Value);
        if (pSlotData is null)
        {
            return null;
        }

        pSlotData.m_Slot = nSlot;
        return pSlotData;
    }

    /// <summary>A new level-1 dog of the given base grade, or null (logged) when the grade tables lack a row it needs.</summary>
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

        var random = Runtime.Current.Random;
        var pGroup = listTundrelGradeGroup[random.Range(0, listTundrelGradeGroup.Count)];
        m_tundrelGradeGroup = pGroup;

        var gradeAbilities = tables.TundrelGradeAbilityTable;
        var pIntRow = FindGradeAbility(gradeAbilities, pGroup.IntelligenceGrade);
        var pHealthRow = FindGradeAbility(gradeAbilities, pGroup.HealthGrade);
        var pEnduranceRow = FindGradeAbility(gradeAbilities, pGroup.EnduranceGrade);
        var pCommunionRow = FindGradeAbility(gradeAbilities, pGroup.CommunionGrade);
        var pSpeedRow = FindGradeAbility(gradeAbilities, pGroup.SpeedGrade);
        if (pIntRow is null || pHealthRow is null || pEnduranceRow is null || pCommunionRow is null || pSpeedRow is null)
        {
            return null;
        }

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
        };

        // Drawn in the abilities' own order, intelligence to speed.
        var intelligence = DrawAbility(pIntRow.MinIntelligence, pIntRow.MaxIntelligence, random);
        var health = DrawAbility(pHealthRow.MinHealth, pHealthRow.MaxHealth, random);
        pSlotData.m_TundrelAbility = new CTundrelAbility
        {
            m_fInt = intelligence,
            m_fHealth = health,
            m_fEndurance = DrawAbility(pEnduranceRow.MinEndurance, pEnduranceRow.MaxEndurance, random),
            m_fCommunion = DrawAbility(pCommunionRow.MinCommunion, pCommunionRow.MaxCommunion, random),
            m_fSpeed = DrawAbility(pSpeedRow.MinSpeed, pSpeedRow.MaxSpeed, random),
            m_fNowHealth = health,
        };

        pSlotData.IntelligenceGrade = pGroup.IntelligenceGrade;
        pSlotData.HealthGrade = pGroup.HealthGrade;
        pSlotData.EnduranceGrade = pGroup.EnduranceGrade;
        pSlotData.CommunionGrade = pGroup.CommunionGrade;
        pSlotData.SpeedGrade = pGroup.SpeedGrade;

        var pCharacterInfo = new CCharacterInfo
        {
            m_nPlayerGeneralTypeCode = DogCharacterCode,
            m_CharacterID = 0,
            m_modelIndex = random.Range(MinModelIndex, MaxModelIndex + 1),
        };
        var pCharacter = tables.CharacterTable.GetData(DogCharacterCode);
        if (pCharacter is null)
        {
            Log.Error("pCharacterData == null : " + DogCharacterCode);
        }
        else
        {
            pCharacterInfo.m_ClassType = pCharacter.ClassType;
        }

        pCharacterInfo.MakeActiveSkills(CCharacterEnum.E_Class.eTundrel, DogCharacterCode);
        pCharacterInfo.TmpActiveSkillSlotEquip(FirstSkillCode, 0);
        pCharacterInfo.TmpActiveSkillSlotEquip(SecondSkillCode, 1);
        pSlotData.m_CharacterInfo = pCharacterInfo;
        pSlotData.m_TrainingInfo = new CTrainingInfo { m_TrainingSaveTime = string.Empty, m_IsAdsShow = false };

        Log.Info("Result Grade : " + pSlotData.IntelligenceGrade + ";" + pSlotData.HealthGrade + ";" + pSlotData.EnduranceGrade + ";"
            + pSlotData.CommunionGrade + ";" + pSlotData.SpeedGrade);
        return pSlotData;
    }

    /// <summary>Random growth factor for a dog's grade in one ability: higher grades grow slower.</summary>
    public static float CheckHalfAbility(int nGrade)
    {
        // Drawn for every grade, so a growth step consumes the same draws whatever the dog's grades are.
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

        // The float-to-decimal conversion keeps 7 significant digits, so 0.005f (stored as
        // 0.00499999...) rounds up to 0.01 as the player reads it, not down as a double would.
        var rounded = Math.Round((decimal)total, 2, MidpointRounding.AwayFromZero);
        var result = (float)rounded;
        Log.Info("fTotalValue : " + result.ToString(CultureInfo.InvariantCulture));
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

    private static DTundrelGradeAbility? FindGradeAbility(DTundrelGradeAbilityTable table, int nGrade)
    {
        var row = table.GetData(nGrade);
        if (row is null)
        {
            Log.Error("pTundrelGradeAbility == null : " + nGrade);
        }

        return row;
    }

    /// <summary>A whole value above the row's minimum up to and including its maximum.</summary>
    private static float DrawAbility(int nMin, int nMax, GameRandom random) => random.Range(nMin + 1, nMax + 1);
}
