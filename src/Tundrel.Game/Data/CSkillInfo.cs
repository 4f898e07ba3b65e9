using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>One skill of a dog's character record; saved in this field order.</summary>
[Serializable]
public class CSkillInfo
{
    public int m_nGeneralSkillTypeCode;
    public bool m_bIsEquip;
    public int m_nSkillSlotIndex;
    public int m_nSkillLevel;
    public int m_nPlayerCode;
    public CCharacterEnum.E_Class m_eSkillClassType;

    public int GeneralSkillTypeCode { get => m_nGeneralSkillTypeCode; set => m_nGeneralSkillTypeCode = value; }

    public bool IsEquip { get => m_bIsEquip; set => m_bIsEquip = value; }

    public int SkillSlotIndex { get => m_nSkillSlotIndex; set => m_nSkillSlotIndex = value; }

    public int SkillLevel { get => m_nSkillLevel; set => m_nSkillLevel = value; }

    public int PlayerCode { get => m_nPlayerCode; set => m_nPlayerCode = value; }

    public CCharacterEnum.E_Class SkillClassType { get => m_eSkillClassType; set => m_eSkillClassType = value; }
}
