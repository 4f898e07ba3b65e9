using System.Numerics;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// What a skill's launch event asks of the projectile pool. The event is the key of the shots it
/// made, so it can take them back at its end.
/// </summary>
public partial class CProjectileManager
{
    /// <summary>Readies the pool of a projectile key for a skill step of the owner.</summary>
    public void PrepareProjectileLoad(CEntity pOwner, string strProjectileKey, DSkill pDSkill)
    {
    }

    /// <summary>
    /// Takes a projectile of the row from the pool, gives it the row's hit-return duration, sets
    /// it up with the owner, the step row, the angle, the socket and the point, and lets it fly.
    /// </summary>
    public void LaunchSkillProjectile(CSkillEventCreateProjectile pLauncher, CEntity pOwner, DSkill pDSkill, DProjectile pData, float fAngle, string strSocket, Vector3 vPoint)
    {
    }

    /// <summary>Forgets the shots of a launch event without releasing them.</summary>
    public void ClearSkillProjectiles(CSkillEventCreateProjectile pLauncher)
    {
    }

    /// <summary>Releases every shot of a launch event and forgets them.</summary>
    public void ReleaseSkillProjectiles(CSkillEventCreateProjectile pLauncher)
    {
    }
}
