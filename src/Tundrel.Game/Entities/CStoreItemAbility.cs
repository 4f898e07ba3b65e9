using Tundrel.Engine.Core;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>On an equipped item's model: while the model shows, it raises its dog's ability by the item's value every few minutes.</summary>
public class CStoreItemAbility : Component
{
    public const float DefaultAbilityUpTime = 300f;

    public CEntity? m_pOwner;
    public E_AbilityType m_eAbilityType = E_AbilityType.eNone;
    public float m_fAbility;
    public float m_fAbilityUpTime = DefaultAbilityUpTime;
    public float m_fDurationTick;

    /// <summary>The dog wearing or owning the item, and what the item raises.</summary>
    public void SetOwner(CEntity pOwner, CItemInfo pItem)
    {
        m_pOwner = pOwner;
        m_eAbilityType = pItem.m_eAbilityType;
        m_fAbility = pItem.m_abilityValue;
    }

    // Components of a hidden object get no frame step, so only shown time counts.
    protected override void Update()
    {
        m_fDurationTick += Runtime.Time.DeltaTime;
        if (m_fDurationTick < m_fAbilityUpTime)
        {
            return;
        }

        m_fDurationTick = 0f;
        if (!m_pOwner.IsAlive() || m_pOwner.m_pSlotData is null)
        {
            return;
        }

        // Health is raised by the health items' recovery bonus instead.
        if (m_eAbilityType is E_AbilityType.eIntelligence or E_AbilityType.eEndurance or E_AbilityType.eCommuniony or E_AbilityType.eSpeed)
        {
            m_pOwner.AddAbilityAndSave(m_eAbilityType, m_fAbility);
        }
    }
}
