namespace Tundrel.Game.Data;

public class DTextMoreGameAddressTable : CIntOnlyKeyTable<DTextMoreGameAddress>
{
}
