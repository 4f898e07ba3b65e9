using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Missions;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MissionKit;

namespace Tundrel.Game.Tests.World;

/// <summary>What accepting a walk and collecting a reward do to the lead dog, and the walking counter.</summary>
public class MissionWalkAndRewardTests
{
    /// <summary>The town with its mission list closed and one mission of a table row held, built as the list offers it.</summary>
    private static (GameFixture Game, MissionInfo Mission) InTownHolding(int code, int goal)
    {
        var game = InTown();
        game.PressBack();
        game.Step();
        var mission = CMissionOffer.NewMission(CTableDataManager.Get.MissionInfoTable.GetData(code)!, goal);
        game.Player.MissionInfo.Clear();
        game.Player.MissionInfo.Add(mission);
        return (game, mission);
    }

    /// <summary>
    /// Accepting a walk in the mission window starts the dog's walked distance again from zero;
    /// accepting a mail delivery leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(41001, 0f)]
    [InlineData(41008, 37f)]
    public void Accepting_a_walk_starts_the_walked_distance_from_zero(int code, float walkedAfter)
    {
        var (game, mission) = InTownHolding(code, 8);
        using var _ = game;
        game.Tap("OnClickMission");
        game.Step();
        Assert.IsType<CUIMissionListWindow>(CUIManager.Get.GetUIUnit(CUIKey.UIMissionListWindow));
        var dog = ((CTownScene)game.CurrentScene!).MainEntity!;
        dog.m_fMoveLength = 37f;

        game.Tap("UIMissionListSlot0/OnClickMissionAccept");

        Assert.True(mission.IsMissionProgress);
        Assert.Equal(walkedAfter, dog.m_fMoveLength, 1);
    }

    /// <summary>Collecting a mission's reward heals the lead dog by 20, never past its full health (here 150).</summary>
    [Theory]
    [InlineData(50f, 70f)]
    [InlineData(140f, 150f)]
    public void Collecting_a_missions_reward_heals_the_lead_dog_by_20_up_to_full(float health, float healed)
    {
        var (game, done) = InTownHolding(41002, 3);
        using var _ = game;
        done.IsMissionProgress = true;
        done.strMissionSaveTime = CAdvertisingTimeManager.Get.m_strUpdateNowTime;
        done.CompleteMissionCount = 3;
        ((CUITown)CUIManager.Get.GetUIUnit(CUIKey.UITown)!).CreateMissionInfoListSlot();
        game.Host.StepSeconds(1.1);
        var player = game.Player;
        var leader = player.FindDogSlot(player.m_leaderDogSlotIndex)!.m_TundrelAbility!;
        leader.m_fHealth = 150f;

        game.Tap("UITown/OnClickGetReward");
        Assert.True(game.RunUntil(() => game.UI.IsTappable("UIMissionResultWindow/OnClickGetReward"), 300));
        leader.m_fNowHealth = health;
        game.Tap("UIMissionResultWindow/OnClickGetReward");
        game.Tap("UIMissionResultWindow/OnClickGetReward");

        Assert.Empty(player.MissionInfo);
        Assert.Equal(healed, leader.m_fNowHealth, 1);
    }

    /// <summary>The walking counter moves on a step whose walked whole units are a multiple of 10, and on no other.</summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(15, 0)]
    [InlineData(20, 1)]
    [InlineData(25, 0)]
    [InlineData(7, 0)]
    public void The_walking_counter_moves_only_at_whole_tens(int walked, int counted)
    {
        using var game = new GameFixture();
        game.Step();
        var player = game.Player;
        player.m_missionProressLength = 40;

        player.SetMissionProgressLength(walked);

        Assert.Equal(40 + counted, player.m_missionProressLength);
    }
}
