using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

public class HealthRecoveryTests
{
    private sealed class CountingHealthView : ILeaderHealthView
    {
        public int Refreshes { get; private set; }

        public void UpdateHealthPrograss() => Refreshes++;
    }

    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(1000f, 6.0f)]
    [InlineData(500f, 3.15f)]
    public void Running_drains_by_speed(float speed, float perSecond)
    {
        using var game = new GameFixture();
        var dog = new CSlotData { m_TundrelAbility = new CTundrelAbility { m_fSpeed = speed } };
        Assert.Equal(perSecond, CConditionManager.GetDownSecPerHealthPoint(dog), 5);
        Assert.Equal(perSecond, CConditionManager.GetDownSecPerHealthPointOfSpeed(speed), 5);
    }

    [Fact]
    public void Direct_recovery_heals_the_lead_dog_by_slot_number_up_to_its_health()
    {
        using var game = new GameFixture();
        var player = CGameDataManager.Get.m_PlayerInfo!;
        var first = player.TundrelSlot[0];
        first.m_TundrelAbility!.m_fNowHealth = 10f;
        var lead = new CSlotData { m_Slot = 3, m_TundrelAbility = new CTundrelAbility { m_fHealth = 400, m_fNowHealth = 370 } };
        player.TundrelSlot.Add(lead);
        player.m_leaderDogSlotIndex = 3;
        var view = new CountingHealthView();
        CConditionManager.Get.InitUIDogInfo(view);

        CConditionManager.Get.DirectRecoveryHealth(100f);
        Assert.Equal(400f, lead.m_TundrelAbility.m_fNowHealth);
        Assert.Equal(10f, first.m_TundrelAbility.m_fNowHealth);
        Assert.Equal(1, view.Refreshes);

        lead.m_TundrelAbility.m_fNowHealth = 50f;
        CConditionManager.Get.DirectRecoveryHealth(20f);
        Assert.Equal(70f, lead.m_TundrelAbility.m_fNowHealth);
        Assert.Equal(2, view.Refreshes);
    }

    [Fact]
    public void Without_the_hud_or_a_lead_dog_recovery_logs_and_goes_on()
    {
        using var game = new GameFixture();
        var player = CGameDataManager.Get.m_PlayerInfo!;
        var lead = player.TundrelSlot[0];
        lead.m_TundrelAbility!.m_fNowHealth = 0f;

        CConditionManager.Get.DirectRecoveryHealth(10f);
        Assert.Equal(10f, lead.m_TundrelAbility.m_fNowHealth);
        Assert.Contains("pDogInfoUI == null", game.LogLines);

        player.m_leaderDogSlotIndex = 4;
        CConditionManager.Get.DirectRecoveryHealth(10f);
        Assert.Equal(10f, lead.m_TundrelAbility.m_fNowHealth);
        Assert.Contains("pLeaderSlotData == null", game.LogLines);
    }

    [Fact]
    public void The_bonus_list_holds_one_record_per_dog_in_list_order()
    {
        using var game = new GameFixture();
        var player = CGameDataManager.Get.m_PlayerInfo!;
        player.TundrelSlot.Insert(0, new CSlotData { m_Slot = 2 });
        player.MyItemInfo.Add(new CItemInfo { m_TundrelSlotIndex = 2, m_abilityValue = 7, m_isEquip = true, m_eAbilityType = E_AbilityType.eHealth });
        player.MyItemInfo.Add(new CItemInfo { m_TundrelSlotIndex = 2, m_abilityValue = 5, m_isEquip = true, m_eAbilityType = E_AbilityType.eHealth });
        player.MyItemInfo.Add(new CItemInfo { m_TundrelSlotIndex = -1, m_abilityValue = 9, m_isEquip = false, m_eAbilityType = E_AbilityType.eHealth });

        CConditionManager.Get.InitSlothealthItem();
        CConditionManager.Get.InitSlothealthItem();

        Assert.Equal([(2, 12f), (0, 0f)], CConditionManager.Get.m_lstHealthAbility.Select(r => (r.m_nSlot, r.m_fHealthRecorvery)));
        Assert.Null(CConditionManager.Get.GetHealthAbilityInfo(1));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(20f, 1.2f)]
    [InlineData(-20f, 0.8f)]
    [InlineData(-100f, 0f)]
    [InlineData(-500f, 0f)]
    public void Bonus_factor_never_turns_regeneration_into_a_drain(float bonus, float factor) =>
        Assert.Equal(factor, CConditionManager.GetRecoveryFactor(bonus), 5);
}
