using System.Text;
using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Store;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Services;

/// <summary>
/// Purchases bought as a player buys them, in the same clock second as the last ones granted,
/// after the store's record started anew (its file lost, kept aside as damaged, its counter at
/// its last value): each is granted exactly once, none taken for one granted before. The
/// fixture's device clock stands still, so every purchase here is made in the same second.
/// </summary>
public sealed class PurchaseIdRepeatTests : IDisposable
{
    private const string DiamondPack = "UIStoreManager/m_uiStoreBuyDiamond/DiamondStoreSlot301/OnClickBuyDiamond";

    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    public PurchaseIdRepeatTests() => Directory.CreateDirectory(folder);

    public void Dispose() => scratch.Dispose();

    private string StoreFile => Path.Combine(folder, "PurchaseStore.json");

    /// <summary>A start in the kennel; the 100-diamond pack (row 301: 100 diamonds, none added) bought twice in the diamond tab.</summary>
    private List<string> BuyTwoPacks(int diamondsBefore)
    {
        using var game = StoreScenes.InKennel(folder);
        Assert.Equal(diamondsBefore, game.Player.Dia);
        StoreScenes.OpenStore(game, E_InAppType.eDia);
        for (var i = 0; i < 2; i++)
        {
            game.Tap(DiamondPack);
            Assert.NotNull(StoreScenes.Store(game).PurchaseInProgress);
            StoreScenes.WaitForPurchases(game);
        }

        game.Tap("OnClickClose");
        Assert.Equal(diamondsBefore + 200, game.Player.Dia);
        Assert.Equal(diamondsBefore + 200, game.ReadSave().PlayerInfoData!.Dia);
        Assert.DoesNotContain(game.LogLines, l => l.Contains("was granted before", StringComparison.Ordinal));
        return game.ReadSave().m_lstGrantedPurchase ?? [];
    }

    /// <summary>
    /// What happens to the store's file between the two starts, and the file the first start
    /// found (null: none, a new game's; else as an earlier version wrote it, with no series).
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "lost", null },
        { "lost", "{\"LastTransaction\":0,\"Unconfirmed\":[]}" },
        { "counter a text", null },
        { "counter a text", "{\"LastTransaction\":0,\"Unconfirmed\":[]}" },
        { "counter 1e400", null },
        { "counter 1e400", "{\"LastTransaction\":0,\"Unconfirmed\":[]}" },
        { "counter at its last value", "{\"LastTransaction\":9223372036854775805,\"Unconfirmed\":[]}" },
        { "counter at its last value", "{\"LastTransaction\":9223372036854775805,\"Series\":\"0123456789ab\",\"Unconfirmed\":[]}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Packs_bought_in_the_same_second_after_the_store_record_started_anew_are_each_granted_once(string kind, string? firstFile)
    {
        if (firstFile is not null)
        {
            File.WriteAllText(StoreFile, firstFile);
        }

        // 100 diamonds of a new game, then 100 a pack.
        var first = BuyTwoPacks(100);
        Assert.Equal(2, first.Distinct().Count());
        var text = File.ReadAllText(StoreFile);
        switch (kind)
        {
            case "lost":
                File.Delete(StoreFile);
                break;
            case "counter a text":
                File.WriteAllText(StoreFile, text.Replace("\"LastTransaction\":2", "\"LastTransaction\":\"2\"", StringComparison.Ordinal));
                break;
            case "counter 1e400":
                File.WriteAllText(StoreFile, text.Replace("\"LastTransaction\":2", "\"LastTransaction\":1e400", StringComparison.Ordinal));
                break;
            default:
                // The first start counted the last two numbers there are.
                Assert.Equal(
                    ["9223372036854775806", "9223372036854775807"],
                    first.Select(id => id.Split('.')[^2]));
                break;
        }

        var granted = BuyTwoPacks(300);

        Assert.Equal(4, granted.Count);
        Assert.Equal(4, granted.Distinct().Count());
        Assert.Equal(first, granted[..2]);
        Assert.All(granted, id => Assert.StartsWith("GooglePlay.20261218100000.", id, StringComparison.Ordinal));
        Assert.All(granted, id => Assert.DoesNotContain("-", id, StringComparison.Ordinal));
        Assert.All(granted[2..], id => Assert.Matches(@"^GooglePlay\.20261218100000\.[0-9a-f]{12}\.000[12]\.tundrel_dia_100$", id));

        // A third start on the same folder grants nothing more.
        using var game = StoreScenes.InKennel(folder);
        game.Host.StepSeconds(2);
        Assert.Equal(500, game.Player.Dia);
    }

    /// <summary>
    /// A real redelivery still grants once: the store's file as it was while a pack was paid but
    /// not confirmed, put back after the grant was saved, hands the same purchase over again.
    /// </summary>
    [Fact]
    public void A_pack_delivered_again_from_a_store_file_put_back_after_a_crash_is_granted_once()
    {
        byte[] whilePaid;
        using (var game = StoreScenes.InKennel(folder))
        {
            StoreScenes.OpenStore(game, E_InAppType.eDia);
            game.Tap(DiamondPack);
            Assert.True(game.RunUntil(() => StoreScenes.Store(game).Unconfirmed.Count == 1, 300));
            whilePaid = File.ReadAllBytes(StoreFile);
            StoreScenes.WaitForPurchases(game);
            Assert.Equal(200, game.Player.Dia);
        }

        File.WriteAllBytes(StoreFile, whilePaid);
        using var again = StoreScenes.InKennel(folder);
        StoreScenes.WaitForPurchases(again);
        Assert.Equal(200, again.Player.Dia);
        Assert.Equal(200, again.ReadSave().PlayerInfoData!.Dia);
        Assert.Single(again.LogLines, l => l.EndsWith(" was granted before; confirmed without a second grant", StringComparison.Ordinal));
    }

    /// <summary>
    /// A store file past its 256 KiB read bound (3,500 pending 100-diamond packs, some 325 KB) is
    /// kept whole as ".too-large", and the title says so truly: nothing of it was delivered.
    /// </summary>
    [Fact]
    public void A_store_file_too_large_to_read_is_kept_byte_for_byte_and_the_title_says_none_was_delivered()
    {
        using (new GameFixture(folder))
        {
            Assert.True(CGameDataManager.Get.SaveAccountData());
        }

        var entries = string.Join(",", Enumerable.Range(1, 3500).Select(i => $"{{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"GooglePlay.20261218090000.{i:D4}.tundrel_dia_100\"}}"));
        var bytes = Encoding.UTF8.GetBytes($"{{\"LastTransaction\":3500,\"Unconfirmed\":[{entries}]}}");
        Assert.InRange(bytes.Length, 320_000, 330_000);
        File.WriteAllBytes(StoreFile, bytes);

        using (var game = new GameFixture(folder))
        {
            Assert.True(game.RunUntil(() => CInAppManager.Get.IsInitialized(), 300));
            Assert.True(
                game.RunUntil(() => game.UI.IsVisible("UIMessageBox/m_MessageLabel") && game.UI.GetText("UIMessageBox/m_MessageLabel") is { } shown && shown.Contains("too large", StringComparison.Ordinal), 900),
                "the title did not tell the store's file");
            Assert.Contains(
                "The store's record of purchases was too large to read and was kept as PurchaseStore.json.too-large.\nNone of the purchases in it could be delivered.",
                game.UI.GetText("UIMessageBox/m_MessageLabel"),
                StringComparison.Ordinal);
            Assert.False(File.Exists(StoreFile));
            Assert.False(File.Exists(StoreFile + ".unreadable"));
            Assert.Equal(bytes, File.ReadAllBytes(StoreFile + ".too-large"));
            Assert.Empty(StoreScenes.Store(game).Unconfirmed);
            game.Host.StepSeconds(2);
            Assert.Equal(100, game.Player.Dia);
            Assert.Contains(game.LogLines, l => l.Contains($"the store's record of purchases was too large to read : is too large (PurchaseStore.json holds {bytes.Length} bytes, more than 262144); none of its purchases is delivered", StringComparison.Ordinal));
        }

        // The next start has nothing to tell, and the kept file stays as it is.
        using var again = new GameFixture(folder);
        Assert.True(again.RunUntil(() => CInAppManager.Get.IsInitialized(), 300));
        again.Host.StepSeconds(2);
        Assert.DoesNotContain(again.LogLines, l => l.Contains("the store's record of purchases", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(StoreFile + ".too-large"));
    }
}
