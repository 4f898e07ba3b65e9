using Tundrel.Engine.Services.Store;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Store;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Services;

/// <summary>Real-money purchases from the request to the confirmation, across screens and restarts.</summary>
public class InAppManagerTests
{
    private static readonly DateTime May1 = new(2024, 5, 1, 10, 0, 0);

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("tundrel_dia_100", 100, null, "")]
    [InlineData("tundrel_dia_1200", 1200, null, "")]
    [InlineData("tundrel_package_7day", 0, "7", "2024;5;8;10;0;0")]
    [InlineData("tundrel_package_30day", 0, "30", "2024;5;31;10;0;0")]
    [InlineData("tundrel_adspass_30day", 0, "pass", "2024;5;31;10;0;0")]
    public void A_purchase_completed_with_the_store_closed_is_granted_by_its_id_saved_then_confirmed(string productId, int dia, string? period, string end)
    {
        using var game = StoreScenes.InKennel(start: May1);
        var dia0 = game.Player.Dia;
        Assert.False(game.UI.IsVisible("UIStoreManager"));

        StoreScenes.Store(game).DeliverExternalPurchase(productId);
        StoreScenes.WaitForPurchases(game);

        var saved = game.ReadSave().PlayerInfoData!;
        Assert.Equal(dia0 + dia, game.Player.Dia);
        Assert.Equal(dia0 + dia, saved.Dia);
        var stamp = period switch
        {
            "7" => saved.m_str7DayDailyRewardPackageSaveTime,
            "30" => saved.m_str30DayDailyRewardPackageSaveTime,
            "pass" => saved.m_str30DayAdsPassSaveTime,
            _ => string.Empty,
        };
        Assert.Equal(end, stamp?.Length >= end.Length ? stamp[..end.Length] : stamp);
        Assert.Empty(StoreScenes.Store(game).Unconfirmed);
    }

    [Fact]
    public void A_pack_bought_in_the_diamond_tab_and_completed_after_the_window_closed_is_granted_once()
    {
        using var game = StoreScenes.InKennel();
        var dia0 = game.Player.Dia;
        StoreScenes.OpenStore(game, E_InAppType.eDia);
        game.Tap("UIStoreManager/m_uiStoreBuyDiamond/DiamondStoreSlot302/OnClickBuyDiamond");
        Assert.NotNull(StoreScenes.Store(game).PurchaseInProgress);
        game.Tap("OnClickClose");
        Assert.Equal([eLogo, eLobby], game.StateStack);

        StoreScenes.WaitForPurchases(game);
        Assert.Equal(dia0 + 550, game.Player.Dia);
        Assert.Equal(dia0 + 550, game.ReadSave().PlayerInfoData!.Dia);
        game.Host.StepSeconds(3);
        Assert.Equal(dia0 + 550, game.Player.Dia);
    }

    [Fact]
    public void With_the_diamond_tab_open_a_purchase_is_granted_once_and_its_slot_redraws()
    {
        using var game = StoreScenes.InKennel();
        var dia0 = game.Player.Dia;
        StoreScenes.OpenStore(game, E_InAppType.eDia);
        const string Tab = "UIStoreManager/m_uiStoreBuyDiamond/";

        game.Tap(Tab + "DiamondStoreSlot302/OnClickBuyDiamond");
        StoreScenes.WaitForPurchases(game);
        game.Tap(Tab + "StoreVipPackageSlot311/OnClickPayment");
        StoreScenes.WaitForPurchases(game);

        Assert.Equal(dia0 + 550, game.Player.Dia);
        Assert.Matches(@"^[67]d \d\d:\d\d:\d\d$", game.UI.GetText(Tab + "StoreVipPackageSlot311/m_labelRemainingTime"));
        Assert.Equal(dia0 + 550, game.ReadSave().PlayerInfoData!.Dia);
    }

    [Fact]
    public void A_purchase_paid_just_before_the_game_stopped_is_granted_once_at_the_next_start()
    {
        var folder = NewFolder();
        int dia0;
        byte[] storeFileWhilePaid;
        using (var first = StoreScenes.InKennel(folder))
        {
            dia0 = first.Player.Dia;
            CInAppManager.Get.Buy_Item("tundrel_dia_550");
            Assert.True(first.RunUntil(() => StoreScenes.Store(first).Unconfirmed.Count == 1, 300));

            // The game stops here: paid, not yet handed to the game.
            storeFileWhilePaid = File.ReadAllBytes(Path.Combine(folder, "PurchaseStore.json"));
        }

        using (var second = StoreScenes.InKennel(folder))
        {
            StoreScenes.WaitForPurchases(second);
            Assert.Equal(dia0 + 550, second.Player.Dia);
            Assert.Equal(dia0 + 550, second.ReadSave().PlayerInfoData!.Dia);
        }

        // As if the game had stopped after saving the grant but before the store heard the
        // confirmation: the store offers the same purchase once more.
        File.WriteAllBytes(Path.Combine(folder, "PurchaseStore.json"), storeFileWhilePaid);
        using (var third = StoreScenes.InKennel(folder))
        {
            StoreScenes.WaitForPurchases(third);
            Assert.Equal(dia0 + 550, third.Player.Dia);
            Assert.Contains(third.LogLines, l => l.Contains("was granted before", StringComparison.Ordinal));
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_purchase_delivered_twice_in_one_run_is_granted_once()
    {
        using var game = StoreScenes.InKennel();
        var dia0 = game.Player.Dia;
        StoreScenes.Store(game).DeliverTwice = true;
        CInAppManager.Get.Buy_Item("tundrel_dia_100");
        StoreScenes.WaitForPurchases(game);
        game.Step(3);
        Assert.Equal(dia0 + 100, game.Player.Dia);
        Assert.Contains(game.LogLines, l => l.Contains("was granted before", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_product_id_is_logged_granted_nothing_and_stays_with_the_store_across_starts()
    {
        var folder = NewFolder();
        int dia0;
        using (var first = StoreScenes.InKennel(folder))
        {
            dia0 = first.Player.Dia;
            StoreScenes.Store(first).DeliverExternalPurchase("tundrel_retired_pack");
            first.Host.StepSeconds(1);
            Assert.Contains(first.LogLines, l => l.Contains("no payment row has the product id tundrel_retired_pack", StringComparison.Ordinal));
            Assert.Equal(dia0, first.Player.Dia);
            Assert.Equal(["tundrel_retired_pack"], StoreScenes.Store(first).Unconfirmed.Select(u => u.ProductId));
        }

        using (var second = StoreScenes.InKennel(folder))
        {
            second.Host.StepSeconds(1);
            Assert.Equal(["tundrel_retired_pack"], StoreScenes.Store(second).Unconfirmed.Select(u => u.ProductId));
            Assert.Equal(dia0, second.Player.Dia);
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_failed_purchase_grants_nothing_and_the_next_one_completes()
    {
        using var game = StoreScenes.InKennel();
        var dia0 = game.Player.Dia;
        StoreScenes.Store(game).Script.QueueFailure(PurchaseFailureReason.UserCancelled);

        CInAppManager.Get.Buy_Item("tundrel_dia_100");
        StoreScenes.WaitForPurchases(game);
        Assert.Equal(dia0, game.Player.Dia);
        Assert.Equal(1, CInAppManager.Get.FailedCount);
        Assert.Contains("Buy Failed", game.LogLines);

        CInAppManager.Get.Buy_Item("tundrel_dia_100");
        StoreScenes.WaitForPurchases(game);
        Assert.Equal(dia0 + 100, game.Player.Dia);
    }

    [Fact]
    public void A_purchase_asked_for_before_the_store_is_ready_is_ignored()
    {
        using var game = new GameFixture();
        Assert.False(CInAppManager.Get.IsInitialized());
        CInAppManager.Get.Buy_Item("tundrel_dia_100");
        Assert.True(game.RunUntil(() => CInAppManager.Get.IsInitialized(), 120));
        game.Host.StepSeconds(3);
        Assert.Equal(100, game.Player.Dia);
        Assert.Empty(StoreScenes.Store(game).Unconfirmed);
    }

    [Fact]
    public void A_store_that_fails_to_start_is_logged_and_purchases_are_ignored()
    {
        using var game = new GameFixture(boot: false);
        PurchasingClient.For(game.Runtime).Script.InitializeFailure = InitializationFailureReason.PurchasingUnavailable;
        game.Boot();
        game.Host.StepSeconds(2);

        Assert.Contains("OnInitializeFailed()::error.ToString = PurchasingUnavailable", game.LogLines);
        Assert.False(CInAppManager.Get.IsInitialized());
        CInAppManager.Get.Buy_Item("tundrel_dia_100");
        game.Host.StepSeconds(2);
        Assert.Null(StoreScenes.Store(game).PurchaseInProgress);
        Assert.Equal(100, game.Player.Dia);
    }
}
