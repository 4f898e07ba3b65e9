using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Hud;

namespace Tundrel.Game.World;

/// <summary>
/// A time-attack course laid out near its way point by the dog that found it: the dog runs into
/// the start ring, then has 300 s to collect every coin, each worth 1 gold. The lap itself is
/// timed and kept by the dog info HUD.
/// </summary>
public class CTimeAttackCoin : Component, IWorldDescriber
{
    public const float StartDistance = 1.5f;
    public const float CheckTimeDefault = 300f;
    public const float WayPointHoldSeconds = 600f;
    public const string GoalSound = "GoalArride";

    public GameObject? m_pStartObejct;
    public GameObject? m_pCoinMng;
    public List<Transform> m_lstCoinPoint = [];
    public CEntity? m_pOwner;
    public CWayPoint? m_pWayPoint;
    public bool m_bStart;
    public float m_fDuration;
    public float m_fCheckTime = CheckTimeDefault;
    public int m_nMaxCoin;
    public int m_nGetCoin;
    public bool m_bUsedObject;
    public CUIDogInfo? m_pUIDogInfo;
    public CHUD2DNavy? m_pHUD2DNavy;

    public bool IsRemveAble => m_bUsedObject;

    /// <summary>Coins collected so far; adding pays 1 gold whatever the count, and the last coin ends the lap.</summary>
    public int AddCoin
    {
        get => m_nGetCoin;
        set => OnAddCoin(value);
    }

    public void InitTimeAttack(CEntity pEntiity, CWayPoint pWayPoint)
    {
        m_pHUD2DNavy = CHUDHP2dNavyManager.Get?.Get2dNotRotateNavy();
        m_pHUD2DNavy?.Activate2dNavy(Transform);
        m_pOwner = pEntiity;
        m_pWayPoint = pWayPoint;
        pWayPoint.SetDelayResetUsed(true, WayPointHoldSeconds);
        m_bStart = false;
        // A course shown again starts over as a new one would.
        m_bUsedObject = false;
        m_fDuration = 0f;
        m_nGetCoin = 0;
        Transform.Position = CMapEntity.GetLandPosition(pWayPoint.Position);
        m_nMaxCoin = m_lstCoinPoint.Count;
        foreach (var trCoin in m_lstCoinPoint)
        {
            var pCoin = trCoin.GameObject.GetComponent<CCoinitem>() ?? trCoin.GameObject.AddComponent<CCoinitem>();
            pCoin.InitCoinItem(this, pEntiity);
            trCoin.GameObject.SetActive(true);
            trCoin.Position = CMapEntity.GetLandPosition(trCoin.Position);
        }

        m_pStartObejct?.SetActive(true);
        m_pCoinMng?.SetActive(false);
        m_pUIDogInfo = CUIDogInfo.Find();
        m_pUIDogInfo?.SetActiveTimeAttack(true);
    }

    /// <summary>Frees the way point at once and gives the arrow back (a course whose ready window ran out).</summary>
    public void ResetWayPoint()
    {
        if (m_pWayPoint.IsAlive())
        {
            m_pWayPoint.SetDelayResetUsed(false, 0f);
        }

        ReleaseNavy();
    }

    /// <summary>The course as the terminal shows it: at its start ring while it waits, then its count of coins.</summary>
    public void DescribeWorld(WorldDescription into)
    {
        var vAt = m_bStart || !m_pStartObejct.IsAlive() ? Transform.Position : m_pStartObejct.Transform.Position;
        var strState = m_bUsedObject ? "finished"
            : m_bStart ? m_nGetCoin.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " + m_nMaxCoin.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins"
            : "start ring: run into it";
        into.AddObject(GameObject.Name, "time-attack course", vAt, WorldDescription.Yaw(Transform.Forward), strState, '@');
    }

    protected override void Update()
    {
        if (m_pHUD2DNavy.IsAlive())
        {
            m_pHUD2DNavy.UpdateNavy();
        }

        if (m_bUsedObject)
        {
            return;
        }

        if (!m_bStart)
        {
            if (!m_pOwner.IsAlive())
            {
                Log.Error("m_pOwner == null");
                GameObject.Destroy(GameObject);
                return;
            }

            var vStart = m_pStartObejct.IsAlive() ? m_pStartObejct.Transform.Position : Transform.Position;
            if (Vector3.Distance(m_pOwner.Position, vStart) <= StartDistance)
            {
                Log.Info("Start Time Attack");
                m_bStart = true;
                m_pStartObejct?.SetActive(false);
                m_pCoinMng?.SetActive(true);
                m_pUIDogInfo?.StartTimeAttack();
                ReleaseNavy();
            }

            return;
        }

        if (!m_pOwner.IsAlive())
        {
            return;
        }

        m_fDuration += Runtime.Time.DeltaTime;
        if (m_fDuration >= m_fCheckTime)
        {
            // Out of time: no lap is recorded.
            m_bUsedObject = true;
            m_pUIDogInfo?.SetActiveTimeAttack(false);
            ReleaseNavy();
        }
    }

    protected override void OnDestroy()
    {
        if (CProjectManager.m_pSingleton.IsAlive())
        {
            ReleaseNavy();
        }
    }

    private void OnAddCoin(int nCount)
    {
        m_nGetCoin += nCount;
        CGameDataManager.Get.PlayerInfo?.AddGold(1);
        var pDogInfoUI = CUIDogInfo.Find();
        if (pDogInfoUI is null)
        {
            Log.Error("pDogInfoUI == null");
        }
        else
        {
            pDogInfoUI.SetWealth();
        }

        if (m_nGetCoin < m_nMaxCoin)
        {
            return;
        }

        Log.Error("All Clear TiimeAttack");
        CProjectManager.Get.m_pSoundManager?.PlaySound(Transform.Position, GoalSound, 0f);
        m_bUsedObject = true;
        m_pUIDogInfo?.EndTimeAttack();
        ReleaseNavy();
    }

    /// <summary>Gives the arrow back to its pool, once.</summary>
    public void ReleaseNavy()
    {
        if (m_pHUD2DNavy.IsAlive())
        {
            CHUDHP2dNavyManager.Get?.Release2DNavy(m_pHUD2DNavy);
        }

        m_pHUD2DNavy = null;
    }
}
