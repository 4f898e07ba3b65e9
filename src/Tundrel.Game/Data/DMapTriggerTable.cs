namespace Tundrel.Game.Data;

public class DMapTriggerTable : CIntOnlyKeyTable<DMapTrigger>
{
}
