using Tundrel.Cli.Tests.Support;
using Tundrel.Game.Screens.Missions;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Cli.Tests;

public class MissionArrowLookTests
{
    [Fact]
    public void A_delivery_in_the_town_shows_its_arrow_in_look_with_what_it_leads_to_and_where()
    {
        using var game = new BootedGame();
        game.Play("wait 3", "tap OnClickNextScene", "wait 4", "tap OnClickTutorialOK", "tap OnClickTown", "wait 5", "tap OnClickTutorialOK", "wait 1", "tap OnClickMission", "wait 1");
        var window = Assert.IsType<CUIMissionListWindow>(CUIManager.Get.GetUIUnit(CUIKey.UIMissionListWindow));

        // The row of the first offer of mail, letters or boxes, by the name its row has in the list.
        var mail = window.m_listMissionListSlot.First(s => s.m_missionInfoData?.RacialType is CCharacterEnum.E_RacialType.eMail or CCharacterEnum.E_RacialType.eLetter or CCharacterEnum.E_RacialType.eBox);

        var output = game.Play("tap " + mail.GameObject.Name + "/OnClickMissionAccept", "wait 1", "tap OnClickClose", "wait 1", "look names");
        Assert.True(mail.m_missionInfo!.IsMissionProgress);

        Assert.Equal(0, game.FailedCommands);
        Assert.Matches(@"2DNavy \[arrow\] to (Mail|Letter|Box) \d+, (on screen|off screen at the (top|bottom|left|right) edge)(, behind)?, \d+ m", output);
    }
}
