namespace Tundrel.Game.App;

/// <summary>Groups shared enumerations; member names are read from table cells and values are stored in saves.</summary>
public static class CInGameEnum
{
    public enum E_AreaState
    {
        eNone = 0,
        eTown = 1,
        eGame = 2,
    }

    public enum E_DirectPosition
    {
        eNone = 0,
        eFront = 1,
        eBack = 2,
    }

    public enum E_GamePlayState
    {
        eNone = 0,
        ePlaying = 1,
        eEndGame = 2,
        eResult = 3,
    }
}
