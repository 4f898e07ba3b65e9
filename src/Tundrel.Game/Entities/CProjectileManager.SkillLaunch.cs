using System.Numerics;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// What a skill's launch event asks of the projectile pool. The event is the key of the shots it
/// made, so it can take them back at its end: only those still flying for that very launch, never
/// an object the pool has meanwhile handed out for another shot.
/// </summary>
public partial class CProjectileManager
{
    private readonly Dictionary<CSkillEventCreateProjectile, List<(CProjectile Shot, int Serial)>> m_dicSkillShots = new();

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
        if (!m_dicSkillShots.TryGetValue(pLauncher, out var lst))
        {
            lst = new List<(CProjectile, int)>();
            m_dicSkillShots.Add(pLauncher, lst);
        }

        lst.Add((pShot, pShot.ShotSerial));
    }

    /// <summary>Forgets the shots of a launch event without releasing them.</summary>
    public void ClearSkillProjectiles(CSkillEventCreateProjectile pLauncher)
    {
        if (m_dicSkillShots.TryGetValue(pLauncher, out var lst))
        {
            lst.Clear();
        }
    }

    /// <summary>Releases every shot of a launch event and forgets them.</summary>
    public void ReleaseSkillProjectiles(CSkillEventCreateProjectile pLauncher)
    {
        if (!m_dicSkillShots.TryGetValue(pLauncher, out var lst))
        {
            return;
        }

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
