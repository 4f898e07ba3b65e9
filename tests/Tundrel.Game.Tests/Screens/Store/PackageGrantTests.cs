using Tundrel.Game.Tests.Support;
using static Tundrel.Game.Vocabulary.E_InAppType;

namespace Tundrel.Game.Tests.Screens.Store;

/// <summary>
/// What each real-money product gives, item by item, bought from the diamond tab as a player buys
/// it and, for a daily-reward package, claimed once from the kennel's button. The contents are
/// those of the shipped tables: the packs give their diamonds and bonus, package group 1 (the
/// 7-day package) 1000 gold, 20 diamonds and 10 pet food a day, group 2 (the 30-day package)
/// 2000 gold, 30 diamonds and 5 meat a day, and the advert pass gives no currency.
/// </summary>
public class PackageGrantTests
{
    private const string Tab = "UIStoreManager/m_uiStoreBuyDiamond/";

    public static TheoryData<string, string?, int, int, int, int> Products => new()
    {
        // buy button, claim button, then gold, diamonds, pet food and meat gained.
        { "DiamondStoreSlot301/OnClickBuyDiamond", null, 0, 100, 0, 0 },
        { "DiamondStoreSlot302/OnClickBuyDiamond", null, 0, 550, 0, 0 },
        { "DiamondStoreSlot303/OnClickBuyDiamond", null, 0, 1200, 0, 0 },
        { "DiamondStoreSlot304/OnClickBuyDiamond", null, 0, 3000, 0, 0 },
        { "StoreVipPackageSlot311/OnClickPayment", "OnClickGetVipPackage7DayReward", 1000, 20, 10, 0 },
        { "StoreVipPackageSlot312/OnClickPayment", "OnClickGetVipPackage30DayReward", 2000, 30, 0, 5 },
        { "StoreVipPackageSlot313/OnClickPayment", null, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Products))]
    public void Each_product_gives_its_contents_and_nothing_else(string buy, string? claim, int gold, int dia, int petFood, int meat)
    {
        using var game = StoreScenes.InKennel(start: new DateTime(2027, 5, 3, 9, 0, 0));
        var p = game.Player;
        var before = (p.Gold, p.Dia, p.PetFood, p.Meat);
        var items = p.MyItemInfo.Select(i => (i.m_genaralTypeCode, i.m_SerializeIndex)).ToArray();
        StoreScenes.OpenStore(game, eDia);

        game.Tap(Tab + buy);
        StoreScenes.WaitForPurchases(game);
        game.Tap("OnClickClose");
        game.Host.StepSeconds(1.1);

        // Only a daily-reward package offers a claim, and only its own button.
        Assert.Equal(claim == "OnClickGetVipPackage7DayReward", game.UI.IsVisible("OnClickGetVipPackage7DayReward"));
        Assert.Equal(claim == "OnClickGetVipPackage30DayReward", game.UI.IsVisible("OnClickGetVipPackage30DayReward"));
        if (claim is not null)
        {
            game.Tap(claim);
            Assert.False(game.UI.IsVisible(claim));
        }

        Assert.Equal((before.Gold + gold, before.Dia + dia, before.PetFood + petFood, before.Meat + meat), (p.Gold, p.Dia, p.PetFood, p.Meat));
        Assert.Equal(items, p.MyItemInfo.Select(i => (i.m_genaralTypeCode, i.m_SerializeIndex)));
        var saved = game.ReadSave().PlayerInfoData!;
        Assert.Equal((p.Gold, p.Dia, p.PetFood, p.Meat), (saved.Gold, saved.Dia, saved.PetFood, saved.Meat));
    }
}
