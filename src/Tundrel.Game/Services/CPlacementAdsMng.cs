using Tundrel.Engine.Core;
using Tundrel.Engine.Services.Ads;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Services;

/// <summary>
/// The game's side of the second ad network, addressed by its game id (a setting of the scene
/// data) and by its rewarded and full-screen placement names. It initialises itself when it
/// starts; the network's single show result decides between reward and failure.
/// </summary>
public class CPlacementAdsMng : Component
{
    public CAdsManager? m_pAdsManager;
    public string android_game_id = string.Empty;
    public string rewarded_vidio_id = "rewardedVideo";
    public string vidio_id = "video";
    public E_PositionState m_eRewardUIState = E_PositionState.eNone;

    private CAdsManager Ads => m_pAdsManager.IsAlive() ? m_pAdsManager : m_pAdsManager = GetComponentInParent<CAdsManager>()!;

    private PlacementAdsClient Client => PlacementAdsClient.For(Runtime);

    public bool RewardShow(E_PositionState eRewardUIState)
    {
        Ads.LogToGUI("RewardShow(u) : eRewardUIState = " + eRewardUIState);
        if (Ads.IsAdmobDelay)
        {
            Ads.ShowNotice(CAdsManager.TextAdmobDelay);
            return false;
        }

        Ads.CreateWaitingUI();
        m_eRewardUIState = eRewardUIState;
        Ads.NowAdsIndex = Ads.NowAdsIndex + 1;

        if (Client.IsReady(rewarded_vidio_id))
        {
            Ads.LogToGUI("Advertisement.Show(" + rewarded_vidio_id + ")");
            Client.Show(rewarded_vidio_id, new ShowOptions { ResultCallback = HandleShowResult });
            return true;
        }

        Ads.LogToGUI("Advertisement.IsReady(" + rewarded_vidio_id + ") == false");
        Ads.RemoveWaitingUI();
        Ads.SetRewardFailed();
        Ads.ShowNotice(CAdsManager.TextAdsIsNot);
        return false;
    }

    public bool InterstitialShow()
    {
        if (Client.IsReady(vidio_id))
        {
            Client.Show(vidio_id, new ShowOptions { ResultCallback = HandleInterstitialShowResult });
            return true;
        }

        return false;
    }

    public void HandleShowResult(ShowResult result)
    {
        if (!this.IsAlive())
        {
            return;
        }

        Ads.LogToGUI("HandleShowResult : result = " + result);
        Ads.RemoveWaitingUI();
        switch (result)
        {
            case ShowResult.Finished:
                Ads.LogToGUI("광고 시청 완료");
                Ads.SetRewardResult(true);
                Ads.StartAdDelay();
                break;
            case ShowResult.Skipped:
                Ads.LogToGUI("광고 Skip");
                Ads.SetRewardFailed();
                break;
            case ShowResult.Failed:
                Ads.LogToGUI("광고 실패");
                Ads.SetRewardFailed();
                break;
        }
    }

    public void HandleInterstitialShowResult(ShowResult result)
    {
        if (!this.IsAlive())
        {
            return;
        }

        Ads.LogToGUI("HandleShowResult : result = " + result);
        Ads.LogToGUI(result switch
        {
            ShowResult.Finished => "광고 시청 완료",
            ShowResult.Skipped => "광고 Skip",
            _ => "광고 실패",
        });
    }

    public void OnAdClosed()
    {
    }

    protected override void Start()
    {
        Client.Initialize(android_game_id, !Ads.m_bIsLiveBuild);
    }
}
