using System.Numerics;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// What a skill's launch event asks of the projectile pool. The event keeps the shots it made,
/// so it can take them back at its end: only those still flying for that very launch, never an
/// object the pool has meanwhile handed out for another shot.
/// </summary>
public partial class CProjectileManager
{
    /// <summary>
    /// Takes a projectile of the row from the pool, gives it the row's hit-return duration, sets
    /// it up with the owner, the step row, the angle, the socket and the point, and lets it fly.
    /// </summary>
    public void LaunchSkillProjectile(CSkillEventCreateProjectile pLauncher, CEntity pOwner, DSkill pDSkill, DProjectile pData, float fAngle, string strSocket, Vector3 vPoint)
    {
        var pShot = GenerateProjcetile(pData.ProjectileNameKey, pOwner);
        if (pShot is null)
        {
            return;
        }

        pShot.HitReturnDuration = pData.HitReturnDuration;
        pShot.SetupProjectile(pOwner, pDSkill, fAngle, strSocket, vPoint, false);
        pShot.Activate();
        pLauncher.m_lstCreatedProjectile.Add((pShot, pShot.ShotSerial));
    }

    /// <summary>Forgets the shots of a launch event without releasing them.</summary>
    public void ClearSkillProjectiles(CSkillEventCreateProjectile pLauncher) => pLauncher.m_lstCreatedProjectile.Clear();

    /// <summary>Releases every shot of a launch event and forgets them.</summary>
    public void ReleaseSkillProjectiles(CSkillEventCreateProjectile pLauncher)
    {
        var lst = pLauncher.m_lstCreatedProjectile;
        foreach (var (pShot, nSerial) in lst)
        {
            if (pShot.IsFlying && pShot.ShotSerial == nSerial)
            {
                pShot.ReleaseProjectile();
            }
        }

        lst.Clear();
    }
}
