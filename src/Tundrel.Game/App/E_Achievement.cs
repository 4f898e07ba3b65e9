namespace Tundrel.Game.App;

public enum E_Achievement
{
    eNone = -1,
    eStartTravel = 0,
}
