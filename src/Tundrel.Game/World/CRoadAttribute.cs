using Tundrel.Engine.Core;

namespace Tundrel.Game.World;

/// <summary>
/// One node of the race track's ring. Racers head from the node they passed last toward the
/// next node and stay within the half width taken from the right-edge marker.
/// </summary>
public class CRoadAttribute : Component
{
    public Transform? m_trRight;
    public Transform? m_trLeft;
    public CRoadAttribute? m_pNextRoadAttribute;
    public int m_nRaceIndex;
    public bool IsStartPoint;
    public bool IsGoalPoint;
    public float m_fHorizontalLength;

    protected override void Start() => UpdateHorizontalLength();

    /// <summary>Half width from the right marker; also run at track set-up so a race can begin before the first frame.</summary>
    public void UpdateHorizontalLength()
    {
        if (m_trRight is not null && m_trRight.GameObject.IsAlive())
        {
            m_fHorizontalLength = System.Numerics.Vector3.Distance(Transform.Position, m_trRight.Position);
        }
    }
}
