using Tundrel.Engine.Core;
using Tundrel.Game.Entities;

namespace Tundrel.Game.World;

/// <summary>
/// A time-attack coin dropped near its way point by the dog that found the course. It only
/// keeps its finder and way point here; the run itself is played by the time-attack course.
/// </summary>
public class CTimeAttackCoin : Component
{
    public bool m_bUsedObject;
    public CEntity? m_pOwner;
    public CWayPoint? m_pWayPoint;

    public void InitTimeAttack(CEntity pOwner, CWayPoint pWayPoint)
    {
        m_pOwner = pOwner;
        m_pWayPoint = pWayPoint;
        pWayPoint.IsUsed = true;
    }

    /// <summary>Frees the way point again for a later coin.</summary>
    public void ResetWayPoint()
    {
        if (m_pWayPoint.IsAlive())
        {
            m_pWayPoint.IsUsed = false;
        }
    }
}
