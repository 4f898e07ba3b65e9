using System.Numerics;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

/// <summary>
/// Closes in on the nearest enemy over the event's duration, stopping a gap short of it and
/// going no farther than the longest allowed move. Without a target it runs on along its facing.
/// </summary>
public class CSkillEventMoveToNearEnemy : CTimeEvent
{
    public float m_fDistance;
    public float m_fMaxDistance;
    public float m_fMoveSpeed;
    public Vector3 m_fDirection;
    public CEntity? m_pTarget;
    public CEntityMoveComponent? m_pEntityMoveComponent;

    public override void Start()
    {
        var pOwner = m_pOwneEntity;
        if (pOwner is null)
        {
            return;
        }

        m_pEntityMoveComponent = pOwner.m_pEntityMove;
        m_pTarget = CProjectManager.Get.m_pEntityManager?.GetNearEnemy(pOwner, null, 0f);
        if (m_pTarget is null)
        {
            m_fDirection = pOwner.m_vObjectForward;
            m_fMoveSpeed = CProjectManager.Get.m_pEntityManager?.GetAbilityEntity(pOwner.Key)?.MoveLengthPerSec ?? 0f;
            return;
        }

        var d = m_pTarget.Position - pOwner.Position;
        var fTravel = MathF.Min(m_fMaxDistance, d.Length() - m_pTarget.Size - m_fDistance);
        m_fDirection = MathEx.Normalize(d);

        // A zero duration has no time to cover the way in: the event then does not move.
        m_fMoveSpeed = m_fDuration > 0f ? fTravel / m_fDuration : 0f;
    }

    public override void Update() => m_pEntityMoveComponent?.OnUpdateMove(m_fDirection, m_fMoveSpeed);

    public override void End()
    {
        if (m_pOwneEntity is not null)
        {
            m_fDirection = m_pOwneEntity.m_vObjectForward;
        }
    }
}
