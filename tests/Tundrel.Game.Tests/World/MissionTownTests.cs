using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Missions;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.UI;
using static Tundrel.Game.Tests.World.MissionKit;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.World;

public class MissionTownTests
{
    [Fact]
    public void Arriving_in_the_town_opens_the_mission_window_with_four_missions_and_accepting_one_saves_it_in_progress()
    {
        using var game = InTown();
        var window = Assert.IsType<CUIMissionListWindow>(CUIManager.Get.GetUIUnit(CUIKey.UIMissionListWindow));
        Assert.Equal(4, game.Player.MissionInfo.Count);
        Assert.Equal(4, window.m_listMissionListSlot.Count);
        Assert.Equal(4, game.ReadSave().PlayerInfoData!.MissionInfo.Count);

        var mission = window.m_listMissionListSlot[0].m_missionInfo!;
        TapAccept(game, mission);

        Assert.True(mission.IsMissionProgress);
        Assert.Same(mission, window.m_listMissionListSlot[^1].m_missionInfo);
        Assert.True(game.ReadSave().PlayerInfoData!.MissionInfo.Single(m => m.IsMissionProgress).IsMissionProgress);
        game.Tap("OnClickClose");
        Assert.DoesNotContain(eMissionInfo, game.StateStack);
        var town = Assert.IsType<CUITown>(CUIManager.Get.GetUIUnit(CUIKey.UITown));
        Assert.Single(town.m_listProgressMissionListSlot);
    }

    /// <summary>
    /// One opening of the window: an offer accepted, then another offer's accept button, still
    /// on screen where the rows were laid out again, takes the tap; the accepted rows go last.
    /// </summary>
    [Fact]
    public void After_one_offer_is_accepted_another_offer_s_button_is_on_screen_and_takes_the_tap()
    {
        using var game = InTown();
        var window = Assert.IsType<CUIMissionListWindow>(CUIManager.Get.GetUIUnit(CUIKey.UIMissionListWindow));
        var first = window.m_listMissionListSlot[0].m_missionInfo!;
        var second = window.m_listMissionListSlot[1].m_missionInfo!;
        TapAccept(game, first);
        Assert.Equal(4, window.m_listMissionListSlot.Count);
        var table = window.m_listTable!.Transform;

        // The rows stand one cell apart from the top of the list, the old ones gone.
        Assert.Equal(4, table.ChildCount);
        var ys = window.m_listMissionListSlot.Select(s => s.Transform.LocalPosition.Y).ToArray();
        var cell = window.m_listTable.CellSize.Y;
        Assert.Equal([-cell / 2f, -cell * 1.5f, -cell * 2.5f, -cell * 3.5f], ys);

        TapAccept(game, second);
        Assert.True(second.IsMissionProgress);
        Assert.Equal([first, second], game.Player.FindProressMission());
        Assert.Equal([first, second], window.m_listMissionListSlot.Skip(2).Select(s => s.m_missionInfo));
        Assert.Equal(2, game.ReadSave().PlayerInfoData!.MissionInfo.Count(m => m.IsMissionProgress));
    }

    /// <summary>
    /// Two missions under way in the town's list: their rows stand apart, so each time label shows
    /// and each row's own give-up button, once their time is out, gives up that mission alone.
    /// </summary>
    [Fact]
    public void Two_missions_under_way_stand_apart_in_the_town_list_and_each_gives_up_by_its_own_button()
    {
        using var game = InTown();
        var window = Assert.IsType<CUIMissionListWindow>(CUIManager.Get.GetUIUnit(CUIKey.UIMissionListWindow));
        var first = window.m_listMissionListSlot[0].m_missionInfo!;
        var second = window.m_listMissionListSlot[1].m_missionInfo!;
        TapAccept(game, first);
        TapAccept(game, second);
        game.Tap("OnClickClose");
        game.Step();
        Assert.DoesNotContain(eMissionInfo, game.StateStack);

        var (rowA, rowB) = (TownRow(first), TownRow(second));
        var gap = rowA.Transform.LocalPosition.Y - rowB.Transform.LocalPosition.Y;
        Assert.Equal(116f, gap, 1);
        Assert.NotEqual(UIAutomation.ScreenPointOf(rowA.m_labelMissionTime!.GameObject), UIAutomation.ScreenPointOf(rowB.m_labelMissionTime!.GameObject));

        game.Host.StepSeconds(Math.Max(first.LimitedTime, second.LimitedTime) + 2);
        Assert.True(first.IsMissionEndTime && second.IsMissionEndTime);
        TapGiveUp(game, second);
        Assert.Equal([first], game.Player.FindProressMission());
        Assert.Equal(second.GeneralTypeCode, game.Player.m_completeMissionIndex);
        TapGiveUp(game, first);
        Assert.Empty(game.Player.FindProressMission());
        Assert.DoesNotContain(game.ReadSave().PlayerInfoData!.MissionInfo, m => m.IsMissionProgress);
    }
}
