using Tundrel.Engine.Core;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// One named action of one entity: the timed events of that name's ActionEvent rows, played
/// from one start until the action's end time. Events that have not ended by then are left as
/// they are and no longer driven.
/// </summary>
public class CActionEvent
{
    public CEntity? m_pActionOwner;
    public float m_fElapsedTime;
    public bool m_bStarted;
    public bool m_bFinished;
    public List<CTimeEvent> m_lstEvent = [];
    public float m_fAttackSpeedRatio = 1f;
    public float m_fLastActionTime;

    public CActionEvent(CEntity? owner, float fActionEndTime)
    {
        m_pActionOwner = owner;
        m_fLastActionTime = fActionEndTime;
    }

    public bool IsFinished => m_bFinished;

    public void BuildActionEventList(List<DActionEvent> lstActEvent)
    {
        m_lstEvent = new List<CTimeEvent>(lstActEvent.Count);
        foreach (var pRow in lstActEvent)
        {
            var pEvent = CActionEventBuilder.CreateAction(pRow);
            if (pEvent is null)
            {
                continue;
            }

            pEvent.m_pOwneEntity = m_pActionOwner;
            m_lstEvent.Add(pEvent);
        }
    }

    /// <summary>(Re)starts the action from its beginning with every event initialised again.</summary>
    public void InitializeAction()
    {
        m_fElapsedTime = 0f;
        m_bStarted = true;
        m_bFinished = false;
        m_fAttackSpeedRatio = CTimeEvent.OwnerAttackFactor(m_pActionOwner);
        foreach (var pEvent in m_lstEvent)
        {
            pEvent.Initialize();
        }
    }

    public void Update()
    {
        if (!m_bStarted || m_bFinished)
        {
            return;
        }

        m_fAttackSpeedRatio = CTimeEvent.OwnerAttackFactor(m_pActionOwner);
        m_fElapsedTime += Runtime.Current.Time.DeltaTime;
        var lst = m_lstEvent;
        for (var i = 0; i < lst.Count; i++)
        {
            lst[i].Update(m_fElapsedTime, false);
        }

        if (m_fElapsedTime >= m_fLastActionTime / m_fAttackSpeedRatio)
        {
            m_bStarted = false;
            m_bFinished = true;
        }
    }

    public void Start()
    {
    }

    public void OnEnd() => m_bStarted = false;
}
