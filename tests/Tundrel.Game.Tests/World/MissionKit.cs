using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;
using static Tundrel.Game.App.E_PositionState;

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
