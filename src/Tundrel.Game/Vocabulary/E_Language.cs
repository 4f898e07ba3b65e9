namespace Tundrel.Game.Vocabulary;

public enum E_Language
{
    eKorean = 0,
    eEnglish = 1,
}
