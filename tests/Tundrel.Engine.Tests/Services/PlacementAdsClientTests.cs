using Tundrel.Engine.Services.Ads;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Services;

public class PlacementAdsClientTests
{
    [Fact]
    public void Placements_become_ready_after_initialising_and_again_after_each_show()
    {
        using var scene = new Scene();
        var client = PlacementAdsClient.For(scene.Runtime);
        Assert.False(client.IsReady("rewardedVideo"));
        client.Initialize("game-1", testMode: true);
        Assert.True(client.TestMode);
        Assert.False(client.IsReady("rewardedVideo"));
        scene.Host.StepSeconds(1);
        Assert.True(client.IsReady("rewardedVideo"));
        Assert.True(client.IsReady("video"));
        Assert.False(client.IsReady("unknown"));

        var results = new List<ShowResult>();
        client.Show("rewardedVideo", new ShowOptions { ResultCallback = results.Add });
        Assert.False(client.IsReady("rewardedVideo"));
        scene.Step();
        Assert.Equal("rewardedVideo", client.Playing?.UnitId);
        scene.Host.StepSeconds(AdScript.DefaultAdvertSeconds + 0.5);
        Assert.Equal([ShowResult.Finished], results);
        Assert.Null(client.Playing);
        scene.Host.StepSeconds(1);
        Assert.True(client.IsReady("rewardedVideo"));
    }

    [Theory]
    [InlineData(AdViewing.Skipped, ShowResult.Skipped)]
    [InlineData(AdViewing.ClosedEarly, ShowResult.Skipped)]
    [InlineData(AdViewing.FailedToShow, ShowResult.Failed)]
    public void A_scripted_viewer_decides_the_result(AdViewing viewing, ShowResult expected)
    {
        using var scene = new Scene();
        var client = PlacementAdsClient.For(scene.Runtime);
        client.Initialize("game-1", testMode: false);
        scene.Host.StepSeconds(1);
        client.Script.QueueShow(viewing, 2);
        var results = new List<ShowResult>();
        client.Show("rewardedVideo", new ShowOptions { ResultCallback = results.Add });
        Assert.Empty(results);
        scene.Host.StepSeconds(3);
        Assert.Equal([expected], results);
    }

    [Fact]
    public void Showing_an_unready_placement_fails_in_a_later_frame()
    {
        using var scene = new Scene();
        var client = PlacementAdsClient.For(scene.Runtime);
        client.Initialize("game-1", testMode: false);
        var results = new List<ShowResult>();
        client.Show("rewardedVideo", new ShowOptions { ResultCallback = results.Add });
        Assert.Empty(results);
        scene.Step();
        Assert.Equal([ShowResult.Failed], results);
    }

    [Fact]
    public void A_placement_without_fill_tries_again_later()
    {
        using var scene = new Scene();
        var client = PlacementAdsClient.For(scene.Runtime);
        client.Placements.Remove("video");
        client.RetrySeconds = 10;
        client.Script.QueueLoad(AdLoadResult.NoFill, 1);
        client.Initialize("game-1", testMode: false);
        scene.Host.StepSeconds(5);
        Assert.False(client.IsReady("rewardedVideo"));
        scene.Host.StepSeconds(7);
        Assert.True(client.IsReady("rewardedVideo"));
    }

    [Fact]
    public void Initialising_without_a_game_id_is_refused()
    {
        using var scene = new Scene();
        var client = PlacementAdsClient.For(scene.Runtime);
        client.Initialize(" ", testMode: false);
        Assert.False(client.IsInitialized);
        Assert.True(scene.Runtime.Log.Contains("no game id"));
    }
}
