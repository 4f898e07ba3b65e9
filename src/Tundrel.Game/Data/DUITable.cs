namespace Tundrel.Game.Data;

public class DUITable : CStringOnlyKeyTable<DUI>
{
}
