namespace Tundrel.Game.Entities;

/// <summary>Switches the shot's detection flag on for the event's span.</summary>
public class CProjectileEventActivateDetection : CProjectileEvent
{
    public override void Start()
    {
        if (m_pProjectile is not null)
        {
            m_pProjectile.ActivatedDetection = true;
        }
    }

    public override void End()
    {
        if (m_pProjectile is not null)
        {
            m_pProjectile.ActivatedDetection = false;
        }
    }
}
