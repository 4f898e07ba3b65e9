namespace Tundrel.Game.Data;

public class DQuestBaseDataTable : CIntOnlyKeyTable<DQuestBaseData>
{
}
