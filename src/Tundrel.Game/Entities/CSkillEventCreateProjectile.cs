using System.Numerics;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// Launches the step's projectile when the event starts: one at every point targeting left for
/// click-point projectiles (the points are used up), else one from the owner. The projectile
/// pool does the launching; an event as long as the projectile's life takes its shots back at its end.
/// </summary>
public class CSkillEventCreateProjectile : CTimeEvent
{
    public string m_strProjectileKey = string.Empty;
    public float m_fAngle;
    public string m_strSocket = string.Empty;
    public DSkill? m_pDSkill;
    public DProjectile? m_pDprojectileData;

    /// <summary>The shots this launch made, each with the serial it flew under, so only they are taken back.</summary>
    public readonly List<(CProjectile Shot, int Serial)> m_lstCreatedProjectile = new();
    public float m_fRadiusSize = 1f;
    public float m_fLineLength = 1f;

    /// <summary>Builds the event and readies the projectile pool and the projectile's effects.</summary>
    public static CSkillEventCreateProjectile Create(CEntity? pOwner, DSkill pDSkill, string strKey, float fAngle, string strSocket)
    {
        var pEvent = new CSkillEventCreateProjectile
        {
            m_strProjectileKey = strKey,
            m_fAngle = fAngle,
            m_strSocket = strSocket,
            m_pDSkill = pDSkill,
        };

        if (pOwner is not null)
        {
            CProjectManager.Get.m_pProjectileManager?.PrepareProjectileLoad(pOwner, strKey, pDSkill);
        }

        var pData = CTableDataManager.Get.ProjectileTable.GetData(strKey);
        var pEffects = CProjectManager.Get.m_pEffectManager;
        if (pData is not null && pEffects is not null)
        {
            if (!string.IsNullOrEmpty(pData.BodyEffect))
            {
                pEffects.PrepareEffectLoad(pData.BodyEffect);
            }

            if (!string.IsNullOrEmpty(pData.HitEffect))
            {
                pEffects.PrepareEffectLoad(pData.HitEffect);
            }
        }

        return pEvent;
    }

    public override void Start()
    {
        var pManager = CProjectManager.Get.m_pProjectileManager;
        pManager?.ClearSkillProjectiles(this);
        m_pDprojectileData = CTableDataManager.Get.ProjectileTable.GetData(m_strProjectileKey);
        var pOwner = m_pOwneEntity;
        if (m_pDprojectileData is null)
        {
            Log.Error("projectileData == null");
            return;
        }

        if (pOwner is null || pManager is null || m_pDSkill is null)
        {
            return;
        }

        if (m_pDprojectileData.SpawnType == CProjectileEnum.E_AttacthType.eClickPoints)
        {
            var lstPoints = pOwner.m_lstDragPoint;
            for (var i = 0; i < lstPoints.Count; i++)
            {
                pManager.LaunchSkillProjectile(this, pOwner, m_pDSkill, m_pDprojectileData, m_fAngle, m_strSocket, lstPoints[i]);
            }

            lstPoints.Clear();
            return;
        }

        pManager.LaunchSkillProjectile(this, pOwner, m_pDSkill, m_pDprojectileData, m_fAngle, m_strSocket, Vector3.Zero);
    }

    public override void End()
    {
        if (m_pDprojectileData is not null && m_fDuration >= m_pDprojectileData.LifeTime)
        {
            CProjectManager.Get.m_pProjectileManager?.ReleaseSkillProjectiles(this);
        }
    }
}
