using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens;
using Tundrel.Game.UI;
using Tundrel.Game.World;
using static Tundrel.Game.App.E_PositionState;
using static Tundrel.Game.Tests.World.MissionKit;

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

        var first = window.m_listMissionListSlot[0];
        var mission = first.m_missionInfo!;
        first.OnClickMissionAccept();

        Assert.True(mission.IsMissionProgress);
        Assert.Same(mission, window.m_listMissionListSlot[^1].m_missionInfo);
        Assert.True(game.ReadSave().PlayerInfoData!.MissionInfo.Single(m => m.IsMissionProgress).IsMissionProgress);
        game.Tap("OnClickClose");
        Assert.DoesNotContain(eMissionInfo, game.StateStack);
        var town = Assert.IsType<CUITown>(CUIManager.Get.GetUIUnit(CUIKey.UITown));
        Assert.Single(town.m_listProgressMissionListSlot);
    }
}
