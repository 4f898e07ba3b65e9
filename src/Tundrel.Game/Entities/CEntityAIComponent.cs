using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>Behaviour host: keeps the entity's behaviour states, runs the current one and switches when it ends.</summary>
public class CEntityAIComponent : CEntityOwner
{
    private static readonly E_FsmState[] MonsterStates = [E_FsmState.eMonsterThinking, E_FsmState.eMonsterIdle, E_FsmState.eRunAway];

    private static readonly E_FsmState[] KennelDogStates =
    [
        E_FsmState.eThinking, E_FsmState.eTundrelIdle, E_FsmState.eGroupArrounMove, E_FsmState.eTargetPointMove,
        E_FsmState.eTargetEntityMove, E_FsmState.eRandomRun, E_FsmState.eBallPlay, E_FsmState.eConcentrate,
        E_FsmState.eEatSearch, E_FsmState.eEat, E_FsmState.ePunItemUse, E_FsmState.eMeatEat, E_FsmState.eSleep,
        E_FsmState.eRemoteControll, E_FsmState.eStand,
    ];

    private static readonly E_FsmState[] FieldDogStates = [E_FsmState.eThinking, E_FsmState.eEat];

    public Dictionary<E_FsmState, CFsmBase> m_dicFsmState = new();
    public CFsmBase? m_pCurrentFsm;
    public E_FsmState m_eNowFsm = E_FsmState.eNone;

    public CFsmBase? CurrentFsm => m_pCurrentFsm;

    public E_FsmState NowFsm => m_eNowFsm;

    public void InitializeEntityComponet()
    {
    }

    /// <summary>Gives the entity its set of states by its class (and, for dogs, by the scene) and enters the first.</summary>
    public void InitFsm()
    {
        var pOwner = m_pOwner;
        if (pOwner is null)
        {
            return;
        }

        switch (pOwner.m_dClassType)
        {
            case CCharacterEnum.E_Class.eMonster:
                AddStates(MonsterStates);
                ChangeFsmState(E_FsmState.eMonsterThinking);
                break;
            case CCharacterEnum.E_Class.eTundrel:
                var bKennel = CProjectManager.Get.m_pSceneManager?.CurrentScene?.SceneType == E_SceneType.eLobby;
                AddStates(bKennel ? KennelDogStates : FieldDogStates);
                ChangeFsmState(E_FsmState.eThinking);
                break;
        }
    }

    /// <summary>Puts a state object into the entity's set (replacing the one of that number).</summary>
    public void AddFsm(E_FsmState eFsmState, CFsmBase pFsm)
    {
        pFsm.m_pOwner = m_pOwner;
        m_dicFsmState[eFsmState] = pFsm;
    }

    public CFsmBase? GetFsm(E_FsmState eFsmState) => m_dicFsmState.GetValueOrDefault(eFsmState);

    /// <summary>
    /// Switches to a state of the set; the state left gets no end call on this path. A number
    /// outside the set stops the behaviour until the next switch.
    /// </summary>
    public void ChangeFsmState(E_FsmState eFsmState)
    {
        var eOld = m_pCurrentFsm?.m_eNowFsmState ?? E_FsmState.eNone;
        if (!m_dicFsmState.TryGetValue(eFsmState, out var pFsm))
        {
            m_pCurrentFsm = null;
            return;
        }

        m_pCurrentFsm = pFsm;
        pFsm.m_eNowFsmState = eFsmState;
        pFsm.m_eOldFsmState = eOld;
        m_eNowFsm = eFsmState;
        pFsm.EnterFsm();
    }

    protected override void Update()
    {
        var pFsm = m_pCurrentFsm;
        if (pFsm is null || m_pOwner is null || m_pOwner.IsDead)
        {
            return;
        }

        if (pFsm.m_bIsEnd)
        {
            pFsm.EndFsm();
            ChangeFsmState(pFsm.m_eNextFsmState);
        }
        else
        {
            pFsm.UpdateFsm();
        }
    }

    private void AddStates(E_FsmState[] aStates)
    {
        foreach (var eState in aStates)
        {
            if (!m_dicFsmState.ContainsKey(eState))
            {
                AddFsm(eState, CFsmFactory.Create(eState));
            }
        }
    }
}
