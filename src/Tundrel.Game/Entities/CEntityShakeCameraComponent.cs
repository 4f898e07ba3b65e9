namespace Tundrel.Game.Entities;

/// <summary>Hands camera shakes of the entity's actions and skills to the camera rig.</summary>
public class CEntityShakeCameraComponent : CEntityOwner
{
}
