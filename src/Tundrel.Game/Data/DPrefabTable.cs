namespace Tundrel.Game.Data;

public class DPrefabTable : CIntOnlyKeyTable<DPrefab>
{
}
