using Tundrel.Engine.Core;

namespace Tundrel.Game.Entities;

/// <summary>Shakes the camera with a CameraShake row through the owner's shake component, when it has one.</summary>
public class CActionEventShakeCamera : CTimeEvent
{
    public CEntityShakeCameraComponent? m_pEntityShakeCameraComponent;
    public string m_strShakeKey = string.Empty;

    public string ShakeKey { get => m_strShakeKey; set => m_strShakeKey = value; }

    public override void Start()
    {
        if (!m_pOwneEntity.IsAlive())
        {
            return;
        }

        m_pEntityShakeCameraComponent = m_pOwneEntity.GetComponent<CEntityShakeCameraComponent>();
        if (m_pEntityShakeCameraComponent.IsAlive())
        {
            m_pEntityShakeCameraComponent.OnShakeCamera(m_strShakeKey);
        }
    }
}
