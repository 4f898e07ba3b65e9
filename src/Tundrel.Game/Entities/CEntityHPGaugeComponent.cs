using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>Binds a pooled HP gauge to the entity: dogs from the start, others from their first damage, until death.</summary>
public class CEntityHPGaugeComponent : CEntityOwner
{
    public CHUDHPGauge? m_pHpBar;
    public Vector3 m_vOriginalScale = Vector3.One;

    private Action<CHUDHPGauge>? m_pOnGaugeReleased;

    public CHUDHPGauge? HpBar => m_pHpBar;

    public void InitializeEntityComponet()
    {
    }

    /// <summary>Dogs show their gauge from activation on.</summary>
    public void SetActiveHpGauge()
    {
        if (m_pOwner is { m_eRacialType: CCharacterEnum.E_RacialType.ePlayer } pOwner)
        {
            TakeGauge(pOwner, false);
        }
    }

    public void OnDamaged()
    {
        if (m_pHpBar.IsAlive())
        {
            m_pHpBar.Refresh();
            return;
        }

        if (m_pOwner is { } pOwner)
        {
            TakeGauge(pOwner, true);
        }
    }

    public void OnEnterDie()
    {
        var pGauge = m_pHpBar;
        if (pGauge.IsAlive())
        {
            // Its release event forgets it.
            pGauge.Release();
        }

        m_pHpBar = null;
    }

    protected override void Awake()
    {
        base.Awake();
        m_vOriginalScale = Transform.LocalScale;
        m_pOnGaugeReleased = OnGaugeReleased;
        if (m_pOwner is not null)
        {
            m_pOwner.OnEnterDie += OnEnterDie;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!OwnerGoesToo)
        {
            m_pOwner!.OnEnterDie -= OnEnterDie;
        }
    }

    private void TakeGauge(CEntity pOwner, bool bScale)
    {
        var pGauge = CHUDHPGaugeManager.Get?.GetHPGauge(pOwner);
        if (pGauge is null)
        {
            return;
        }

        if (bScale)
        {
            pGauge.Transform.LocalScale = m_vOriginalScale;
        }

        m_pHpBar = pGauge;
        pGauge.OnRelease += m_pOnGaugeReleased;
        pGauge.Activate(pOwner, pOwner.m_eForce);
    }

    private void OnGaugeReleased(CHUDHPGauge pGauge)
    {
        pGauge.OnRelease -= m_pOnGaugeReleased;
        if (ReferenceEquals(m_pHpBar, pGauge))
        {
            m_pHpBar = null;
        }
    }
}
