using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// One skill of an entity: a chain of combo steps, one skill row each, with a cooldown that
/// starts when the last step starts. Finishing or stopping always goes back to the first step,
/// so a combo abandoned half-way leaves no cooldown.
/// </summary>
public class CSkill
{
    public CEntity? m_pOwnerEntity;
    public List<CSkillCombineEntity> m_lstSkillCombine = [];
    public int m_nSkillGeneralTypeCode;
    public DSkillBase? m_pDSkillBase;
    public int m_nNowSkillComineIndex;
    public int m_nCurrentSkillCombineIndex;
    public float m_fAttackSpeedRatio = 1f;
    public bool m_bStartSkill;
    public bool m_bFinished;
    public bool m_bCooldownStart;
    public float m_fCooldownTime;
    public float m_fCooldownTimeMax;
    public float m_fAutoCoolTime;
    public bool m_bBombineSkillStandby;
    public bool m_bUsableSkillTimerStart;
    public float m_fUsableSkillTimerCheck;
    public float m_fUsableSkillTimerTick;
    public CSkillEnum.E_SkillType m_eSkillType = CSkillEnum.E_SkillType.eActive;

    public CSkill(CEntity? pOwnerEnitity, int nSkillGeneralTypeCode, List<DSkill> lstDSkill)
    {
        m_pOwnerEntity = pOwnerEnitity;
        m_nSkillGeneralTypeCode = nSkillGeneralTypeCode;
        for (var i = 0; i < lstDSkill.Count; i++)
        {
            m_lstSkillCombine.Add(new CSkillCombineEntity(this, lstDSkill[i], pOwnerEnitity));
        }

        if (pOwnerEnitity is null)
        {
            Log.Error("m_pOwnerEntity == null");
            return;
        }

        var pSkillInfo = pOwnerEnitity.m_pCharacterInfo?.FindEquipSkillByCode(nSkillGeneralTypeCode);
        var nPlayerCode = pSkillInfo?.m_nPlayerCode ?? 0;
        m_pDSkillBase = CTableDataManager.Get.SkillBaseTable.GetData(nPlayerCode, nSkillGeneralTypeCode);
        if (m_pDSkillBase is null)
        {
            Log.Error("CSkill()::pDSkillBase == null : pSkillnfo.PlayerCode = " + nPlayerCode);
            Log.Error("CSkill()::pDSkillBase == null : m_nSkillGeneralTypeCode = " + nSkillGeneralTypeCode);
            return;
        }

        m_eSkillType = m_pDSkillBase.SkillType;
    }

    public int SkillCode => m_nSkillGeneralTypeCode;

    public DSkillBase? GetDSkillBase => m_pDSkillBase;

    public bool IsStarted => m_bStartSkill;

    public bool IsFinished => m_bFinished;

    public float CooldownTime => m_fCooldownTime;

    public float CooldownTimeMax => m_fCooldownTimeMax;

    public float AutoModeCoolTime { get => m_fAutoCoolTime; set => m_fAutoCoolTime = value; }

    public bool IsCombineSkillStandby => m_bBombineSkillStandby;

    public bool UsableCoolTime => m_fCooldownTime <= 0f;

    public CSkillEnum.E_SkillType SkillBaseType => m_eSkillType;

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

    public CSkillCombineEntity? GetNowCombineSkill() =>
        m_nNowSkillComineIndex >= 0 && m_nNowSkillComineIndex < m_lstSkillCombine.Count ? m_lstSkillCombine[m_nNowSkillComineIndex] : null;

    /// <summary>The type of the step being played; normal when the skill has no rows.</summary>
    public virtual CSkillEnum.E_SkillType GetSkillType() => GetNowCombineSkill()?.DSkill.SkillType ?? CSkillEnum.E_SkillType.eNormal;

    /// <summary>Whether the step being played already lets another skill interrupt it.</summary>
    public virtual bool IsOtherSkillUsable() => GetNowCombineSkill()?.IsOtherSkillUsableTiming ?? false;

    public virtual bool IsFinishedNowCombine() => GetNowCombineSkill()?.IsFinishedCombine ?? true;

    public bool IsNotyReadyState() => GetNowCombineSkill()?.IsNotyReadyState ?? false;

    public void BuildSkillEventListsOfSteps()
    {
        for (var i = 0; i < m_lstSkillCombine.Count; i++)
        {
            m_lstSkillCombine[i].BuildSkillCombineEventLists();
        }
    }

    public virtual void BuildSkillEventLists() => BuildSkillEventListsOfSteps();

    /// <summary>Starts the step to play next; past the last step the chain starts again at the first.</summary>
    public virtual void InitializeSKill()
    {
        m_bStartSkill = true;
        m_bFinished = false;
        m_bCooldownStart = false;
        m_bBombineSkillStandby = false;
        m_bUsableSkillTimerStart = false;
        if (m_nCurrentSkillCombineIndex >= m_lstSkillCombine.Count)
        {
            m_nCurrentSkillCombineIndex = 0;
        }

        m_nNowSkillComineIndex = m_nCurrentSkillCombineIndex;
        var pCombine = GetNowCombineSkill();
        var pOwner = m_pOwnerEntity;
        if (pCombine is null || pOwner is null)
        {
            m_bFinished = true;
            return;
        }

        if (pCombine.InitializeSKillCombine(this))
        {
            pOwner.ForceIdle(CEntity.E_State.eIdle1);
            InitPlaySkill();
            return;
        }

        pOwner.ForceIdle(pOwner.m_eState == CEntity.E_State.eRun ? CEntity.E_State.eIdle1 : CEntity.E_State.eNotyIdle);
    }

    /// <summary>Targeting is done: the step waiting for it plays.</summary>
    public void InitSKillNotyEnd()
    {
        var pCombine = GetNowCombineSkill();
        if (pCombine is null)
        {
            return;
        }

        pCombine.InitSkillCombineNotyEnd();
        InitPlaySkill();
    }

    /// <summary>One frame of the skill in use.</summary>
    public virtual void Update()
    {
        GetNowCombineSkill()?.UpdateCombine();
        if (!m_bUsableSkillTimerStart)
        {
            return;
        }

        m_fUsableSkillTimerTick += Runtime.Current.Time.DeltaTime;
        if (m_fUsableSkillTimerTick >= m_fUsableSkillTimerCheck)
        {
            StopSkill();
        }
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

    /// <summary>Stops everything; the next use starts from the first step.</summary>
    public virtual void StopSkill()
    {
        m_bStartSkill = false;
        m_bFinished = true;
        m_bBombineSkillStandby = false;
        m_bUsableSkillTimerStart = false;
        m_nNowSkillComineIndex = 0;
        m_nCurrentSkillCombineIndex = 0;
        for (var i = 0; i < m_lstSkillCombine.Count; i++)
        {
            m_lstSkillCombine[i].StopSkillCombine();
        }
    }

    public void StopSkill(bool bNormalSkill) => StopSkill();

    /// <summary>Holds the step being played past its action time, or lets it go.</summary>
    public virtual void StandbySKillTimeCheck(bool bStop)
    {
        var pCombine = GetNowCombineSkill();
        if (pCombine is not null)
        {
            pCombine.IsActionTimeOverCheckStop = bStop;
        }
    }

    public void SetAutoMakeNoty()
    {
        var pNoty = GetNowCombineSkill()?.NotyEffect;
        pNoty?.SetAutoMakeNoty();
    }

    /// <summary>Called by the step when it has finished: the next step starts, waits for a press, or the combo is over.</summary>
    public void SetNextCombine()
    {
        if (m_nCurrentSkillCombineIndex >= m_lstSkillCombine.Count)
        {
            m_bBombineSkillStandby = false;
            m_bUsableSkillTimerStart = false;
            m_bFinished = true;
            m_nCurrentSkillCombineIndex = 0;
            return;
        }

        var pNext = m_lstSkillCombine[m_nCurrentSkillCombineIndex].DSkill;
        if (pNext.IsDirectAutoSkill)
        {
            InitializeSKill();
            return;
        }

        m_pOwnerEntity?.ForceIdle(CEntity.E_State.eIdle1);
        m_bBombineSkillStandby = true;
        if (pNext.UsableSkillTimer > 0f)
        {
            m_bUsableSkillTimerStart = true;
            m_fUsableSkillTimerCheck = pNext.UsableSkillTimer;
            m_fUsableSkillTimerTick = 0f;
        }
    }

    /// <summary>
    /// The cooldown of the owner's skill level; a computed cooldown of 0 (or below) leaves the
    /// skill usable again at once.
    /// </summary>
    public void ApplyCooldownTime()
    {
        var pSkillInfo = m_pOwnerEntity?.m_pCharacterInfo?.FindEquipSkillByCode(m_nSkillGeneralTypeCode);
        if (pSkillInfo is null)
        {
            Log.Error("pSkillnfo == null");
            m_bFinished = true;
            m_bCooldownStart = false;
            m_bUsableSkillTimerStart = false;
            m_fCooldownTime = 0f;
            return;
        }

        var pBase = m_pDSkillBase;
        if (pBase is null || pSkillInfo.m_nSkillLevel == 0)
        {
            Log.Error("pDSkillBase == null");
            m_bFinished = true;
            m_bCooldownStart = false;
            m_fCooldownTime = 0f;
            return;
        }

        var fCool = MathF.Max(GetLevelCoolTime(pBase.SkliiLevelPerCoolTime, pSkillInfo.m_nSkillLevel), pBase.LimitCoolTime);
        m_fCooldownTime = MathF.Max(0f, fCool);
        m_fCooldownTimeMax = m_fCooldownTime;
    }

    private void InitPlaySkill()
    {
        var pCombine = GetNowCombineSkill();
        var pOwner = m_pOwnerEntity;
        if (pCombine is null || pOwner is null)
        {
            return;
        }

        m_nCurrentSkillCombineIndex = m_nNowSkillComineIndex + 1;
        if (m_nCurrentSkillCombineIndex >= m_lstSkillCombine.Count)
        {
            m_bCooldownStart = true;
            ApplyCooldownTime();
        }

        pOwner.OnAttackSkill(pCombine.DSkill);
        pOwner.ChangeState(CEntity.E_State.eAttack);
    }
}
