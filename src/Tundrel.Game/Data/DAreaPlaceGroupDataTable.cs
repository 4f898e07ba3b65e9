namespace Tundrel.Game.Data;

public class DAreaPlaceGroupDataTable : CIntOnlyKeyTable<DAreaPlaceGroupData>
{
}
