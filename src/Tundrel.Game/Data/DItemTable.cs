namespace Tundrel.Game.Data;

public class DItemTable : CIntOnlyKeyTable<DItem>
{
}
