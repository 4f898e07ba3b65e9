using Tundrel.Engine.Services.Ads;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Services;

public class MobileAdsClientTests
{
    private static (Scene Scene, MobileAdsClient Client, List<string> Events) Start()
    {
        var scene = new Scene();
        var client = MobileAdsClient.For(scene.Runtime);
        client.Initialize("app-1");
        var events = new List<string>();
        var video = client.RewardedVideo;
        video.Loaded += (_, _) => events.Add("loaded");
        video.FailedToLoad += (_, e) => events.Add("failed:" + e.Message);
        video.Opening += (_, _) => events.Add("opening");
        video.Started += (_, _) => events.Add("started");
        video.Rewarded += (_, _) => events.Add("rewarded");
        video.Closed += (_, _) => events.Add("closed");
        return (scene, client, events);
    }

    [Fact]
    public void A_watched_video_loads_later_then_opens_rewards_and_closes_in_order()
    {
        var (scene, client, events) = Start();
        using var _ = scene;
        client.RewardedVideo.LoadAd(new AdRequest(), "unit-r");
        Assert.Empty(events);
        Assert.False(client.RewardedVideo.IsLoaded());

        scene.Host.StepSeconds(AdScript.DefaultLoadDelaySeconds + 0.05);
        Assert.Equal(["loaded"], events);
        Assert.True(client.RewardedVideo.IsLoaded());

        client.RewardedVideo.Show();
        Assert.Null(client.Playing);
        scene.Step();
        Assert.Equal(["loaded", "opening", "started"], events);
        Assert.Equal(RewardedVideoAd.Format, client.Playing?.Format);
        Assert.Equal(client.Playing, AdNetworkClient.FindPlaying(scene.Runtime));
        Assert.InRange(AdNetworkClient.SecondsLeft(scene.Runtime), AdScript.DefaultAdvertSeconds - 0.05, AdScript.DefaultAdvertSeconds);

        scene.Host.StepSeconds(AdScript.DefaultAdvertSeconds - 0.1);
        Assert.DoesNotContain("rewarded", events);
        scene.Host.StepSeconds(0.5);
        Assert.Equal(["loaded", "opening", "started", "rewarded", "closed"], events);
        Assert.Null(client.Playing);
        Assert.False(client.RewardedVideo.IsLoaded());
    }

    [Fact]
    public void An_early_close_raises_no_reward()
    {
        var (scene, client, events) = Start();
        using var _ = scene;
        client.RewardedScript.QueueShow(AdViewing.ClosedEarly, 2);
        client.RewardedVideo.LoadAd(new AdRequest(), "unit-r");
        scene.Host.StepSeconds(1);
        client.RewardedVideo.Show();
        scene.Host.StepSeconds(3);
        Assert.Equal(["loaded", "opening", "started", "closed"], events);
    }

    [Theory]
    [InlineData(AdLoadResult.NoFill, "failed:No fill")]
    [InlineData(AdLoadResult.NetworkError, "failed:Network error")]
    public void A_scripted_failure_is_reported_and_the_next_load_fills(AdLoadResult result, string expected)
    {
        var (scene, client, events) = Start();
        using var _ = scene;
        client.RewardedScript.QueueLoad(result, 2);
        client.RewardedVideo.LoadAd(new AdRequest(), "unit-r");
        scene.Host.StepSeconds(1.9);
        Assert.Empty(events);
        scene.Host.StepSeconds(0.2);
        Assert.Equal([expected], events);

        client.RewardedVideo.LoadAd(new AdRequest(), "unit-r");
        scene.Host.StepSeconds(1);
        Assert.Equal([expected, "loaded"], events);
    }

    [Fact]
    public void Answers_never_arrive_in_the_asking_frame_and_a_second_load_while_loading_is_ignored()
    {
        var (scene, client, events) = Start();
        using var _ = scene;
        client.RewardedScript.QueueLoad(AdLoadResult.Filled, 0);
        client.RewardedVideo.LoadAd(new AdRequest(), "unit-r");
        client.RewardedVideo.LoadAd(new AdRequest(), "unit-r");
        Assert.Empty(events);
        scene.Step();
        Assert.Equal(["loaded"], events);
        scene.Host.StepSeconds(2);
        Assert.Equal(["loaded"], events);
    }

    [Fact]
    public void Loads_before_initialising_or_without_a_unit_fail()
    {
        using var scene = new Scene();
        var client = MobileAdsClient.For(scene.Runtime);
        var failures = new List<string>();
        client.RewardedVideo.FailedToLoad += (_, e) => failures.Add(e.Message);
        client.RewardedVideo.LoadAd(new AdRequest(), "unit-r");
        scene.Step();
        client.Initialize("app-1");
        client.RewardedVideo.LoadAd(new AdRequest(), string.Empty);
        scene.Step();
        Assert.Equal(2, failures.Count);
        Assert.Contains("not initialised", failures[0]);
        Assert.Contains("no ad unit id", failures[1]);
    }

    [Fact]
    public void A_full_screen_advert_shows_once_and_a_destroyed_one_stays_silent()
    {
        using var scene = new Scene();
        var client = MobileAdsClient.For(scene.Runtime);
        client.Initialize("app-1");
        var events = new List<string>();
        var ad = client.CreateInterstitial("unit-f");
        ad.Loaded += (_, _) => events.Add("loaded");
        ad.Opening += (_, _) => events.Add("opening");
        ad.Closed += (_, _) => events.Add("closed");
        ad.LoadAd(new AdRequest());
        scene.Host.StepSeconds(1);
        ad.Show();
        scene.Host.StepSeconds(AdScript.DefaultAdvertSeconds + 1);
        Assert.Equal(["loaded", "opening", "closed"], events);
        ad.Show();
        scene.Step();
        Assert.Equal(1, ad.ShowCount);
        Assert.Equal(["loaded", "opening", "closed"], events);
        Assert.Null(client.Playing);

        var other = client.CreateInterstitial("unit-f");
        other.Loaded += (_, _) => events.Add("other loaded");
        other.LoadAd(new AdRequest());
        other.Destroy();
        scene.Host.StepSeconds(1);
        Assert.DoesNotContain("other loaded", events);
    }

    [Fact]
    public void A_banner_appears_when_loaded_until_it_is_hidden_shows_again_and_goes_when_destroyed()
    {
        using var scene = new Scene();
        var client = MobileAdsClient.For(scene.Runtime);
        client.Initialize("app-1");
        var banner = client.CreateBanner("unit-b", AdSize.SmartBanner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        scene.Host.StepSeconds(1);
        Assert.True(banner.IsVisible);
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
        banner.Destroy();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.False(banner.IsVisible);
    }
}
