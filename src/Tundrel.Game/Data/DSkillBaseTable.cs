namespace Tundrel.Game.Data;

/// <summary>Rows of one key in file order; the sub-key is <see cref="DSkillBase.SkillCode"/>.</summary>
public class DSkillBaseTable : CIntOverlapKeyTable<DSkillBase, int>
{
    protected override int GetSubKey(DSkillBase record) => record.SkillCode;
}
