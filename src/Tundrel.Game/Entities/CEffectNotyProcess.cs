using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// The skill-targeting process an indicator effect runs until it has a target entity, a ground
/// point, dragged ground points or a direction; it walks the owner into range when needed and
/// then lets the skill play. Chosen points are left in the owner's drag points for the events.
/// </summary>
public class CEffectNotyProcess
{
    public const float AutoDelayTime = 0.2f;
    public const int PickAbleTries = 100;
    public const float TapArrivalRadius = 0.1f;

    public enum E_EffectNotyState
    {
        eNone = 0,
        ePickingReady = 1,
    }

    public CEffect? m_pParent;
    public CEntityInputComponent? m_pEntityInputComponent;
    public DSkill? m_pDSkill;
    public E_EffectNotyState m_eEffectNotyState = E_EffectNotyState.eNone;
    public bool m_bNotyPickinStart;
    public CEntity? m_pTargetEntity;
    public bool m_bAutoSkill;
    public float m_fAutoDelayTick;
    public float m_fAutoDelayTime = AutoDelayTime;

    public bool IsPickingRunning => m_bNotyPickinStart;

    public bool AutoSkill { set => m_bAutoSkill = value; }

    private CEntity? Owner => m_pParent?.m_pEffectOwnwerEntity;

    public void InitEffectNoty(CEffect pParent, CEntityInputComponent? pEntityInputComponent, DSkill pDSkill)
    {
        if (pEntityInputComponent is null)
        {
            Log.Error("pEntityInputComponent == null");
            return;
        }

        m_bAutoSkill = false;
        m_fAutoDelayTick = 0f;
        m_bNotyPickinStart = true;
        m_pParent = pParent;
        m_pEntityInputComponent = pEntityInputComponent;
        pEntityInputComponent.IsNotyState = true;
        pEntityInputComponent.InitTerrainDragNoty(pDSkill.NotyPickingDelay, pDSkill.NotyPickingLength, pDSkill.NotyPickingMaxCount);
        m_pDSkill = pDSkill;
        m_eEffectNotyState = E_EffectNotyState.ePickingReady;
        if (pDSkill.NotySkillType == CSkillEnum.E_NotySkillType.eTerrainDrag && pDSkill.NotyPickingMaxCount == 0)
        {
            Log.Error("InitEffectNoty()::m_pDSkill.NotySkillType = " + pDSkill.NotySkillType);
            Log.Error("pDSkill.NotyPickingMaxCount = " + pDSkill.NotyPickingMaxCount);
        }
    }

    public void Update() => Update_PickingReady();

    /// <summary>One step of targeting, run every frame by the indicator effect while targeting is on.</summary>
    public void Update_PickingReady()
    {
        if (!m_bNotyPickinStart || m_pDSkill is null || CUIManager.Get.IsUIPicking())
        {
            return;
        }

        if (m_pEntityInputComponent is null)
        {
            Log.Error("m_pEntityInputComponent == null");
            return;
        }

        var pOwner = Owner;
        if (pOwner is null)
        {
            return;
        }

        if (m_bAutoSkill)
        {
            m_fAutoDelayTick += Runtime.Current.Time.DeltaTime;
            if (m_fAutoDelayTick > m_fAutoDelayTime)
            {
                m_fAutoDelayTick = 0f;
            }
            else
            {
                return;
            }
        }

        switch (m_pDSkill.NotySkillType)
        {
            case CSkillEnum.E_NotySkillType.eTargetPick:
                UpdateTargetPick(pOwner);
                break;
            case CSkillEnum.E_NotySkillType.eTerrainPick:
                UpdateTerrainPick(pOwner);
                break;
            case CSkillEnum.E_NotySkillType.eTerrainDrag:
                UpdateTerrainDrag(pOwner);
                break;
            case CSkillEnum.E_NotySkillType.eDirectDrag:
                UpdateDirectDrag(pOwner);
                break;
        }
    }

    /// <summary>Done (or, with a lost target, not yet): the owner keeps the target and the skill plays.</summary>
    public virtual void OnArrivedTarget(bool bTargetLose)
    {
        Log.Info("OnArrivedTarget()::bTargetLose = " + (bTargetLose ? "True" : "False"));
        if (bTargetLose || !m_bNotyPickinStart)
        {
            return;
        }

        m_bNotyPickinStart = false;
        if (m_pEntityInputComponent is not null)
        {
            m_pEntityInputComponent.IsNotyState = false;
        }

        var pOwner = Owner;
        if (pOwner is not null)
        {
            pOwner.m_pNotyTargetEnemy = m_pTargetEntity;
            if (ReferenceEquals(pOwner.m_pEffectNotyProcess, this))
            {
                pOwner.m_pEffectNotyProcess = null;
            }
        }

        m_pParent?.ParentSkill?.InitSKillNotyEnd();
    }

    /// <summary>The indicator effect is going back to its pool: targeting ends.</summary>
    public void ReleaseEffectNotyProcess()
    {
        m_bAutoSkill = false;
        m_bNotyPickinStart = false;
        m_eEffectNotyState = E_EffectNotyState.eNone;
        m_pEntityInputComponent?.RemoveDragEffect();
    }

    /// <summary>Ground distance from the indicator to the point.</summary>
    public float TargetLength(Vector3 vPoint) => MathEx.GroundDistance(IndicatorPosition(), vPoint);

    /// <summary>A point within the range around the centre that the map can reach from it; the centre after 100 misses.</summary>
    public Vector3 GetInRangePickAbleTerrainPoint(Vector3 vCenter, float fRange)
    {
        var pMap = CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity();
        if (pMap is null)
        {
            return vCenter;
        }

        var rnd = Runtime.Current.Random;
        for (var i = 0; i < PickAbleTries; i++)
        {
            var v = vCenter + new Vector3(rnd.Range(-fRange, fRange), 0f, rnd.Range(-fRange, fRange));
            if (pMap.IsReachableDestination(vCenter, v))
            {
                return v;
            }
        }

        return vCenter;
    }

    public void SetClickTerrainPoint(Vector3 vPoint)
    {
        var pOwner = Owner;
        if (pOwner is null)
        {
            return;
        }

        pOwner.m_lstDragPoint.Clear();
        pOwner.m_lstDragPoint.Add(vPoint);
    }

    public void SetClickTerrainPointList(List<Vector3> lstPoints)
    {
        var pOwner = Owner;
        if (pOwner is null)
        {
            return;
        }

        pOwner.m_lstDragPoint.Clear();
        pOwner.m_lstDragPoint.AddRange(lstPoints);
    }

    /// <summary>
    /// Within the skill's range of the indicator. A range of 0 puts no limit on it, so a row
    /// without a range plays on whatever it picks instead of walking to a distance of zero.
    /// </summary>
    private bool IsInRange(float fDistance) => m_pDSkill is not { Range: > 0f } || fDistance <= m_pDSkill.Range;

    private Vector3 IndicatorPosition() => m_pParent.IsAlive() ? m_pParent.TrCached.Position : Owner?.Position ?? Vector3.Zero;

    private CEntity? MarkedTarget(CEntity pOwner) => CProjectManager.Get.m_pEntityManager?.GetNearEnemy(pOwner, null, 0f);

    private void UpdateTargetPick(CEntity pOwner)
    {
        if (m_bAutoSkill)
        {
            m_pTargetEntity = MarkedTarget(pOwner);
        }
        else
        {
            m_pTargetEntity = m_pEntityInputComponent!.UpdateNotyDelayTargetPicking();
        }

        if (m_pTargetEntity is not null)
        {
            if (IsInRange(TargetLength(m_pTargetEntity.Position)))
            {
                pOwner.RotateToTarget(m_pTargetEntity);
                OnArrivedTarget(false);
                return;
            }

            pOwner.MoveToTargetEntity(m_pTargetEntity, m_pDSkill!.Range, this);
            return;
        }

        if (!m_bAutoSkill && m_pEntityInputComponent!.UpdateNotyDelayTerrainPicking(out var vPoint))
        {
            SetClickTerrainPoint(vPoint);
            pOwner.MoveToDestination(vPoint, TapArrivalRadius, null, true);
        }
    }

    private Vector3 AutoPoint(CEntity pOwner)
    {
        var pTarget = MarkedTarget(pOwner);
        return pTarget is not null ? pTarget.Position : GetInRangePickAbleTerrainPoint(IndicatorPosition(), m_pDSkill!.Range);
    }

    private void UpdateTerrainPick(CEntity pOwner)
    {
        Vector3 vPoint;
        if (m_bAutoSkill)
        {
            vPoint = AutoPoint(pOwner);
        }
        else if (!m_pEntityInputComponent!.UpdateNotyDelayTerrainPicking(out vPoint))
        {
            return;
        }

        m_pTargetEntity = null;
        SetClickTerrainPoint(vPoint);
        if (IsInRange(TargetLength(vPoint)))
        {
            pOwner.RotateToPosition(vPoint);
            OnArrivedTarget(false);
            return;
        }

        pOwner.MoveToDestination(vPoint, m_pDSkill!.Range, this, true);
    }

    private void UpdateTerrainDrag(CEntity pOwner)
    {
        m_pTargetEntity = null;
        if (m_bAutoSkill)
        {
            var vPoint = GetInRangePickAbleTerrainPoint(IndicatorPosition(), m_pDSkill!.Range);
            SetClickTerrainPoint(vPoint);
            OnArrivedTarget(false);
            return;
        }

        var lstPoints = m_pEntityInputComponent!.UpdateNotyDelayTerrainDragPicking(IndicatorPosition(), DragRange());
        if (lstPoints is null)
        {
            return;
        }

        SetClickTerrainPointList(lstPoints);

        lstPoints.Clear();
        OnArrivedTarget(false);
    }

    /// <summary>Drag points are taken within the range; a row without a range takes them anywhere.</summary>
    private float DragRange() => m_pDSkill is { Range: > 0f } ? m_pDSkill.Range : float.MaxValue;

    private void UpdateDirectDrag(CEntity pOwner)
    {
        Vector3 vPoint;
        m_pTargetEntity = null;
        if (m_bAutoSkill)
        {
            vPoint = AutoPoint(pOwner);
        }
        else if (!m_pEntityInputComponent!.UpdateNotyDelayDirectDragClickUp(out vPoint, m_pParent, pOwner.Position))
        {
            return;
        }

        pOwner.RotateToPosition(vPoint);
        OnArrivedTarget(false);
    }
}
