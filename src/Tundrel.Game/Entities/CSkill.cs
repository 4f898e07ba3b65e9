using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// One skill of an entity: a chain of combo steps, one skill row each, with a cooldown. The
/// steps' events and targeting are played by the skill system; what the skill component asks
/// of a skill is here, overridable so the steps can be filled in.
/// </summary>
public class CSkill
{
    public int m_nSkillCode;
    public List<DSkill> m_lstSkillData = [];
    public CEntity? m_pOwner;
    public bool m_bStartSkill;
    public bool m_bFinished;
    public bool m_bCooldownStart;
    public float m_fCooldownTime;
    public float m_fCooldownTimeMax;
    public float m_fAutoCoolTime;
    public int m_nNowCombineIndex;

    public CSkill()
    {
    }

    public CSkill(CEntity? pOwner, int nSkillCode, List<DSkill> lstSkillData)
    {
        m_pOwner = pOwner;
        m_nSkillCode = nSkillCode;
        m_lstSkillData = lstSkillData;
    }

    public int SkillCode => m_nSkillCode;

    public bool IsStarted => m_bStartSkill;

    public bool IsFinished => m_bFinished;

    public float CooldownTime => m_fCooldownTime;

    public float CooldownTimeMax => m_fCooldownTimeMax;

    public bool UsableCoolTime => m_fCooldownTime <= 0f;

    /// <summary>
    /// The cooldown of a skill level from a list of per-level values: the only value when there
    /// is one, else the level's own; a level beyond the list takes its last value rather than
    /// reading past it. An empty list gives no cooldown.
    /// </summary>
    public static float GetLevelCoolTime(List<float> lstLevelCoolTime, int nLevel)
    {
        if (lstLevelCoolTime.Count == 0)
        {
            return 0f;
        }

        var nIndex = lstLevelCoolTime.Count < 2 ? 0 : Math.Clamp(nLevel - 1, 0, lstLevelCoolTime.Count - 1);
        return lstLevelCoolTime[nIndex];
    }

    /// <summary>The type of the step being played; normal when the skill has no rows.</summary>
    public virtual CSkillEnum.E_SkillType GetSkillType() =>
        m_lstSkillData.Count == 0 ? CSkillEnum.E_SkillType.eNormal : m_lstSkillData[Math.Min(m_nNowCombineIndex, m_lstSkillData.Count - 1)].SkillType;

    /// <summary>Whether the step being played already lets another skill interrupt it.</summary>
    public virtual bool IsOtherSkillUsable() => false;

    public virtual bool IsFinishedNowCombine() => true;

    /// <summary>Starts the skill, or its next combo step.</summary>
    public virtual void InitializeSKill()
    {
        m_bStartSkill = true;
        m_bFinished = false;
    }

    /// <summary>One frame of the step being played.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Counts the cooldown down while it runs, never below 0.</summary>
    public virtual void UpdateCooldownTime(float dt)
    {
        if (!m_bCooldownStart)
        {
            return;
        }

        m_fCooldownTime = MathF.Max(0f, m_fCooldownTime - dt);
        m_fAutoCoolTime = MathF.Max(0f, m_fAutoCoolTime - dt);
    }

    /// <summary>Stops the skill; the next use starts from its first step.</summary>
    public virtual void StopSkill()
    {
        m_bStartSkill = false;
        m_nNowCombineIndex = 0;
    }

    /// <summary>Pauses or resumes the wait for the next combo step.</summary>
    public virtual void StandbySKillTimeCheck(bool bStop)
    {
    }

    public virtual void BuildSkillEventLists()
    {
    }
}
