namespace Tundrel.Game.Data;

public class DPuppyGoodsDataTable : CIntOnlyKeyTable<DPuppyGoodsData>
{
}
