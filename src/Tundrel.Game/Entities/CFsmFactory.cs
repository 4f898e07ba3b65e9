using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>Makes the state object of a behaviour number; numbers without behaviour of their own run the base state.</summary>
public static class CFsmFactory
{
    public static CFsmBase Create(E_FsmState eFsmState) => eFsmState switch
    {
        E_FsmState.eMonsterThinking => new CMonsterThinkingFsm(),
        E_FsmState.eMonsterIdle => new CMonsterIdleFsm(),
        E_FsmState.eRunAway => new CRunAway(),
        E_FsmState.eThinking => new CThinkingFsm(),
        E_FsmState.eTundrelIdle => new CTundrelIdleFsm(),
        E_FsmState.eTargetPointMove => new CTargetPointMove(),
        E_FsmState.eBallPlay => new CBallPlay(),
        E_FsmState.eConcentrate => new CConcentrate(),
        E_FsmState.eEat => new CEat(),
        E_FsmState.ePunItemUse => new CPunItemUse(),
        E_FsmState.eMeatEat => new CMeatEat(),
        E_FsmState.eSleep => new CSleep(),
        E_FsmState.eRemoteControll => new CRemoteControll(),
        E_FsmState.eStand => new CStandFsm(),
        _ => new CFsmBase(),
    };
}
