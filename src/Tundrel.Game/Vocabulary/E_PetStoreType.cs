namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_PetStoreType
{
    eNone = -1,
    ePuppy = 0,
    ePuppuGoods = 1,
}
