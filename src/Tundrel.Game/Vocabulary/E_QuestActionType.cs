namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_QuestActionType
{
    eNone = -1,
    eFind = 0,
    eTogetherMove = 1,
    eTargetAction = 2,
}
