namespace Tundrel.Game.Data;

public class DMapTable : CIntOnlyKeyTable<DMap>
{
}
