using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Data;

/// <summary>The data manager's experience hand-off through the dog info HUD.</summary>
public class ExperienceHandOffTests
{
    [Fact]
    public void The_hand_off_gives_the_lead_dog_50_experience_on_the_HUD_s_next_frame_and_once()
    {
        using var fx = new GameFixture();
        fx.WaitForSceneLoaded();
        fx.CompleteTutorial(E_PositionState.eLobby);
        fx.ShowKennelMenu();
        var leader = fx.Player.FindLeaderDogSlot()!;
        var before = leader.m_AccumulateExp;

        CGameDataManager.Get.SetRewardExperience();
        fx.Step(3);

        Assert.Equal(before + 50, leader.m_AccumulateExp);
        Assert.Equal(-1, fx.LogIndexOf("pLobbyUI == null"));
    }
}
