namespace Tundrel.Game.Data;

public class DMonsterAbilitFactorTable : CIntOnlyKeyTable<DMonsterAbilitFactor>
{
}
