using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>Makes the event of a ProjectileEvent row and prepares what it will show or fire.</summary>
public static class CProjectileEventBuilder
{
    public static CProjectileEvent? CreateProjectileEvent(DProjectileEvent pDProjectileEvent, CProjectile pProjectile, CEntity? pOwnerEntity, DSkill? pDSkill)
    {
        var strParam = pDProjectileEvent.ProjectileEventParam;
        var pRoot = CProjectManager.Get;
        CProjectileEvent pEvent;
        switch (pDProjectileEvent.ProjectileEventType)
        {
            case CProjectileEnum.E_ProjectileEventType.ePlaySound:
                pEvent = new CProjectileEventPlaySound { m_strSoundKey = strParam };
                break;
            case CProjectileEnum.E_ProjectileEventType.ePlayEffect:
                pEvent = new CProjectileEventPlayEffect { m_strEffectKey = strParam, m_pEffectOwner = pOwnerEntity };
                pRoot.m_pEffectManager?.PrepareEffectLoad(strParam);
                break;
            case CProjectileEnum.E_ProjectileEventType.eShakeCamera:
                Log.Info("CProjectileEnum.E_ProjectileEventType.eShakeCamera");
                pEvent = new CProjectileEventShakeCamera { m_strShakeEventKey = strParam };
                break;
            case CProjectileEnum.E_ProjectileEventType.eCreateProjectile:
                Log.Info("CProjectileEnum.E_ProjectileEventType.eCreateProjectile");
                pEvent = new CProjectileEventCreateProjectile { m_strProjectileKey = strParam, m_pOwneEntity = pOwnerEntity, m_pDSkill = pDSkill };
                pRoot.m_pProjectileManager?.PrepareProjectileLoad(pOwnerEntity, strParam, null);
                var pChild = CTableDataManager.Get.ProjectileTable.GetData(strParam);
                if (pChild is not null)
                {
                    if (pChild.BodyEffect.Length > 0)
                    {
                        pRoot.m_pEffectManager?.PrepareEffectLoad(pChild.BodyEffect);
                    }

                    if (pChild.HitEffect.Length > 0)
                    {
                        pRoot.m_pEffectManager?.PrepareEffectLoad(pChild.HitEffect);
                    }
                }

                break;
            case CProjectileEnum.E_ProjectileEventType.eActivateDetection:
                pEvent = new CProjectileEventActivateDetection();
                break;
            default:
                return null;
        }

        pEvent.m_pProjectile = pProjectile;
        pEvent.m_fEventStartTime = pDProjectileEvent.StartTime;
        pEvent.m_fEventDuration = pDProjectileEvent.Duration;
        return pEvent;
    }
}
