namespace Tundrel.Game.Data;

/// <summary>Rows of one key in file order; the sub-key is <see cref="DTundrelGradeGroup.IntelligenceGrade"/>.</summary>
public class DTundrelGradeGroupTable : CIntOverlapKeyTable<DTundrelGradeGroup, int>
{
    protected override int GetSubKey(DTundrelGradeGroup record) => record.IntelligenceGrade;
}
