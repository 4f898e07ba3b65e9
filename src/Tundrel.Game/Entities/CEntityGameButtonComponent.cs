namespace Tundrel.Game.Entities;

/// <summary>The skill list behind the town screen's game buttons.</summary>
public class CEntityGameButtonComponent : CEntityOwner
{
    public void InitializeEntityComponet()
    {
    }
}
