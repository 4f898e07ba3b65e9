using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>One owned item (pet-store goods).</summary>
[Serializable]
public class CItemInfo
{
    public int m_genaralTypeCode;
    public int m_SerializeIndex;
    public int m_TundrelSlotIndex = -1;
    public float m_abilityValue;
    public E_ItemType m_eItemType = E_ItemType.eNone;
    public E_AbilityType m_eAbilityType = E_AbilityType.eNone;
    public bool m_isEquip;
    public bool m_isShow;
}
