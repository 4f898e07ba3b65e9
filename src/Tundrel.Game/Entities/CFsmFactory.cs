namespace Tundrel.Game.Entities;

/// <summary>Makes the state object of a behaviour number; numbers without behaviour of their own run the base state.</summary>
public static class CFsmFactory
{
    public static CFsmBase Create(E_FsmState eFsmState) => eFsmState switch
    {
        E_FsmState.eMonsterThinking => new CMonsterThinkingFsm(),
        E_FsmState.eMonsterIdle => new CMonsterIdleFsm(),
        E_FsmState.eRunAway => new CRunAway(),
        _ => new CFsmBase(),
    };
}
