namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_MissionNotyType
{
    eNone = -1,
    eWork = 0,
    eAttack = 1,
    eHowl = 2,
}
