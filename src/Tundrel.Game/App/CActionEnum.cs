namespace Tundrel.Game.App;

/// <summary>Groups shared enumerations; member names are read from table cells and values are stored in saves.</summary>
public static class CActionEnum
{
    public enum E_ActionEventType
    {
        eNone = 0,
        ePlayEffect = 1,
        ePlaySound = 2,
        eShakeCamera = 3,
    }

    public enum E_Direction
    {
        eRight = 0,
        eUp = 1,
    }
}
