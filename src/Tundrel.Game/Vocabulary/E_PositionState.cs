namespace Tundrel.Game.Vocabulary;

/// <summary>
/// Navigation positions. The numbers also key the tutorial steps and tell the advert manager
/// which screen asked for a rewarded advert.
/// </summary>
public enum E_PositionState
{
    eNone = 0,
    eLogo = 1,
    eIntro = 2,
    eLobby = 3,
    eInGame = 4,
    eMiniGame = 5,
    eTown = 6,
    eMissionInfo = 7,
    eMissionRewardWindow = 8,
    eMyDogInfoManager = 9,
    eMessageBox = 10,
    ePetStoreManager = 11,
    eDogSledContest = 12,
    eDogTrainingCenterManager = 13,
    eDogSledRacingResultPopup = 14,
    eOptionManager = 15,
    eStoreManager = 16,
    eMoreGame = 17,
    eTutorial = 18,
    eMiniGameResult = 19,
    eQuit = 20,
}
