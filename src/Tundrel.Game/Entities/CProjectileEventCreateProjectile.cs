using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// Fires one child shot from where the parent is. Its end takes back the child when the event
/// outlasts the child's life, but only the shot this event fired and only while it still flies:
/// a child that ended and was handed out again belongs to somebody else.
/// </summary>
public class CProjectileEventCreateProjectile : CProjectileEvent
{
    public DSkill? m_pDSkill;
    public DProjectile? m_pDprojectileData;
    public CProjectile? m_pCreatedProjectile;
    public CEntity? m_pOwneEntity;
    public string m_strProjectileKey = string.Empty;
    public float m_fAngle;
    public string m_strSocket = string.Empty;
    public float m_fRadiusSize = 1f;
    public float m_fLineLength = 1f;
    public int m_nCreatedShotSerial;

    public CEntity? ProjectileOwner { get => m_pOwneEntity; set => m_pOwneEntity = value; }

    public override void Start()
    {
        Log.Warning("CProjectileEventCreateProjectile::Start()");
        m_pCreatedProjectile = null;
        m_pDprojectileData = CTableDataManager.Get.ProjectileTable.GetData(m_strProjectileKey);
        if (m_pDprojectileData is null)
        {
            Log.Error("projectileData == null");
            return;
        }

        // The entity the parent was made for may be gone (another scene); the parent's present owner fires then.
        var pOwner = m_pOwneEntity.IsAlive() ? m_pOwneEntity : m_pProjectile?.ProjectileOwner;
        if (!pOwner.IsAlive())
        {
            pOwner = null;
        }

        var pChild = CProjectManager.Get.m_pProjectileManager?.GenerateProjcetile(m_strProjectileKey, pOwner);
        if (pChild is null)
        {
            Log.Error("m_pCreatedProjectile == null : m_strProjectileKey = " + m_strProjectileKey);
            return;
        }

        pChild.HitReturnDuration = m_pDprojectileData.HitReturnDuration;
        pChild.SetupProjectile(pOwner, m_pDSkill, m_fAngle, m_strSocket, m_pProjectile?.ProjectilePosition ?? pChild.ProjectilePosition, false);
        pChild.Activate();
        m_pCreatedProjectile = pChild;
        m_nCreatedShotSerial = pChild.ShotSerial;
    }

    public override void End()
    {
        var pChild = m_pCreatedProjectile;
        m_pCreatedProjectile = null;
        if (pChild is null || m_pDprojectileData is null || m_fEventDuration < m_pDprojectileData.LifeTime)
        {
            return;
        }

        if (pChild.IsFlying && pChild.ShotSerial == m_nCreatedShotSerial)
        {
            pChild.ReleaseProjectile();
        }
    }
}
