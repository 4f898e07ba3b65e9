using System.Numerics;
using Tundrel.Engine.Navigation;

namespace Tundrel.Game.Entities;

/// <summary>A reachability and arrival test over the navigation mesh from the entity.</summary>
public class CEntityNavyDirectComponent : CEntityOwner
{
    public NavMeshPath m_pPath = new();
    public Vector3 m_vTargetPosition;
    public float m_fCheckRadius = 0.5f;

    public bool IsReachableDestination(Vector3 vDestination) =>
        NavMeshWorld.For(Runtime).CalculatePath(Transform.Position, vDestination, m_pPath) && m_pPath.Status == NavPathStatus.Complete;

    public bool IsArrived(Vector3 vNowPosition) => Vector3.Distance(vNowPosition, m_vTargetPosition) <= m_fCheckRadius;
}
