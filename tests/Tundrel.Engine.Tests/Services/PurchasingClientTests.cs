using Tundrel.Engine.Services.Store;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Services;

public class PurchasingClientTests
{
    /// <summary>Writes what the store says and answers deliveries as told.</summary>
    private sealed class Listener : IStoreListener
    {
        public List<string> Events { get; } = new();

        public StoreController? Controller { get; private set; }

        public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

        public void OnInitialized(StoreController controller, StoreExtensions extensions)
        {
            Controller = controller;
            Events.Add("ready:" + extensions.StoreName + ":" + string.Join(",", controller.Products.All.Select(p => p.Definition.Id)));
        }

        public void OnInitializeFailed(InitializationFailureReason reason) => Events.Add("start failed:" + reason);

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
        {
            Events.Add("paid:" + args.PurchasedProduct.Definition.Id);
            return Answer;
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Events.Add("failed:" + product.Definition.Id + ":" + reason);
    }

    private static ProductCatalog Catalog() => new ProductCatalog().AddProduct("gems_100", ProductType.Consumable, "GooglePlay").AddProduct("pass_30", ProductType.Consumable, "GooglePlay");

    private static (PurchasingClient Client, Listener Listener) Start(Scene scene, Action<StoreScript>? script = null)
    {
        var client = PurchasingClient.For(scene.Runtime);
        script?.Invoke(client.Script);
        var listener = new Listener();
        client.Initialize(listener, Catalog());
        return (client, listener);
    }

    [Theory]
    [InlineData(null, "ready:GooglePlay:gems_100,pass_30")]
    [InlineData(InitializationFailureReason.AppNotKnown, "start failed:AppNotKnown")]
    public void The_store_answers_its_start_in_a_later_frame(InitializationFailureReason? failure, string heard)
    {
        using var scene = new Scene();
        var (client, listener) = Start(scene, s => { s.InitializeFailure = failure; s.InitializeSeconds = 0; });
        Assert.Empty(listener.Events);
        scene.Step();
        Assert.Equal([heard], listener.Events);
        Assert.Equal(failure is null, client.Controller is not null);
    }

    [Fact]
    public void A_paid_purchase_left_pending_is_delivered_again_at_the_next_start_until_confirmed()
    {
        using var scene = new Scene();
        var (client, listener) = Start(scene);
        scene.Host.StepSeconds(StoreScript.DefaultInitializeSeconds + 0.1);
        listener.Answer = PurchaseProcessingResult.Pending;
        listener.Controller!.InitiatePurchase("gems_100");
        Assert.NotNull(client.PurchaseInProgress);
        scene.Host.StepSeconds(StoreScript.DefaultPurchaseSeconds + 0.1);
        Assert.Equal("paid:gems_100", listener.Events[^1]);
        var transaction = Assert.Single(client.Unconfirmed).TransactionId;

        scene.Runtime.Dispose();
        using var restarted = new Scene(scene.DataFolder);
        var (again, secondListener) = Start(restarted);
        restarted.Host.StepSeconds(StoreScript.DefaultInitializeSeconds + 0.1);
        Assert.Equal("paid:gems_100", secondListener.Events[^1]);
        var product = secondListener.Controller!.Products.WithID("gems_100")!;
        Assert.Equal(transaction, product.TransactionId);

        secondListener.Controller.ConfirmPendingPurchase(product);
        Assert.Empty(again.Unconfirmed);
        restarted.Runtime.Dispose();
        using var third = new Scene(scene.DataFolder);
        var (_, thirdListener) = Start(third);
        third.Host.StepSeconds(1);
        Assert.DoesNotContain("paid:gems_100", thirdListener.Events);
    }

    [Fact]
    public void Scripted_failures_and_a_purchase_asked_for_during_another_are_reported_as_failed()
    {
        using var scene = new Scene();
        var (client, listener) = Start(scene, s => s.QueueFailure(PurchaseFailureReason.PaymentDeclined));
        scene.Host.StepSeconds(1);

        listener.Controller!.InitiatePurchase("gems_100");
        listener.Controller.InitiatePurchase("pass_30");
        scene.Step();
        Assert.Equal("failed:pass_30:ExistingPurchasePending", listener.Events[^1]);
        scene.Host.StepSeconds(StoreScript.DefaultPurchaseSeconds);
        Assert.Equal("failed:gems_100:PaymentDeclined", listener.Events[^1]);
        Assert.Empty(client.Unconfirmed);

        listener.Controller.InitiatePurchase("pass_30");
        scene.Host.StepSeconds(StoreScript.DefaultPurchaseSeconds + 0.1);
        Assert.Equal("paid:pass_30", listener.Events[^1]);
        Assert.Empty(client.Unconfirmed);
    }

    [Fact]
    public void A_damaged_store_file_is_kept_aside_and_the_store_starts_without_it()
    {
        using var scene = new Scene();
        Directory.CreateDirectory(scene.DataFolder);
        var path = Path.Combine(scene.DataFolder, "PurchaseStore.json");
        File.WriteAllText(path, "{ not json");

        var (client, listener) = Start(scene);
        scene.Host.StepSeconds(1);

        Assert.StartsWith("ready:", listener.Events.Single());
        Assert.Empty(client.Unconfirmed);
        Assert.Equal("{ not json", File.ReadAllText(path + ".unreadable"));
    }

    [Theory]
    [InlineData("null entry", "{\"LastTransaction\":7,\"Unconfirmed\":[null,{\"Product\":\"gems_100\",\"Transaction\":\"t7\"}]}", 1)]
    [InlineData("entry of numbers", "{\"LastTransaction\":7,\"Unconfirmed\":[{\"Product\":1,\"Transaction\":2},{\"Product\":\"gems_100\",\"Transaction\":\"t7\"}]}", 1)]
    [InlineData("list is null", "{\"LastTransaction\":7,\"Unconfirmed\":null}", 0)]
    [InlineData("root is null", "null", 0)]
    public void A_malformed_store_file_or_entry_is_kept_aside_and_the_entries_that_read_are_kept(string damage, string text, int kept)
    {
        using var scene = new Scene();
        var path = Path.Combine(scene.DataFolder, "PurchaseStore.json");
        File.WriteAllText(path, text);
        File.WriteAllText(path + ".unreadable", "an earlier damaged file");

        var (client, listener) = Start(scene);
        Assert.Equal(kept == 1 ? [("gems_100", "t7")] : [], client.Unconfirmed);
        scene.Host.StepSeconds(1);

        Assert.Equal(kept == 1 ? ["ready:GooglePlay:gems_100,pass_30", "paid:gems_100"] : ["ready:GooglePlay:gems_100,pass_30"], listener.Events);
        Assert.True(text == File.ReadAllText(path + ".unreadable-1"), damage);
        Assert.Equal("an earlier damaged file", File.ReadAllText(path + ".unreadable"));
        Assert.True(scene.Runtime.Log.Contains("kept as " + path + ".unreadable-1"));

        // The next start reads the file the store wrote, not the damaged one.
        scene.Runtime.Dispose();
        using var restarted = new Scene(scene.DataFolder);
        var (_, again) = Start(restarted);
        restarted.Host.StepSeconds(1);
        Assert.Equal(["ready:GooglePlay:gems_100,pass_30"], again.Events);
        Assert.False(File.Exists(path + ".unreadable-2"));
    }

    [Fact]
    public void A_purchase_the_store_cannot_write_down_is_not_delivered_and_fails()
    {
        using var scene = new Scene();
        var (client, listener) = Start(scene);
        scene.Host.StepSeconds(1);
        scene.Runtime.Storage.WriteFault = _ => new IOException("No space left on device");

        listener.Controller!.InitiatePurchase("gems_100");
        scene.Host.StepSeconds(StoreScript.DefaultPurchaseSeconds + 0.1);
        client.DeliverExternalPurchase("pass_30");
        scene.Host.StepSeconds(1);

        Assert.Equal(["ready:GooglePlay:gems_100,pass_30", "failed:gems_100:Unknown"], listener.Events);
        Assert.Empty(client.Unconfirmed);
        Assert.False(File.Exists(Path.Combine(scene.DataFolder, "PurchaseStore.json")));
        Assert.True(scene.Runtime.Log.Contains("could not be written (No space left on device)"));

        scene.Runtime.Storage.WriteFault = null;
        listener.Controller.InitiatePurchase("gems_100");
        scene.Host.StepSeconds(StoreScript.DefaultPurchaseSeconds + 0.1);
        Assert.Equal("paid:gems_100", listener.Events[^1]);
    }
}
