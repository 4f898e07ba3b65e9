namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_AreaType
{
    eNone = -1,
    eMellasyArea = 0,
    eMosaniaArea = 1,
    eReelkaArea = 2,
    eMinteeceArea = 3,
    eSidonicaArea = 4,
}
