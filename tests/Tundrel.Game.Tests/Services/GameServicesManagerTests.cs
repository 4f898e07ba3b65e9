using System.Text;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Options;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.Services;

/// <summary>The game-services manager on the real game: start-up sign-in, lap-time posts and the platform screens.</summary>
public class GameServicesManagerTests
{
    private const long None = -1;

    private static (GameFixture Fx, GameServicesClient Client, string Board) SignedIn()
    {
        var fx = new GameFixture();
        var client = GameServicesClient.For(fx.Runtime);
        Assert.True(fx.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 300), "the start-up sign-in did not succeed");
        return (fx, client, CGoogleLoginManager.Get.m_leaderData!.GPGSID);
    }

    [Theory]
    [InlineData(80000L, 75000, true)]
    [InlineData(80000L, 85000, false)]
    [InlineData(0L, 85000, true)]
    [InlineData(None, 85000, true)]
    [InlineData(None, 0, false)]
    [InlineData(None, -1, false)]
    [InlineData(80000L, 0, false)]
    public void A_lap_time_is_posted_only_when_it_beats_the_listed_one_and_is_above_zero(long listed, int posted, bool reported)
    {
        var (fx, client, board) = SignedIn();
        using var _ = fx;
        client.Leaderboards.Set(board, "rival", 90000);
        if (listed != None)
        {
            client.Leaderboards.Set(board, GameServicesClient.DefaultUserId, listed);
        }

        CGoogleLoginManager.Get.SaveLeaderBoard(posted);
        fx.Step(60);

        Assert.Equal(reported ? [(board, (long)posted)] : Array.Empty<(string, long)>(), client.Reports);
    }

    [Fact]
    public void An_empty_board_takes_the_time_and_the_success_goes_to_the_log()
    {
        var (fx, client, board) = SignedIn();
        using var _ = fx;

        CGoogleLoginManager.Get.SaveLeaderBoard(75000);
        fx.Step(60);

        Assert.Equal([(board, 75000L)], client.Reports);
        Assert.Equal([new LeaderboardScore(GameServicesClient.DefaultUserId, 75000)], client.Leaderboards.Scores(board));
        Assert.True(fx.LogIndexOf("success") >= 0);
    }

    [Fact]
    public void Nothing_is_posted_while_signed_out_or_when_the_board_cannot_be_read()
    {
        var (fx, client, _) = SignedIn();
        using var __ = fx;
        client.Script.QueueScoreLoadFailure();
        CGoogleLoginManager.Get.SaveLeaderBoard(75000);
        fx.Step(60);
        CGoogleLoginManager.Get.SingOut();
        CGoogleLoginManager.Get.SaveLeaderBoard(75000);
        fx.Step(60);

        Assert.Empty(client.Reports);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_kennels_ranking_button_opens_the_board_or_says_the_player_is_not_signed_in(bool signedIn)
    {
        using var fx = OptionScreenTests.AtOptions(signedIn ? null : new SignInStep(SignInOutcome.Fail, 0.5));
        fx.Step(120);
        fx.Tap("OnClickClose");
        var client = GameServicesClient.For(fx.Runtime);

        fx.Tap("OnClickLeaderboard");

        if (signedIn)
        {
            Assert.Equal([(PlatformScreenKind.Leaderboard, CGoogleLoginManager.Get.m_leaderData!.GPGSID)], client.Screens.Select(s => (s.Kind, s.BoardId)));
            Assert.True(CGoogleLoginManager.Get.CheckLeaderboardOpen);
        }
        else
        {
            Assert.Empty(client.Screens);
            Assert.True(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));
            Assert.Equal(CGoogleLoginManager.TextNotSignedIn, fx.UI.GetText("UIMessageBox/m_MessageLabel"));
        }
    }

    [Fact]
    public void A_cloud_operation_while_signed_out_takes_the_overlay_down_and_does_nothing_else()
    {
        using var fx = new GameFixture(boot: false);
        GameServicesClient.For(fx.Runtime).Script.DefaultSignIn = new SignInStep(SignInOutcome.NoAnswer, 0);
        fx.Boot();
        fx.Step();
        var calls = 0;
        CUIManager.Get.CreateWaitingUI();

        CGoogleLoginManager.Get.LoadFromCloud(_ => calls++);
        fx.Step(60);

        Assert.False(CUIManager.Get.IsWaitingUIShown);
        Assert.Equal(0, calls);
        Assert.Equal(Tundrel.Game.Vocabulary.E_DataStateType.eNone, CGoogleLoginManager.Get.m_eDataStateType);
    }

    /// <summary>
    /// The game opens its cloud save asking for the longest play time: another device's copy
    /// played longer than the service's replaces it on load, however long ago it was saved; one
    /// played no longer does not.
    /// </summary>
    [Theory]
    [InlineData(1, 999)]
    [InlineData(0, 111)]
    public void Loading_from_the_cloud_keeps_the_copy_with_the_longest_play_time(int otherPlayedSeconds, int loadedGold)
    {
        var (fx, client, _) = SignedIn();
        using var _ = fx;
        var player = fx.Player;
        player.Gold = 999;
        var other = Encoding.UTF8.GetBytes(CPlayerInfoJson.ToJson(player));
        player.Gold = 111;
        bool? saved = null;
        CGoogleLoginManager.Get.SaveToCloud(ok => saved = ok);
        Assert.True(fx.RunUntil(() => saved is not null, 300));
        Assert.True(saved);
        client.Script.QueueConflict(new SavedGameConflict(CAccountData.GameSaveFileName, other, TimeSpan.FromSeconds(otherPlayedSeconds), DateTime.MinValue));

        bool? loaded = null;
        CGoogleLoginManager.Get.LoadFromCloud(ok => loaded = ok);
        Assert.True(fx.RunUntil(() => loaded is not null, 300));

        Assert.True(loaded);
        Assert.Equal(loadedGold, CGameDataManager.Get.m_PlayerInfo!.Gold);
    }
}
