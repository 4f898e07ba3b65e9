using Tundrel.Engine.Core;

namespace Tundrel.Game.Entities;

/// <summary>Base of an entity's companion components: it holds the entity on the same object.</summary>
public abstract class CEntityOwner : Component
{
    public CEntity? m_pOwner;

    public CEntity? Owner => m_pOwner;

    protected override void Awake() => m_pOwner = GetComponent<CEntity>();

    protected override void OnDestroy() => StopAllRoutines();

    /// <summary>
    /// The entity goes with this component (its object is being taken away, or it went first):
    /// what this component hung on the entity's events need not be taken off. PERF: taking a
    /// handler off builds the event's list again, so an animal's removal would allocate.
    /// </summary>
    protected bool OwnerGoesToo => m_pOwner is null || m_pOwner.IsDestroyed || m_pOwner.GameObject.IsBeingDestroyed;
}
