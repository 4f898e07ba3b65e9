/*
 * Runs the purchasing client against store files built by hand. Each test writes a file with
 * FileOf or its own text, calls Start, which loads it, then steps the scene and compares
 * deliveries, file writes and what is left unconfirmed. The file has to exist before Start.
 * Storage.WriteFault serves as both probe and switch: it sees the path of each write, lets it
 * through on null and fails it with a returned IOException. Listener options can still be set
 * after Start, because deliveries wait for the scene to step.
 */
using System.Text;
using Tundrel.Engine.Services.Store;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Services;

/// <summary>The store's file of unconfirmed purchases: its size bound and the cost of delivering what it holds.</summary>
public class StoreFileBoundsTests
{
    private sealed class Listener : IStoreListener
    {
        public List<(int Frame, string Transaction)> Delivered { get; } = new();

        /// <summary>
        /// Start points this at the scene's frame counter, so each delivery is recorded with the
        /// frame it came in.
        /// </summary>
        public Func<int> Frame { get; set; } = () => 0;

        /// <summary>
        /// Used only while ConfirmWhenHandedOver is off; otherwise the answer is Pending whatever
        /// this holds.
        /// </summary>
        public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

        /// <summary>
        /// Null until initialization succeeds, so confirming or buying has to wait for
        /// OnInitialized.
        /// </summary>
        public StoreController? Controller { get; private set; }

        public List<string> Failed { get; } = new();

        public void OnInitialized(StoreController controller, StoreExtensions extensions) => Controller = controller;

        public void OnInitializeFailed(InitializationFailureReason reason)
        {
        }

        /// <summary>Set to keep each frame's purchases pending and confirm them all when the frame's deliveries end.</summary>
        public bool ConfirmWhenHandedOver { get; set; }

        /// <summary>The frames whose deliveries ended, once each.</summary>
        public List<int> HandedOver { get; } = new();

        /// <summary>
        /// Ids answered Pending in the current frame, waiting for OnPurchasesHandedOver.
        /// </summary>
        private readonly List<string> unconfirmed = new();

        /// <summary>
        /// The delivery is recorded before the answer is chosen, so Delivered also holds purchases
        /// that stay pending.
        /// </summary>
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
        {
            Delivered.Add((Frame(), args.TransactionId));
            if (ConfirmWhenHandedOver)
            {
                unconfirmed.Add(args.TransactionId);
                return PurchaseProcessingResult.Pending;
            }

            return Answer;
        }

        /// <summary>
        /// The frame is noted even when nothing waits for confirmation. Confirming must not deliver
        /// another purchase from inside the loop, since adding to the list while it is enumerated
        /// throws.
        /// </summary>
        public void OnPurchasesHandedOver()
        {
            HandedOver.Add(Frame());
            foreach (var transaction in unconfirmed)
            {
                Controller!.ConfirmPendingPurchase(transaction);
            }

            // Without this the next frame would confirm the same ids again.
            unconfirmed.Clear();
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Failed.Add(product.Definition.Id + ":" + reason);
    }

    /// <summary>
    /// For 2 entries the ids are t0 and t1 and LastTransaction is 2. The product goes in without
    /// JSON escaping, so it must hold no quote or backslash.
    /// </summary>
    private static string FileOf(int entries, string product = "gems_100")
    {
        var text = new StringBuilder("{\"LastTransaction\":").Append(entries).Append(",\"Unconfirmed\":[");
        for (var i = 0; i < entries; i++)
        {
            text.Append(i == 0 ? string.Empty : ",").Append("{\"Product\":\"").Append(product).Append("\",\"Transaction\":\"t").Append(i).Append("\"}");
        }

        return text.Append("]}").ToString();
    }

    /// <summary>
    /// Zero InitializeSeconds takes out the scripted wait. The file's entries can be read from
    /// client.Unconfirmed as soon as this returns, before any frame is stepped.
    /// </summary>
    private static (PurchasingClient Client, Listener Listener) Start(Scene scene)
    {
        var client = PurchasingClient.For(scene.Runtime);
        client.Script.InitializeSeconds = 0;
        var listener = new Listener { Frame = () => scene.Frame };
        client.Initialize(listener, new ProductCatalog().AddProduct("gems_100", ProductType.Consumable, "GooglePlay"));
        return (client, listener);
    }

    /// <summary>
    /// 300 purchases take three frames: 128, 128 and 44. Comparing the list of writes with the list
    /// of frames shows exactly one write in each, made in the same frame as the confirmations.
    /// </summary>
    [Fact]
    public void Purchases_confirmed_when_the_frames_deliveries_end_are_written_in_that_frame()
    {
        using var scene = new Scene();
        var path = Path.Combine(scene.DataFolder, UnconfirmedFileName);
        File.WriteAllText(path, FileOf(300));
        var writes = new List<int>();
        // Only a probe here: null lets the write go ahead, and the path check keeps other files'
        // writes out of the count.
        scene.Runtime.Storage.WriteFault = p =>
        {
            if (p == path)
            {
                writes.Add(scene.Frame);
            }

            return null;
        };

        var (client, listener) = Start(scene);
        listener.ConfirmWhenHandedOver = true;
        scene.Step(8);

        var frames = listener.Delivered.Select(d => d.Frame).Distinct().ToArray();
        Assert.Equal(3, frames.Length);
        Assert.Equal(frames, listener.HandedOver);
        Assert.Equal(frames, writes);
        Assert.Empty(client.Unconfirmed);
        Assert.Equal("{\"LastTransaction\":300,\"Unconfirmed\":[]}", File.ReadAllText(path));
    }

    /// <summary>
    /// Here the listener answers Complete at once. 1000 purchases make seven frames of 128 and one
    /// of 104, hence 8 frames and 8 writes, not a write for each purchase.
    /// </summary>
    [Fact]
    public void Purchases_left_from_a_run_are_handed_over_128_a_frame_in_order_with_one_write_a_frame()
    {
        using var scene = new Scene();
        var path = Path.Combine(scene.DataFolder, UnconfirmedFileName);
        File.WriteAllText(path, FileOf(1000));
        var writes = 0;
        scene.Runtime.Storage.WriteFault = p =>
        {
            writes += p == path ? 1 : 0;
            return null;
        };

        var (client, listener) = Start(scene);
        scene.Step(12);

        Assert.Equal(Enumerable.Range(0, 1000).Select(i => "t" + i), listener.Delivered.Select(d => d.Transaction));
        Assert.All(listener.Delivered.GroupBy(d => d.Frame), frame => Assert.True(frame.Count() <= PurchasingClient.MaxDeliveriesPerFrame));
        Assert.Equal(8, listener.Delivered.Select(d => d.Frame).Distinct().Count());
        Assert.Equal(8, writes);
        Assert.Empty(client.Unconfirmed);
        Assert.Equal("{\"LastTransaction\":1000,\"Unconfirmed\":[]}", File.ReadAllText(path));
    }

    /// <summary>
    /// A file of UTF-16 text under the bound whose ids take more bytes as the UTF-8 it is written
    /// back in: read while that is at most 256 KiB, else moved aside as one it could not write back.
    /// </summary>
    [Theory]
    [InlineData(UnconfirmedMaxBytes, 1200)]
    [InlineData(UnconfirmedMaxBytes + 1, 0)]
    public void A_utf16_file_is_read_while_its_utf8_fits_the_bound(int utf8Bytes, int held)
    {
        using var scene = new Scene();
        var path = Path.Combine(scene.DataFolder, UnconfirmedFileName);
        // This character takes two bytes in UTF-16 but three in UTF-8, while the ASCII around it
        // shrinks from two to one. Sixty of them in each entry make the UTF-8 form the larger:
        // about 259,000 bytes against some 231,000.
        var entries = FileOf(1200, new string('\u96EA', 60));
        // Spaces after the closing brace are harmless to JSON and one byte each in UTF-8, so they
        // bring the total to the exact figure. The entries alone must stay under it, or the count
        // goes negative and the string constructor throws.
        var text = entries + new string(' ', utf8Bytes - Encoding.UTF8.GetByteCount(entries));
        // The byte order mark goes first, which is how a reader can tell the text is UTF-16.
        File.WriteAllBytes(path, [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)]);
        // Rules out the file's own size as the cause, leaving only its size as UTF-8 to explain a
        // refusal.
        Assert.True(new FileInfo(path).Length < UnconfirmedMaxBytes);

        var (client, _) = Start(scene);

        Assert.Equal(held, client.Unconfirmed.Count);
        Assert.Equal(held == 0 ? $"is unreadable (as UTF-8 it holds {utf8Bytes} bytes, more than {UnconfirmedMaxBytes})" : null, client.FileProblem);
        Assert.Equal(held == 0, File.Exists(path + ".unreadable"));
    }

    /// <summary>
    /// The confirmations of 1000 purchases left from a run cannot be written: past 256 unwritten
    /// the rest wait, the write tried every 60 frames. Each failed try as the last one says
    /// nothing new; a fault that changes is told, and once the disk takes the write the rest go on.
    /// </summary>
    [Fact]
    public void A_write_retried_while_purchases_wait_is_told_once_until_its_failure_changes()
    {
        using var scene = new Scene();
        var path = Path.Combine(scene.DataFolder, UnconfirmedFileName);
        File.WriteAllText(path, FileOf(1000));
        var fault = "No space left on device";
        var tries = new List<int>();
        // The lambda reads the captured fault at each write, so assigning it later in the test
        // changes how the next try ends.
        scene.Runtime.Storage.WriteFault = p =>
        {
            if (p != path)
            {
                return null;
            }

            tries.Add(scene.Frame);
            return fault is null ? null : new IOException(fault);
        };

        var (client, listener) = Start(scene);
        listener.ConfirmWhenHandedOver = true;
        scene.Step(10 * PurchasingClient.RetryFrames);

        // Two full frames, 256 purchases, are delivered before the rest are held back.
        Assert.Equal(2 * PurchasingClient.MaxDeliveriesPerFrame, listener.Delivered.Count);
        Assert.True(tries.Count >= 10, $"{tries.Count} tries");
        Assert.Equal(PurchasingClient.RetryFrames, tries[^1] - tries[^2]);
        Assert.Equal(1, Lines(scene, "wait until it can be written"));
        // Counted rather than assumed, so the later check proves only that no more of these lines
        // appeared after the fault changed.
        var failures = Lines(scene, "could not be written (No space left on device)");

        fault = "Disk quota exceeded";
        // Tries come RetryFrames apart, so this many steps hold one try, which meets the new
        // fault; the two further tries below must add no line.
        scene.Step(PurchasingClient.RetryFrames);
        Assert.Equal(1, Lines(scene, "could not be written (Disk quota exceeded)"));
        Assert.Equal(failures, Lines(scene, "could not be written (No space left on device)"));
        scene.Step(2 * PurchasingClient.RetryFrames);
        Assert.Equal(1, Lines(scene, "could not be written (Disk quota exceeded)"));

        fault = null;
        // RetryFrames steps reach the next try. The 744 purchases left then need six frames at 128
        // each, which the extra 12 cover.
        scene.Step(PurchasingClient.RetryFrames + 12);
        Assert.Equal(1000, listener.Delivered.Count);
        Assert.Empty(client.Unconfirmed);
        Assert.Equal("{\"LastTransaction\":1000,\"Unconfirmed\":[]}", File.ReadAllText(path));
    }

    /// <summary>
    /// Counts log entries, not occurrences: a message holding the fragment twice counts once.
    /// </summary>
    private static int Lines(Scene scene, string fragment) => scene.Runtime.Log.Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void A_purchase_that_would_grow_the_file_past_its_bound_is_not_sold()
    {
        using var scene = new Scene();
        var path = Path.Combine(scene.DataFolder, UnconfirmedFileName);

        // Purchases the game never confirms, filling the file to 30 bytes under its bound: a
        // new purchase's entry takes some 80.
        static string Entry(int i, int length) =>
            "{\"Product\":\"gems_100\",\"Transaction\":\"" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + new string('t', length - 5) + "\"}";
        var text = new StringBuilder("{\"LastTransaction\":1,\"Unconfirmed\":[");
        var n = 0;
        // Stops while more than 100 characters are still free, so the last entry can be cut to
        // fit. All of the text is ASCII, so its length in characters is also its size in bytes.
        while (text.Length + Entry(0, 200).Length + 200 < UnconfirmedMaxBytes)
        {
            text.Append(n == 0 ? string.Empty : ",").Append(Entry(n++, 200));
        }

        // Solves for the id length that gives the exact size: 3 is the comma and the closing "]}",
        // and Entry(0, 5).Length less 5 is an entry without its id. The loop leaves 200 to 439
        // characters, so the result lies between 128 and 367.
        var last = UnconfirmedMaxBytes - 30 - text.Length - 3 - Entry(0, 5).Length + 5;
        File.WriteAllText(path, text.Append(',').Append(Entry(n, last)).Append("]}").ToString());
        Assert.Equal(UnconfirmedMaxBytes - 30, new FileInfo(path).Length);
        var before = File.ReadAllBytes(path);
        var (client, listener) = Start(scene);
        // Complete would confirm the held purchases and shrink the file, making room for the new
        // one.
        listener.Answer = PurchaseProcessingResult.Pending;
        scene.Host.StepSeconds(1);
        var held = client.Unconfirmed.Count;

        listener.Controller!.InitiatePurchase("gems_100");
        scene.Host.StepSeconds(StoreScript.DefaultPurchaseSeconds + 0.5);

        Assert.Equal(["gems_100:PurchasingUnavailable"], listener.Failed);
        Assert.Equal(held, client.Unconfirmed.Count);
        Assert.Equal(before.Length, new FileInfo(path).Length);
        Assert.True(scene.Runtime.Log.Contains($"more than {UnconfirmedMaxBytes}"));

        // What it holds still reads back whole at the next start.
        scene.Runtime.Dispose();
        // A second scene on the same folder stands for the next start, reading the file the first
        // one left.
        using var restarted = new Scene(scene.DataFolder);
        var (again, _) = Start(restarted);
        Assert.Equal(held, again.Unconfirmed.Count);
        Assert.Null(again.FileProblem);
    }

    private const string UnconfirmedFileName = "PurchaseStore.json";

    /// <summary>
    /// A constant because the InlineData arguments above need one. It is written out here, so a
    /// change to the client's own bound shows up as failing tests.
    /// </summary>
    private const int UnconfirmedMaxBytes = 256 * 1024;
}
