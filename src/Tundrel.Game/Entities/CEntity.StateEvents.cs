using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.Entities;

/// <summary>The state events and the handlers that raise them.</summary>
public partial class CEntity
{
    public event Action? OnEnterSpawn;
    public event Action? OnUpdateSpawn;
    public event Action? OnLeaveSpawn;

    public event Action? OnEnterIdle1;
    public event Action? OnUpdateIdle1;
    public event Action? OnLeaveIdle1;

    public event Action? OnEnterIdle2;
    public event Action? OnUpdateIdle2;
    public event Action? OnLeaveIdle2;

#pragma warning disable CS0067 // Waiting for a target pick is a silent state: its events exist for symmetry but never fire.
    public event Action? OnEnterNotyIdle;
    public event Action? OnUpdateNotyIdle;
    public event Action? OnLeaveNotyIdle;
#pragma warning restore CS0067

    public event Action? OnEnterTalk1;
    public event Action? OnUpdateTalk1;
    public event Action? OnLeaveTalk1;

    public event Action? OnEnterTalk2;
    public event Action? OnUpdateTalk2;
    public event Action? OnLeaveTalk2;

    public event Action? OnEnterWin;
    public event Action? OnUpdateWin;
    public event Action? OnLeaveWin;

    public event Action? OnEnterWork;
    public event Action? OnUpdateWork;
    public event Action? OnLeaveWork;

    public event Action? OnEnterRun;
    public event Action? OnUpdateRun;
    public event Action? OnLeaveRun;

    public event Action? OnEnterAttack;
    public event Action? OnUpdateAttack;
    public event Action? OnLeaveAttack;

    public event Action? OnEnterHit;
    public event Action? OnUpdateHit;
    public event Action? OnLeaveHit;

    public event Action? OnEnterKnockDown;
    public event Action? OnUpdateKnockDown;
    public event Action? OnLeaveKnockDown;

    public event Action? OnEnterDie;
    public event Action? OnUpdateDie;
    public event Action? OnLeaveDie;

    public event Action? OnEventDamaged;

    /// <summary>
    /// Carries out a change without consulting the transition rule (callers that must respect it
    /// ask <see cref="IsCanAction"/> first). The number is stored after the change, so a change an
    /// enter handler asks for leaves the outer number here although the inner state is active.
    /// </summary>
    public void ChangeState(E_State eState)
    {
        m_pActionStateMng.ChangeToState((int)eState, this);
        m_eState = eState;
    }

    public bool IsCanAction(E_State eActionState) => m_pActionStateMng.IsChangeStage((int)eActionState);

    public void Idle(E_State eIdles)
    {
        if (IsCanAction(eIdles))
        {
            ChangeState(eIdles);
        }
    }

    public void ForceIdle(E_State eIdles) => ChangeState(eIdles);

    public void ForceDie() => ChangeState(E_State.eDie);

    /// <summary>Stops the timed routines this entity runs; its components' routines go on.</summary>
    public void StopEntityRoutines()
    {
        if (this.IsAlive())
        {
            StopAllRoutines();
        }
    }

    private void EventDamaged()
    {
        Log.Info("EventDamaged()");
        OnEventDamaged?.Invoke();
    }

    private void RegisterActionStates()
    {
        var m = m_pActionStateMng;
        m.AddState((int)E_State.eSpawn, EnterSpawn, UpdateSpawn, LeaveSpawn);
        m.AddState((int)E_State.eIdle1, EnterIdle1, UpdateIdle1, LeaveIdle1);
        m.AddState((int)E_State.eIdle2, EnterIdle2, UpdateIdle2, LeaveIdle2);
        m.AddState((int)E_State.eNotyIdle, null, null, null);
        m.AddState((int)E_State.eTalk1, EnterTalk1, UpdateTalk1, LeaveTalk1);
        m.AddState((int)E_State.eTalk2, EnterTalk2, UpdateTalk2, LeaveTalk2);
        m.AddState((int)E_State.eWin, EnterWin, UpdateWin, LeaveWin);
        m.AddState((int)E_State.eWork, EnterWork, UpdateWork, LeaveWork);
        m.AddState((int)E_State.eRun, EnterRun, UpdateRun, LeaveRun);
        m.AddState((int)E_State.eAttack, EnterAttack, UpdateAttack, LeaveAttack);
        m.AddState((int)E_State.eDie, EnterDie, UpdateDie, LeaveDie);
        m.AddState((int)E_State.eHit, EnterHit, UpdateHit, LeaveHit);
        m.AddState((int)E_State.eKnockDown, EnterKnockDown, UpdateKnockDown, LeaveKnockDown);
    }

    private void EnterSpawn()
    {
        OnEnterSpawn?.Invoke();
        StartTimedAction(CEntityTimedAction.E_Kind.eSpawn);
    }

    private void UpdateSpawn() => OnUpdateSpawn?.Invoke();

    private void LeaveSpawn() => OnLeaveSpawn?.Invoke();

    private void EnterIdle1() => OnEnterIdle1?.Invoke();

    private void UpdateIdle1() => OnUpdateIdle1?.Invoke();

    private void LeaveIdle1() => OnLeaveIdle1?.Invoke();

    private void EnterIdle2()
    {
        OnEnterIdle2?.Invoke();
        StartTimedAction(CEntityTimedAction.E_Kind.eIdle2);
    }

    private void UpdateIdle2() => OnUpdateIdle2?.Invoke();

    private void LeaveIdle2() => OnLeaveIdle2?.Invoke();

    private void EnterTalk1()
    {
        OnEnterTalk1?.Invoke();
        StartTimedAction(CEntityTimedAction.E_Kind.eEndAction);
    }

    private void UpdateTalk1() => OnUpdateTalk1?.Invoke();

    private void LeaveTalk1() => OnLeaveTalk1?.Invoke();

    private void EnterTalk2()
    {
        OnEnterTalk2?.Invoke();
        StartTimedAction(CEntityTimedAction.E_Kind.eEndAction);
    }

    private void UpdateTalk2() => OnUpdateTalk2?.Invoke();

    private void LeaveTalk2() => OnLeaveTalk2?.Invoke();

    private void EnterWin()
    {
        OnEnterWin?.Invoke();
        StartTimedAction(CEntityTimedAction.E_Kind.eEndAction);
    }

    private void UpdateWin() => OnUpdateWin?.Invoke();

    private void LeaveWin() => OnLeaveWin?.Invoke();

    private void EnterWork()
    {
        OnEnterWork?.Invoke();
        StartTimedAction(CEntityTimedAction.E_Kind.eWork);
    }

    private void UpdateWork() => OnUpdateWork?.Invoke();

    private void LeaveWork() => OnLeaveWork?.Invoke();

    private void EnterRun() => OnEnterRun?.Invoke();

    private void UpdateRun() => OnUpdateRun?.Invoke();

    private void LeaveRun() => OnLeaveRun?.Invoke();

    private void EnterAttack() => OnEnterAttack?.Invoke();

    private void UpdateAttack() => OnUpdateAttack?.Invoke();

    private void LeaveAttack() => OnLeaveAttack?.Invoke();

    private void EnterDie()
    {
        OnEnterDie?.Invoke();
        StartTimedAction(CEntityTimedAction.E_Kind.eDie);
    }

    private void UpdateDie() => OnUpdateDie?.Invoke();

    private void LeaveDie() => OnLeaveDie?.Invoke();

    private void EnterHit()
    {
        OnEnterHit?.Invoke();
        StartTimedAction(CEntityTimedAction.E_Kind.eHitRecovery);
    }

    private void UpdateHit() => OnUpdateHit?.Invoke();

    private void LeaveHit() => OnLeaveHit?.Invoke();

    private void EnterKnockDown()
    {
        OnEnterKnockDown?.Invoke();
        StartTimedAction(CEntityTimedAction.E_Kind.eEndAction);
    }

    private void UpdateKnockDown() => OnUpdateKnockDown?.Invoke();

    private void LeaveKnockDown() => OnLeaveKnockDown?.Invoke();
}
