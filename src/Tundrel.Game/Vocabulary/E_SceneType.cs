namespace Tundrel.Game.Vocabulary;

/// <summary>The five scene components the scene manager can create.</summary>
public enum E_SceneType
{
    eLogo = 0,
    eIntro = 1,
    eLobby = 2,
    eInGame = 3,
    eMiniGame = 4,
}
