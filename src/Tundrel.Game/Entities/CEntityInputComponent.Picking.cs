using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>The pointer picking that skill targeting runs through the input component, and the target notice.</summary>
public partial class CEntityInputComponent
{
    public bool m_bStartTerrainPicking = true;
    public List<Vector3>? m_lstPickDrag;
    public List<CEffect> m_lstDragPickEffect = [];
    public bool m_bDragPickClickAble = true;
    public float m_fDragPickTimeCheck = 0.2f;
    public float m_fDragPickTick;
    public float m_fDragPickAbleLength;
    public int m_nDragPickMaxCount = 10;

    /// <summary>The notice follows the tapped animal; with none it goes.</summary>
    public void CreateTargetNoty(CEntity? pTarget)
    {
        var pEffects = CEffectManager.Get;
        var pNoty = pEffects.TargetNoty;
        if (pTarget is null)
        {
            if (pNoty.IsAlive())
            {
                pEffects.ReleaseEffectEntity(pNoty);
            }

            pEffects.TargetNoty = null;
            return;
        }

        if (pNoty.IsAlive() && pNoty.GameObject.ActiveSelf)
        {
            pNoty.m_pEffectOwnwerEntity = pTarget;
            pNoty.m_pEffectAttatchEntity = pTarget;
            pNoty.m_trEffectOwner = pTarget.TrCache;
            return;
        }

        pEffects.TargetNoty = pEffects.ActivateEffect(CEntity.TargetNotyEffect, pTarget, pTarget, pTarget.TrCache, 0f, true);
    }

    public CEffect? MakeClickFx() => m_pOwner is null ? null : ShowPointEffect(m_pOwner, m_vClickPoint, PickPointLifeTime);

    /// <summary>On a press this frame, the animal under the pointer.</summary>
    public CEntity? UpdateNotyDelayTargetPicking() => IsMousClickDown() ? Map()?.IsMonsterPicking() : null;

    /// <summary>On a press this frame over terrain, the hit point.</summary>
    public bool UpdateNotyDelayTerrainPicking(out Vector3 vPoint)
    {
        var pMap = Map();
        if (IsMousClickDown() && pMap is not null && pMap.IsTerrainPicking())
        {
            vPoint = pMap.TerrainRaycastHit.Point;
            return true;
        }

        vPoint = Vector3.Zero;
        return false;
    }

    /// <summary>While held the effect turns from the owner toward the ground point; true on the frame the pointer is released.</summary>
    public bool UpdateNotyDelayDirectDragClickUp(out Vector3 vPicked, CEffect? pEffect, Vector3 vOwnerPos)
    {
        vPicked = Vector3.Zero;
        var pMap = Map();
        if (pMap is null || !pMap.IsTerrainPicking())
        {
            return false;
        }

        vPicked = pMap.TerrainRaycastHit.Point;
        if (IsMouseDownClicking() && pEffect.IsAlive())
        {
            var v = MathEx.Normalize(MathEx.Flat(vPicked - vOwnerPos));
            if (!MathEx.IsZero(v))
            {
                pEffect.TrCached.Rotation = MathEx.LookRotation(v);
            }
        }

        return Runtime.Input.PointerUp;
    }

    public void InitTerrainDragNoty(float fCheckTime, float fNextPoinLength, int nDragPickMaxCount)
    {
        m_lstPickDrag?.Clear();
        m_fDragPickTimeCheck = fCheckTime;
        m_fDragPickAbleLength = fNextPoinLength;
        m_nDragPickMaxCount = nDragPickMaxCount;
        m_bDragPickClickAble = true;
        m_fDragPickTick = 0f;
        m_bStartTerrainPicking = true;
    }

    /// <summary>Collects ground points while the pointer is held; the points once it is released or the list is full, else none.</summary>
    public List<Vector3>? UpdateNotyDelayTerrainDragPicking(Vector3 vNotyCenter, float fSKillRange)
    {
        if (!m_bDragPickClickAble)
        {
            m_fDragPickTick += Runtime.Time.DeltaTime;
            if (m_fDragPickTick > m_fDragPickTimeCheck)
            {
                m_fDragPickTick -= m_fDragPickTimeCheck;
                m_bDragPickClickAble = true;
            }
        }

        m_lstPickDrag ??= new List<Vector3>(m_nDragPickMaxCount);
        if (!IsMouseDownClicking())
        {
            return m_lstPickDrag.Count > 0 ? m_lstPickDrag : null;
        }

        var pMap = Map();
        if (!m_bDragPickClickAble || pMap is null || !pMap.IsTerrainPicking())
        {
            return null;
        }

        var vPoint = pMap.TerrainRaycastHit.Point;
        if (!IsDragPosPickAble(vNotyCenter, vPoint, fSKillRange))
        {
            return null;
        }

        m_bDragPickClickAble = false;
        m_fDragPickTick = 0f;
        if (m_lstPickDrag.Count < m_nDragPickMaxCount)
        {
            m_lstPickDrag.Add(vPoint);
            if (m_pOwner is not null && ShowPointEffect(m_pOwner, vPoint, 0f) is { } pEffect)
            {
                m_lstDragPickEffect.Add(pEffect);
            }
        }

        if (m_lstPickDrag.Count >= m_nDragPickMaxCount)
        {
            Log.Info("m_lstPickDrag.Count >= m_nDragPickMaxCount : m_lstPickDrag.Count = " + m_lstPickDrag.Count);
            return m_lstPickDrag;
        }

        return null;
    }

    /// <summary>Within the skill's range of the centre, and far enough from the last point taken.</summary>
    public bool IsDragPosPickAble(Vector3 vNotyCenter, Vector3 vPoint, float fSKillRange)
    {
        if (MathEx.GroundDistance(vNotyCenter, vPoint) > fSKillRange)
        {
            return false;
        }

        return m_lstPickDrag is not { Count: > 0 } || MathEx.GroundDistance(m_lstPickDrag[^1], vPoint) >= m_fDragPickAbleLength;
    }

    public void RemoveDragEffect()
    {
        m_bNotyState = false;
        var pEffects = CEffectManager.Get;
        for (var i = 0; i < m_lstDragPickEffect.Count; i++)
        {
            pEffects.ReleaseEffectEntity(m_lstDragPickEffect[i]);
        }

        m_lstDragPickEffect.Clear();
    }

    private static CMapEntity? Map() => CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity();
}
