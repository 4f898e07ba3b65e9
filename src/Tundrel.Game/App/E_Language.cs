namespace Tundrel.Game.App;

public enum E_Language
{
    eKorean = 0,
    eEnglish = 1,
}
