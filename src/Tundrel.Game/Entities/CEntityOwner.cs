using Tundrel.Engine.Core;

namespace Tundrel.Game.Entities;

/// <summary>Base of an entity's companion components: it holds the entity on the same object.</summary>
public abstract class CEntityOwner : Component
{
    public CEntity? m_pOwner;

    public CEntity? Owner => m_pOwner;

    protected override void Awake() => m_pOwner = GetComponent<CEntity>();

    protected override void OnDestroy() => StopAllRoutines();
}
