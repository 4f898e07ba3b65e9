namespace Tundrel.Game.App;

public enum E_AbilityType
{
    eNone = -1,
    eIntelligence = 0,
    eHealth = 1,
    eEndurance = 2,
    eCommuniony = 3,
    eSpeed = 4,
}
