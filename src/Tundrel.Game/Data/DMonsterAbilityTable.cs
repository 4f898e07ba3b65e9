namespace Tundrel.Game.Data;

public class DMonsterAbilityTable : CIntOnlyKeyTable<DMonsterAbility>
{
}
