namespace Tundrel.Game.Data;

/// <summary>Rows of one key in file order; the sub-key is <see cref="DSkill.SkillEventName"/>.</summary>
public class DSkillTable : CIntOverlapKeyTable<DSkill, string>
{
    protected override string GetSubKey(DSkill record) => record.SkillEventName;
}
