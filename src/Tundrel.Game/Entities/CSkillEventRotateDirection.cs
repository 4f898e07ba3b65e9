namespace Tundrel.Game.Entities;

/// <summary>Keeps the owner turned to its move direction while the event runs.</summary>
public class CSkillEventRotateDirection : CTimeEvent
{
    public override void Update() => m_pOwneEntity?.RotateToDirection();
}
