namespace Tundrel.Game.Data;

public class DTundrelBaseGradeTable : CIntOnlyKeyTable<DTundrelBaseGrade>
{
}
