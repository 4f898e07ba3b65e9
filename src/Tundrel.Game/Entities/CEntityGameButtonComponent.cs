using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.Entities;

/// <summary>The skill list behind the town screen's game buttons.</summary>
public class CEntityGameButtonComponent : CEntityOwner
{
    public CEntitySkillComponent? m_pEntitySkillComponent;
    public List<CSkill> m_lstSKill = [];

    public void InitializeEntityComponet()
    {
        m_pEntitySkillComponent = GetComponent<CEntitySkillComponent>();
        if (m_pEntitySkillComponent is null)
        {
            Log.Error("CEntitySkillComponent is Not : m_pEntitySkillComponent == null");
            return;
        }

        m_lstSKill = m_pEntitySkillComponent.ListSkills;
        Log.Info("InitSkillButton()::m_lstSKill.Count = " + m_lstSKill.Count);
    }
}
