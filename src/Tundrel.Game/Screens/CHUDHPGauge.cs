using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Entities;

namespace Tundrel.Game.Screens;

/// <summary>A pooled HP gauge over an entity; its owner lets it go when the gauge goes back to the pool.</summary>
public class CHUDHPGauge : Component
{
    public CEntity? m_pEntity;
    public CEntity.E_Force m_eForce;

    /// <summary>Raised when the gauge goes back to the pool, by its owner or by the pool itself.</summary>
    public event Action<CHUDHPGauge>? OnReleased;

    public CEntity? Entity => m_pEntity;

    /// <summary>The wish whose icon shows; eNone for none.</summary>
    public CCharacterEnum.E_Mind ShownMind { get; private set; } = CCharacterEnum.E_Mind.eNone;

    /// <summary>Shows the icon of a wish, or none.</summary>
    public virtual void SetMind(CCharacterEnum.E_Mind eMind) => ShownMind = eMind;

    public void Activate(CEntity pEntity, CEntity.E_Force eForce)
    {
        m_pEntity = pEntity;
        m_eForce = eForce;
        GameObject.SetActive(true);
    }

    /// <summary>Redraws the gauge from its entity's hit points.</summary>
    public virtual void Refresh()
    {
    }

    public void Release()
    {
        m_pEntity = null;
        if (this.IsAlive())
        {
            GameObject.SetActive(false);
        }

        OnReleased?.Invoke(this);
    }
}
