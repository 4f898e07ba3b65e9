namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_GameType
{
    eNone = -1,
    ePuzzle = 0,
    eRPG = 1,
    eActionRPG = 2,
    eMMORPG = 3,
    eDefense = 4,
    eAOS = 5,
    eArcade = 6,
    eAdventure = 7,
    eStory = 8,
}
