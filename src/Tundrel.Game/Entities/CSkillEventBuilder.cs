using System.Globalization;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>Makes the timed event of a skill-event row; none for a kind it does not know.</summary>
public static class CSkillEventBuilder
{
    public static CTimeEvent? CreateSkillEvent(DSkillEvent pRow, CEntity? pOwner, DSkill pDSkill)
    {
        CTimeEvent? pEvent = pRow.SkillEntityEventType switch
        {
            CSkillEnum.E_SkillEntityEventType.eMoveForward => new CSkillEventMoveFoward { m_fMoveSpeed = Number(pRow.SkillEventParam1) },
            CSkillEnum.E_SkillEntityEventType.eMovePointList => new CSkillEventMovePoinList { m_fMoveSpeed = Number(pRow.SkillEventParam1) },
            CSkillEnum.E_SkillEntityEventType.eMoveJoystick => new CSkillEventMoveDirection { m_fMoveSpeed = Number(pRow.SkillEventParam1) },
            CSkillEnum.E_SkillEntityEventType.eMoveToNearEnemy => new CSkillEventMoveToNearEnemy
            {
                m_fDistance = Number(pRow.SkillEventParam1),
                m_fMaxDistance = Number(pRow.SkillEventParam2),
            },
            CSkillEnum.E_SkillEntityEventType.eRotateJoystick => new CSkillEventRotateDirection(),
            CSkillEnum.E_SkillEntityEventType.eRotateToNearEnemy => new CSkillEventRotateToNearEnemy { m_fCheckLength = Number(pRow.SkillEventParam1) },
            CSkillEnum.E_SkillEntityEventType.eRotateToClickingTerrain => new CSkillEventRotateToClickingTerrain(),
            CSkillEnum.E_SkillEntityEventType.eCreateProjectile => CSkillEventCreateProjectile.Create(pOwner, pDSkill, pRow.SkillEventParam1, Number(pRow.SkillEventParam2), pRow.Socket),
            CSkillEnum.E_SkillEntityEventType.eShakeCamera => new CSkillEventShakeCamera { m_strShakeEventKey = pRow.SkillEventParam1 },
            _ => null,
        };

        if (pEvent is not null)
        {
            pEvent.m_pOwneEntity = pOwner;
            pEvent.m_fStartTime = pRow.SkillEventStartTime;
            pEvent.m_fDuration = pRow.Duration;
        }

        return pEvent;
    }

    /// <summary>A parameter cell as a decimal number; an empty or broken cell counts as 0.</summary>
    public static float Number(string strCell) =>
        float.TryParse(strCell, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : 0f;
}
