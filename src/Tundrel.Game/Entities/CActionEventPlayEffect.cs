using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

/// <summary>
/// Shows a pooled effect on the owner for the event's duration, or for the effect's own life
/// time when that is shorter. An effect the pool cannot give finishes the event at once.
/// </summary>
public class CActionEventPlayEffect : CTimeEvent
{
    public string m_strEffectKey = string.Empty;
    public CEffect? m_pUsedEffect;

    public string EffectKey { get => m_strEffectKey; set => m_strEffectKey = value; }

    public override void Start()
    {
        var pEffectManager = CProjectManager.Get.m_pEffectManager;
        var pOwner = m_pOwneEntity;
        m_pUsedEffect = pEffectManager is not null && pOwner.IsAlive()
            ? pEffectManager.ActivateEffect(m_strEffectKey, pOwner, pOwner, pOwner.Transform, m_fDuration, true)
            : null;
        if (m_pUsedEffect is null)
        {
            m_bFinished = true;
            return;
        }

        // A negative duration asks for the effect's table life time, so only a positive one shortens it.
        if (m_fDuration > 0f && m_fStartTime + m_fDuration < m_pUsedEffect.EffectLifeDuration)
        {
            m_pUsedEffect.EffectLifeDuration = m_fStartTime + m_fDuration;
        }
    }

    public override void Update()
    {
        if (m_pUsedEffect is null)
        {
            return;
        }

        // A table life time of 0 means the effect has no limit of its own; the event's end releases it.
        var fLifeTime = m_pUsedEffect.DEffect?.EffectLifeTime ?? 0f;
        if (fLifeTime > 0f && m_fElapsedTime >= fLifeTime / m_fAttackSpeedFactor)
        {
            m_bFinished = true;
            m_fElapsedTime = 0f;
            Release();
        }
    }

    public override void End()
    {
        if (m_pUsedEffect is not null)
        {
            m_fElapsedTime = 0f;
            Release();
        }
    }

    private void Release()
    {
        var pEffect = m_pUsedEffect;
        m_pUsedEffect = null;

        // An effect that went back to the pool on its own (its owner died) may be showing for someone else by now.
        if (pEffect.IsAlive() && pEffect.IsShown && ReferenceEquals(pEffect.EffectOwnerEntity, m_pOwneEntity))
        {
            pEffect.ReleaseEffect();
        }
    }
}
