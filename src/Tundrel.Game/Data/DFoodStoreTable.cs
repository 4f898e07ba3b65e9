namespace Tundrel.Game.Data;

public class DFoodStoreTable : CIntOnlyKeyTable<DFoodStore>
{
}
