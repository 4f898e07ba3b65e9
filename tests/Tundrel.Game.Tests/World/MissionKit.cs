using Tundrel.Engine.Core;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Missions;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.World;

/// <summary>A game in the town with the first-use steps of the missions already seen.</summary>
internal static class MissionKit
{
    public static GameFixture InTown()
    {
        var game = KennelKit.InKennel();
        game.CompleteTutorial(eTown);
        game.EnterTown(closeMissionList: false);
        Assert.Contains(eMissionInfo, game.StateStack);
        return game;
    }

    /// <summary>The mission window's row of a mission, as it is now.</summary>
    public static CUIMissionListSlot OfferRow(MissionInfo mission) =>
        ((CUIMissionListWindow)CUIManager.Get.GetUIUnit(CUIKey.UIMissionListWindow)!).m_listMissionListSlot.Single(s => s.m_missionInfo == mission);

    /// <summary>The town screen's row of a mission under way.</summary>
    public static CUIProgressMissionListSlot TownRow(MissionInfo mission) =>
        ((CUITown)CUIManager.Get.GetUIUnit(CUIKey.UITown)!).m_listProgressMissionListSlot
            .Where(o => o.IsAlive())
            .Select(o => o.GetComponent<CUIProgressMissionListSlot>()!)
            .Single(s => s.m_missionInfo == mission);

    /// <summary>Taps the accept button on the mission's row of the open mission window, as a player does.</summary>
    public static void TapAccept(GameFixture game, MissionInfo mission) => TapButton(game, OfferRow(mission).m_btnAccept, "accept");

    /// <summary>Taps the give-up button on the mission's row of the town screen.</summary>
    public static void TapGiveUp(GameFixture game, MissionInfo mission) => TapButton(game, TownRow(mission).m_btnMissionFail, "give-up");

    /// <summary>Taps the reward button on the mission's row of the town screen.</summary>
    public static void TapGetReward(GameFixture game, MissionInfo mission) => TapButton(game, TownRow(mission).m_btnGetReward, "reward");

    /// <summary>A button on screen that takes the tap there: the finger goes down and up on it.</summary>
    private static void TapButton(GameFixture game, GameObject? button, string what)
    {
        Assert.True(game.UI.IsTappable(button), $"the {what} button cannot be tapped where it is");
        Assert.True(game.UI.TryTap(button!));
        game.Step(2);
    }

    public static MissionInfo Mission(int code, E_MissionType type, int goal, CCharacterEnum.E_RacialType race = CCharacterEnum.E_RacialType.eNone, int progress = 0, bool ended = false) => new()
    {
        GeneralTypeCode = code,
        MissionType = type,
        ConditionCount = goal,
        CompleteMissionCount = progress,
        RacialType = race,
        IsMissionProgress = true,
        IsMissionEndTime = ended,
        LimitedTime = 300,
    };
}
