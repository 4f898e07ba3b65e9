using Tundrel.Engine.Core;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens;

namespace Tundrel.Game.World;

/// <summary>
/// A time-attack coin dropped near its way point by the dog that found the course. It only
/// keeps its finder and way point here, with a non-rotating arrow leading to it; the run itself
/// is played by the time-attack course.
/// </summary>
public class CTimeAttackCoin : Component
{
    public bool m_bUsedObject;
    public CEntity? m_pOwner;
    public CWayPoint? m_pWayPoint;
    public CHUD2DNavy? m_pHUD2DNavy;

    public void InitTimeAttack(CEntity pOwner, CWayPoint pWayPoint)
    {
        m_pOwner = pOwner;
        m_pWayPoint = pWayPoint;
        pWayPoint.IsUsed = true;
        m_pHUD2DNavy = CHUDHP2dNavyManager.Get?.Get2dNotRotateNavy();
        m_pHUD2DNavy?.Activate2dNavy(Transform);
    }

    /// <summary>Frees the way point again for a later coin and gives the arrow back.</summary>
    public void ResetWayPoint()
    {
        if (m_pWayPoint.IsAlive())
        {
            m_pWayPoint.IsUsed = false;
        }

        ReleaseNavy();
    }

    /// <summary>Gives the arrow back to its pool, once.</summary>
    public void ReleaseNavy()
    {
        if (m_pHUD2DNavy.IsAlive())
        {
            CHUDHP2dNavyManager.Get?.Release2DNavy(m_pHUD2DNavy);
        }

        m_pHUD2DNavy = null;
    }

    protected override void Update()
    {
        if (m_pHUD2DNavy.IsAlive())
        {
            m_pHUD2DNavy.UpdateNavy();
        }
    }

    protected override void OnDestroy()
    {
        if (Tundrel.Game.App.CProjectManager.m_pSingleton.IsAlive())
        {
            ReleaseNavy();
        }
    }
}
