namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_Achievement
{
    eNone = -1,
    eStartTravel = 0,
}
