using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// One combo step of a skill: its row's action time, its events, and the targeting indicator
/// while the step waits for a target. Times are divided by the owner's attack-speed factor.
/// </summary>
public class CSkillCombineEntity
{
    public CSkill m_pParentSkill;
    public DSkill m_pDSkill;
    public CEntity? m_pOwneEntity;
    public CEffect? m_pNotyEffect;
    public bool m_bActionTimeOverCheckStop;
    public float m_fElapsedTime;
    public bool m_bUpdateCombine;
    public bool m_bStarted;
    public bool m_bFinished;
    public bool m_bNotyReadyState;
    public bool m_bOtherSkillUsableTiming;
    public List<CTimeEvent> m_lstEventList = [];

    public CSkillCombineEntity(CSkill pSkill, DSkill pDSkill, CEntity? pOwnerEntity)
    {
        m_pParentSkill = pSkill;
        m_pDSkill = pDSkill;
        m_pOwneEntity = pOwnerEntity;
    }

    public DSkill DSkill => m_pDSkill;

    public CEffect? NotyEffect => m_pNotyEffect;

    public bool IsActionTimeOverCheckStop { set => m_bActionTimeOverCheckStop = value; }

    public bool IsStartedCombine => m_bStarted;

    public bool IsFinishedCombine => m_bFinished;

    public bool IsNotyReadyState => m_bNotyReadyState;

    public bool IsOtherSkillUsableTiming => m_bOtherSkillUsableTiming;

    public float ElapsedTime => m_fElapsedTime;

    /// <summary>The step's events from its event rows in file order; an unknown kind skips the rest of the rows.</summary>
    public void BuildSkillCombineEventLists()
    {
        m_lstEventList.Clear();

        // The indicator is taken from its pool when the step waits; ready the pool now.
        if (m_pDSkill.NotySkillType != CSkillEnum.E_NotySkillType.eNone && !string.IsNullOrEmpty(m_pDSkill.SkillNotyEffectKey))
        {
            CProjectManager.Get.m_pEffectManager?.PrepareEffectLoad(m_pDSkill.SkillNotyEffectKey);
        }

        var lstRows = CTableDataManager.Get.SkillEventTable.GetListData(m_pDSkill.SkillEventName);
        if (lstRows is null)
        {
            return;
        }

        for (var i = 0; i < lstRows.Count; i++)
        {
            var pEvent = CSkillEventBuilder.CreateSkillEvent(lstRows[i], m_pOwneEntity, m_pDSkill);
            if (pEvent is null)
            {
                Log.Error("SkillEvent is not found, ActionEventKey = " + m_pDSkill.ActionEventKey + ", SkillEntityEventEventType = " + lstRows[i].SkillEntityEventType);
                return;
            }

            m_lstEventList.Add(pEvent);
        }
    }

    /// <summary>Readies the step; true when it plays at once, false when it first waits for targeting.</summary>
    public bool InitializeSKillCombine(CSkill pParent)
    {
        m_pParentSkill = pParent;
        m_fElapsedTime = 0f;
        m_bStarted = true;
        m_bFinished = false;
        m_bActionTimeOverCheckStop = false;
        m_bOtherSkillUsableTiming = false;
        if (m_pDSkill.NotySkillType != CSkillEnum.E_NotySkillType.eNone)
        {
            m_bNotyReadyState = true;
            var pOwner = m_pOwneEntity;
            m_pNotyEffect = pOwner is null ? null : CProjectManager.Get.m_pEffectManager?.ActivateEffect(m_pDSkill.SkillNotyEffectKey, pOwner, pOwner, pOwner.TrCache, 0f, true);
            if (m_pNotyEffect is null)
            {
                Log.Error("m_pNotyEffect == null, m_pDSkill.SkillNotyEffectKey = " + m_pDSkill.SkillNotyEffectKey);
            }
            else
            {
                m_pNotyEffect.InitNoty(pParent, m_pDSkill);
            }

            return false;
        }

        StartEvents();
        return true;
    }

    public void InitSkillCombineNotyEnd()
    {
        ReleaseNoty();
        StartEvents();
    }

    /// <summary>One frame of the step: the interrupt window, the end by action time, then the events.</summary>
    public void UpdateCombine()
    {
        if (!m_bStarted || m_bNotyReadyState)
        {
            return;
        }

        if (m_bFinished)
        {
            if (!m_pParentSkill.IsFinished)
            {
                m_bStarted = false;
                m_pParentSkill.SetNextCombine();
            }

            return;
        }

        var r = CTimeEvent.SafeFactor(CTimeEvent.OwnerAttackFactor(m_pOwneEntity));
        if (m_fElapsedTime >= m_pDSkill.OtherSkillPossibleTime / r)
        {
            m_bOtherSkillUsableTiming = true;
        }

        if (m_fElapsedTime >= m_pDSkill.ActionTime / r && !m_bActionTimeOverCheckStop)
        {
            m_bFinished = true;
        }

        m_fElapsedTime += Runtime.Current.Time.DeltaTime;
        for (var i = 0; i < m_lstEventList.Count; i++)
        {
            m_lstEventList[i].Update(m_fElapsedTime, m_bActionTimeOverCheckStop);
        }
    }

    public void StopSkillCombine()
    {
        m_bStarted = false;
        for (var i = 0; i < m_lstEventList.Count; i++)
        {
            var pEvent = m_lstEventList[i];
            if (pEvent.IsWorkingTimeEvent)
            {
                pEvent.Stop();
                pEvent.StopDebug();
            }
        }

        ReleaseNoty();
    }

    public void ReleaseNoty()
    {
        m_bNotyReadyState = false;
        if (m_pNotyEffect.IsAlive())
        {
            m_pNotyEffect.ReleaseEffect();
        }

        m_pNotyEffect = null;
    }

    private void StartEvents()
    {
        m_pParentSkill.m_fAttackSpeedRatio = CTimeEvent.OwnerAttackFactor(m_pOwneEntity);
        for (var i = 0; i < m_lstEventList.Count; i++)
        {
            m_lstEventList[i].Initialize();
        }
    }
}
