using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>A dog's five abilities and its current health.</summary>
[Serializable]
public class CTundrelAbility
{
    public const float AbilityMax = 1000f;

    public float m_fInt;
    public float m_fHealth;
    public float m_fEndurance;
    public float m_fCommunion;
    public float m_fSpeed;
    public float m_fNowHealth;

    /// <summary>Raises (or lowers) one ability, never above 1000; current health is left alone.</summary>
    public void AddAbility(E_AbilityType eAbilityType, float fAbility)
    {
        switch (eAbilityType)
        {
            case E_AbilityType.eIntelligence:
                m_fInt = Math.Min(m_fInt + fAbility, AbilityMax);
                break;
            case E_AbilityType.eHealth:
                m_fHealth = Math.Min(m_fHealth + fAbility, AbilityMax);
                break;
            case E_AbilityType.eEndurance:
                m_fEndurance = Math.Min(m_fEndurance + fAbility, AbilityMax);
                break;
            case E_AbilityType.eCommuniony:
                m_fCommunion = Math.Min(m_fCommunion + fAbility, AbilityMax);
                break;
            case E_AbilityType.eSpeed:
                m_fSpeed = Math.Min(m_fSpeed + fAbility, AbilityMax);
                break;
        }
    }
}
