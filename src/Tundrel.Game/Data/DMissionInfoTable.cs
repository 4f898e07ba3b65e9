namespace Tundrel.Game.Data;

public class DMissionInfoTable : CIntOnlyKeyTable<DMissionInfo>
{
}
