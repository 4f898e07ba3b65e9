using BenchmarkDotNet.Attributes;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Services.Store;
using Tundrel.Game.Data;

namespace Tundrel.Benchmarks;

/// <summary>
/// The store hands over every purchase its file still holds at start: the cost must grow in
/// line with the number of entries, not with its square. Beside it, the bounds check every
/// save now makes before it writes the full record.
/// </summary>
[MemoryDiagnoser]
public class StoreBacklogBenchmarks
{
    private sealed class Completing : IStoreListener
    {
        public void OnInitialized(StoreController controller, StoreExtensions extensions)
        {
        }

        public void OnInitializeFailed(InitializationFailureReason reason)
        {
        }

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args) => PurchaseProcessingResult.Complete;

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
        {
        }
    }

    private string folder = string.Empty;
    private HeadlessHost? host;
    private CAccountData account = null!;

    [Params(500, 1000, 2000)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        account = new CAccountData { PlayerInfoData = Tundrel.Game.Tests.Data.SaveSampleRecords.Full() };
    }

    [IterationSetup(Target = nameof(DeliverBacklog))]
    public void WriteBacklog()
    {
        folder = Path.Combine(Path.GetTempPath(), "tundrel-bench-store-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        StoreBacklogFile.Write(folder, "gems_100", Entries);
        host = new HeadlessHost(new RuntimeOptions { DataFolder = folder });
    }

    [IterationCleanup(Target = nameof(DeliverBacklog))]
    public void Cleanup()
    {
        host?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>From the store's start to the last purchase confirmed and written down.</summary>
    [Benchmark]
    public int DeliverBacklog()
    {
        var client = PurchasingClient.For(host!.Runtime);
        client.Script.InitializeSeconds = 0;
        client.Initialize(new Completing(), new ProductCatalog().AddProduct("gems_100", ProductType.Consumable, "GooglePlay"));
        host.RunUntil(() => client.Unconfirmed.Count == 0 && client.Controller is not null, 100_000);
        return host.Runtime.Time.FrameCount;
    }

    /// <summary>The check before every save of the full sample record.</summary>
    [Benchmark]
    public string? CheckBoundsBeforeSave() => account.BoundsProblem();
}
