namespace Tundrel.Game.Data;

public class DTextDataTable : CIntOnlyKeyTable<DTextData>
{
}
