namespace Tundrel.Game.Entities;

/// <summary>
/// One step of a shot's own timeline, on the shot's elapsed time (no attack-speed scaling):
/// it starts at its start time and ends its duration later; an event that finishes itself,
/// or whose shot is released first, gets no end.
/// </summary>
public class CProjectileEvent
{
    public CProjectile? m_pProjectile;
    public float m_fEventStartTime;
    public float m_fEventDuration;
    public bool m_bEventFinished;
    public bool m_bEventStarted;

    public CProjectile? Projectile { get => m_pProjectile; set => m_pProjectile = value; }

    public float EventStartTime { get => m_fEventStartTime; set => m_fEventStartTime = value; }

    public float EventDuration { get => m_fEventDuration; set => m_fEventDuration = value; }

    public bool EventFinished { get => m_bEventFinished; set => m_bEventFinished = value; }

    public bool EventStarted { get => m_bEventStarted; set => m_bEventStarted = value; }

    public virtual void Start()
    {
    }

    public virtual void EventTick()
    {
    }

    public virtual void End()
    {
    }

    public virtual void Process()
    {
    }

    public void Initialize()
    {
        m_bEventStarted = false;
        m_bEventFinished = false;
    }

    public void Update(float elapsedTime)
    {
        if (!m_bEventStarted)
        {
            if (elapsedTime >= m_fEventStartTime)
            {
                m_bEventStarted = true;
                Start();
                EventTick();
            }

            return;
        }

        if (m_bEventFinished)
        {
            return;
        }

        Process();
        if (!m_bEventFinished && elapsedTime >= m_fEventStartTime + m_fEventDuration)
        {
            m_bEventFinished = true;
            End();
        }
    }
}
