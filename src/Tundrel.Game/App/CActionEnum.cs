namespace Tundrel.Game.App;

public class CActionEnum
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
