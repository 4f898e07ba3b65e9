namespace Tundrel.Game.Data;

public class DImageTable : CIntOnlyKeyTable<DImage>
{
}
