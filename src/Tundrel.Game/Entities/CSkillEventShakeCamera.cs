namespace Tundrel.Game.Entities;

/// <summary>Plays a camera shake through the owner's camera-shake companion when the event starts.</summary>
public class CSkillEventShakeCamera : CTimeEvent
{
    public string m_strShakeEventKey = string.Empty;
    public CEntityShakeCameraComponent? m_pEntityShakeCameraComponent;

    public override void Start()
    {
        m_pEntityShakeCameraComponent = m_pOwneEntity?.m_pEntityShakeCamera;
        m_pEntityShakeCameraComponent?.OnShakeCamera(m_strShakeEventKey);
    }
}
