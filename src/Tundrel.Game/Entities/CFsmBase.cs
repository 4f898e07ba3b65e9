namespace Tundrel.Game.Entities;

/// <summary>
/// Base of the behaviour states. The host keeps one instance per state and entity, so a
/// state's fields keep their values between visits. A state asks to be left by setting its end
/// flag and the next state's number.
/// </summary>
public class CFsmBase
{
    public bool m_bFirst = true;
    public CEntity? m_pOwner;
    public E_FsmState m_eOldFsmState = E_FsmState.eNone;
    public E_FsmState m_eNowFsmState = E_FsmState.eNone;
    public E_FsmState m_eNextFsmState = E_FsmState.eNone;
    public bool m_bIsEnd;
    public float m_fDurationTime;
    public float m_fCheckTime;
    public bool m_bEatBeforeStay;

    public virtual void EnterFsm()
    {
        m_bIsEnd = false;
    }

    public virtual void UpdateFsm()
    {
    }

    public virtual void EndFsm()
    {
    }

    /// <summary>Asks the host to switch to the next state on the following frame.</summary>
    public void SetEndState(E_FsmState eNextFsmState)
    {
        m_eNextFsmState = eNextFsmState;
        m_bIsEnd = true;
    }
}
