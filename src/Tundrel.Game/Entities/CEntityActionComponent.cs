namespace Tundrel.Game.Entities;

/// <summary>Plays the entity's named action sequences; the actions themselves come with the action events.</summary>
public class CEntityActionComponent : CEntityOwner
{
    public void InitializeEntityComponet()
    {
    }
}
