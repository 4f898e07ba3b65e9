using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;

namespace Tundrel.Game.Screens.PetStore;

/// <summary>
/// What the pet store's puppy and goods tabs share: the scrolled list of rows, kept where the
/// template placed it, and the reward-advert button whose paid advert holds the window for its show.
/// </summary>
public abstract class CPetStoreTab : Component
{
    public UIScrollView? m_listPanel;
    public UITable? m_listTable;
    public Vector3 m_listPanelPosition;
    public Vector2 m_listPanelOffset;

    public bool m_checkReposition;

    /// <summary>The reward show of the tab's advert (kept by its advert button).</summary>
    public bool m_checkParticleAnimation => Ads.m_checkParticleAnimation;

    /// <summary>Seconds of the reward show so far.</summary>
    public float m_nowParticleAnimationTime => Ads.m_nowParticleAnimationTime;

    /// <summary>The tab's reward-advert button, with its own stamp in the player record.</summary>
    protected abstract CRewardAdsButton Ads { get; }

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

    /// <summary>A tab destroyed during its reward show gives the buttons and the back key back.</summary>
    protected override void OnDestroy() => Ads.StopWithOwner();

    /// <summary>Stops the reward show, the cooldown watch and the pending relayout before the tab is filled again.</summary>
    protected void ResetListAndShow(GameObject? pParticle)
    {
        Ads.Stop();
        pParticle?.SetActive(false);
        m_checkReposition = false;
    }

    /// <summary>Redraws the tab's advert button.</summary>
    protected void RedrawAdsButton(UIButton? pButton)
    {
        Ads.Button = pButton?.GameObject;
        Ads.Redraw();
    }

    protected void RequestAds(string strButton, Action pOnFinish)
    {
        Log.Info(strButton);
        Ads.Request(Runtime, pOnFinish);
    }

    /// <summary>
    /// The advert paid: stamped and paid. A tab that is no longer open starts no show and leaves
    /// its button and cooldown watch alone.
    /// </summary>
    protected void FinishAds(string strHandler, GameObject? pParticle)
    {
        Log.Info(strHandler);
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        if (pPlayer is null)
        {
            return;
        }

        Ads.BeginReward(this, pParticle);
        PayAdsReward(pPlayer);
        CRewardAdsButton.KeepReward();
    }

    protected void UpdateReposition()
    {
        if (m_checkReposition)
        {
            m_checkReposition = false;
            m_listTable?.Reposition();
        }
    }
}
