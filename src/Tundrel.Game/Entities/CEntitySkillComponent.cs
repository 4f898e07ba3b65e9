using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>Skill use of an entity: which skill is in use, what may interrupt it, and the cooldowns.</summary>
public class CEntitySkillComponent : CEntityOwner
{
    public List<CSkill> m_lstSkills = [];
    public CSkill? m_pSelectedUsingSkill;
    public bool m_bAllSkillMake;

    public List<CSkill> ListSkills => m_lstSkills;

    public CSkill? SelectedUsingSkill => m_pSelectedUsingSkill;

    /// <summary>Builds the skills of the equipped skill records (every record with the template setting), in record order.</summary>
    public void InitializeEntityComponet()
    {
        m_lstSkills.Clear();
        var pOwner = m_pOwner;
        var pInfo = pOwner?.m_pCharacterInfo;
        if (pOwner is null || pInfo is null)
        {
            return;
        }

        foreach (var pSkillInfo in pInfo.m_lstPlayerSKill)
        {
            if (!pSkillInfo.m_bIsEquip && !m_bAllSkillMake)
            {
                continue;
            }

            var lstRows = CTableDataManager.Get.SkillTable.GetListData(pSkillInfo.m_nGeneralSkillTypeCode);
            if (lstRows is null)
            {
                continue;
            }

            var pSkill = new CSkill(pOwner, pSkillInfo.m_nGeneralSkillTypeCode, lstRows);
            pSkill.BuildSkillEventLists();
            m_lstSkills.Add(pSkill);
        }
    }

    /// <summary>The attack button's request for a skill; false, with the reason logged, when it is refused.</summary>
    public bool OnDoAttackSkill(int nSKillCode)
    {
        var pOwner = m_pOwner;
        var pAttackSkill = GetSKill(nSKillCode);
        if (pAttackSkill is null || pOwner is null)
        {
            Log.Error("pAttackSkill == null");
            return false;
        }

        if (!pAttackSkill.UsableCoolTime)
        {
            Log.Info("!pAttackSkill.UsableCoolTime");
            return false;
        }

        var pUsing = m_pSelectedUsingSkill;
        if (pUsing is not null)
        {
            if (pAttackSkill.GetSkillType() == CSkillEnum.E_SkillType.eNormal && pUsing.GetSkillType() == CSkillEnum.E_SkillType.eActive)
            {
                return false;
            }

            if (!pUsing.IsOtherSkillUsable() && !pOwner.IsCanAction(CEntity.E_State.eAttack))
            {
                return false;
            }

            if (pUsing.SkillCode == nSKillCode)
            {
                if (!pUsing.IsFinishedNowCombine())
                {
                    Log.Info("m_pSelectedUsingSkill.IsFinishedNowCombine() == false");
                    return false;
                }

                pUsing.InitializeSKill();
                return true;
            }

            pUsing.StopSkill();
        }
        else if (!pOwner.IsCanAction(CEntity.E_State.eAttack))
        {
            return false;
        }

        m_pSelectedUsingSkill = pAttackSkill;
        pAttackSkill.InitializeSKill();
        return true;
    }

    /// <summary>A skill is in use and already lets another skill interrupt it.</summary>
    public bool IsSkillCancelable() => m_pSelectedUsingSkill is not null && m_pSelectedUsingSkill.IsOtherSkillUsable();

    public CSkill? GetSKill(int nSkillCode)
    {
        for (var i = 0; i < m_lstSkills.Count; i++)
        {
            if (m_lstSkills[i].SkillCode == nSkillCode)
            {
                return m_lstSkills[i];
            }
        }

        return null;
    }

    public void StopUsingSkill()
    {
        m_pSelectedUsingSkill?.StopSkill();
        m_pSelectedUsingSkill = null;
    }

    public void StopActiveSKill() => StopUsingSkill();

    public void StandbyCombineSkillTimeCheck(bool bStop) => m_pSelectedUsingSkill?.StandbySKillTimeCheck(bStop);

    protected override void Awake()
    {
        base.Awake();
        if (m_pOwner is not null)
        {
            m_pOwner.OnEnterHit += StopUsingSkill;
            m_pOwner.OnEnterKnockDown += StopUsingSkill;
            m_pOwner.OnEnterDie += StopUsingSkill;
        }
    }

    protected override void Update()
    {
        var pOwner = m_pOwner;
        if (pOwner is null || pOwner.IsDead)
        {
            return;
        }

        m_pSelectedUsingSkill?.Update();
        var dt = Runtime.Time.DeltaTime;
        for (var i = 0; i < m_lstSkills.Count; i++)
        {
            m_lstSkills[i].UpdateCooldownTime(dt);
        }

        if (m_pSelectedUsingSkill is { IsFinished: true })
        {
            StopUsingSkill();
            pOwner.ForceIdle(CEntity.E_State.eIdle1);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_pOwner is not null)
        {
            m_pOwner.OnEnterHit -= StopUsingSkill;
            m_pOwner.OnEnterKnockDown -= StopUsingSkill;
            m_pOwner.OnEnterDie -= StopUsingSkill;
        }
    }
}
