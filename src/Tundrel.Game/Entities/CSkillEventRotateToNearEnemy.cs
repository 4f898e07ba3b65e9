using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

/// <summary>Turns the owner to the marked target, or to the nearest enemy within the check length.</summary>
public class CSkillEventRotateToNearEnemy : CTimeEvent
{
    public float m_fCheckLength;

    public override void Start()
    {
        var pOwner = m_pOwneEntity;
        if (pOwner is null)
        {
            return;
        }

        var pTarget = CProjectManager.Get.m_pEntityManager?.GetNearEnemy(pOwner, null, m_fCheckLength);
        if (pTarget is not null)
        {
            pOwner.RotateToTarget(pTarget);
        }
    }
}
