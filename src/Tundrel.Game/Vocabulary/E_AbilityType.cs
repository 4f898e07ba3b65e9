namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_AbilityType
{
    eNone = -1,
    eIntelligence = 0,
    eHealth = 1,
    eEndurance = 2,
    eCommuniony = 3,
    eSpeed = 4,
}
