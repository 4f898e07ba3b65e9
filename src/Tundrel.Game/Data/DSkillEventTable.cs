using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>Rows of one key in file order; the sub-key is <see cref="DSkillEvent.SkillEntityEventType"/>.</summary>
public class DSkillEventTable : CStringOverlapKeyTable<DSkillEvent, CSkillEnum.E_SkillEntityEventType>
{
    protected override CSkillEnum.E_SkillEntityEventType GetSubKey(DSkillEvent record) => record.SkillEntityEventType;
}
