namespace Tundrel.Game.Entities;

/// <summary>Behaviour host: runs the entity's behaviour states, which come with the behaviour state machine.</summary>
public class CEntityAIComponent : CEntityOwner
{
    public void InitializeEntityComponet()
    {
    }

    public void InitFsm()
    {
    }
}
