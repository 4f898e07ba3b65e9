namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_InAppType
{
    eNone = -1,
    eGold = 0,
    eDia = 1,
    eFood = 2,
}
