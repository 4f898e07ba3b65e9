using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Store;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Data;

/// <summary>A data folder that takes no write, or stops taking them: the player is told and nothing paid for is lost.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private const string DiskFull = "No space left on device";

    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    private string SaveFile => Path.Combine(folder, "TundrelSaveData.dat");

    private string StoreFile => Path.Combine(folder, "PurchaseStore.json");

    public void Dispose() => scratch.Dispose();

    private static string WaitForBox(GameFixture game)
    {
        Assert.True(game.RunUntil(() => CUIManager.Get.GetVisible(CUIKey.UIMessageBox), 600), "no message box");
        return game.UI.GetText("UIMessageBox/m_MessageLabel") ?? string.Empty;
    }

    /// <summary>A first run that leaves a save with 4321 gold.</summary>
    private void SaveWithGold()
    {
        using var first = new GameFixture(folder);
        first.Player.Gold = 4321;
        Assert.True(CGameDataManager.Get.SaveAccountData());
    }

    [Fact]
    public void A_folder_that_takes_no_write_but_holds_a_save_is_told_at_start_up_and_the_save_stays_as_it_was()
    {
        SaveWithGold();
        var before = File.ReadAllBytes(SaveFile);
        using var game = new GameFixture(folder, boot: false);
        game.Runtime.Storage.WriteFault = _ => new IOException("Read-only file system");
        game.Boot();

        Assert.Equal(CAccountData.CannotSaveNotice, WaitForBox(game));
        Assert.Equal(4321, game.Player.Gold);
        Assert.Equal("Read-only file system", CAccountData.SaveProblem);
        game.Tap("OnOK");

        // Play goes on; the later failed saves are not told again in a box, only in the log.
        game.Player.AddGold(5);
        Assert.False(CGameDataManager.Get.SaveAccountData());
        game.Step(5);
        Assert.False(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));
        Assert.Contains(game.LogLines, l => l == "SaveGoogleData() failed, the previous save is kept : Read-only file system");
        Assert.Equal(before, File.ReadAllBytes(SaveFile));
        Assert.False(File.Exists(Path.Combine(folder, ".write-test")));
    }

    [Fact]
    public void The_first_save_that_fails_in_play_is_told_once_with_its_reason_and_a_save_that_works_again_clears_the_state()
    {
        using var game = new GameFixture(folder);
        game.WaitForSceneLoaded();
        game.Step(30);
        Assert.False(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));
        game.Runtime.Storage.WriteFault = path => path == CAccountData.SaveGooglePath ? new IOException(DiskFull) : null;

        Assert.False(CGameDataManager.Get.SaveAccountData());
        Assert.Equal(CAccountData.SaveFailedNotice(DiskFull), WaitForBox(game));
        Assert.Equal("Progress is not being saved: No space left on device\nIt will be lost when the game closes.", CAccountData.SaveFailedNotice(DiskFull));
        game.Tap("OnOK");
        Assert.False(CGameDataManager.Get.SaveAccountData());
        game.Step(5);
        Assert.False(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));

        game.Runtime.Storage.WriteFault = null;
        Assert.True(CGameDataManager.Get.SaveAccountData());
        Assert.Null(CAccountData.SaveProblem);
    }

    [MountFact]
    public void A_real_read_only_folder_holding_a_save_is_told_at_start_up_and_the_save_stays_as_it_was()
    {
        SaveWithGold();
        var before = File.ReadAllBytes(SaveFile);
        using (Mounts.ReadOnly(folder))
        {
            using var game = new GameFixture(folder);

            Assert.Equal(CAccountData.CannotSaveNotice, WaitForBox(game));
            Assert.Equal(4321, game.Player.Gold);
            Assert.Contains("Read-only file system", CAccountData.SaveProblem);
            Assert.Equal(before, File.ReadAllBytes(SaveFile));
        }
    }

    [Fact]
    public void On_a_nearly_full_disk_a_purchase_that_cannot_be_saved_tells_both_its_own_notice_and_the_failed_save()
    {
        using var game = StoreScenes.InKennel(folder);
        StoreScenes.OpenStore(game, E_InAppType.eDia);
        var dia0 = game.Player.Dia;
        // Room for the store's small file, none for the save.
        game.Runtime.Storage.WriteFault = path => path == CAccountData.SaveGooglePath ? new IOException(DiskFull) : null;

        game.Tap("UIStoreManager/m_uiStoreBuyDiamond/DiamondStoreSlot302/OnClickBuyDiamond");
        Assert.True(game.RunUntil(() => StoreScenes.Store(game).PurchaseInProgress is null, 300));

        // The purchase's box first, then the save's own, which it had covered.
        Assert.Equal(CInAppManager.PurchaseNotSavedNotice, WaitForBox(game));
        game.Tap("OnOK");
        Assert.Equal(CAccountData.SaveFailedNotice(DiskFull), WaitForBox(game));
        game.Tap("OnOK");
        game.Step(5);
        Assert.False(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));
        Assert.Empty(CUIMessageBox.WaitingKept);
        Assert.Equal(dia0, game.Player.Dia);

        // The next buy says what it gave; the player already knows it is not kept.
        game.Tap("OnClickTabGold");
        game.Tap("UIStoreManager/m_uiStoreBuyGold/m_tableMain/GoldStoreSlot102/OnClickBuyGold");
        Assert.Equal("You received 5500 gold.", WaitForBox(game));
        game.Tap("OnOK");
        game.Step(5);
        Assert.False(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));
        Assert.Equal(CAccountData.SaveFailedNotice(DiskFull), CAccountData.SaveFailedNotice(CAccountData.SaveProblem!));
    }

    [Fact]
    public void A_failed_save_told_under_a_question_comes_back_once_the_question_is_answered()
    {
        using var game = StoreScenes.InKennel(folder);
        game.Runtime.Storage.WriteFault = path => path == CAccountData.SaveGooglePath ? new IOException(DiskFull) : null;
        Assert.False(CGameDataManager.Get.SaveAccountData());
        Assert.Equal(CAccountData.SaveFailedNotice(DiskFull), WaitForBox(game));

        // A question over it, whose answer opens another box: the notice waits for both.
        CUIMessageBox.Get!.SetText_NotOutState(CUIMessageBox.eState.OKCancel, "Sell it?", () => CUIMessageBox.Get!.SetText_NotOutState(CUIMessageBox.eState.OK, "Sold.", null, null, null), null, null);
        Assert.Equal("Sell it?", WaitForBox(game));
        game.Tap("OnOK");
        Assert.Equal("Sold.", WaitForBox(game));
        game.Tap("OnOK");
        Assert.Equal(CAccountData.SaveFailedNotice(DiskFull), WaitForBox(game));
        game.Tap("OnOK");
        game.Step(5);
        Assert.False(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));
    }

    public static TheoryData<string> FailingFiles => new() { "save", "every file" };

    [Theory]
    [MemberData(nameof(FailingFiles))]
    public void A_diamond_purchase_whose_grant_cannot_be_kept_is_taken_back_and_granted_once_when_writes_work_again(string failing)
    {
        int dia0;
        using (var game = StoreScenes.InKennel(folder))
        {
            dia0 = game.Player.Dia;
            StoreScenes.OpenStore(game, E_InAppType.eDia);
            var storeBefore = File.Exists(StoreFile) ? File.ReadAllText(StoreFile) : null;
            game.Runtime.Storage.WriteFault = path => failing == "every file" || path == CAccountData.SaveGooglePath ? new IOException(DiskFull) : null;

            game.Tap("UIStoreManager/m_uiStoreBuyDiamond/DiamondStoreSlot302/OnClickBuyDiamond");
            Assert.True(game.RunUntil(() => StoreScenes.Store(game).PurchaseInProgress is null, 300));
            game.Step(3);

            // The wallet shows what is kept, and so does the save.
            Assert.Equal(dia0, game.Player.Dia);
            Assert.Equal(dia0, game.ReadSave().PlayerInfoData!.Dia);
            if (failing == "save")
            {
                // Paid and durably held by the store, not confirmed: it comes again.
                Assert.Equal(CInAppManager.PurchaseNotSavedNotice, WaitForBox(game));
                var (product, _) = Assert.Single(StoreScenes.Store(game).Unconfirmed);
                Assert.Equal("tundrel_dia_550", product);
                Assert.Contains("tundrel_dia_550", File.ReadAllText(StoreFile));
                Assert.Null(game.ReadSave().m_lstGrantedPurchase?.Find(t => t.Contains("tundrel_dia_550", StringComparison.Ordinal)));
            }
            else
            {
                // The store could not write the purchase down, so it sold nothing.
                Assert.Equal("purchase of tundrel_dia_550 failed (Unknown)", StoreScenes.Store(game).LastOutcome);
                Assert.Empty(StoreScenes.Store(game).Unconfirmed);
                Assert.Equal(storeBefore, File.Exists(StoreFile) ? File.ReadAllText(StoreFile) : null);
            }
        }

        using (var again = StoreScenes.InKennel(folder))
        {
            StoreScenes.WaitForPurchases(again);
            again.Step(30);
            var granted = failing == "save" ? 550 : 0;
            Assert.Equal(dia0 + granted, again.Player.Dia);
            Assert.Equal(dia0 + granted, again.ReadSave().PlayerInfoData!.Dia);
            Assert.Empty(StoreScenes.Store(again).Unconfirmed);
        }
    }

    [Theory]
    [InlineData("tundrel_package_7day")]
    [InlineData("tundrel_adspass_30day")]
    public void A_period_package_whose_grant_cannot_be_kept_leaves_its_period_unstarted(string productId)
    {
        using var game = StoreScenes.InKennel(folder);
        var before = (game.Player.m_str7DayDailyRewardPackageSaveTime, game.Player.m_str30DayAdsPassSaveTime);
        game.Runtime.Storage.WriteFault = path => path == CAccountData.SaveGooglePath ? new IOException(DiskFull) : null;

        CInAppManager.Get.Buy_Item(productId);

        Assert.Equal(CInAppManager.PurchaseNotSavedNotice, WaitForBox(game));
        Assert.Equal(before, (game.Player.m_str7DayDailyRewardPackageSaveTime, game.Player.m_str30DayAdsPassSaveTime));
        Assert.False(CStorePayment.IsAdsPassActive());
        Assert.Single(StoreScenes.Store(game).Unconfirmed);
    }

    [MountFact]
    public void On_a_full_small_disk_a_diamond_purchase_is_not_sold_and_nothing_shows_that_is_not_kept()
    {
        using var disk = Mounts.Tmpfs(folder, 256);
        int dia0;
        string filler = Path.Combine(folder, "filler");
        using (var game = StoreScenes.InKennel(folder))
        {
            dia0 = game.Player.Dia;
            Fill(filler);

            CInAppManager.Get.Buy_Item("tundrel_dia_550");
            Assert.True(game.RunUntil(() => StoreScenes.Store(game).PurchaseInProgress is null, 300));
            game.Step(3);

            Assert.Equal(dia0, game.Player.Dia);
            Assert.Empty(StoreScenes.Store(game).Unconfirmed);
            Assert.Contains(game.LogLines, l => l.StartsWith("store: ", StringComparison.Ordinal) && l.Contains("could not be written", StringComparison.Ordinal));

            File.Delete(filler);
            CInAppManager.Get.Buy_Item("tundrel_dia_550");
            StoreScenes.WaitForPurchases(game);
            Assert.Equal(dia0 + 550, game.Player.Dia);
        }

        using var next = StoreScenes.InKennel(folder);
        Assert.Equal(dia0 + 550, next.Player.Dia);
    }

    /// <summary>Writes until the file system is full.</summary>
    private static void Fill(string path)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
        }
    }
}
