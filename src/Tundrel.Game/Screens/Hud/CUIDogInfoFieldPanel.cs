using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// The dog info HUD's town half: the time-attack panel with its lap clock and best lap, the gold
/// that drops near the town centre, the day packages' daily rewards, the advert pass running out
/// and the reward advert button. Held by the HUD, which forwards its named members here; real-time
/// waits are checked once a second and never save.
/// </summary>
public sealed class CUIDogInfoFieldPanel
{
    public const float TimeAttackReadySeconds = 30f;
    public const float TimeAttackRunSeconds = CTimeAttackCoin.CheckTimeDefault;
    public const float TimeAttackCloseSeconds = 5f;
    public const string BestLapFormat = "[BEST LAPS TIME] {0:0#} : {1:0#}";
    public const string BestLapEmpty = "[BSET LAPS TIME] 00 : 00";
    public const string LapFormat = "[LAPS TIME] {0:0#} : {1:0#}";
    public const int FieldGoldPrefabCode = CFieldGoldPool.CoinPrefabCode;
    public const int FieldGoldAmount = 5;
    public const float FieldGoldLife = 60f;
    public const float FieldGoldPickDistance = 1f;

    public GameObject? m_btnVip7Day;
    public GameObject? m_btnVip30Day;
    public GameObject? m_btnMainAdsSaveTime;
    public GameObject? m_TimeAttackMng;
    public UILabel? m_LabelBaseTimeAttack;
    public UILabel? m_LabelTimeAttack;
    public UIProgressBar? m_progressTimeAttack;
    public bool m_checkVip7DayPackage;
    public bool m_checkVip30DayPackage;
    public bool m_checkVipAdsPass;
    public float m_nowVip7DayPackageTime;
    public float m_nowVip30DayPackageTime;
    public float m_nowVipAdsPassTime;
    public bool m_bTimeAttackIInit;
    public float m_fTimeAttackRemoveTime = TimeAttackReadySeconds;
    public bool m_bTimeAttackStart;
    public float m_fTimeAttackTick;
    public bool m_bReleaseTimeAttackUI;
    public float m_fReleaseTimeAttackUITick;
    public float m_fGoldCreatecheckTick;
    public float m_fGoldCreatecheckTime = 120f;
    public int m_nCreateCount;

    /// <summary>The whole seconds the lap label shows, so it is written only when they change.</summary>
    private int m_nShownLapSeconds = -1;

    private static readonly string?[] s_arrLapTexts = new string?[(int)TimeAttackRunSeconds + 2];

    // PERF: the best lap's text for the whole seconds it was made for; each course shows it again.
    private int m_nBestLapTextSeconds = -1;
    private string m_strBestLapText = BestLapEmpty;

    private readonly CUIDogInfo m_pOwner;

    // The HUD's advert waits for no free tap and holds nothing: its reward shows as the HUD's gold effect.
    private readonly CRewardAdsButton m_mainAds = new(E_PositionState.eMyDogInfoManager, p => p.m_strMainAdsSaveTime, (p, s) => p.m_strMainAdsSaveTime = s, bHoldsWindow: false);
    private readonly CFieldGoldPool m_pGoldPool = new();

    public CUIDogInfoFieldPanel(CUIDogInfo pOwner) => m_pOwner = pOwner;

    private static PlayerInfo? Player => CUIDogInfo.Player;

    private static bool ManyTouches => CUIDogInfo.ManyTouches;

    /// <summary>The reward advert's once-a-second cooldown check (kept by the advert button).</summary>
    public bool m_checkMainAdsSaveTime
    {
        get => m_mainAds.m_checkAdsSaveTime;
        set => m_mainAds.m_checkAdsSaveTime = value;
    }

    /// <summary>Seconds counted toward the next once-a-second cooldown check.</summary>
    public float m_nowMainAdsSaveTime
    {
        get => m_mainAds.m_nowAdsSaveTime;
        set => m_mainAds.m_nowAdsSaveTime = value;
    }

    /// <summary>The advert button, told which object it shows: the HUD's template sets the button after the panel is made.</summary>
    private CRewardAdsButton MainAds
    {
        get
        {
            m_mainAds.Button = m_btnMainAdsSaveTime;
            return m_mainAds;
        }
    }

    // ---- time attack ----

    public void SetActiveTimeAttack(bool bVisible)
    {
        if (bVisible)
        {
            m_bTimeAttackIInit = true;
            m_fTimeAttackRemoveTime = TimeAttackReadySeconds;
        }

        m_bTimeAttackStart = false;
        m_fTimeAttackTick = 0f;
        CUIDogInfo.SetText(m_LabelBaseTimeAttack, BestLapEmpty);
        SetTimeAttackLable(0f);
        if (bVisible)
        {
            CUIDogInfo.SetText(m_LabelBaseTimeAttack, BestLapText(Player?.TownBestTime ?? 0f));
        }

        if (m_TimeAttackMng.IsAlive())
        {
            m_TimeAttackMng.SetActive(bVisible);
        }
    }

    public void StartTimeAttack()
    {
        m_bTimeAttackStart = true;
        m_fTimeAttackTick = 0f;
        m_bTimeAttackIInit = false;
        m_fTimeAttackRemoveTime = TimeAttackRunSeconds;
        SetTimeAttackLable(0f);
    }

    /// <summary>The lap is over: shown, kept as the best when better, posted in whole milliseconds, and saved.</summary>
    public void EndTimeAttack()
    {
        var fLap = m_fTimeAttackTick;
        SetTimeAttackLable(fLap);
        m_bReleaseTimeAttackUI = true;
        m_fReleaseTimeAttackUITick = 0f;
        var pPlayer = Player;
        if (pPlayer is not null)
        {
            if (pPlayer.TownBestTime == 0f)
            {
                pPlayer.TownBestTime = fLap;
            }
            else if (pPlayer.TownBestTime > fLap)
            {
                pPlayer.TownBestTime = fLap;
                CUIDogInfo.SetText(m_LabelBaseTimeAttack, BestLapText(fLap));
            }
        }

        var nMilliseconds = (int)(fLap * 1000f);
        Log.Info("EndTimeAttack() : lap " + nMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms");
        CProjectManager.Get.m_pGoogleLoginManager?.SaveLeaderBoard(nMilliseconds);
        m_bTimeAttackStart = false;
        m_fTimeAttackTick = 0f;
        CGameDataManager.Get.SaveAccountData();
    }

    /// <summary>PERF: the lap label changes every second of a run, so each second's text is made once.</summary>
    public void SetTimeAttackLable(float fTime)
    {
        var nSeconds = (int)fTime;
        m_nShownLapSeconds = nSeconds;
        if (nSeconds < 0 || nSeconds >= s_arrLapTexts.Length)
        {
            CUIDogInfo.SetText(m_LabelTimeAttack, LapText(LapFormat, fTime));
            return;
        }

        CUIDogInfo.SetText(m_LabelTimeAttack, s_arrLapTexts[nSeconds] ??= LapText(LapFormat, nSeconds));
    }

    public void SetTimeAttactPrgress(float fMax)
    {
        if (m_progressTimeAttack is not null)
        {
            m_progressTimeAttack.Value = fMax > 0f ? m_fTimeAttackRemoveTime / fMax : 0f;
        }
    }

    // ---- day packages, the advert pass and the reward advert ----

    public void SetVipPackageInfo()
    {
        CUIDogInfo.ShowObject(m_btnVip7Day, false);
        CUIDogInfo.ShowObject(m_btnVip30Day, false);
        m_checkVip7DayPackage = false;
        m_checkVip30DayPackage = false;
        var pPlayer = Player;
        if (pPlayer?.VipPackageInfo is not { } lstPackage)
        {
            return;
        }

        foreach (var pPackage in lstPackage)
        {
            switch (pPackage.PaymentType)
            {
                case E_PaymentType.ePeriodPayment7DayReward:
                    m_checkVip7DayPackage |= DecideDayPackage(pPackage.PaymentType, m_btnVip7Day);
                    break;
                case E_PaymentType.ePeriodPayment30DayReward:
                    m_checkVip30DayPackage |= DecideDayPackage(pPackage.PaymentType, m_btnVip30Day);
                    break;
                case E_PaymentType.ePeriodPayment30DayAds:
                    if (!string.IsNullOrEmpty(pPlayer.m_str30DayAdsPassSaveTime))
                    {
                        m_checkVipAdsPass = true;
                    }

                    break;
            }
        }
    }

    public void SetMainAdsSaveTimeButton() => MainAds.Redraw();

    public void OnClickGetVipPackage7DayReward() => ClaimDayPackage(E_PaymentType.ePeriodPayment7DayReward, m_btnVip7Day);

    public void OnClickGetVipPackage30DayReward() => ClaimDayPackage(E_PaymentType.ePeriodPayment30DayReward, m_btnVip30Day);

    public void OnClickMainAdsSaveTime() => MainAds.Request(m_pOwner.Runtime, OnFinishMainAds);

    public void OnFinishMainAds()
    {
        var pPlayer = Player;
        if (pPlayer is null)
        {
            return;
        }

        MainAds.BeginReward(m_pOwner);
        pPlayer.AddGold(CRewardAdsButton.RewardGold);
        m_pOwner.ActiveGoldParticle(true);
        CRewardAdsButton.KeepReward();
    }

    // ---- field gold ----

    /// <summary>Drops 3 or 4 gold coins around the town centre, apart from one another.</summary>
    public void CreateFieldGold()
    {
        m_nCreateCount = m_pOwner.Runtime.Random.Range(3, 5);

        // Each drop also lights the view button while the camera is in its normal view.
        m_pOwner.SetActiveRemoteNoty(CCameraMng.Get?.m_eCameraViewMode == CCameraMng.E_CameraViewMode.eOriginal);
        var pMap = CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity();
        var pCenter = pMap?.GetWayPoint(CWayPoint.E_WayPointType.eTownCenter);
        if (pMap is null || pCenter is null)
        {
            return;
        }

        var vCenter = pCenter.Position;
        var vLast = vCenter;
        for (var i = 0; i < m_nCreateCount; i++)
        {
            var pField = pMap.ObjectRoot is null ? null : m_pGoldPool.Take(pMap.ObjectRoot, FieldGoldPrefabCode);
            if (pField is null)
            {
                continue;
            }

            var pGold = pField.GameObject;
            pGold.Transform.Rotation = MathEx.Euler(0f, 180f, 0f);
            var vPosition = CMapEntity.GetLandPositionByRange(vCenter, 0.5f, i == 0 ? 5f : 4.5f);
            for (var nTry = 1; i > 0 && nTry < Entities.CEntityMoveComponent.RandomMoveTries && Vector3.Distance(vPosition, vLast) <= 1.5f; nTry++)
            {
                vPosition = CMapEntity.GetLandPositionByRange(vCenter, 0.5f, 4.5f);
            }

            pGold.Transform.Position = vPosition;
            vLast = vPosition;
            pField.m_fRemoveTime = FieldGoldLife;
            pField.m_fCheckLength = FieldGoldPickDistance;
            pField.m_nAddGold = FieldGoldAmount;
        }
    }

    /// <summary>A full refresh closes the time-attack panel and decides the buttons and their checks again.</summary>
    public void InitializeFieldParts()
    {
        m_checkMainAdsSaveTime = false;
        m_checkVip7DayPackage = false;
        m_checkVip30DayPackage = false;
        m_checkVipAdsPass = false;
        m_bTimeAttackIInit = false;
        m_bReleaseTimeAttackUI = false;
        SetActiveTimeAttack(false);
        SetVipPackageInfo();
        SetMainAdsSaveTimeButton();
    }

    /// <summary>Gold drops on its timer; the first half of the panel's frame, before the HUD's taps are read.</summary>
    public void UpdateFieldGold(float dt)
    {
        m_pGoldPool.Warm(CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity()?.ObjectRoot, FieldGoldPrefabCode);
        m_fGoldCreatecheckTick += dt;
        if (m_fGoldCreatecheckTick >= m_fGoldCreatecheckTime)
        {
            m_fGoldCreatecheckTick = 0f;
            CreateFieldGold();
        }
    }

    /// <summary>The time attack and the once-a-second checks of the packages and adverts; the second half of the frame.</summary>
    public void UpdateTimers(float dt)
    {
        UpdateTimeAttack(dt);
        if (m_checkVip7DayPackage && Tick(ref m_nowVip7DayPackageTime, dt))
        {
            m_checkVip7DayPackage = CheckDayPackage(E_PaymentType.ePeriodPayment7DayReward, m_btnVip7Day);
        }

        if (m_checkVip30DayPackage && Tick(ref m_nowVip30DayPackageTime, dt))
        {
            m_checkVip30DayPackage = CheckDayPackage(E_PaymentType.ePeriodPayment30DayReward, m_btnVip30Day);
        }

        if (m_checkVipAdsPass && Tick(ref m_nowVipAdsPassTime, dt))
        {
            CheckAdsPass();
        }

        MainAds.Tick(dt);
    }

    private void UpdateTimeAttack(float dt)
    {
        if (m_bTimeAttackIInit)
        {
            m_fTimeAttackRemoveTime -= dt;
            SetTimeAttactPrgress(TimeAttackReadySeconds);
            if (m_fTimeAttackRemoveTime <= 0f)
            {
                m_bTimeAttackIInit = false;
                m_fTimeAttackRemoveTime = 0f;
                SetTimeAttactPrgress(TimeAttackReadySeconds);
                m_bReleaseTimeAttackUI = false;
                SetActiveTimeAttack(false);
                CProjectManager.Get.m_pSceneManager?.CurrentScene?.MainEntity?.EntityMove?.ReSetTimeAttack();
            }
        }

        if (m_bTimeAttackStart)
        {
            m_fTimeAttackTick += dt;
            if ((int)m_fTimeAttackTick != m_nShownLapSeconds)
            {
                SetTimeAttackLable(m_fTimeAttackTick);
            }

            m_fTimeAttackRemoveTime = MathF.Max(m_fTimeAttackRemoveTime - dt, 0f);
            SetTimeAttactPrgress(TimeAttackRunSeconds);
        }

        if (m_bReleaseTimeAttackUI)
        {
            m_fReleaseTimeAttackUITick += dt;
            if (m_fReleaseTimeAttackUITick >= TimeAttackCloseSeconds)
            {
                m_bReleaseTimeAttackUI = false;
                SetActiveTimeAttack(false);
            }
        }
    }

    /// <summary>Whether the package's period runs (its check stays on); its button shows while today's reward waits.</summary>
    private static bool DecideDayPackage(E_PaymentType eType, GameObject? pButton)
    {
        var pPlayer = Player;
        if (pPlayer is null || string.IsNullOrEmpty(CStorePayment.GetPeriodEnd(pPlayer, eType)))
        {
            return false;
        }

        if (CVipPackageDailyReward.CheckPeriodEnd(eType))
        {
            return true;
        }

        CUIDogInfo.ShowObject(pButton, CVipPackageDailyReward.IsClaimable(eType));
        return true;
    }

    private bool CheckDayPackage(E_PaymentType eType, GameObject? pButton)
    {
        var pPlayer = Player;
        if (pPlayer is null || string.IsNullOrEmpty(CStorePayment.GetPeriodEnd(pPlayer, eType)))
        {
            return false;
        }

        if (CVipPackageDailyReward.CheckPeriodEnd(eType))
        {
            SetVipPackageInfo();
            return false;
        }

        if (pPlayer.FindVipPackageByPaymentType(eType) is null)
        {
            Log.Error("pVipPackageInfo == null");
            return true;
        }

        CUIDogInfo.ShowObject(pButton, CVipPackageDailyReward.IsClaimable(eType));
        return true;
    }

    private void ClaimDayPackage(E_PaymentType eType, GameObject? pButton)
    {
        if (ManyTouches)
        {
            return;
        }

        if (!CVipPackageDailyReward.Claim(eType))
        {
            return;
        }

        CUIDogInfo.ShowObject(pButton, false);
        m_pOwner.SetWealth();
        m_pOwner.ActiveGoldParticle(true);
        m_pOwner.ActiveDiaParticle(true);
    }

    private void CheckAdsPass()
    {
        var pPlayer = Player;
        if (pPlayer is null || string.IsNullOrEmpty(pPlayer.m_str30DayAdsPassSaveTime))
        {
            m_checkVipAdsPass = false;
            return;
        }

        // A pass whose end cannot be read is paid for all the same: it is kept, not ended.
        if (!CTimeStamp.TryRead(pPlayer.m_str30DayAdsPassSaveTime, out _))
        {
            m_checkVipAdsPass = false;
            CUIDogInfo.ShowObject(m_btnMainAdsSaveTime, false);
            return;
        }

        if (CAdvertisingTimeManager.Get.CheckOverTimeBySecond(pPlayer.m_str30DayAdsPassSaveTime))
        {
            m_checkVipAdsPass = false;
            pPlayer.m_str30DayAdsPassSaveTime = string.Empty;
            m_checkMainAdsSaveTime = true;

            // Whichever notices first that the pass is over brings every advert button back.
            CUIManager.Get.ResetRewardAdsButton();
            return;
        }

        CUIDogInfo.ShowObject(m_btnMainAdsSaveTime, false);
    }

    private static bool Tick(ref float fNow, float dt)
    {
        fNow += dt;
        if (fNow < 1f)
        {
            return false;
        }

        fNow -= 1f;
        return true;
    }

    private string BestLapText(float fTime)
    {
        var nSeconds = (int)fTime;
        if (nSeconds != m_nBestLapTextSeconds)
        {
            m_strBestLapText = LapText(BestLapFormat, fTime);
            m_nBestLapTextSeconds = nSeconds;
        }

        return m_strBestLapText;
    }

    private static string LapText(string strFormat, float fTime)
    {
        var nSeconds = (int)fTime;
        return string.Format(CultureInfo.InvariantCulture, strFormat, nSeconds / 60, nSeconds % 60);
    }
}
