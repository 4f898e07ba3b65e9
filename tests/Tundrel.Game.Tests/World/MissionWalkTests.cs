using Tundrel.Game.Data;
using Tundrel.Game.Screens;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MissionKit;

namespace Tundrel.Game.Tests.World;

public class MissionWalkTests
{
    /// <summary>
    /// Accepting a walk in the mission window starts the dog's walked distance again from zero;
    /// accepting a mail delivery leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(41001, 0f)]
    [InlineData(41008, 37f)]
    public void Accepting_a_walk_starts_the_walked_distance_from_zero(int code, float walkedAfter)
    {
        using var game = InTown();
        game.PressBack();
        game.Step();
        var player = game.Player;
        player.MissionInfo.Clear();
        player.MissionInfo.Add(CMissionOffer.NewMission(CTableDataManager.Get.MissionInfoTable.GetData(code)!, 8));
        game.Tap("OnClickMission");
        game.Step();
        Assert.IsType<CUIMissionListWindow>(CUIManager.Get.GetUIUnit(CUIKey.UIMissionListWindow));
        var dog = ((CTownScene)game.CurrentScene!).MainEntity!;
        dog.m_fMoveLength = 37f;

        game.Tap("UIMissionListSlot0/OnClickMissionAccept");

        Assert.True(player.MissionInfo.Single(m => m.GeneralTypeCode == code).IsMissionProgress);
        Assert.Equal(walkedAfter, dog.m_fMoveLength, 1);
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
