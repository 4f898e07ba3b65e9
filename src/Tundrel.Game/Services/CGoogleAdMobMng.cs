using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Services.Ads;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Services;

/// <summary>
/// The game's side of the first ad network: its one rewarded video, a full-screen advert and
/// two banners that are loaded and kept hidden. The ids are settings of the scene data. A
/// rewarded video pays only when the network said the viewer earned it before it closed.
/// </summary>
public class CGoogleAdMobMng : Component
{
    public const string TextClosedEarly = "광고를 끝까지 시청해야 보상을 받을 수 있습니다.";

    public CAdsManager? m_pAdsManager;
    public string m_AndroidAppId = string.Empty;
    public string m_AndroidTestAdRewardId = string.Empty;
    public string m_AndroidTestAdBannerId = string.Empty;
    public string m_AndroidTestAdFullScreenId = string.Empty;
    public string m_AndroidLiveAdRewardId = string.Empty;
    public string m_AndroidLiveAdBannerId = string.Empty;
    public string m_AndroidLiveAdFullScreenId = string.Empty;
    public RewardedVideoAd? m_rewardAd;
    public InterstitialAd? m_fullScreenAd;
    public BannerView? m_topBannerAd;
    public BannerView? m_bottomBannerAd;
    public AdRequest? m_request;
    public string m_appId = string.Empty;
    public string m_adRewardId = string.Empty;
    public string m_adBannerId = string.Empty;
    public string m_adFullScreenId = string.Empty;
    public E_PositionState m_eRewardUIState = E_PositionState.eNone;
    public eAdmobType m_eAdsType = eAdmobType.eNone;
    public bool m_checkAdsOpenState;

    /// <summary>The network said the viewer earned the reward during the video now on screen.</summary>
    public bool m_bRewardEarned;

    // The network keeps one rewarded video for the whole run: its handlers are added once.
    private RewardedVideoAd? boundRewardAd;

    public bool CheckAdsOpenState => m_checkAdsOpenState;

    private CAdsManager Ads => m_pAdsManager.IsAlive() ? m_pAdsManager : m_pAdsManager = GetComponentInParent<CAdsManager>()!;

    public void Initialize()
    {
        Ads.LogToGUI("CGoogleAdMobMng : Initialize() : m_appId = " + m_appId);
        m_appId = m_AndroidAppId;
        if (Ads.m_bIsLiveBuild)
        {
            m_adRewardId = m_AndroidLiveAdRewardId;
            m_adBannerId = m_AndroidLiveAdBannerId;
            m_adFullScreenId = m_AndroidLiveAdFullScreenId;
        }
        else
        {
            m_adRewardId = m_AndroidTestAdRewardId;
            m_adBannerId = m_AndroidTestAdBannerId;
            m_adFullScreenId = m_AndroidTestAdFullScreenId;
        }

        m_checkAdsOpenState = false;
        m_rewardAd = null;
        DropFullScreenAd();
        m_topBannerAd = null;
        m_bottomBannerAd = null;
        Client.Initialize(m_appId);
        m_request = new AdRequest();

        RequestRewardAD();
        RequestInterstitialAD();
        RequestTopBannerAD();
        RequestBottomBannerAD();
    }

    public bool RewardShow(E_PositionState eRewardUIState)
    {
        Ads.LogToGUI("RewardShow()");
        if (Ads.IsAdmobDelay)
        {
            Ads.ShowNotice(CAdsManager.TextAdmobDelay);
            return false;
        }

        m_checkAdsOpenState = true;
        m_eAdsType = eAdmobType.eReward;
        Ads.CreateWaitingUI();
        m_eRewardUIState = eRewardUIState;
        Ads.NowAdsIndex = Ads.NowAdsIndex + 1;

        if (m_rewardAd is not null && m_rewardAd.IsLoaded())
        {
            Ads.LogToGUI("m_rewardAd.Show()");
            m_bRewardEarned = false;
            Ads.StartAdRoadingState();
            m_rewardAd.Show();
            return true;
        }

        Ads.LogToGUI("m_rewardAd.IsLoaded() == false");
        Ads.RemoveWaitingUI();
        Ads.SetRewardFailed();
        Ads.ShowNotice(CAdsManager.TextAdsIsNot);

        // A background load that failed is not retried by the network; ask again so this
        // network is not lost for the rest of the run.
        RequestRewardAD();
        return false;
    }

    public bool InterstitialShow()
    {
        m_checkAdsOpenState = true;
        m_eAdsType = eAdmobType.eInterstitial;
        Ads.NowInterstitialIndex = Ads.NowInterstitialIndex + 1;
        if (m_fullScreenAd is not null && m_fullScreenAd.IsLoaded())
        {
            m_fullScreenAd.Show();
            return true;
        }

        return false;
    }

    public void OnAdRewarded(object? sender, Reward args)
    {
        Ads.LogToGUI("OnAdRewarded()");
        m_bRewardEarned = true;
        if (m_checkAdsOpenState)
        {
            Ads.InitAdRoadingState();
            m_checkAdsOpenState = false;
            Ads.RemoveWaitingUI();
        }
    }

    public void OnAdClosed(object? sender, EventArgs args)
    {
        Ads.LogToGUI("OnAdClosed()");
        Ads.RemoveWaitingUI();
        m_checkAdsOpenState = false;
        if (m_eAdsType == eAdmobType.eInterstitial)
        {
            RequestInterstitialAD();
        }
        else if (m_eAdsType == eAdmobType.eReward)
        {
            if (m_bRewardEarned)
            {
                Ads.StartAdDelay();
                Ads.SetRewardResult(false);
            }
            else
            {
                Log.Warning("OnAdClosed() : closed before the reward was earned, nothing is granted");
                Ads.SetRewardFailed();
                Ads.ShowNotice(TextClosedEarly);
            }

            m_bRewardEarned = false;
            RequestRewardAD();
        }

        m_eAdsType = eAdmobType.eNone;
    }

    public void OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Ads.LogToGUI("OnAdFailedToLoad()");
        Log.Info("OnAdFailedToLoad() reason: " + args.Message);
        Ads.RemoveWaitingUI();
        m_checkAdsOpenState = false;
        Ads.SetRewardFailed();
        if (m_eAdsType == eAdmobType.eInterstitial)
        {
            DropFullScreenAd();
            RequestInterstitialAD();
        }
        else if (m_eAdsType == eAdmobType.eReward)
        {
            RequestRewardAD();
        }

        m_eAdsType = eAdmobType.eNone;
    }

    public void OnAdLoaded(object? sender, EventArgs args)
    {
        if (m_eRewardUIState != E_PositionState.eLogo)
        {
            Ads.RemoveWaitingUI();
        }

        Ads.InitAdRoadingState();
        Ads.LogToGUI("OnAdLoaded()");
    }

    /// <summary>The video is on screen: from here its own events end the request, so the give-up timer stops.</summary>
    public void OnAdOpening(object? sender, EventArgs args)
    {
        Ads.InitAdRoadingState();
    }

    public void OnAdStarted(object? sender, EventArgs args)
    {
    }

    public void RequestRewardAD()
    {
        m_rewardAd = Client.RewardedVideo;
        if (!ReferenceEquals(boundRewardAd, m_rewardAd))
        {
            m_rewardAd.Rewarded += OnAdRewarded;
            m_rewardAd.FailedToLoad += OnAdFailedToLoad;
            m_rewardAd.Loaded += OnAdLoaded;
            m_rewardAd.Opening += OnAdOpening;
            m_rewardAd.Started += OnAdStarted;
            m_rewardAd.Closed += OnAdClosed;
            boundRewardAd = m_rewardAd;
        }

        m_rewardAd.LoadAd(m_request ??= new AdRequest(), m_adRewardId);
    }

    public void RequestInterstitialAD()
    {
        DropFullScreenAd();
        m_fullScreenAd = Client.CreateInterstitial(m_adFullScreenId);
        m_fullScreenAd.Closed += OnAdClosed;
        m_fullScreenAd.FailedToLoad += OnAdFailedToLoad;
        m_fullScreenAd.LoadAd(m_request ??= new AdRequest());
    }

    public void RequestTopBannerAD()
    {
        TopBannerDestroy();
        m_topBannerAd = Client.CreateBanner(m_adBannerId, AdSize.SmartBanner, AdPosition.Top);
        m_topBannerAd.LoadAd(m_request ??= new AdRequest());
        m_topBannerAd.Hide();
    }

    public void RequestBottomBannerAD()
    {
        BottomBannerDestroy();
        m_bottomBannerAd = Client.CreateBanner(m_adBannerId, AdSize.MediumRectangle, AdPosition.Bottom);
        m_bottomBannerAd.LoadAd(m_request ??= new AdRequest());
        m_bottomBannerAd.Hide();
    }

    public void TopBannerShow() => m_topBannerAd?.Show();

    public void TopBannerHide() => m_topBannerAd?.Hide();

    public void TopBannerDestroy()
    {
        m_topBannerAd?.Destroy();
        m_topBannerAd = null;
    }

    public void BottomBannerShow() => m_bottomBannerAd?.Show();

    public void BottomBannerHide() => m_bottomBannerAd?.Hide();

    public void BottomBannerDestroy()
    {
        m_bottomBannerAd?.Destroy();
        m_bottomBannerAd = null;
    }

    protected override void OnDestroy()
    {
        if (boundRewardAd is not null)
        {
            boundRewardAd.Rewarded -= OnAdRewarded;
            boundRewardAd.FailedToLoad -= OnAdFailedToLoad;
            boundRewardAd.Loaded -= OnAdLoaded;
            boundRewardAd.Opening -= OnAdOpening;
            boundRewardAd.Started -= OnAdStarted;
            boundRewardAd.Closed -= OnAdClosed;
            boundRewardAd = null;
        }

        DropFullScreenAd();
        TopBannerDestroy();
        BottomBannerDestroy();
    }

    private MobileAdsClient Client => MobileAdsClient.For(Runtime);

    private void DropFullScreenAd()
    {
        if (m_fullScreenAd is null)
        {
            return;
        }

        m_fullScreenAd.Closed -= OnAdClosed;
        m_fullScreenAd.FailedToLoad -= OnAdFailedToLoad;
        m_fullScreenAd.Destroy();
        m_fullScreenAd = null;
    }
}
