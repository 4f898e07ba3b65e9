namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_QuestClearConditionType
{
    eNone = -1,
    eImmediately = 0,
    eTargetComeBack = 1,
}
