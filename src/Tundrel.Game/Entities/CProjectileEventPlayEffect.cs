using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

/// <summary>
/// Shows a pooled effect on the shot for the event's span (0: until released elsewhere). The
/// owner kept is the entity the shot was first made for; once that entity is gone the effect
/// takes the shot's present owner instead of a destroyed one.
/// </summary>
public class CProjectileEventPlayEffect : CProjectileEvent
{
    public string m_strEffectKey = string.Empty;
    public CEffect? m_pEffect;
    public CEntity? m_pEffectOwner;

    public string EffectKey { get => m_strEffectKey; set => m_strEffectKey = value; }

    public CEntity? EffectOwner { get => m_pEffectOwner; set => m_pEffectOwner = value; }

    public override void Start()
    {
        m_pEffect = null;
        var pProjectile = m_pProjectile;
        var pOwner = m_pEffectOwner.IsAlive() ? m_pEffectOwner : pProjectile?.ProjectileOwner;
        if (!pOwner.IsAlive())
        {
            pOwner = null;
        }

        var pEffect = pProjectile is null ? null : CProjectManager.Get.m_pEffectManager?.ActivateEffect(m_strEffectKey, pOwner, null, pProjectile.TrCached, m_fEventDuration, true);
        if (pEffect is null)
        {
            m_bEventFinished = true;
            return;
        }

        m_pEffect = pEffect;
        if (m_fEventDuration != 0f && m_fEventStartTime + m_fEventDuration < pEffect.EffectLifeDuration)
        {
            pEffect.EffectLifeDuration = m_fEventStartTime + m_fEventDuration;
        }
    }

    public override void End()
    {
        var pEffect = m_pEffect;
        if (pEffect is null)
        {
            return;
        }

        if (m_fEventDuration >= (pEffect.DEffect?.EffectLifeTime ?? 0f))
        {
            m_pEffect = null;

            // Only while it still shows on this shot: back in the pool it may be someone else's by now.
            if (pEffect.IsAlive() && pEffect.IsShown && m_pProjectile is not null && ReferenceEquals(pEffect.TrEffectOwner, m_pProjectile.TrCached))
            {
                pEffect.ReleaseEffect();
            }
        }
    }
}
