namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_TargetType
{
    eNone = -1,
    eObjectType = 0,
    eCharacterType = 1,
}
