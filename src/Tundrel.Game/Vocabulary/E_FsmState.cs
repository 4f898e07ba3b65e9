namespace Tundrel.Game.Vocabulary;

/// <summary>Numbers of the behaviour states; the HUD and the windows switch a dog's behaviour by them.</summary>
public enum E_FsmState
{
    eNone = -1,
    eThinking = 0,
    eMonsterThinking = 1,
    eMonsterIdle = 2,
    eTundrelIdle = 3,
    eGroupArrounMove = 4,
    eTargetPointMove = 5,
    eTargetEntityMove = 6,
    eRandomRun = 7,
    eBallPlay = 8,
    eConcentrate = 9,
    eEatSearch = 10,
    eEat = 11,
    eRunAway = 12,
    ePunItemUse = 13,
    eMeatEat = 14,
    eSleep = 15,
    eRemoteControll = 16,
    eStand = 17,
}
