using Tundrel.Engine.Services.Store;
using Tundrel.Engine.Tests.Support;
using Tundrel.Engine.Timing;

namespace Tundrel.Engine.Tests.Services;

/// <summary>
/// A store file whose LastTransaction is a whole number out of the counter's range is told for
/// what it is: past the last value or below zero, never "not a whole number". The file is kept
/// aside, its pending purchase delivered once, and the ids go on in a new series.
/// </summary>
public sealed class StoreCounterProblemTests
{
    private const string Pending = "GooglePlay.20261218090000.0003.gems_100";

    private sealed class Listener : IStoreListener
    {
        public List<string> Delivered { get; } = new();

        public void OnInitialized(StoreController controller, StoreExtensions extensions)
        {
        }

        public void OnInitializeFailed(InitializationFailureReason reason)
        {
        }

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
        {
            Delivered.Add(args.TransactionId);
            return PurchaseProcessingResult.Complete;
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
        {
        }
    }

    [Theory]
    [InlineData("9223372036854775808", "has a LastTransaction past 9223372036854775807")]
    [InlineData("99999999999999999999", "has a LastTransaction past 9223372036854775807")]
    [InlineData("-9223372036854775809", "has a LastTransaction below zero")]
    [InlineData("-99999999999999999999", "has a LastTransaction below zero")]
    [InlineData("3.5", "has a LastTransaction that is a Number, not a whole number")]
    public void A_counter_out_of_range_is_told_for_what_it_is(string counter, string problem)
    {
        using var scene = new Scene();
        Directory.CreateDirectory(scene.DataFolder);
        var file = Path.Combine(scene.DataFolder, "PurchaseStore.json");
        var text = "{\"LastTransaction\":" + counter + ",\"Unconfirmed\":[{\"Product\":\"gems_100\",\"Transaction\":\"" + Pending + "\"}]}";
        File.WriteAllText(file, text);
        scene.Runtime.DeviceClock = new ManualDeviceClock(new DateTime(2026, 12, 18, 10, 0, 0));
        var client = PurchasingClient.For(scene.Runtime);
        client.Script.InitializeSeconds = 0;
        var listener = new Listener();
        client.Initialize(listener, new ProductCatalog().AddProduct("gems_100", ProductType.Consumable, "GooglePlay"));
        scene.Step(3);

        Assert.Equal(problem + " (the other 1 entries are kept)", client.FileProblem);
        Assert.Equal(text, File.ReadAllText(file + ".unreadable"));
        Assert.Equal([Pending], listener.Delivered);
        Assert.Matches("^\\{\"LastTransaction\":0,\"Series\":\"[0-9a-f]{12}\",\"Unconfirmed\":\\[\\]\\}$", File.ReadAllText(file));
    }
}
