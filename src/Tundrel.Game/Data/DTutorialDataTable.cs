namespace Tundrel.Game.Data;

public class DTutorialDataTable : CIntOnlyKeyTable<DTutorialData>
{
}
