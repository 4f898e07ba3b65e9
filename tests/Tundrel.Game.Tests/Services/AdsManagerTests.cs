using Tundrel.Engine.Services.Ads;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Services;

public class AdsManagerTests
{
    private const double Advert = AdScript.DefaultAdvertSeconds;

    /// <summary>A booted game whose networks have had time to load, with the scripts reachable.</summary>
    private sealed class Adverts : IDisposable
    {
        public Adverts(Action<MobileAdsClient, PlacementAdsClient>? script = null)
        {
            Game = new GameFixture(boot: false);
            First = MobileAdsClient.For(Game.Runtime);
            Second = PlacementAdsClient.For(Game.Runtime);
            script?.Invoke(First, Second);
            Game.Boot();
            Game.Host.StepSeconds(1);
        }

        public GameFixture Game { get; }

        public MobileAdsClient First { get; }

        public PlacementAdsClient Second { get; }

        public CAdsManager Ads => CAdsManager.Get;

        public int Rewards { get; private set; }

        public void Request(E_PositionState state = E_PositionState.eStoreManager) => Ads.RewardShow(state, () => Rewards++);

        public void Seconds(double s) => Game.Host.StepSeconds(s);

        /// <summary>Which network has an advert on screen one frame after a request.</summary>
        public string? RequestAndSeeWho()
        {
            Request();
            Game.Step();
            return AdNetworkClient.FindPlaying(Game.Runtime)?.Network;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Turns_go_second_first_second_first_and_each_watched_advert_pays_once()
    {
        using var a = new Adverts();
        var who = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            who.Add(a.RequestAndSeeWho());
            Assert.True(a.Ads.IsWaitingShown);
            a.Seconds(Advert + 1);
            Assert.False(a.Ads.IsWaitingShown);
            Assert.Equal(i + 1, a.Rewards);
            Assert.True(a.Ads.IsAdmobDelay);
            a.Seconds(CAdsManager.AdmobDelayLimit);
            Assert.False(a.Ads.IsAdmobDelay);
        }

        Assert.Equal([PlacementAdsClient.Name, MobileAdsClient.Name, PlacementAdsClient.Name, MobileAdsClient.Name], who);
        Assert.Equal(0, a.Ads.NowAdsIndex);
        Assert.Equal(1, a.First.RewardedVideo.ClosedHandlerCount);
        Assert.Equal(4, a.Rewards);
        Assert.Equal(0, a.Ads.NoticeCount);
    }

    [Fact]
    public void A_request_inside_the_lock_is_refused_without_advancing_the_turn_or_paying()
    {
        using var a = new Adverts();
        a.Request();
        a.Seconds(Advert + 1);
        Assert.Equal(1, a.Rewards);
        Assert.Equal(1, a.Ads.NowAdsIndex);

        a.Seconds(CAdsManager.AdmobDelayLimit - 8);
        a.Request();
        a.Seconds(Advert + 1);
        Assert.Equal(CAdsManager.TextAdmobDelay, a.Ads.LastNotice);
        Assert.Equal(CAdsManager.TextAdmobDelay, a.Game.UI.GetText("m_MessageLabel"));
        Assert.Equal(1, a.Ads.NowAdsIndex);
        Assert.Equal(1, a.Rewards);
        Assert.False(a.Ads.IsWaitingShown);
        Assert.Null(AdNetworkClient.FindPlaying(a.Game.Runtime));

        a.Seconds(3);
        Assert.Equal(MobileAdsClient.Name, a.RequestAndSeeWho());
    }

    [Fact]
    public void The_first_network_is_given_up_after_fifteen_seconds_when_its_advert_does_not_come()
    {
        using var a = new Adverts((first, _) => first.RewardedScript.QueueShow(AdViewing.WatchedToEnd, Advert, openDelaySeconds: 40));
        a.Ads.NowAdsIndex = 1;
        a.Request();
        a.Seconds(14.9);
        Assert.True(a.Ads.IsWaitingShown);
        Assert.Equal(0, a.Ads.NoticeCount);
        a.Seconds(0.2);
        Assert.False(a.Ads.IsWaitingShown);
        Assert.Equal(CAdsManager.TextAdLoadFailed, a.Ads.LastNotice);
        Assert.Equal(CAdsManager.TextAdLoadFailed, a.Game.UI.GetText("m_MessageLabel"));
        Assert.False(a.Game.UI.IsVisible("UIWaiting"));
        Assert.Equal(0, a.Rewards);
    }

    [Fact]
    public void A_long_first_network_advert_neither_gives_up_nor_pays_twice()
    {
        using var a = new Adverts((first, _) => first.RewardedScript.QueueShow(AdViewing.WatchedToEnd, 40));
        a.Ads.NowAdsIndex = 1;
        a.Request();
        a.Seconds(30);
        Assert.Equal(0, a.Ads.NoticeCount);
        Assert.Equal(0, a.Rewards);
        a.Seconds(12);
        Assert.Equal(1, a.Rewards);
        a.Seconds(60);
        Assert.Equal(1, a.Rewards);
        Assert.Equal(0, a.Ads.NoticeCount);
    }

    [Fact]
    public void Closing_a_first_network_video_before_its_reward_pays_nothing_and_says_so()
    {
        using var a = new Adverts((first, _) => first.RewardedScript.QueueShow(AdViewing.ClosedEarly, 2));
        a.Ads.NowAdsIndex = 1;
        a.Request();
        a.Seconds(3);
        Assert.Equal(0, a.Rewards);
        Assert.Equal(CGoogleAdMobMng.TextClosedEarly, a.Ads.LastNotice);
        Assert.False(a.Ads.IsAdmobDelay);
        Assert.False(a.Ads.IsWaitingShown);
        Assert.Contains(a.Game.LogLines, l => l.Contains("closed before the reward", StringComparison.Ordinal));

        // The next video is loaded again and the one after pays.
        a.Seconds(1);
        Assert.True(a.First.RewardedVideo.IsLoaded());
        a.Ads.NowAdsIndex = 1;
        a.Request();
        a.Seconds(Advert + 1);
        Assert.Equal(1, a.Rewards);
    }

    [Fact]
    public void A_failed_background_load_does_not_lose_the_first_network()
    {
        using var a = new Adverts((first, _) => first.RewardedScript.QueueLoad(AdLoadResult.NoFill));
        Assert.False(a.First.RewardedVideo.IsLoaded());
        a.Ads.NowAdsIndex = 1;
        a.Request();
        Assert.Equal(CAdsManager.TextAdsIsNot, a.Ads.LastNotice);
        Assert.False(a.Ads.IsWaitingShown);
        Assert.Equal(2, a.Ads.NowAdsIndex);

        a.Seconds(1);
        Assert.True(a.First.RewardedVideo.IsLoaded());
        a.Ads.NowAdsIndex = 1;
        a.Request();
        a.Seconds(Advert + 1);
        Assert.Equal(1, a.Rewards);
    }

    public static TheoryData<int, string, int> Paths => new()
    {
        // turn, script, rewards
        { 0, "watched", 1 },
        { 0, "skipped", 0 },
        { 0, "failed", 0 },
        { 0, "not ready", 0 },
        { 1, "watched", 1 },
        { 1, "closed early", 0 },
        { 1, "not loaded", 0 },
        { 1, "failed", 0 },
        { 1, "never opens", 0 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_waiting_overlay_is_removed_on_every_path(int turn, string path, int rewards)
    {
        using var a = new Adverts((first, second) =>
        {
            var script = turn == 0 ? second.Script : first.RewardedScript;
            switch (path)
            {
                case "skipped":
                case "closed early":
                    script.QueueShow(turn == 0 ? AdViewing.Skipped : AdViewing.ClosedEarly, 2);
                    break;
                case "failed":
                    script.QueueShow(AdViewing.FailedToShow);
                    break;
                case "not ready":
                case "not loaded":
                    script.DefaultLoad = new AdLoadStep(AdLoadResult.NoFill, 0.5);
                    break;
                case "never opens":
                    script.QueueShow(AdViewing.WatchedToEnd, Advert, openDelaySeconds: 60);
                    break;
            }
        });
        a.Ads.NowAdsIndex = turn;
        var seen = false;
        a.Request();
        for (var i = 0; i < 70 * 20; i++)
        {
            seen |= a.Ads.IsWaitingShown;
            a.Game.Step();
        }

        Assert.False(a.Ads.IsWaitingShown);
        Assert.Equal(rewards, a.Rewards);
        Assert.Equal(path is not ("not ready" or "not loaded"), seen);
        Assert.False(a.Ads.CheckAdsShowing && rewards > 0);
    }

    [Fact]
    public void A_full_screen_advert_comes_from_the_first_network()
    {
        using var a = new Adverts();
        a.Ads.InterstitialShow();
        a.Game.Step();
        Assert.Equal(InterstitialAd.Format, AdNetworkClient.FindPlaying(a.Game.Runtime)?.Format);
        Assert.Equal(1, a.Ads.NowInterstitialIndex);
        a.Seconds(Advert + 1);
        Assert.Null(AdNetworkClient.FindPlaying(a.Game.Runtime));

        // The next one is loaded after the close.
        a.Seconds(1);
        a.Ads.InterstitialShow();
        a.Game.Step();
        Assert.Equal(InterstitialAd.Format, AdNetworkClient.FindPlaying(a.Game.Runtime)?.Format);
    }

    [Theory]
    [InlineData("2027-01-17 10:00:00")]
    [InlineData("2020-01-01 00:00:00")]
    [InlineData("x")]
    public void A_full_screen_advert_is_skipped_while_the_pass_stamp_is_set_even_after_its_end(string stamp)
    {
        using var a = new Adverts();
        CGameDataManager.Get.PlayerInfo!.m_str30DayAdsPassSaveTime = stamp;
        a.Ads.InterstitialShow();
        a.Seconds(1);
        Assert.Null(AdNetworkClient.FindPlaying(a.Game.Runtime));
        Assert.Equal(0, a.Ads.NowInterstitialIndex);
        Assert.Contains(a.Game.LogLines, l => l == "CGameDataManager.Get.PlayerInfo.str30DayAdsPassSaveTime = " + stamp);

        CGameDataManager.Get.PlayerInfo!.m_str30DayAdsPassSaveTime = string.Empty;
        a.Ads.InterstitialShow();
        a.Game.Step();
        Assert.Equal(InterstitialAd.Format, AdNetworkClient.FindPlaying(a.Game.Runtime)?.Format);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_live_build_flag_picks_the_ids_and_the_test_mode(bool live, bool testMode)
    {
        using var game = new GameFixture(boot: false);
        game.Runtime.Resources.RegisterTemplate(CProjectManager.RootTemplatePath, rt =>
        {
            var root = Tundrel.Content.Common.RootTemplate.Build(rt);
            root.FindChild(CAdsManager.ObjectName.Owner)!.GetComponent<CAdsManager>()!.m_bIsLiveBuild = live;
            return root;
        });
        game.Boot();
        game.Step();
        var admob = CAdsManager.Get.m_pGoogleAdMobbMng!;
        Assert.Equal(live ? admob.m_AndroidLiveAdRewardId : admob.m_AndroidTestAdRewardId, admob.m_adRewardId);
        Assert.Equal(live ? admob.m_AndroidLiveAdFullScreenId : admob.m_AndroidTestAdFullScreenId, admob.m_adFullScreenId);
        Assert.Equal(admob.m_AndroidAppId, MobileAdsClient.For(game.Runtime).AppId);
        Assert.Equal(testMode, PlacementAdsClient.For(game.Runtime).TestMode);
        Assert.True(CAdsManager.Get.m_bIsLiveBuild == live);
    }
}
