using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Screens.Hud;

namespace Tundrel.Game.World;

/// <summary>
/// A typed point of a map's area content (missions, time attack, kennel furniture, walks). It is
/// free, taken (a mission target or item stands on it) or held for a while (taken with a release
/// armed); only free points are handed out by <see cref="CMapEntity.GetWayPoint"/>.
/// </summary>
public class CWayPoint : Component
{
    public E_WayPointType m_eWayPointType;
    public int m_nCharacterGeneralTypeCode;
    public float m_fRadius = 1f;
    public float m_fGizmoAlpha = 0.4f;
    public bool m_bUsed;
    public CHUD2DNavy? m_pHUD2DNavy;
    public int m_nMissionGeneralTypeCode;
    public bool m_bTownOutPosition;
    public bool m_bDelayUsedResetCheck;
    public float m_fDelayUsedResetTime = 30f;
    public float m_fDelayUsedCheckTick;

    public enum E_WayPointType
    {
        eNone = 0,
        eTownCenter = 1,
        eBox = 2,
        eMail = 3,
        eLetter = 4,
        eBoxTarget = 5,
        eMailTarget = 6,
        eLetterTarget = 7,
        eTownTarget = 8,
        eRePositionAnimal = 9,
        eRePositionInGroupAniaml = 10,
        eTimeAttack = 11,
        eHouse1 = 12,
        eHouse2 = 13,
        eHouse3 = 14,
        eHouse4 = 15,
        eHouse5 = 16,
        eInstallItem_1 = 17,
        eInstallItem_2 = 18,
        eInstallItem_3 = 19,
        eInstallItem_4 = 20,
        eInstallItem_5 = 21,
    }

    public enum E_TownKind
    {
        Town_None = 0,
        Town_A = 1,
    }

    public E_WayPointType WayPointType { get => m_eWayPointType; set => m_eWayPointType = value; }

    public int CharacterGeneralTypeCode { get => m_nCharacterGeneralTypeCode; set => m_nCharacterGeneralTypeCode = value; }

    public int MissionGeneralTypeCode { get => m_nMissionGeneralTypeCode; set => m_nMissionGeneralTypeCode = value; }

    public bool IsTownOutPosition { get => m_bTownOutPosition; set => m_bTownOutPosition = value; }

    public Vector3 Position => Transform.Position;

    public bool IsUsed { get => m_bUsed; set => m_bUsed = value; }

    /// <summary>A point within the radius on the ground plane (the height is the point's own).</summary>
    public Vector3 GetRandomPosition()
    {
        var r = Runtime.Random;
        return Position + new Vector3(r.Range(-m_fRadius, m_fRadius), 0f, r.Range(-m_fRadius, m_fRadius));
    }

    /// <summary>Takes or frees the point; taking it with a delay frees it again after that many seconds.</summary>
    public void SetDelayResetUsed(bool bActive, float fDelayUsedTime)
    {
        m_bUsed = bActive;
        if (bActive)
        {
            m_bDelayUsedResetCheck = true;
            m_fDelayUsedResetTime = fDelayUsedTime;
            m_fDelayUsedCheckTick = 0f;
        }
        else
        {
            m_bDelayUsedResetCheck = false;
        }
    }

    /// <summary>
    /// Lights the point as a mission target (taken, with a player arrow when the pool has one) or
    /// puts it out (free, no mission, arrow given back).
    /// </summary>
    public void SetMissionTarget(bool bStart)
    {
        if (bStart)
        {
            m_bUsed = true;
            m_pHUD2DNavy = CHUDHP2dNavyManager.Get?.Get2dNavy(false);
            m_pHUD2DNavy?.Activate2dNavy(Transform);
            return;
        }

        m_bUsed = false;
        m_nMissionGeneralTypeCode = 0;
        Log.Info("m_pHUD2DNavy = " + (m_pHUD2DNavy.IsAlive() ? m_pHUD2DNavy.GameObject.Name : "null"));
        if (m_pHUD2DNavy.IsAlive())
        {
            CHUDHP2dNavyManager.Get?.Release2DNavy(m_pHUD2DNavy);
        }

        m_pHUD2DNavy = null;
    }

    protected override void Update()
    {
        if (m_pHUD2DNavy.IsAlive())
        {
            m_pHUD2DNavy.UpdateNavy();
        }

        if (!m_bDelayUsedResetCheck)
        {
            return;
        }

        m_fDelayUsedCheckTick += Runtime.Time.DeltaTime;
        if (m_fDelayUsedCheckTick >= m_fDelayUsedResetTime)
        {
            m_bDelayUsedResetCheck = false;
            m_fDelayUsedCheckTick = 0f;
            m_bUsed = false;
        }
    }
}
