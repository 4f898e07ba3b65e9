namespace Tundrel.Game.App;

public enum E_TutorialNotice
{
    eNone = -1,
    eButtonNotice = 0,
    eImageNotice = 1,
}
