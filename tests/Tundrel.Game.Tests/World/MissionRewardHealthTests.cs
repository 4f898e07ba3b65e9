using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MissionKit;

namespace Tundrel.Game.Tests.World;

public class MissionRewardHealthTests
{
    /// <summary>Collecting a mission's reward heals the lead dog by 20, never past its full health (here 150).</summary>
    [Theory]
    [InlineData(50f, 70f)]
    [InlineData(140f, 150f)]
    public void Collecting_a_missions_reward_heals_the_lead_dog_by_20_up_to_full(float health, float healed)
    {
        using var game = InTown();
        game.PressBack();
        game.Step();
        var player = game.Player;
        player.MissionInfo.Clear();
        var done = CMissionOffer.NewMission(CTableDataManager.Get.MissionInfoTable.GetData(41002)!, 3);
        done.IsMissionProgress = true;
        done.strMissionSaveTime = CAdvertisingTimeManager.Get.m_strUpdateNowTime;
        done.CompleteMissionCount = 3;
        player.MissionInfo.Add(done);
        ((CUITown)CUIManager.Get.GetUIUnit(CUIKey.UITown)!).CreateMissionInfoListSlot();
        game.Host.StepSeconds(1.1);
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
}
