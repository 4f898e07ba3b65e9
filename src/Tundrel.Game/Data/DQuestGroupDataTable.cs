namespace Tundrel.Game.Data;

public class DQuestGroupDataTable : CIntOnlyKeyTable<DQuestGroupData>
{
}
