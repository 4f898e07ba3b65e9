using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>A dog's (or an animal's) character: its code, model, class and skills.</summary>
[Serializable]
public class CCharacterInfo
{
    public int m_CharacterID;
    public int m_nPlayerGeneralTypeCode;
    public int m_modelIndex;
    public CCharacterEnum.E_Class m_ClassType;
    public List<CSkillInfo> m_lstPlayerSKill = [];

    public int CharacterID { get => m_CharacterID; set => m_CharacterID = value; }

    public int PlayerGeneralTypeCode { get => m_nPlayerGeneralTypeCode; set => m_nPlayerGeneralTypeCode = value; }

    public CCharacterEnum.E_Class ClassType { get => m_ClassType; set => m_ClassType = value; }

    public List<CSkillInfo> PlayerSKills { get => m_lstPlayerSKill; set => m_lstPlayerSKill = value; }

    /// <summary>Replaces the skills by one unequipped level-1 record per skill row of the character, slot = row position.</summary>
    public void MakeActiveSkills(CCharacterEnum.E_Class eClass, int nPlayerCode)
    {
        Log.Info("MakeActiveSkills()::eClass = " + eClass + ", nPlayerCode = " + nPlayerCode);
        m_lstPlayerSKill = BuildSkills(eClass, nPlayerCode, equipped: false, logCount: true);
    }

    /// <summary>The same for animals and mission items: every skill equipped, no slot.</summary>
    public void MakeMonsterSkills(CCharacterEnum.E_Class eClass, int nPlayerCode)
    {
        m_lstPlayerSKill = BuildSkills(eClass, nPlayerCode, equipped: true, logCount: false);
    }

    public void TmpActiveSkillSlotEquip(int nSkillCode, int nSlot)
    {
        foreach (var skill in m_lstPlayerSKill)
        {
            if (skill.m_nGeneralSkillTypeCode == nSkillCode)
            {
                skill.m_bIsEquip = true;
                skill.m_nSkillSlotIndex = nSlot;
            }
        }
    }

    // PERF: plain loops, as a skill's use asks for its record (a capturing lambda would allocate).
    public CSkillInfo? FindEquipSkillByCode(int nSkillGeneralTypeCode)
    {
        foreach (var s in m_lstPlayerSKill)
        {
            if (s.m_nGeneralSkillTypeCode == nSkillGeneralTypeCode)
            {
                return s;
            }
        }

        return null;
    }

    public CSkillInfo? FindEquipSkillBySlot(int nSlot)
    {
        foreach (var s in m_lstPlayerSKill)
        {
            if (s.m_nSkillSlotIndex == nSlot)
            {
                return s;
            }
        }

        return null;
    }

    public CSkillInfo? FindEquipBySkillCod(int nSkillGeneralTypeCode)
    {
        foreach (var s in m_lstPlayerSKill)
        {
            if (s.m_bIsEquip && s.m_nGeneralSkillTypeCode == nSkillGeneralTypeCode)
            {
                return s;
            }
        }

        return null;
    }

    private static List<CSkillInfo> BuildSkills(CCharacterEnum.E_Class eClass, int nPlayerCode, bool equipped, bool logCount)
    {
        var skills = new List<CSkillInfo>();
        var rows = CTableDataManager.Get.SkillBaseTable.GetListData(nPlayerCode);
        if (rows is null)
        {
            return skills;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            skills.Add(new CSkillInfo
            {
                m_nGeneralSkillTypeCode = rows[i].SkillCode,
                m_nPlayerCode = rows[i].PlayerCode,
                m_eSkillClassType = eClass,
                m_nSkillLevel = 1,
                m_bIsEquip = equipped,
                m_nSkillSlotIndex = equipped ? -1 : i,
            });
            if (logCount)
            {
                Log.Info("lstSkills.Count = " + skills.Count);
            }
        }

        return skills;
    }
}
