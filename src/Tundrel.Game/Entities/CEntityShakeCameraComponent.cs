using Tundrel.Game.Data;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>Hands camera shakes of the entity's actions and skills to the camera rig.</summary>
public class CEntityShakeCameraComponent : CEntityOwner
{
    /// <summary>Plays the camera-shake row of the key on the camera rig.</summary>
    public virtual void OnShakeCamera(string strShakeKey) =>
        CCameraMng.Get?.ShakeCamera(CTableDataManager.Get.CameraShakeTable.GetData(strShakeKey));
}
