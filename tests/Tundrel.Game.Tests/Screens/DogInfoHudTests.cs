using System.Globalization;
using System.Numerics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using static Tundrel.Game.Tests.World.KennelKit;
using E_Mind = Tundrel.Game.App.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Tests.Screens;

/// <summary>The kennel's dog info HUD and the gauges over the dogs, played through taps as shipped.</summary>
public class DogInfoHudTests
{
    private static readonly int[] ThreeDogs = [0, 1, 2];

    /// <summary>In the kennel with its start sequence over, so the HUD has faded in and hears of health changes.</summary>
    private static GameFixture Started(int leadSlot = 0, int[]? slots = null)
    {
        var game = InKennel(leadSlot, slots);
        game.Host.StepSeconds(1.2);
        return game;
    }

    private static CUIDogInfo Hud() => Assert.IsType<CUIDogInfo>(CUIManager.Get.GetUIUnit(CUIKey.UIDogInfo));

    /// <summary>A feeding stamp that many seconds before the game clock's now.</summary>
    private static string FedAgo(double seconds) => CTimeStamp.ToComputedForm(CAdvertisingTimeManager.Get.NowUpdateDataTime.AddSeconds(-seconds));

    private static string? Shown(GameFixture game, string widget) => game.UI.GetText("UIDogInfo/" + widget);

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Feeding_spends_one_pet_food_per_dog_and_every_dog_eats_or_with_too_little_nothing_changes(int petFood, bool fed)
    {
        using var game = Started(leadSlot: 0, slots: ThreeDogs);
        game.Player.PetFood = petFood;
        game.Player.m_strDogHungrySaveTime = FedAgo(20 * 60);
        Hud().SetDogInfo();
        Assert.Equal("0%", Shown(game, "m_labelHungryTimePercent"));
        Assert.True(game.Player.m_checkDogHungryState);
        Assert.Equal("Lv.1 Dog0", Shown(game, "m_labelCharacterInfo"));
        HoldDogs(game);

        game.Tap("OnClickGiveDogFood");

        var dogs = Kennel(game).m_lstEntity;
        if (fed)
        {
            Assert.Equal(0, game.Player.PetFood);
            Assert.Equal(0, game.ReadSave().PlayerInfoData!.PetFood);
            Assert.Equal("0", Shown(game, "m_labelPetFood"));
            Assert.Equal("100%", Shown(game, "m_labelHungryTimePercent"));
            Assert.False(game.Player.m_checkDogHungryState);
            Assert.All(dogs, d => Assert.Equal(E_FsmState.eEat, d.m_pEntityAI!.NowFsm));
            Assert.All(dogs, d => Assert.Equal(E_Mind.eNone, d.Mind));
        }
        else
        {
            Assert.Equal("Not enough pet food.", game.UI.GetText("UIMessageBox/m_MessageLabel"));
            Assert.Equal(2, game.Player.PetFood);
            Assert.Equal("2", Shown(game, "m_labelPetFood"));
            Assert.Equal("0%", Shown(game, "m_labelHungryTimePercent"));
            Assert.All(dogs, d => Assert.Equal(E_FsmState.eGroupArrounMove, d.m_pEntityAI!.NowFsm));
        }
    }

    [Fact]
    public void The_hunger_dish_counts_down_from_the_feeding_and_empties_at_ten_minutes()
    {
        using var game = Started();
        game.Player.m_strDogHungrySaveTime = FedAgo(270);
        Hud().SetDogInfo();
        Assert.Equal("55%", Shown(game, "m_labelHungryTimePercent"));
        Assert.Equal(0.55f, game.UI.GetValue("UIDogInfo/m_sliderHungryTimeProgress")!.Value, 2);
        Assert.True(game.UI.IsVisible("UIDogInfo/m_uiDogHungryInfo/m_dogFoodDishFull"));

        game.Player.m_strDogHungrySaveTime = FedAgo(600);
        Hud().SetDogInfo();
        Assert.Equal("0%", Shown(game, "m_labelHungryTimePercent"));
        Assert.True(game.UI.IsVisible("UIDogInfo/m_uiDogHungryInfo/m_dogFoodDishInsufficient"));
        Assert.False(game.UI.IsVisible("UIDogInfo/m_uiDogHungryInfo/m_dogFoodDishFull"));
    }

    [Theory]
    [InlineData(3, 2, 100f, 300f)]
    [InlineData(0, 0, 100f, 100f)]
    public void A_tap_on_a_snack_icon_gives_meat_and_heals_the_lead_dog_whichever_dog_asked(int meat, int meatAfter, float leadHealth, float leadHealthAfter)
    {
        using var game = Started(leadSlot: 0, slots: ThreeDogs);
        HoldDogs(game);
        var lead = game.Player.FindDogSlot(0)!.m_TundrelAbility!;
        lead.m_fHealth = 1000f;
        lead.m_fNowHealth = leadHealth;
        game.Player.Meat = meat;
        Hud().SetDogInfo();
        var asking = DogOfSlot(game, 1);
        asking.SetDirectMind(E_Mind.eNeedSnake, 20f);
        game.Step();
        Assert.True(game.UI.IsTappable("snack_dog1"));
        Assert.False(game.UI.IsTappable("snack_dog2"));

        game.Tap("snack_dog1");

        Assert.Equal(meatAfter, game.Player.Meat);
        Assert.Equal(meatAfter.ToString(CultureInfo.InvariantCulture), Shown(game, "m_labelMeat"));
        Assert.Equal(leadHealthAfter, lead.m_fNowHealth, 0);
        Assert.Equal($"{(int)leadHealthAfter}/1000", Shown(game, "m_labelHealth"));
        if (meat > 0)
        {
            Assert.Equal(meatAfter, game.ReadSave().PlayerInfoData!.Meat);
            Assert.Equal(E_FsmState.eMeatEat, asking.m_pEntityAI!.NowFsm);
            Assert.Equal(E_Mind.eNone, asking.Mind);
            Assert.False(game.UI.IsTappable("snack_dog1"));
        }
        else
        {
            Assert.Equal(E_Mind.eNeedSnake, asking.Mind);
        }
    }

    [Fact]
    public void A_hungry_dog_s_icon_feeds_the_whole_kennel_and_the_sleep_icon_puts_the_dog_to_bed()
    {
        using var game = Started(leadSlot: 0, slots: ThreeDogs);
        HoldDogs(game);
        game.Player.PetFood = 5;
        var hungry = DogOfSlot(game, 2);
        hungry.SetDirectMind(E_Mind.eHungry, 20f);
        var sleepy = DogOfSlot(game, 1);
        sleepy.SetDirectMind(E_Mind.eNeedSleep, 20f);
        game.Step();

        game.Tap("hungry_dog2");
        Assert.Equal(2, game.Player.PetFood);
        Assert.Equal("2", Shown(game, "m_labelPetFood"));
        Assert.Equal(E_FsmState.eEat, hungry.m_pEntityAI!.NowFsm);
        Assert.Equal(E_Mind.eNone, sleepy.Mind); // feeding clears every wish

        sleepy.SetDirectMind(E_Mind.eNeedSleep, 20f);
        game.Step();
        game.Tap("sleep_dog1");
        Assert.Equal(E_FsmState.eSleep, sleepy.m_pEntityAI!.NowFsm);
        Assert.Equal(E_Mind.eNone, sleepy.Mind);
    }

    [Theory]
    [InlineData(E_Mind.eHungry, "hungry")]
    [InlineData(E_Mind.eNeedSnake, "snack")]
    [InlineData(E_Mind.eNeedBall, "ball")]
    [InlineData(E_Mind.eNeedPunMachine, null)]
    [InlineData(E_Mind.ePunny, "punny")]
    [InlineData(E_Mind.eSatisfied, "satisfied")]
    [InlineData(E_Mind.eNeedSleep, "sleep")]
    [InlineData(E_Mind.eNone, null)]
    public void Each_wish_shows_its_own_icon_over_the_dog_and_the_play_machine_none(E_Mind wish, string? icon)
    {
        using var game = Started();
        HoldDogs(game);
        DogOfSlot(game, 0).SetDirectMind(wish, 20f);
        game.Step();

        var shown = CHUDHPGauge.IconNames.Where(n => game.UI.IsTappable(n + "_dog0")).ToList();
        Assert.Equal(icon is null ? [] : [icon], shown);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(7.5f, 0.6f)]
    [InlineData(20f, 0.2f)]
    public void A_wish_icon_shrinks_with_the_dog_s_distance_from_the_camera(float distance, float scale)
    {
        Assert.Equal(scale, CHUDHPGauge.IconScaleAt(distance), 4);
    }

    [Fact]
    public void The_gauge_follows_its_dog_on_screen_and_goes_back_to_the_dogs_pool_when_let_go()
    {
        using var game = Started(leadSlot: 0, slots: [0, 1, 2, 3, 4]);
        var pool = CHUDHPGaugeManager.Get!;
        Assert.Equal(0, pool.FreeHeroCount);
        Assert.Equal(20, pool.FreeCount);
        var dog = DogOfSlot(game, 3);
        var gauge = dog.m_pEntityHPGauge!.HpBar!;

        // Where the gauge is drawn is where the dog's head shows through the camera.
        var camera = Tundrel.Game.World.CCameraMng.Get!.MainCamera!;
        var viewport = camera.WorldToViewportPoint(dog.HPGaugeFocus);
        var root = gauge.GetComponentInParent<Tundrel.Engine.UI.UIRoot>()!;
        var pixel = root.UIToScreen(root.ToRootSpace(gauge.Transform.Position));
        var app = game.Runtime.Application;
        Assert.Equal(viewport.X * app.ScreenWidth, pixel.X, 0);
        Assert.Equal(viewport.Y * app.ScreenHeight, pixel.Y, 0);

        // A sixth dog finds no gauge while five are attached.
        Assert.Null(pool.GetHPGauge(dog));

        gauge.Release();
        Assert.Null(dog.m_pEntityHPGauge.HpBar);
        Assert.Equal(1, pool.FreeHeroCount);
        Assert.Equal(20, pool.FreeCount);
        Assert.Same(gauge, pool.GetHPGauge(dog));
    }

    [Fact]
    public void The_lead_dog_s_health_label_follows_its_regeneration()
    {
        using var game = Started();
        var lead = game.Player.FindDogSlot(game.Player.m_leaderDogSlotIndex)!.m_TundrelAbility!;
        lead.m_fNowHealth = 10f;
        Hud().UpdateHealthPrograss();
        var max = (int)lead.m_fHealth;
        Assert.Equal($"10/{max}", Shown(game, "m_labelHealth"));

        game.Host.StepSeconds(5);

        Assert.True(lead.m_fNowHealth > 11f);
        Assert.Equal($"{(int)lead.m_fNowHealth}/{max}", Shown(game, "m_labelHealth"));
        // The bar moves with the whole number the label shows.
        Assert.InRange(lead.m_fNowHealth / lead.m_fHealth - game.UI.GetValue("UIDogInfo/m_progressHealth")!.Value, 0f, 1f / lead.m_fHealth);
    }

    [Theory]
    [InlineData(99, false, "Not enough gold.", 99, 50f)]
    [InlineData(100, false, "Spend 100 gold to restore health?", 100, 50f)]
    [InlineData(100, true, "Spend 100 gold to restore health?", 0, 147f)]
    public void Health_up_asks_first_and_only_its_OK_spends_the_gold(int gold, bool ok, string question, int goldAfter, float healthAfter)
    {
        using var game = Started();
        var lead = game.Player.FindDogSlot(game.Player.m_leaderDogSlotIndex)!.m_TundrelAbility!;
        lead.m_fHealth = 147f;
        lead.m_fNowHealth = 50f;
        game.Player.Gold = gold;
        Hud().SetWealth();
        HoldDogs(game);
        CProjectManager.Get.m_pConditionManager!.m_bStartCondition = false;

        game.Tap("OnClickHealthUp");
        Assert.Equal(question, game.UI.GetText("UIMessageBox/m_MessageLabel"));
        game.Tap(ok ? "UIMessageBox/m_OkCancelNode/OnOK" : gold < 100 ? "UIMessageBox/m_OkNode/OnOK" : "UIMessageBox/m_OkCancelNode/OnCancel");

        Assert.Equal(goldAfter, game.Player.Gold);
        Assert.Equal(goldAfter.ToString(CultureInfo.InvariantCulture), Shown(game, "m_labelGold"));
        Assert.Equal(healthAfter, lead.m_fNowHealth, 2);
        if (ok)
        {
            Assert.Equal(0, game.ReadSave().PlayerInfoData!.Gold);
            Assert.Equal("147/147", Shown(game, "m_labelHealth"));
        }
    }

    [Theory]
    [InlineData("OnClickGoldStore", E_InAppType.eGold)]
    [InlineData("OnClickDiaStore", E_InAppType.eDia)]
    [InlineData("OnClickFoodStore", E_InAppType.eFood)]
    public void A_store_button_opens_the_store_on_its_own_tab(string button, E_InAppType tab)
    {
        using var game = Started();
        CGameDataManager.Get.m_currentInAppType = tab == E_InAppType.eGold ? E_InAppType.eFood : E_InAppType.eGold;

        game.Tap(button);

        Assert.Equal(tab, CGameDataManager.Get.m_currentInAppType);
        Assert.Equal(E_PositionState.eStoreManager, game.StateStack[^1]);
    }

    [Fact]
    public void Floating_numbers_come_from_a_pool_of_twenty_and_go_with_the_scene()
    {
        using var game = Started();
        var numbers = CHUDDamageManager.Get!;
        for (var i = 0; i < 21; i++)
        {
            numbers.CreateDamage(Vector3.Zero, 2.9f, false, true);
        }

        var shown = numbers.GameObject.GetComponentsInChildren<CHUDDamage>().Where(d => !d.Finished).ToList();
        Assert.Equal(20, shown.Count);
        Assert.All(shown, d => Assert.Equal("+2", d.Text));
        numbers.CreateAbilityText(Vector3.Zero, 0.02f, E_AbilityType.eEndurance);
        numbers.CreateAbilityText(Vector3.Zero, 0.02f, E_AbilityType.eHealth);
        Assert.Equal(["Endurance +0.02", " +0.02"], numbers.GameObject.GetComponentsInChildren<CHUDDamage>().Where(d => d.m_bCritical && !d.Finished).Select(d => d.Text));

        game.Host.StepSeconds(3.1);
        Assert.Equal(20, numbers.FreeNormalCount);

        numbers.CreateDamage(Vector3.Zero, 1f, false, true);
        CUIManager.Get.ClearUI();
        Assert.Empty(numbers.GameObject.GetComponentsInChildren<CHUDDamage>(includeInactive: true));
        Assert.Equal(0, numbers.FreeNormalCount);
    }
}
