using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

/// <summary>The condition manager's care of the dogs' health: regeneration, drain, direct healing and the item bonus.</summary>
public class DogHealthTests
{
    private sealed class CountingHealthView : ILeaderHealthView
    {
        public int Refreshes { get; private set; }

        public void UpdateHealthPrograss() => Refreshes++;
    }

    private sealed class HealthViewComponent : Component, ILeaderHealthView
    {
        public int Refreshes { get; private set; }

        public void UpdateHealthPrograss() => Refreshes++;
    }

    private static CSlotData Lead(int health = 500, float now = 100f)
    {
        var dog = CGameDataManager.Get.m_PlayerInfo!.TundrelSlot[0];
        dog.m_TundrelAbility!.m_fHealth = health;
        dog.m_TundrelAbility.m_fNowHealth = now;
        return dog;
    }

    private static void HealthItem(int slot, float value, bool equipped = true, E_AbilityType type = E_AbilityType.eHealth) =>
        CGameDataManager.Get.m_PlayerInfo!.MyItemInfo.Add(new CItemInfo
        {
            m_TundrelSlotIndex = slot,
            m_abilityValue = value,
            m_isEquip = equipped,
            m_eAbilityType = type,
            m_eItemType = E_ItemType.eNone,
        });

    private static void Enter(GameFixture game, E_PositionState state)
    {
        game.Step();
        CStateManager.Get.Instate(state, false, E_PositionState.eNone);
        game.WaitForSceneLoaded();
    }

    /// <summary>Current health gained over one second of frames.</summary>
    private static float OneSecond(GameFixture game, CSlotData dog)
    {
        var before = dog.m_TundrelAbility!.m_fNowHealth;
        game.Step(70);
        return dog.m_TundrelAbility.m_fNowHealth - before;
    }

    [Theory]
    [InlineData(E_PositionState.eInGame, 0f, 0.65f)]
    [InlineData(E_PositionState.eLobby, 0f, 1.3f)]
    [InlineData(E_PositionState.eInGame, 20f, 0.78f)]
    [InlineData(E_PositionState.eLobby, 20f, 1.56f)]
    // A negative bonus slows regeneration and at -100 or below stops it; it never drains.
    [InlineData(E_PositionState.eInGame, -50f, 0.325f)]
    [InlineData(E_PositionState.eInGame, -250f, 0f)]
    public void Regeneration_per_second_by_scene_and_equipped_health_items(E_PositionState state, float bonus, float perSecond)
    {
        using var game = new GameFixture();
        var dog = Lead();
        if (bonus != 0f)
        {
            // Split over two items, next to items that must not count.
            HealthItem(0, bonus * 0.75f);
            HealthItem(0, bonus * 0.25f);
        }

        HealthItem(0, 50f, equipped: false);
        HealthItem(0, 30f, type: E_AbilityType.eSpeed);
        HealthItem(3, 40f);

        Enter(game, state);

        Assert.Equal(bonus, CConditionManager.Get.GetHealthAbilityInfo(0)!.m_fHealthRecorvery, 4);
        Assert.Equal(perSecond, OneSecond(game, dog), 3);
    }

    [Fact]
    public void Every_owned_dog_regenerates_and_each_is_capped_at_its_health()
    {
        using var game = new GameFixture();
        var player = CGameDataManager.Get.m_PlayerInfo!;
        var lead = Lead(500, 499.5f);
        var second = new CSlotData { m_Slot = 2, m_TundrelAbility = new CTundrelAbility { m_fHealth = 1000, m_fNowHealth = 10 } };
        var full = new CSlotData { m_Slot = 4, m_TundrelAbility = new CTundrelAbility { m_fHealth = 300, m_fNowHealth = 300 } };
        player.TundrelSlot.Add(second);
        player.TundrelSlot.Add(full);
        HealthItem(2, 100f);
        Enter(game, E_PositionState.eLobby);

        Assert.Equal([0, 2, 4], CConditionManager.Get.m_lstHealthAbility.Select(r => r.m_nSlot));
        var secondBefore = second.m_TundrelAbility.m_fNowHealth;
        game.Step(70);

        Assert.Equal(500f, lead.m_TundrelAbility!.m_fNowHealth);
        Assert.Equal(300f, full.m_TundrelAbility.m_fNowHealth);
        Assert.Equal(2f * 1.1f * 2f, second.m_TundrelAbility.m_fNowHealth - secondBefore, 3);
    }

    [Fact]
    public void A_dog_bought_after_the_last_rebuild_regenerates_without_bonus()
    {
        using var game = new GameFixture();
        Enter(game, E_PositionState.eInGame);
        var late = new CSlotData { m_Slot = 1, m_TundrelAbility = new CTundrelAbility { m_fHealth = 500, m_fNowHealth = 0 } };
        CGameDataManager.Get.m_PlayerInfo!.TundrelSlot.Add(late);

        Assert.Null(CConditionManager.Get.GetHealthAbilityInfo(1));
        Assert.Equal(0.65f, OneSecond(game, late), 3);
    }

    [Fact]
    public void The_mini_game_and_the_title_do_not_regenerate()
    {
        using var game = new GameFixture();
        var dog = Lead();
        Enter(game, E_PositionState.eLobby);
        Assert.True(OneSecond(game, dog) > 1f);

        CSceneManager.Get.LoadScene(E_SceneType.eMiniGame, 301001);
        Assert.False(CConditionManager.Get.m_bStartCondition);
        Assert.Equal(0f, OneSecond(game, dog));

        CSceneManager.Get.LoadScene(E_SceneType.eLogo, 101001);
        Assert.Equal(0f, OneSecond(game, dog));
    }

    [Fact]
    public void The_health_bar_is_redrawn_only_when_the_lead_dogs_whole_number_changes()
    {
        using var game = new GameFixture();
        var dog = Lead(500, 100f);
        var other = new CSlotData { m_Slot = 1, m_TundrelAbility = new CTundrelAbility { m_fHealth = 900, m_fNowHealth = 10 } };
        CGameDataManager.Get.m_PlayerInfo!.TundrelSlot.Insert(0, other);
        Enter(game, E_PositionState.eLobby);
        var view = new CountingHealthView();
        CConditionManager.Get.InitUIDogInfo(view);
        dog.m_TundrelAbility!.m_fNowHealth = 100f;

        // 1.3 per second: 100 -> 101.3 crosses one whole number; the other dog's changes never redraw.
        game.Step(70);
        Assert.Equal(1, view.Refreshes);

        dog.m_TundrelAbility.m_fNowHealth = 500f;
        game.Step(70);
        Assert.Equal(500f, dog.m_TundrelAbility.m_fNowHealth);
        Assert.Equal(1, view.Refreshes);
    }

    [Fact]
    public void A_destroyed_health_bar_is_left_alone()
    {
        using var game = new GameFixture();
        var dog = Lead(500, 100f);
        Enter(game, E_PositionState.eLobby);
        var view = game.Runtime.CreateObject("DogInfoProbe").AddComponent<HealthViewComponent>();
        CConditionManager.Get.m_pUIDogInfo = view;
        game.Step(70);
        Assert.Equal(1, view.Refreshes);

        game.Runtime.DestroyImmediate(view.GameObject);
        game.Step(70);
        Assert.Equal(1, view.Refreshes);
        Assert.True(dog.m_TundrelAbility!.m_fNowHealth > 102f);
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
