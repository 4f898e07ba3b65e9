using Tundrel.Game.Services;

namespace Tundrel.Content.Services;

/// <summary>
/// The advert manager's part of the root: its two network components and their deployment
/// settings. The ids live here, as scene data, and nowhere in the game's logic.
/// </summary>
public static class AdsContent
{
    public const string GoogleAdMobObject = "GoogleAdMobMng";
    public const string PlacementAdsObject = "PlacementAdsMng";

    // Deployment ids of the first network (application and live units).
    public const string AppId = "ca-app-pub-0000000000000000~1000000001";
    public const string LiveRewardId = "ca-app-pub-0000000000000000/2000000001";
    public const string LiveBannerId = "ca-app-pub-0000000000000000/2000000002";
    public const string LiveFullScreenId = "ca-app-pub-0000000000000000/2000000003";

    // The first network's published test units, used while the live-build flag is off.
    public const string TestRewardId = "ca-app-pub-3940256099942544/5224354917";
    public const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string TestFullScreenId = "ca-app-pub-3940256099942544/1033173712";

    // The second network's game id; test mode comes from the live-build flag.
    public const string PlacementGameId = "1000001";

    /// <summary>Hangs the network components under the advert manager's object and wires them to it.</summary>
    public static CAdsManager Attach(CAdsManager pAdsManager)
    {
        var runtime = pAdsManager.Runtime;
        var parent = pAdsManager.GameObject.Transform;
        pAdsManager.m_bIsLiveBuild = true;

        var admob = runtime.CreateObject(GoogleAdMobObject, parent).AddComponent<CGoogleAdMobMng>();
        admob.m_pAdsManager = pAdsManager;
        admob.m_AndroidAppId = AppId;
        admob.m_AndroidTestAdRewardId = TestRewardId;
        admob.m_AndroidTestAdBannerId = TestBannerId;
        admob.m_AndroidTestAdFullScreenId = TestFullScreenId;
        admob.m_AndroidLiveAdRewardId = LiveRewardId;
        admob.m_AndroidLiveAdBannerId = LiveBannerId;
        admob.m_AndroidLiveAdFullScreenId = LiveFullScreenId;

        var placement = runtime.CreateObject(PlacementAdsObject, parent).AddComponent<CPlacementAdsMng>();
        placement.m_pAdsManager = pAdsManager;
        placement.android_game_id = PlacementGameId;
        placement.rewarded_vidio_id = "rewardedVideo";
        placement.vidio_id = "video";

        pAdsManager.m_pGoogleAdMobbMng = admob;
        pAdsManager.m_pPlacementAdsMng = placement;
        return pAdsManager;
    }
}
