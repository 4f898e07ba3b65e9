namespace Tundrel.Game.Entities;

/// <summary>Hands camera shakes of the entity's actions and skills to the camera rig.</summary>
public class CEntityShakeCameraComponent : CEntityOwner
{
    /// <summary>Plays the CameraShake row of the key on the camera rig; the rig comes with the camera.</summary>
    public virtual void OnShakeCamera(string strShakeKey)
    {
    }
}
