using System.Globalization;
using Tundrel.Engine.Services.Store;
using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Store;

namespace Tundrel.Game.Tests.Services;

/// <summary>
/// The save remembers the last 256 granted transactions: twice the 128 purchases the store hands
/// over in a frame, so every one the store may hand over again after a stop is recognised.
/// </summary>
public class GrantedPurchaseMemoryTests
{
    private const string Pack = "tundrel_dia_100";

    private static string Id(int n) => "grant-" + n.ToString("D3", CultureInfo.InvariantCulture);

    /// <summary>Grants transactions 1 to <paramref name="count"/> of the 100-diamond pack, one at a time, each saved.</summary>
    private static void Grant(int count)
    {
        for (var n = 1; n <= count; n++)
        {
            Assert.Equal(PurchaseProcessingResult.Complete, CInAppManager.Get.SuccessItemBuyCheck(true, Pack, Id(n)));
        }
    }

    [Fact]
    public void After_256_grants_the_oldest_is_still_remembered_and_a_redelivery_grants_nothing()
    {
        using var game = StoreScenes.InKennel();
        Grant(256);
        var dia = game.Player.Dia;

        Assert.Equal(Enumerable.Range(1, 256).Select(Id), game.ReadSave().m_lstGrantedPurchase);
        Assert.Equal(PurchaseProcessingResult.Complete, CInAppManager.Get.SuccessItemBuyCheck(true, Pack, Id(1)));
        Assert.Equal(dia, game.Player.Dia);
    }

    /// <summary>The 257th grant pushes out the first alone: the second is the oldest remembered, the first is granted anew.</summary>
    [Fact]
    public void The_257th_grant_forgets_only_the_first()
    {
        using var game = StoreScenes.InKennel();
        Grant(257);
        var dia = game.Player.Dia;

        Assert.Equal(Enumerable.Range(2, 256).Select(Id), game.ReadSave().m_lstGrantedPurchase);

        // The oldest one remembered comes again: confirmed, nothing granted.
        Assert.Equal(PurchaseProcessingResult.Complete, CInAppManager.Get.SuccessItemBuyCheck(true, Pack, Id(2)));
        Assert.Equal(dia, game.Player.Dia);

        // The one that fell off is a purchase the save no longer knows.
        Assert.Equal(PurchaseProcessingResult.Complete, CInAppManager.Get.SuccessItemBuyCheck(true, Pack, Id(1)));
        Assert.Equal(dia + 100, game.Player.Dia);
    }

    /// <summary>The save's own bound on that list, far past what the game keeps: 1000 entries read, 1001 do not.</summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public void A_save_takes_at_most_1000_granted_purchases(int count, bool taken)
    {
        var granted = Enumerable.Range(0, count).Select(i => "t" + i.ToString(CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(taken, CSaveDataBounds.GrantedPurchasesProblem(granted) is null);
    }

    /// <summary>An id from the store is at most 200 characters: the save could not hold a longer one.</summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(201, false)]
    public void A_purchase_id_is_at_most_200_characters(int length, bool taken)
    {
        Assert.Equal(taken, CSaveDataBounds.PurchaseIdProblem(new string('x', length)) is null);
        Assert.Equal(taken, CSaveDataBounds.GrantedPurchasesProblem([new string('x', length)]) is null);
    }
}
