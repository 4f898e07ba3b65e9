namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_QuestBaseType
{
    eNone = -1,
    eSnowman = 0,
    eVaccine = 1,
    eLetter = 2,
    eSurvivor = 3,
    eGuide = 4,
    eTransport = 5,
}
