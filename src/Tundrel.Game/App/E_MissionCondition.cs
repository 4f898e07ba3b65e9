namespace Tundrel.Game.App;

public enum E_MissionCondition
{
    eNone = -1,
    eEssential = 0,
    eRandom = 1,
}
