using Tundrel.Game.Data;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>Shakes the scene's camera rig by a CameraShake row.</summary>
public class CProjectileEventShakeCamera : CProjectileEvent
{
    public string m_strShakeEventKey = string.Empty;

    public string ShakeEventKey { get => m_strShakeEventKey; set => m_strShakeEventKey = value; }

    public override void Start() => CCameraMng.Get?.ShakeCamera(CTableDataManager.Get.CameraShakeTable.GetData(m_strShakeEventKey));
}
