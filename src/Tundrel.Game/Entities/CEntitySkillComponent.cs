namespace Tundrel.Game.Entities;

/// <summary>Skill use of an entity; the skills themselves come with the skill system.</summary>
public class CEntitySkillComponent : CEntityOwner
{
    public bool m_bAllSkillMake;

    public void InitializeEntityComponet()
    {
    }
}
