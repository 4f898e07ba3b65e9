namespace Tundrel.Game.Entities;

/// <summary>
/// The entity's small action-state machine: numbered states with enter, per-frame and leave
/// callbacks. A change stops the owner's timed routines before it leaves the old state, so a
/// pending end of a short state never fires after another change.
/// </summary>
public class CActionStateManager
{
    public CActionState? m_pActiveState;
    public Dictionary<int, CActionState> m_DicSActionStates = new();
    public bool m_bAllowedSameStateTransition;

    public CActionStateManager(bool bAllowedSameStateTransition)
    {
        m_bAllowedSameStateTransition = bAllowedSameStateTransition;
    }

    public int ActiveState { get; private set; } = -1;

    public int PrevState { get; private set; } = -1;

    /// <summary>Adds a state record; a number is added once.</summary>
    public void AddState(int nState, Action? pBegin, Action? pUpdate, Action? pEnd)
    {
        m_DicSActionStates.TryAdd(nState, new CActionState(pBegin, pUpdate, pEnd));
    }

    public void ChangeToState(int nState, CEntity? pOwner)
    {
        if (!m_bAllowedSameStateTransition && nState == ActiveState)
        {
            return;
        }

        pOwner?.StopEntityRoutines();
        m_pActiveState?.m_pEnd?.Invoke();

        m_DicSActionStates.TryGetValue(nState, out var pNext);
        m_pActiveState = pNext;
        PrevState = ActiveState;
        ActiveState = nState;
        pNext?.m_pBegin?.Invoke();
    }

    /// <summary>Runs the active state's per-frame callback.</summary>
    public void UpdateState() => m_pActiveState?.m_pUpdate?.Invoke();

    /// <summary>
    /// The transition rule. Idle, talk, run and attack requests need one of the calm states 1 to 8
    /// (or no state yet); hit and knock-down need anything but spawn and death; the rest always pass.
    /// </summary>
    public bool IsChangeStage(int nChangeState)
    {
        var from = ActiveState;
        var calm = from is < 0 or > 12 || (from >= 1 && from <= 8);
        return nChangeState switch
        {
            1 or 9 => calm,
            2 or 4 or 5 => calm && from != nChangeState,
            8 => from is < 0 or > 12 || (from >= 1 && from <= 7),
            11 or 12 => from != 0 && from != 10,
            _ => true,
        };
    }

    public sealed class CActionState
    {
        public Action? m_pBegin;
        public Action? m_pUpdate;
        public Action? m_pEnd;

        public CActionState(Action? pBegin, Action? pUpdate, Action? pEnd)
        {
            m_pBegin = pBegin;
            m_pUpdate = pUpdate;
            m_pEnd = pEnd;
        }
    }
}
