using System.Text;
using Tundrel.Engine.Services.Store;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Services;

/// <summary>
/// The store's backlog from an earlier run at its figures: 128 purchases handed over a frame, at
/// most 256 confirmed while the file cannot take their confirmations, and the write tried again
/// every 60 frames meanwhile.
/// </summary>
public class StoreBacklogEdgeTests
{
    private const string FileName = "PurchaseStore.json";

    private sealed class Listener : IStoreListener
    {
        public List<(int Frame, string Transaction)> Delivered { get; } = new();

        public Func<int> Frame { get; init; } = () => 0;

        public void OnInitialized(StoreController controller, StoreExtensions extensions)
        {
        }

        public void OnInitializeFailed(InitializationFailureReason reason)
        {
        }

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
        {
            Delivered.Add((Frame(), args.TransactionId));
            return PurchaseProcessingResult.Complete;
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
        {
        }
    }

    private static string FileOf(int entries)
    {
        var text = new StringBuilder("{\"LastTransaction\":").Append(entries).Append(",\"Unconfirmed\":[");
        for (var i = 0; i < entries; i++)
        {
            text.Append(i == 0 ? string.Empty : ",").Append("{\"Product\":\"gems_100\",\"Transaction\":\"t").Append(i).Append("\"}");
        }

        return text.Append("]}").ToString();
    }

    private static Listener Start(Scene scene, int entries, Func<string, IOException?> fault, out string path)
    {
        path = Path.Combine(scene.DataFolder, FileName);
        File.WriteAllText(path, FileOf(entries));
        scene.Runtime.Storage.WriteFault = fault;
        var client = PurchasingClient.For(scene.Runtime);
        client.Script.InitializeSeconds = 0;
        var listener = new Listener { Frame = () => scene.Frame };
        client.Initialize(listener, new ProductCatalog().AddProduct("gems_100", ProductType.Consumable, "GooglePlay"));
        return listener;
    }

    /// <summary>257 purchases: 128 in each of two frames, then the last one alone.</summary>
    [Fact]
    public void A_backlog_is_handed_over_128_a_frame()
    {
        using var scene = new Scene();
        var listener = Start(scene, 257, _ => null, out _);
        scene.Step(6);

        Assert.Equal([128, 128, 1], listener.Delivered.GroupBy(d => d.Frame).Select(g => g.Count()));
        Assert.Equal(Enumerable.Range(0, 257).Select(i => "t" + i), listener.Delivered.Select(d => d.Transaction));
    }

    /// <summary>
    /// While no write of the file takes, 256 confirmed purchases is as far as delivery goes, and
    /// the write is tried again 60 frames after each failed try.
    /// </summary>
    [Fact]
    public void Without_writes_256_are_confirmed_and_the_write_is_tried_every_60_frames()
    {
        using var scene = new Scene();
        string? path = null;
        var tries = new List<int>();
        var listener = Start(
            scene,
            1000,
            p =>
            {
                if (p != path)
                {
                    return null;
                }

                tries.Add(scene.Frame);
                return new IOException("No space left on device");
            },
            out var file);
        path = file;
        scene.Step(400);

        Assert.Equal(256, listener.Delivered.Count);
        // A failed write in each of the two frames of deliveries, then one try every 60 frames.
        var gaps = tries.Zip(tries.Skip(1), (first, next) => next - first).ToArray();
        Assert.True(gaps.Length >= 5, string.Join(",", tries));
        Assert.Equal([1, .. Enumerable.Repeat(60, gaps.Length - 1)], gaps);
    }
}
