using System.Text;
using System.Text.RegularExpressions;
using Tundrel.Engine.Services.Store;
using Tundrel.Engine.Tests.Support;
using Tundrel.Engine.Timing;

namespace Tundrel.Engine.Tests.Services;

/// <summary>
/// The store's purchase ids: a series begun whenever its record starts anew, drawn from what the
/// store can see (the clock, the old record, the data folder's files), so ids never come twice
/// and the same folder and clock give the same ids; and a record the file could not read back
/// is never written.
/// </summary>
public sealed partial class PurchaseIdSeriesTests
{
    private const string StoreFileName = "PurchaseStore.json";

    private const int MaxFileBytes = 256 * 1024;

    private static readonly DateTime Moment = new(2026, 12, 18, 10, 0, 0);

    private sealed class Listener : IStoreListener
    {
        public List<string> Delivered { get; } = new();

        public List<string> Failed { get; } = new();

        public StoreController? Controller { get; private set; }

        public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

        public void OnInitialized(StoreController controller, StoreExtensions extensions) => Controller = controller;

        public void OnInitializeFailed(InitializationFailureReason reason)
        {
        }

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
        {
            Delivered.Add(args.TransactionId);
            return Answer;
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Failed.Add(product.Definition.Id + ":" + reason);
    }

    private static (PurchasingClient Client, Listener Listener) Start(Scene scene, PurchaseProcessingResult answer = PurchaseProcessingResult.Complete)
    {
        scene.Runtime.DeviceClock = new ManualDeviceClock(Moment);
        var client = PurchasingClient.For(scene.Runtime);
        client.Script.InitializeSeconds = 0;
        var listener = new Listener { Answer = answer };
        client.Initialize(listener, new ProductCatalog().AddProduct("gems_100", ProductType.Consumable, "GooglePlay"));
        scene.Step(3);
        return (client, listener);
    }

    /// <summary>Buys once through the controller and steps until the purchase has ended.</summary>
    private static void Buy(Scene scene, Listener listener)
    {
        listener.Controller!.InitiatePurchase("gems_100");
        scene.Host.StepSeconds(StoreScript.DefaultPurchaseSeconds + 0.2);
    }

    private static string StoreFile(Scene scene) => Path.Combine(scene.DataFolder, StoreFileName);

    private static string SeriesOf(string id) => NewForm().Match(id) is { Success: true } m ? m.Groups[1].Value : throw new Xunit.Sdk.XunitException($"{id} is not of the new form");

    [GeneratedRegex(@"^GooglePlay\.20261218100000\.([0-9a-f]{12})\.\d{4,}\.gems_100$")]
    private static partial Regex NewForm();

    /// <summary>The first id the store mints on a folder holding these files (name, bytes).</summary>
    private static string FirstId(params (string Name, byte[] Bytes)[] files)
    {
        using var scene = new Scene();
        Directory.CreateDirectory(scene.DataFolder);
        foreach (var (name, bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(scene.DataFolder, name), bytes);
        }

        var (_, listener) = Start(scene);
        Buy(scene, listener);
        return Assert.Single(listener.Delivered);
    }

    [Fact]
    public void A_store_without_a_file_begins_a_series_from_the_folder_and_the_same_folder_gives_the_same_ids()
    {
        var save = Encoding.UTF8.GetBytes("{\"granted\":[\"GooglePlay.20261218100000.0001.gems_100\"]}");
        var first = FirstId(("save.dat", save));

        Assert.Matches(NewForm(), first);
        Assert.EndsWith(".0001.gems_100", first, StringComparison.Ordinal);
        Assert.Equal(first, FirstId(("save.dat", save)));

        // A save that remembers one more id, or none, is another folder: another series.
        var more = Encoding.UTF8.GetBytes("{\"granted\":[\"GooglePlay.20261218100000.0001.gems_100\",\"x\"]}");
        Assert.NotEqual(SeriesOf(first), SeriesOf(FirstId(("save.dat", more))));
        Assert.NotEqual(SeriesOf(first), SeriesOf(FirstId()));

        // Names starting with a dot (the folder's lock, a write's leftovers) are not the player's files.
        Assert.Equal(first, FirstId(("save.dat", save), (".write-test", [1, 2, 3])));
    }

    /// <summary>Of each file, the first MiB counts: a change at its last byte draws another series, one past it the same.</summary>
    [Theory]
    [InlineData((1024 * 1024) - 1, false)]
    [InlineData(1024 * 1024, true)]
    public void Each_file_counts_up_to_its_first_MiB(int changedByte, bool same)
    {
        var big = new byte[(1024 * 1024) + 10];
        var changed = (byte[])big.Clone();
        changed[changedByte] = 1;

        var before = FirstId(("replay.bin", big));
        var after = FirstId(("replay.bin", changed));

        Assert.Equal(same, before == after);
    }

    [Fact]
    public void The_series_and_its_counter_are_kept_in_the_file_and_go_on_at_the_next_start()
    {
        using var scene = new Scene();
        Directory.CreateDirectory(scene.DataFolder);
        File.WriteAllText(StoreFile(scene), "{\"LastTransaction\":5,\"Series\":\"0123456789ab\",\"Unconfirmed\":[]}");

        var (_, listener) = Start(scene);
        Buy(scene, listener);
        Buy(scene, listener);

        Assert.Equal(["GooglePlay.20261218100000.0123456789ab.0006.gems_100", "GooglePlay.20261218100000.0123456789ab.0007.gems_100"], listener.Delivered);
        Assert.Equal("{\"LastTransaction\":7,\"Series\":\"0123456789ab\",\"Unconfirmed\":[]}", File.ReadAllText(StoreFile(scene)));
        Assert.False(scene.Runtime.Log.Contains("a new series of purchase ids"));
    }

    [Fact]
    public void A_file_of_the_old_form_goes_on_minting_ids_of_the_old_form()
    {
        using var scene = new Scene();
        Directory.CreateDirectory(scene.DataFolder);
        File.WriteAllText(StoreFile(scene), "{\"LastTransaction\":41,\"Unconfirmed\":[]}");

        var (_, listener) = Start(scene);
        Buy(scene, listener);

        Assert.Equal(["GooglePlay.20261218100000.0042.gems_100"], listener.Delivered);
        Assert.Equal("{\"LastTransaction\":42,\"Unconfirmed\":[]}", File.ReadAllText(StoreFile(scene)));
    }

    /// <summary>At the counter's last value the next id begins a new series at 1: never wrapped, never below zero.</summary>
    [Theory]
    [InlineData("{\"LastTransaction\":9223372036854775806,\"Unconfirmed\":[]}", "GooglePlay.20261218100000.9223372036854775807.gems_100")]
    [InlineData("{\"LastTransaction\":9223372036854775806,\"Series\":\"0123456789ab\",\"Unconfirmed\":[]}", "GooglePlay.20261218100000.0123456789ab.9223372036854775807.gems_100")]
    public void The_counter_at_its_last_value_begins_a_new_series(string file, string lastOfTheOld)
    {
        using var scene = new Scene();
        Directory.CreateDirectory(scene.DataFolder);
        File.WriteAllText(StoreFile(scene), file);

        var (_, listener) = Start(scene);
        Buy(scene, listener);
        Buy(scene, listener);
        Buy(scene, listener);

        Assert.Equal(3, listener.Delivered.Count);
        Assert.Equal(lastOfTheOld, listener.Delivered[0]);
        var series = SeriesOf(listener.Delivered[1]);
        Assert.NotEqual("0123456789ab", series);
        Assert.Equal([$"GooglePlay.20261218100000.{series}.0001.gems_100", $"GooglePlay.20261218100000.{series}.0002.gems_100"], listener.Delivered[1..]);
        Assert.Equal($"{{\"LastTransaction\":2,\"Series\":\"{series}\",\"Unconfirmed\":[]}}", File.ReadAllText(StoreFile(scene)));
        Assert.True(scene.Runtime.Log.Contains($"store: a new series of purchase ids, {series}, begins: the last id's number, 9223372036854775807, cannot go one higher"));
    }

    /// <summary>
    /// A file whose series or counter does not read is copied aside, and the sound file written
    /// back carries a new series at once: read at the next start, it never counts those ids again.
    /// </summary>
    [Theory]
    [InlineData("{\"LastTransaction\":\"2\",\"Unconfirmed\":[]}", "has a LastTransaction that is a String, not a whole number")]
    [InlineData("{\"LastTransaction\":1e400,\"Unconfirmed\":[]}", "has a LastTransaction that is a Number, not a whole number")]
    [InlineData("{\"LastTransaction\":-3,\"Unconfirmed\":[]}", "has a LastTransaction below zero")]
    [InlineData("{\"LastTransaction\":2,\"Series\":\"0123456789AB\",\"Unconfirmed\":[]}", "has a Series that is not 12 hex digits")]
    [InlineData("{\"LastTransaction\":2,\"Series\":\"0123456789a\",\"Unconfirmed\":[]}", "has a Series that is not 12 hex digits")]
    [InlineData("{\"LastTransaction\":2,\"Series\":123456789012,\"Unconfirmed\":[]}", "has a Series that is not 12 hex digits")]
    public void A_file_whose_counter_or_series_does_not_read_begins_a_new_series_written_back_at_once(string file, string problem)
    {
        using var scene = new Scene();
        Directory.CreateDirectory(scene.DataFolder);
        File.WriteAllText(StoreFile(scene), file);

        Start(scene);

        Assert.Equal(file, File.ReadAllText(StoreFile(scene) + ".unreadable"));
        var written = File.ReadAllText(StoreFile(scene));
        var series = Regex.Match(written, "^\\{\"LastTransaction\":0,\"Series\":\"([0-9a-f]{12})\",\"Unconfirmed\":\\[\\]\\}$");
        Assert.True(series.Success, written);
        Assert.True(scene.Runtime.Log.Contains($"store: a new series of purchase ids, {series.Groups[1].Value}, begins: the store's file {problem} (the other 0 entries are kept)"));
    }

    /// <summary>
    /// A store file of pending purchases that, with a comma and a new entry of
    /// <paramref name="newEntryBytes"/>, holds exactly the bound plus <paramref name="over"/> bytes:
    /// entries of 200-character ids, then two padded to the bytes left. An entry is 39 bytes of
    /// frame ("{"Product":"gems_100","Transaction":"" and the closing quote and brace) and its id.
    /// </summary>
    private static byte[] FileWithRoomFor(int newEntryBytes, int over)
    {
        static string Entry(int i, int length) =>
            "{\"Product\":\"gems_100\",\"Transaction\":\"" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + new string('t', length - 5) + "\"}";
        var total = MaxFileBytes + over - 1 - newEntryBytes;
        var text = new StringBuilder("{\"LastTransaction\":1,\"Series\":\"0123456789ab\",\"Unconfirmed\":[");
        var n = 0;

        // Left for the two padded ids: the total less two commas, two frames and the closing "]}".
        int IdBytesLeft() => total - text.Length - (2 * (1 + 39)) - 2;
        while (IdBytesLeft() > 400)
        {
            text.Append(n == 0 ? string.Empty : ",").Append(Entry(n++, 200));
        }

        var first = IdBytesLeft() / 2;
        var second = IdBytesLeft() - first;
        text.Append(',').Append(Entry(n, first)).Append(',').Append(Entry(n + 1, second)).Append("]}");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_purchase_that_just_fits_the_file_is_sold_and_one_a_byte_past_it_is_refused(int over)
    {
        using var scene = new Scene();
        Directory.CreateDirectory(scene.DataFolder);
        const string NewEntry = "{\"Product\":\"gems_100\",\"Transaction\":\"GooglePlay.20261218100000.0123456789ab.0002.gems_100\"}";
        var before = FileWithRoomFor(NewEntry.Length, over);
        File.WriteAllBytes(StoreFile(scene), before);
        Assert.Equal(MaxFileBytes + over, before.Length + 1 + NewEntry.Length);

        var (client, listener) = Start(scene, PurchaseProcessingResult.Pending);
        var held = client.Unconfirmed.Count;
        Assert.Null(client.FileProblem);

        // The pending ones are handed over 128 a frame, and stay pending.
        scene.Step(20);
        Assert.Equal(held, listener.Delivered.Count);
        listener.Delivered.Clear();
        Buy(scene, listener);

        if (over == 0)
        {
            Assert.Equal(["GooglePlay.20261218100000.0123456789ab.0002.gems_100"], listener.Delivered);
            Assert.Empty(listener.Failed);
            Assert.Equal(MaxFileBytes, new FileInfo(StoreFile(scene)).Length);
        }
        else
        {
            Assert.Empty(listener.Delivered);
            Assert.Equal(["gems_100:PurchasingUnavailable"], listener.Failed);
            Assert.Equal("purchase of gems_100 failed (PurchasingUnavailable)", client.LastOutcome);
            Assert.True(scene.Runtime.Log.Contains($"store: purchase of gems_100 refused: its record would take the store's file to {MaxFileBytes + 1} bytes, more than {MaxFileBytes}"));
            Assert.Equal(before, File.ReadAllBytes(StoreFile(scene)));
        }

        // Whatever was written reads back whole at the next start.
        scene.Runtime.Dispose();
        using var restarted = new Scene(scene.DataFolder);
        var (again, _) = Start(restarted, PurchaseProcessingResult.Pending);
        Assert.Null(again.FileProblem);
        Assert.Equal(held + (over == 0 ? 1 : 0), again.Unconfirmed.Count);
    }

    /// <summary>
    /// A transaction id is read back up to 200 characters: a product id of 156 gives one of
    /// exactly 200 ("GooglePlay." 11, the stamp 14, a dot, the series 12, a dot, "0001", a dot),
    /// which is kept; one of 157 is refused rather than written and dropped at the next start.
    /// </summary>
    [Theory]
    [InlineData(156, true)]
    [InlineData(157, false)]
    public void A_purchase_whose_id_would_pass_200_characters_is_refused_not_written(int productLength, bool kept)
    {
        using var scene = new Scene();
        var productId = new string('p', productLength);
        var (client, _) = Start(scene, PurchaseProcessingResult.Pending);

        client.DeliverExternalPurchase(productId);
        scene.Step(2);

        if (kept)
        {
            Assert.Equal(200, Assert.Single(client.Unconfirmed).TransactionId.Length);
        }
        else
        {
            Assert.Empty(client.Unconfirmed);
            Assert.Equal($"purchase of {productId} outside the game failed (the store's file cannot hold its record)", client.LastOutcome);
            Assert.True(scene.Runtime.Log.Contains($"store: purchase of {productId} refused: its transaction id would be 201 characters long, more than 200"));
        }

        scene.Runtime.Dispose();
        using var restarted = new Scene(scene.DataFolder);
        var (again, _) = Start(restarted, PurchaseProcessingResult.Pending);
        Assert.Null(again.FileProblem);
        Assert.Equal(kept ? 1 : 0, again.Unconfirmed.Count);
    }
}
