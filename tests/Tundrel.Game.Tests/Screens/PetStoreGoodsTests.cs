using System.Globalization;
using Tundrel.Engine.Services.Ads;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using static Tundrel.Game.Tests.Screens.PetStoreKit;

namespace Tundrel.Game.Tests.Screens;

/// <summary>The pet store's goods tab, and the reward advert of both tabs.</summary>
public class PetStoreGoodsTests
{
    private const string OkCancel = $"{CUIKey.UIMessageBox}/m_OkCancelNode/OnOK";

    private static GameFixture OpenGoods()
    {
        var game = Open();
        game.Tap($"{Window}/OnClickTabPuppyGoods");
        return game;
    }

    [Theory]
    [InlineData(0, "Health +5", "3000", "m_goldIcon", "m_diaIcon")]
    [InlineData(1, "Communion +5", "30", "m_diaIcon", "m_goldIcon")]
    public void A_goods_row_shows_its_item_ability_and_cost(int row, string desc, string cost, string shownMark, string hiddenMark)
    {
        using var game = OpenGoods();
        var goods = CTableDataManager.Get.PuppyGoodsDataTable.GetDictionaryAllData().GetAt(row).Value;
        var item = CTableDataManager.Get.ItemTable.GetData(goods.ItemGeneralTypeCode)!;

        Assert.Equal(Text(item.NameTextKey), game.UI.GetText(GoodsRow(row) + "/m_labelTitle"));
        Assert.Equal((desc, cost), (game.UI.GetText(GoodsRow(row) + "/m_labelItemDesc"), game.UI.GetText(GoodsRow(row) + "/m_labelItemCost")));
        Assert.True(game.UI.IsVisible(GoodsRow(row) + "/" + shownMark));
        Assert.False(game.UI.IsVisible(GoodsRow(row) + "/" + hiddenMark));
        Assert.Equal(CTableDataManager.Get.ImageTable.GetData(item.UIIconImageCode)!.FileName, game.UI.Find<Tundrel.Engine.UI.UISprite>(GoodsRow(row) + "/m_spriteIIcon")!.SpriteName);
        Assert.Equal(CTableDataManager.Get.PuppyGoodsDataTable.Count, game.UI.Find(GoodsRow(0))!.Transform.Parent!.Children.Count);
    }

    [Fact]
    public void A_description_text_that_is_no_valid_format_is_shown_as_it_stands()
    {
        using var game = Open();
        CTableDataManager.Get.TextDataTable.GetData(23)!.TextEnglish = "Health +{1}";

        game.Tap($"{Window}/OnClickTabPuppyGoods");

        Assert.Equal("Health +{1}", game.UI.GetText(GoodsRow(0) + "/m_labelItemDesc"));
        Assert.Contains(game.LogLines, l => l == "text \"Health +{1}\" is no format with one value");
    }

    [Theory]
    [InlineData(0, 3000, 0)]
    [InlineData(1, 0, 30)]
    public void Buying_goods_asks_then_pays_the_exact_balance_and_adds_an_unworn_item(int row, int gold, int dia)
    {
        using var game = OpenGoods();
        var player = game.Player;
        player.Gold = gold;
        player.Dia = dia;
        player.m_baseSerializeIndex = 41;
        var goods = CTableDataManager.Get.PuppyGoodsDataTable.GetDictionaryAllData().GetAt(row).Value;
        var item = CTableDataManager.Get.ItemTable.GetData(goods.ItemGeneralTypeCode)!;
        var owned = player.MyItemInfo.Count;

        game.Tap(GoodsRow(row) + "/OnClickBuyItem");
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Text(25), Text(item.NameTextKey)), Message(game));
        Assert.Equal((gold, dia, owned), (player.Gold, player.Dia, player.MyItemInfo.Count));
        game.Tap(OkCancel);

        Assert.Equal((0, 0), (player.Gold, player.Dia));
        var bought = player.MyItemInfo[^1];
        Assert.Equal(owned + 1, player.MyItemInfo.Count);
        Assert.Equal(
            (item.GeneralTypeCode, 42, -1, goods.AbilityValue, item.ItemType, goods.AbilityType, false, true),
            (bought.m_genaralTypeCode, bought.m_SerializeIndex, bought.m_TundrelSlotIndex, bought.m_abilityValue, bought.m_eItemType, bought.m_eAbilityType, bought.m_isEquip, bought.m_isShow));
        var saved = game.ReadSave().PlayerInfoData!;
        Assert.Equal((0, 0, 42), (saved.Gold, saved.Dia, saved.m_baseSerializeIndex));
        Assert.Equal(42, saved.MyItemInfo[^1].m_SerializeIndex);
    }

    [Fact]
    public void Cancelling_the_question_buys_nothing()
    {
        using var game = OpenGoods();
        game.Player.Gold = 5000;
        game.Tap(GoodsRow(0) + "/OnClickBuyItem");
        game.Tap($"{CUIKey.UIMessageBox}/m_OkCancelNode/OnCancel");

        Assert.Equal(5000, game.Player.Gold);
        Assert.Empty(game.Player.MyItemInfo);
    }

    /// <summary>Too little of the cost's currency comes before the item limit; either way nothing is spent.</summary>
    [Theory]
    [InlineData(0, 2999, 1000, 0, 4)]
    [InlineData(1, 100000, 29, 0, 15)]
    [InlineData(0, 2999, 1000, 200, 4)]
    [InlineData(0, 3000, 0, 200, 26)]
    public void Goods_that_cannot_be_paid_or_held_are_refused_with_nothing_spent(int row, int gold, int dia, int items, int text)
    {
        using var game = OpenGoods();
        var player = game.Player;
        player.Gold = gold;
        player.Dia = dia;
        for (var i = 0; i < items; i++)
        {
            player.MyItemInfo.Add(new CItemInfo { m_genaralTypeCode = 20001, m_SerializeIndex = i + 1 });
        }

        game.Tap(GoodsRow(row) + "/OnClickBuyItem");

        Assert.Equal(Text(text), Message(game));
        Assert.True(game.UI.IsVisible($"{CUIKey.UIMessageBox}/m_OkNode/OnOK"));
        Assert.Equal((gold, dia, items), (player.Gold, player.Dia, player.MyItemInfo.Count));
    }

    [Fact]
    public void The_two_hundredth_item_can_still_be_bought()
    {
        using var game = OpenGoods();
        game.Player.Gold = 3000;
        for (var i = 0; i < 199; i++)
        {
            game.Player.MyItemInfo.Add(new CItemInfo { m_genaralTypeCode = 20001, m_SerializeIndex = i + 1 });
        }

        game.Tap(GoodsRow(0) + "/OnClickBuyItem");
        game.Tap(OkCancel);

        Assert.Equal((200, 0), (game.Player.MyItemInfo.Count, game.Player.Gold));
    }

    [Fact]
    public void A_test_build_gives_goods_away_at_any_balance()
    {
        using var game = OpenGoods();
        CAdsManager.Get.m_bIsLiveBuild = false;
        game.Player.Gold = 0;
        game.Player.Dia = 0;

        game.Tap(GoodsRow(1) + "/OnClickBuyItem");
        game.Tap(OkCancel);

        Assert.Single(game.Player.MyItemInfo);
        Assert.Equal((0, 0), (game.Player.Gold, game.Player.Dia));
    }

    [Theory]
    [InlineData("OnClickTabPuppy", "m_uiPetStorePuppy/OnClickPetStorePuppyAdsSaveTime", "m_uiPetStorePuppy/m_goldParticle", 200, 0)]
    [InlineData("OnClickTabPuppyGoods", "m_uiPetStorePuppyGoods/OnClickPetStoreGoodsAdsSaveTime", "m_uiPetStorePuppyGoods/m_diaParticle", 0, 2)]
    public void A_watched_advert_pays_its_tab_once_then_the_button_rests_300_seconds(string tab, string button, string show, int gold, int dia)
    {
        using var game = Open();
        game.Tap($"{Window}/{tab}");
        var player = game.Player;
        var (gold0, dia0) = (player.Gold, player.Dia);
        Assert.True(game.UI.IsVisible($"{Window}/{button}"));

        game.Tap($"{Window}/{button}");
        Assert.True(game.RunUntil(() => player.Gold != gold0 || player.Dia != dia0, 60 * ((int)AdScript.DefaultAdvertSeconds + 5)));

        Assert.Equal((gold0 + gold, dia0 + dia), (player.Gold, player.Dia));
        var paidAt = CAdvertisingTimeManager.Get.NowUpdateDataTime;
        Assert.False(game.UI.IsVisible($"{Window}/{button}"));
        Assert.True(game.UI.IsVisible($"{Window}/{show}"));
        Assert.False(CStateManager.Get.CheckComback);
        Assert.Equal((gold0 + gold, dia0 + dia), (game.ReadSave().PlayerInfoData!.Gold, game.ReadSave().PlayerInfoData!.Dia));

        game.Host.StepSeconds(3.1);
        Assert.True(CStateManager.Get.CheckComback);
        Assert.False(game.UI.IsVisible($"{Window}/{show}"));

        SetClock(paidAt.AddSeconds(298));
        game.Host.StepSeconds(1.5);
        Assert.False(game.UI.IsVisible($"{Window}/{button}"));
        game.Host.StepSeconds(2);
        Assert.True(game.UI.IsVisible($"{Window}/{button}"));
    }

    [Theory]
    [InlineData("OnClickTabPuppy", "m_uiPetStorePuppy/OnClickPetStorePuppyAdsSaveTime")]
    [InlineData("OnClickTabPuppyGoods", "m_uiPetStorePuppyGoods/OnClickPetStoreGoodsAdsSaveTime")]
    public void The_advert_pass_hides_the_button_and_buying_it_while_the_store_is_open_hides_it_at_once(string tab, string button)
    {
        using var game = Open();
        game.Tap($"{Window}/{tab}");
        Assert.True(game.UI.IsVisible($"{Window}/{button}"));

        game.Player.m_str30DayAdsPassSaveTime = Stamp(Ten.AddDays(30));
        CUIManager.Get.ResetRewardAdsButton();
        Assert.False(game.UI.IsVisible($"{Window}/{button}"));

        Reopen(game);
        game.Tap($"{Window}/{tab}");
        Assert.False(game.UI.IsVisible($"{Window}/{button}"));
    }
}
