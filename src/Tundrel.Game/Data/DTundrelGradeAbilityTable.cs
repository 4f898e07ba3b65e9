namespace Tundrel.Game.Data;

public class DTundrelGradeAbilityTable : CIntOnlyKeyTable<DTundrelGradeAbility>
{
}
