using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.Entities;

/// <summary>Moves the owner the way the stick points while the event runs.</summary>
public class CSkillEventMoveDirection : CTimeEvent
{
    public float m_fMoveSpeed;
    public CEntityMoveComponent? m_pEntityMoveComponent;

    public float MoveSpeed { get => m_fMoveSpeed; set => m_fMoveSpeed = value; }

    public override void Start() => m_pEntityMoveComponent = m_pOwneEntity?.m_pEntityMove;

    public override void Update()
    {
        if (m_pEntityMoveComponent is null)
        {
            Log.Error("m_pEntityMoveComponent == null");
            return;
        }

        m_pEntityMoveComponent.OnUpdateMoveDirection(m_fMoveSpeed);
    }
}
