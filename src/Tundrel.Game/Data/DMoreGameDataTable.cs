namespace Tundrel.Game.Data;

public class DMoreGameDataTable : CIntOnlyKeyTable<DMoreGameData>
{
}
