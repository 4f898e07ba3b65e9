using Tundrel.Engine.Services.Store;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Services;

/// <summary>The store's file holds ids of at most 200 characters: an entry with a longer id is damage and dropped alone.</summary>
public class StoreFileIdEdgeTests
{
    [Theory]
    [InlineData(200, 200, true)]
    [InlineData(201, 5, false)]
    [InlineData(5, 201, false)]
    public void An_entry_is_kept_while_both_its_ids_are_at_most_200_characters(int productLength, int transactionLength, bool kept)
    {
        using var scene = new Scene();
        var product = new string('p', productLength);
        var transaction = new string('t', transactionLength);
        File.WriteAllText(
            Path.Combine(scene.DataFolder, "PurchaseStore.json"),
            $"{{\"LastTransaction\":2,\"Unconfirmed\":[{{\"Product\":\"{product}\",\"Transaction\":\"{transaction}\"}},{{\"Product\":\"gems_100\",\"Transaction\":\"t2\"}}]}}");

        var client = PurchasingClient.For(scene.Runtime);

        Assert.Equal(kept ? [(product, transaction), ("gems_100", "t2")] : [("gems_100", "t2")], client.Unconfirmed);
        Assert.Equal(kept, client.FileProblem is null);
    }
}
