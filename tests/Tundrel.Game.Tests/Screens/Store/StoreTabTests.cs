using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Vocabulary.E_InAppType;

namespace Tundrel.Game.Tests.Screens.Store;

/// <summary>The store's gold and food tabs as a player uses them, and the advert pass over every tab's advert button.</summary>
public class StoreTabTests
{
    private static string Text(int key) => CTableDataManager.Get.GetText(key);

    public static TheoryData<E_InAppType, string, int, int, int, int, int, string> Purchases() => new()
    {
        // tab, buy button, diamonds before, diamonds after, gold, pet food, meat gained, message
        { eGold, "GoldStoreSlot102/OnClickBuyGold", 50, 0, 5500, 0, 0, "You received 5500 gold." },
        { eGold, "GoldStoreSlot101/OnClickBuyGold", 100, 90, 1000, 0, 0, "You received 1000 gold." },
        { eGold, "GoldStoreSlot104/OnClickBuyGold", 299, 299, 0, 0, 0, "Not enough diamonds." },
        { eFood, "FoodStoreSlot202/OnClickBuyFood", 20, 0, 0, 50, 0, "You received 50 " },
        { eFood, "FoodStoreSlot204/OnClickBuyFood", 100, 80, 0, 0, 15, "You received 15 " },
        { eFood, "FoodStoreSlot201/OnClickBuyFood", 4, 4, 0, 0, 0, "Not enough diamonds." },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Gold_and_food_are_bought_with_diamonds_at_once_and_short_diamonds_change_nothing(
        E_InAppType tab, string button, int dia, int diaAfter, int gold, int food, int meat, string message)
    {
        using var game = StoreScenes.InKennel();
        var p = game.Player;
        p.Dia = dia;
        CGameDataManager.Get.SaveAccountData();
        var (gold0, food0, meat0) = (p.Gold, p.PetFood, p.Meat);
        StoreScenes.OpenStore(game, tab);

        game.Tap("UIStoreManager/" + (tab == eGold ? "m_uiStoreBuyGold/m_tableMain/" : "m_uiStoreBuyFood/") + button);

        Assert.StartsWith(message, game.UI.GetText("UIMessageBox/m_MessageLabel"));
        Assert.Equal((diaAfter, gold0 + gold, food0 + food, meat0 + meat), (p.Dia, p.Gold, p.PetFood, p.Meat));
        var saved = game.ReadSave().PlayerInfoData!;
        Assert.Equal((diaAfter, gold0 + gold, food0 + food, meat0 + meat), (saved.Dia, saved.Gold, saved.PetFood, saved.Meat));

        // The notice lies over the store, which stays open.
        game.Tap("OnOK");
        Assert.False(game.UI.IsVisible(CUIKey.UIMessageBox));
        Assert.True(game.UI.IsVisible(CUIKey.UIStoreManager));
    }

    [Fact]
    public void The_slots_show_their_rows_and_a_tab_chosen_in_the_store_stays_chosen()
    {
        using var game = StoreScenes.InKennel();
        StoreScenes.OpenStore(game, eGold);
        const string Gold = "UIStoreManager/m_uiStoreBuyGold/m_tableMain/";
        Assert.Equal(("1000", "(+0)", "10"), (game.UI.GetText(Gold + "GoldStoreSlot101/m_labelGetGold"), game.UI.GetText(Gold + "GoldStoreSlot101/m_labelAddGold"), game.UI.GetText(Gold + "GoldStoreSlot101/OnClickBuyGold/m_labelNeedDia")));
        Assert.False(game.UI.IsVisible(Gold + "GoldStoreSlot101/m_bonusPercent"));
        Assert.Equal("Bonus 10%", game.UI.GetText(Gold + "GoldStoreSlot102/m_bonusPercent/m_labelBonusPer"));
        Assert.True(game.UI.IsVisible("UIStoreManager/OnClickTabGold/m_tabGold"));

        game.Tap("OnClickTabDia");
        const string Dia = "UIStoreManager/m_uiStoreBuyDiamond/";
        Assert.Equal(("100", string.Empty, "Diamond"), (game.UI.GetText(Dia + "DiamondStoreSlot301/m_totalDiaMng/m_labelGetDia"), game.UI.GetText(Dia + "DiamondStoreSlot301/m_totalDiaMng/m_labelAddDia"), game.UI.GetText(Dia + "DiamondStoreSlot301/m_bonusPercent/m_labelBonusPer")));
        Assert.Equal("(+50)", game.UI.GetText(Dia + "DiamondStoreSlot302/m_totalDiaMng/m_labelAddDia"));
        Assert.Equal("$0.99", game.UI.GetText(Dia + "DiamondStoreSlot301/OnClickBuyDiamond/m_labelPaymentValue"));
        Assert.Equal((Text(1049), Text(19)), (game.UI.GetText(Dia + "StoreVipPackageSlot311/m_labelMainTitle"), game.UI.GetText(Dia + "StoreVipPackageSlot311/m_labelRemainingTime")));
        Assert.Equal(3, game.UI.Find(Dia + "StoreVipPackageSlot311/m_listPanel/m_listTable")!.Transform.Children.Count);
        Assert.False(game.UI.IsVisible("m_uiStoreBuyGold"));

        game.Tap("OnClickClose");
        Assert.False(CUIManager.Get.ExistUIUnit(CUIKey.UIStoreManager));
        game.Tap("OnClickStore");
        Assert.True(game.UI.IsVisible("UIStoreManager/OnClickTabDia/m_tabDia"));
        Assert.Equal(eDia, CGameDataManager.Get.m_currentInAppType);
    }

    [Theory]
    [InlineData(E_Language.eKorean, "₩1200", "₩3300")]
    [InlineData(E_Language.eEnglish, "$0.99", "$2.99")]
    public void Prices_show_in_won_in_korean_and_in_dollars_otherwise(E_Language language, string pack, string package)
    {
        using var game = StoreScenes.InKennel();
        CSettingManager.Get.m_eLanguage = language;
        StoreScenes.OpenStore(game, eDia);
        Assert.Equal(pack, game.UI.GetText("UIStoreManager/m_uiStoreBuyDiamond/DiamondStoreSlot301/OnClickBuyDiamond/m_labelPaymentValue"));
        Assert.Equal(package, game.UI.GetText("UIStoreManager/m_uiStoreBuyDiamond/StoreVipPackageSlot311/OnClickPayment/m_labelPaymentValue"));
    }

    [Fact]
    public void The_advert_pass_hides_every_tab_advert_button_for_thirty_days_then_they_return()
    {
        var start = new DateTime(2027, 3, 1, 9, 0, 0);
        using var game = StoreScenes.InKennel(start: start);
        StoreScenes.OpenStore(game, eGold);
        Assert.True(game.UI.IsVisible("OnClickStoreGoldAdsSaveTime"));

        game.Tap("OnClickTabDia");
        game.Tap("UIStoreManager/m_uiStoreBuyDiamond/StoreVipPackageSlot313/OnClickPayment");
        StoreScenes.WaitForPurchases(game);
        Assert.Equal("2027;3;31;9;0;", game.Player.m_str30DayAdsPassSaveTime![..14]);
        Assert.False(game.UI.IsVisible("OnClickStoreDiaAdsSaveTime"));

        // Bought again while it runs: the player is told, nothing is asked of the store.
        game.Tap("UIStoreManager/m_uiStoreBuyDiamond/StoreVipPackageSlot313/OnClickPayment");
        Assert.Equal(Text(22), game.UI.GetText("UIMessageBox/m_MessageLabel"));
        Assert.Null(StoreScenes.Store(game).PurchaseInProgress);
        game.Tap("OnOK");

        foreach (var tab in new[] { "OnClickTabGold", "OnClickTabFood" })
        {
            game.Tap(tab);
            game.Host.StepSeconds(1.5);
            Assert.False(game.UI.IsVisible("OnClickStoreGoldAdsSaveTime") || game.UI.IsVisible("OnClickStoreFoodAdsSaveTime"), tab);
        }

        Assert.Equal(0, game.Player.m_storeAdsRewardType);

        StoreScenes.ResumeAt(game, start.AddDays(29));
        game.Tap("OnClickTabDia");
        game.Host.StepSeconds(2);
        Assert.False(game.UI.IsVisible("OnClickStoreDiaAdsSaveTime"));
        Assert.False(string.IsNullOrEmpty(game.Player.m_str30DayAdsPassSaveTime));

        StoreScenes.ResumeAt(game, start.AddDays(30).AddSeconds(1));
        game.Host.StepSeconds(2);
        Assert.Equal(string.Empty, game.Player.m_str30DayAdsPassSaveTime);
        Assert.Equal(Text(21), game.UI.GetText("UIStoreManager/m_uiStoreBuyDiamond/StoreVipPackageSlot313/m_labelRemainingTime"));
        Assert.True(game.UI.IsVisible("OnClickStoreDiaAdsSaveTime"));
        game.Tap("OnClickTabFood");
        Assert.True(game.UI.IsVisible("OnClickStoreFoodAdsSaveTime"));
        Assert.NotEqual(0, game.Player.m_storeAdsRewardType);
    }

    [Theory]
    [InlineData(eGold, "OnClickStoreGoldAdsSaveTime", 200, 0)]
    [InlineData(eDia, "OnClickStoreDiaAdsSaveTime", 0, 2)]
    public void A_tab_advert_pays_once_and_its_button_returns_after_five_minutes(E_InAppType tab, string button, int gold, int dia)
    {
        using var game = StoreScenes.InKennel();
        StoreScenes.OpenStore(game, tab);
        var (gold0, dia0) = (game.Player.Gold, game.Player.Dia);

        game.Tap(button);
        Assert.True(game.RunUntil(() => !game.UI.IsVisible(button) && game.Player.Gold + game.Player.Dia != gold0 + dia0, 70 * 30));
        Assert.Equal((gold0 + gold, dia0 + dia), (game.Player.Gold, game.Player.Dia));
        Assert.Equal(gold0 + gold, game.ReadSave().PlayerInfoData!.Gold);
        Assert.False(CStateManager.Get.CheckComback);
        game.Host.StepSeconds(Tundrel.Game.Screens.Common.CRewardShow.Seconds + 0.1);
        Assert.True(CStateManager.Get.CheckComback);

        game.Host.StepSeconds(290);
        Assert.False(game.UI.IsVisible(button));
        game.Host.StepSeconds(12);
        Assert.True(game.UI.IsVisible(button));
    }

    [Fact]
    public void The_food_advert_pays_the_reward_marked_on_it_and_draws_the_next_when_it_returns()
    {
        using var game = StoreScenes.InKennel();
        StoreScenes.OpenStore(game, eFood);
        var p = game.Player;
        var reward = p.m_storeAdsRewardType;
        Assert.Contains(reward, new[] { 1, 2 });
        Assert.True(game.UI.IsVisible(reward == 1 ? "m_rewardAdsGold" : "m_rewardAdsDia"));

        // Reopening keeps the mark while the button stays available.
        game.Tap("OnClickTabGold");
        game.Tap("OnClickTabFood");
        Assert.Equal(reward, p.m_storeAdsRewardType);

        var (gold0, dia0) = (p.Gold, p.Dia);
        game.Tap("OnClickStoreFoodAdsSaveTime");
        Assert.True(game.RunUntil(() => p.Gold + p.Dia != gold0 + dia0, 70 * 30));
        Assert.Equal(reward == 1 ? (gold0 + 200, dia0) : (gold0, dia0 + 2), (p.Gold, p.Dia));
        Assert.Equal(0, p.m_storeAdsRewardType);
        Assert.Equal(0, game.ReadSave().PlayerInfoData!.m_storeAdsRewardType);
        Assert.False(game.UI.IsVisible("OnClickStoreFoodAdsSaveTime"));

        game.Host.StepSeconds(302);
        Assert.True(game.UI.IsVisible("OnClickStoreFoodAdsSaveTime"));
        Assert.Contains(p.m_storeAdsRewardType, new[] { 1, 2 });
    }
}
