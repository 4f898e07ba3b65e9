namespace Tundrel.Game.Entities;

/// <summary>The entity's table of numbered entity events, each with one callback.</summary>
public class CEntityEventManager
{
    public Dictionary<int, CEventState> m_DicEventStates = new();
    public CEventState? m_pEventState;

    public void AddEvent(CEntity.E_EntityEvent eEntityEvent, Action pCallback) =>
        m_DicEventStates.TryAdd((int)eEntityEvent, new CEventState(pCallback));

    public void OnStateEvent(CEntity.E_EntityEvent eEntityEvent)
    {
        if (!m_DicEventStates.TryGetValue((int)eEntityEvent, out var pState))
        {
            return;
        }

        m_pEventState = pState;
        pState.m_pCallback?.Invoke();
    }

    public sealed class CEventState
    {
        public Action? m_pCallback;

        public CEventState(Action? pCallback) => m_pCallback = pCallback;
    }
}
