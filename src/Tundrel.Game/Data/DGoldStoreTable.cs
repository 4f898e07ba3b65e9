namespace Tundrel.Game.Data;

public class DGoldStoreTable : CIntOnlyKeyTable<DGoldStore>
{
}
