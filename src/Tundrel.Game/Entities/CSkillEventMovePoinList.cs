using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.Entities;

/// <summary>Walks the owner along the points targeting left; the step is held until they are used up.</summary>
public class CSkillEventMovePoinList : CTimeEvent
{
    public float m_fMoveSpeed;
    public CEntityMoveComponent? m_pEntityMoveComponent;
    public CEntitySkillComponent? m_pEntitySkillComponent;

    public float MoveSpeed { get => m_fMoveSpeed; set => m_fMoveSpeed = value; }

    public override void Start()
    {
        Log.Warning("CEntityMoveComponent()::Start()");
        var pOwner = m_pOwneEntity;
        m_pEntityMoveComponent = pOwner?.m_pEntityMove;
        m_pEntitySkillComponent = pOwner?.m_pEntitySkill;
        if (pOwner is null || m_pEntityMoveComponent is null)
        {
            return;
        }

        var lstPoints = m_pEntityMoveComponent.m_lstMovePoint;
        lstPoints.Clear();
        lstPoints.AddRange(pOwner.m_lstDragPoint);
        m_pEntityMoveComponent.currentPointConorIndex = 0;
        m_pEntitySkillComponent?.StandbyCombineSkillTimeCheck(true);
    }

    public override void Update()
    {
        if (m_pEntityMoveComponent is null)
        {
            Log.Error("m_pEntityMoveComponent == null");
            m_pEntitySkillComponent?.StandbyCombineSkillTimeCheck(false);
            return;
        }

        if (m_pEntityMoveComponent.m_lstMovePoint.Count == 0)
        {
            Log.Warning("End PointList Move");
            m_pEntitySkillComponent?.StandbyCombineSkillTimeCheck(false);
            return;
        }

        m_pEntityMoveComponent.OnUpdatePointListMove(m_fMoveSpeed);
    }
}
