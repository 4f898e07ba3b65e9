namespace Tundrel.Game.Data;

public class DQuestMissionGroupDataTable : CIntOnlyKeyTable<DQuestMissionGroupData>
{
}
