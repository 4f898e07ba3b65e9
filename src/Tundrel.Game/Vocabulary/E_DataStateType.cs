namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_DataStateType
{
    eNone = -1,
    eLoadState = 0,
    eSaveState = 1,
    eCheckData = 2,
    eDeleteData = 3,
}
