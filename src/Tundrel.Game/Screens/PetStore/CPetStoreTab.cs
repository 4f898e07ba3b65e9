using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.PetStore;

/// <summary>
/// What the pet store's puppy and goods tabs share: the scrolled list of rows, kept where the
/// template placed it, and the particle show with which a paid reward advert holds the window.
/// </summary>
public abstract class CPetStoreTab : Component
{
    public UIScrollView? m_listPanel;
    public UITable? m_listTable;
    public Vector3 m_listPanelPosition;
    public Vector2 m_listPanelOffset;

    public bool m_checkReposition;
    public bool m_checkParticleAnimation;
    public float m_nowParticleAnimationTime;

    /// <summary>The tab's own reward-advert stamp in the player record.</summary>
    protected abstract ref string? AdsStamp(PlayerInfo pPlayer);

    /// <summary>What the tab's advert pays once it has been watched.</summary>
    protected abstract void PayAdsReward(PlayerInfo pPlayer);

    public void OnClickClose()
    {
    }

    protected override void Awake()
    {
        if (m_listPanel is not null)
        {
            m_listPanelPosition = m_listPanel.Position;
            m_listPanelOffset = m_listPanel.ClipOffset;
        }
    }

    /// <summary>Stops the particle show and the pending relayout before the tab is filled again.</summary>
    protected void ResetListAndShow(GameObject? pParticle)
    {
        pParticle?.SetActive(false);
        m_checkReposition = false;
        m_checkParticleAnimation = false;
        m_nowParticleAnimationTime = 0f;
    }

    /// <summary>
    /// A paid advert on an open tab starts the show; true when it did. A tab no longer open
    /// starts none: nothing would end it, and the back key and the window's buttons would wait for ever.
    /// </summary>
    protected bool StartRewardShow(GameObject? pParticle)
    {
        if (!this.IsAlive() || !IsActiveAndEnabled)
        {
            return false;
        }

        CStateManager.Get.CheckComback = false;
        pParticle?.SetActive(true);
        m_checkParticleAnimation = true;
        m_nowParticleAnimationTime = 0f;
        return true;
    }

    /// <summary>
    /// Redraws the advert button; false (the button hidden, the watch left as it was) without a
    /// player. Otherwise bWatch tells whether the cooldown still runs and must be watched.
    /// </summary>
    protected bool TryRedrawAdsButton(UIButton? pButton, out bool bWatch)
    {
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        if (pPlayer is null)
        {
            pButton?.GameObject.SetActive(false);
            bWatch = false;
            return false;
        }

        bWatch = CRewardAdsButton.Redraw(pButton?.GameObject, ref AdsStamp(pPlayer));
        return true;
    }

    protected void RequestAds(string strButton, Action pOnFinish)
    {
        Log.Info(strButton);
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        if (pPlayer is null || !CRewardAdsButton.CanRequest(Runtime, AdsStamp(pPlayer)))
        {
            return;
        }

        CAdsManager.Get.RewardShow(E_PositionState.ePetStoreManager, pOnFinish);
    }

    /// <summary>
    /// The advert paid. A tab that is no longer open still stamps and pays, but starts no show
    /// and leaves its button and cooldown watch alone.
    /// </summary>
    protected void FinishAds(string strHandler, GameObject? pParticle, UIButton? pButton, ref bool bCheck, ref float fNow)
    {
        Log.Info(strHandler);
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        if (pPlayer is null)
        {
            return;
        }

        var bOpen = StartRewardShow(pParticle);
        AdsStamp(pPlayer) = CAdvertisingTimeManager.Get.NowUpdateTime;
        if (bOpen)
        {
            bCheck = true;
            fNow = 0f;
            pButton?.GameObject.SetActive(false);
        }

        PayAdsReward(pPlayer);
        CUIManager.Get.SetWealthInfo();
        CGameDataManager.Get.SaveAccountData();
    }

    protected void UpdateReposition()
    {
        if (m_checkReposition)
        {
            m_checkReposition = false;
            m_listTable?.Reposition();
        }
    }

    /// <summary>Once a second while the cooldown runs: the advert button comes back when it is over.</summary>
    protected void UpdateAdsCooldown(float fDelta, ref bool bCheck, ref float fNow, UIButton? pButton)
    {
        if (!bCheck)
        {
            return;
        }

        fNow += fDelta;
        if (fNow >= 1f)
        {
            fNow -= 1f;
            var pPlayer = CGameDataManager.Get.m_PlayerInfo;
            if (pPlayer is not null && CRewardAdsButton.IsCooldownOver(ref AdsStamp(pPlayer)))
            {
                bCheck = false;
                pButton?.GameObject.SetActive(true);
            }
        }
    }

    protected void UpdateParticle(float fDelta, GameObject? pParticle)
    {
        if (m_checkParticleAnimation)
        {
            // Once the show is over this holds every frame until the tab is filled again.
            m_nowParticleAnimationTime += fDelta;
            if (m_nowParticleAnimationTime >= CRewardAdsButton.ParticleAnimationSeconds)
            {
                pParticle?.SetActive(false);
                CStateManager.Get.CheckComback = true;
            }
        }
    }
}
