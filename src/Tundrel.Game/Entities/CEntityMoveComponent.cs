namespace Tundrel.Game.Entities;

/// <summary>Moves the entity while it runs; the movement itself comes with entity movement.</summary>
public class CEntityMoveComponent : CEntityOwner
{
}
