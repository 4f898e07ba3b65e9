/*
 * Puts a PurchaseStore.json of a chosen shape into a scratch folder, starts a game on it and
 * checks the diamonds, the save, the log, the message box and the files left behind. A test calls
 * StartAGame before it writes the store's file, because that call runs a game on the same folder
 * and would consume the file. Later starts share nothing with it but the folder, so a fixture is
 * disposed before the next one opens there. Where a write must fail, the fixture is made with
 * boot: false and WriteFault is set before Boot, so that the first write already meets it.
 */
using System.Text;
using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Store;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Services;

/// <summary>
/// The store's file of unconfirmed purchases as the game finds it at start, in any shape: what
/// reads is delivered once, what does not is kept aside once and told, and the player's game
/// goes on across the next starts.
/// </summary>
public sealed class StoreFileDoorTests : IDisposable
{
    /// <summary>
    /// A sound entry worth 100 diamonds, put beside broken ones to show that they do not cost the
    /// player this one: 100 diamonds become 200 when it is granted once, 300 if it were granted
    /// twice.
    /// </summary>
    private const string Good = "{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"GooglePlay.20261218090000.0001.tundrel_dia_100\"}";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a row of a theory never sees
    /// the files another row left.
    /// </summary>
    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    public StoreFileDoorTests() => Directory.CreateDirectory(folder);

    private string StoreFile => Path.Combine(folder, "PurchaseStore.json");

    public void Dispose() => scratch.Dispose();

    /// <summary>A first start on the folder, so there is a game of the player's own to keep: 100 diamonds.</summary>
    private void StartAGame()
    {
        using var game = new GameFixture(folder);
        // The gold marks this save as the player's own. A new game also has 100 diamonds, so the
        // diamonds alone could not tell a kept save from one begun afresh.
        game.Player.Gold = 4321;
        Assert.True(CGameDataManager.Get.SaveAccountData());
    }

    /// <summary>The game started on the folder as a player starts it, on its title, run until the store is ready.</summary>
    private GameFixture Start()
    {
        // The caller owns the returned fixture and disposes it. Ready does not mean delivered:
        // tests that count diamonds still wait for the purchases, or for a count of unconfirmed
        // ones, after this.
        var game = new GameFixture(folder);
        Assert.True(game.RunUntil(() => CInAppManager.Get.IsInitialized(), 300), "the store did not report ready");
        return game;
    }

    /// <summary>Steps until the message box shows a text holding the notice (at most 900 frames).</summary>
    private static bool Told(GameFixture game, string notice)
    {
        // A hidden box may still hold a text, so visibility is asked first; a null text counts as
        // empty. Running out of frames gives false, which the caller asserts with its own message.
        var ok = game.RunUntil(
        () => game.UI.IsVisible("UIMessageBox/m_MessageLabel") && (game.UI.GetText("UIMessageBox/m_MessageLabel") ?? string.Empty).Contains(notice, StringComparison.Ordinal),
        900);
        return ok;
    }

    /// <summary>
    /// The dot that ends the prefix leaves out the save itself, so only files set aside under its
    /// name with a suffix are found. An empty result means the player's save was not put aside that
    /// way.
    /// </summary>
    private string[] KeptSaves() =>
        Directory.GetFiles(folder).Where(f => Path.GetFileName(f).StartsWith("TundrelSaveData.dat.", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Lists files only, so a folder that has such a name is not counted. The names are sorted
    /// because the file system promises no order.
    /// </summary>
    private string[] KeptStoreFiles() =>
        Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Where(n => n.StartsWith("PurchaseStore.json.", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    public static TheoryData<string, string> BadTransactionIds => new()
    {
        { "delete character", "GooglePlay.20261218090000.0002.tundrel_dia\\u007f" },
        { "escape", "GooglePlay.\\u001b[2J.0002" },
        { "next line", "GooglePlay.0002\\u0085" },
        { "line separator", "GooglePlay.\\u2028.0002" },
        { "right-to-left override", "GooglePlay.\\u202e0002.tundrel_dia_100" },
        { "first-strong isolate", "\\u2068GooglePlay.0002" },
        { "right-to-left mark", "GooglePlay.0002\\u200f" },
        { "left-to-right mark", "\\u200eGooglePlay.0002" },
        { "arabic letter mark", "GooglePlay.\\u061c0002" },
    };

    /// <summary>
    /// Two starts must end alike. The refused purchase stays in the store's file and is refused
    /// again, while the sound one was confirmed at the first start, so the second still shows 200
    /// diamonds and not 300.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTransactionIds))]
    public void A_purchase_whose_id_breaks_the_save_rule_is_not_granted_stays_with_the_store_and_the_game_is_kept(string kind, string escapedId)
    {
        StartAGame();
        // The bad entry comes first, so the sound one is granted only if a refusal does not stop
        // the entries behind it.
        File.WriteAllText(StoreFile, $"{{\"LastTransaction\":2,\"Unconfirmed\":[{{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"{escapedId}\"}},{Good}]}}");

        for (var start = 1; start <= 2; start++)
        {
            using var game = Start();
            // Both conditions are needed. At the second start one purchase is unconfirmed from the
            // beginning, and only the log line shows that this start has tried it.
            Assert.True(game.RunUntil(() => game.LogIndexOf(" refused, its transaction id") >= 0 && StoreScenes.Store(game).Unconfirmed.Count == 1, 300), kind);

            // The sound purchase is granted once; the other is neither granted nor confirmed.
            Assert.Equal((4321, 200), (game.Player.Gold, game.Player.Dia));
            var saved = game.ReadSave();
            Assert.Equal(200, saved.PlayerInfoData!.Dia);
            // Still a single id after the second start: the refused one never entered the save,
            // and the sound one was not added again.
            Assert.Equal(["GooglePlay.20261218090000.0001.tundrel_dia_100"], saved.m_lstGrantedPurchase);
            Assert.Equal("tundrel_dia_100", StoreScenes.Store(game).Unconfirmed[0].ProductId);
            Assert.Contains(game.LogLines, l => l.StartsWith("Buy Success : purchase ", StringComparison.Ordinal) && l.Contains(" of tundrel_dia_100 refused, its transaction id holds a control character; nothing granted", StringComparison.Ordinal));
            Assert.True(Told(game, CInAppManager.PurchaseRefusedNotice), kind);
            Assert.Empty(KeptSaves());
        }
    }

    /// <summary>
    /// The last column is how many purchases are delivered. It is 1 where the list can still be
    /// read around the damage, and 0 where the list or the whole text cannot: "cut short" holds a
    /// sound entry, but without its closing brackets it is no JSON. The same transaction twice
    /// gives 1, since an id counts once.
    /// </summary>
    public static TheoryData<string, string, int> WrongKinds => new()
    {
        { "last transaction a list", $"{{\"LastTransaction\":[],\"Unconfirmed\":[{Good}]}}", 1 },
        { "last transaction a text", $"{{\"LastTransaction\":\"7\",\"Unconfirmed\":[{Good}]}}", 1 },
        { "last transaction an object", $"{{\"LastTransaction\":{{}},\"Unconfirmed\":[{Good}]}}", 1 },
        { "last transaction a flag", $"{{\"LastTransaction\":true,\"Unconfirmed\":[{Good}]}}", 1 },
        { "last transaction null", $"{{\"LastTransaction\":null,\"Unconfirmed\":[{Good}]}}", 1 },
        { "last transaction a fraction", $"{{\"LastTransaction\":1.5,\"Unconfirmed\":[{Good}]}}", 1 },
        { "last transaction past 64 bits", $"{{\"LastTransaction\":99999999999999999999,\"Unconfirmed\":[{Good}]}}", 1 },
        { "entry a list", $"{{\"LastTransaction\":1,\"Unconfirmed\":[[],{Good}]}}", 1 },
        { "entry a text", $"{{\"LastTransaction\":1,\"Unconfirmed\":[\"tundrel_dia_100\",{Good}]}}", 1 },
        { "entry null", $"{{\"LastTransaction\":1,\"Unconfirmed\":[null,{Good}]}}", 1 },
        { "product null", $"{{\"LastTransaction\":1,\"Unconfirmed\":[{{\"Product\":null,\"Transaction\":\"t2\"}},{Good}]}}", 1 },
        { "transaction an object", $"{{\"LastTransaction\":1,\"Unconfirmed\":[{{\"Product\":\"tundrel_dia_100\",\"Transaction\":{{}}}},{Good}]}}", 1 },
        { "transaction half a surrogate pair", $"{{\"LastTransaction\":1,\"Unconfirmed\":[{{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"t\\ud800\"}},{Good}]}}", 1 },
        { "transaction empty", $"{{\"LastTransaction\":1,\"Unconfirmed\":[{{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"\"}},{Good}]}}", 1 },
        { "transaction of 201 characters", $"{{\"LastTransaction\":1,\"Unconfirmed\":[{{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"{new string('t', 201)}\"}},{Good}]}}", 1 },
        { "the same transaction twice", $"{{\"LastTransaction\":1,\"Unconfirmed\":[{Good},{Good}]}}", 1 },
        { "list an object", "{\"LastTransaction\":1,\"Unconfirmed\":{}}", 0 },
        { "list a text", "{\"LastTransaction\":1,\"Unconfirmed\":\"x\"}", 0 },
        { "list missing", "{\"LastTransaction\":1}", 0 },
        { "root a list", $"[{Good}]", 0 },
        { "root a text", "\"PurchaseStore\"", 0 },
        { "root a number", "7", 0 },
        { "root null", "null", 0 },
        { "cut short", $"{{\"LastTransaction\":1,\"Unconfirmed\":[{Good}", 0 },
        { "not UTF-8", "\u00ff\u00fe{", 0 },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_store_file_of_any_wrong_shape_is_kept_aside_once_told_and_what_reads_is_delivered(string kind, string text, int delivered)
    {
        StartAGame();
        var bytes = kind == "not UTF-8" ? [0xFF, 0xFE, 0x7B] : Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(StoreFile, bytes);

        using (var game = Start())
        {
            StoreScenes.WaitForPurchases(game);
            Assert.Equal(100 + (100 * delivered), game.Player.Dia);
            Assert.Equal(100 + (100 * delivered), game.ReadSave().PlayerInfoData!.Dia);
            // The file is kept even when one purchase could be delivered from it, and byte for
            // byte, so what could not be read is not lost when the store writes its own file anew.
            Assert.Equal(["PurchaseStore.json.unreadable"], KeptStoreFiles());
            Assert.Equal(bytes, File.ReadAllBytes(StoreFile + ".unreadable"));
            Assert.True(Told(game, CInAppManager.StoreFileDamagedNotice("PurchaseStore.json.unreadable")), kind);
        }

        // The next start finds a sound file: nothing kept again, nothing told, the game as it was.
        using (var again = Start())
        {
            // Two seconds of frames give a wrong second delivery or notice time to show before the
            // checks.
            again.Host.StepSeconds(2);
            Assert.Equal((4321, 100 + (100 * delivered)), (again.Player.Gold, again.Player.Dia));
            Assert.Equal(["PurchaseStore.json.unreadable"], KeptStoreFiles());
            Assert.DoesNotContain(again.LogLines, l => l.Contains("the store's record of purchases was damaged", StringComparison.Ordinal));
            Assert.Empty(KeptSaves());
        }
    }

    /// <summary>
    /// Only writes to the store's file itself fail, so the copy aside succeeds but the damage stays
    /// in place. Each of the four starts meets the same damaged file and must not add another copy.
    /// </summary>
    [Fact]
    public void A_damaged_store_file_the_game_cannot_write_back_is_kept_aside_once_over_many_starts()
    {
        StartAGame();
        // The empty list as LastTransaction is the damage. The entry itself reads, but its product
        // is not granted, so it stays unconfirmed and shows at every start that the list was read.
        var text = $"{{\"LastTransaction\":[],\"Unconfirmed\":[{{\"Product\":\"tundrel_retired_pack\",\"Transaction\":\"t1\"}}]}}";
        File.WriteAllText(StoreFile, text);
        for (var start = 0; start < 4; start++)
        {
            using var game = new GameFixture(folder, boot: false);
            // The fault returns the exception the write is to fail with; null lets the write
            // through.
            game.Runtime.Storage.WriteFault = path => path == StoreFile ? new IOException("Read-only file system") : null;
            game.Boot();
            game.Host.StepSeconds(2);
            Assert.Equal(["tundrel_retired_pack"], StoreScenes.Store(game).Unconfirmed.Select(u => u.ProductId));
        }

        Assert.Equal(["PurchaseStore.json.unreadable"], KeptStoreFiles());
        Assert.Equal(text, File.ReadAllText(StoreFile));
    }

    /// <summary>
    /// The save and the store's file disagree here: the save holds 200 grants, the file still lists
    /// them as unconfirmed. The granted ids in the save decide, so the next start confirms without
    /// paying again.
    /// </summary>
    [Fact]
    public void A_backlog_whose_confirmations_never_reached_the_store_file_is_granted_once_at_the_next_start()
    {
        StartAGame();
        var entries = string.Join(",", Enumerable.Range(0, 200).Select(i => $"{{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"GooglePlay.20261218090000.{i:D4}.tundrel_dia_100\"}}"));
        File.WriteAllText(StoreFile, $"{{\"LastTransaction\":200,\"Unconfirmed\":[{entries}]}}");

        // Every grant is saved, but the store never writes its confirmations down, as when the
        // game stops in the frame that granted them.
        using (var game = new GameFixture(folder, boot: false))
        {
            game.Runtime.Storage.WriteFault = path => path == StoreFile ? new IOException("stopped") : null;
            game.Boot();
            Assert.True(game.RunUntil(() => StoreScenes.Store(game).Unconfirmed.Count == 0, 600));
            // 100 of the new game and 200 packs of 100 make 20,100, already in the save although
            // the store's file could not be written.
            Assert.Equal(100 + 20_000, game.ReadSave().PlayerInfoData!.Dia);
        }

        // The list in memory is empty by now, but the file still names the 200 purchases, which is
        // what the next start will read.
        Assert.Equal(200, System.Text.RegularExpressions.Regex.Count(File.ReadAllText(StoreFile), "\"Transaction\""));
        using var again = Start();
        StoreScenes.WaitForPurchases(again);
        Assert.Equal(100 + 20_000, again.Player.Dia);
        Assert.Equal(200, again.LogLines.Count(l => l.Contains("was granted before; confirmed without a second grant", StringComparison.Ordinal)));
        Assert.Equal("{\"LastTransaction\":200,\"Unconfirmed\":[]}", File.ReadAllText(StoreFile));
    }

    /// <summary>Entries until the file would pass <paramref name="bytes"/>: ids full of characters an escaping writer writes in six bytes.</summary>
    private static List<string> EntriesUpTo(int bytes, int known, out string text)
    {
        // Adds one entry at a time and measures the whole text in UTF-8 bytes, not characters. The
        // first known entries are of the pack the game grants, the rest of a product that stays
        // unconfirmed. LastTransaction equals the number of entries.
        var entries = new List<string>();
        text = string.Empty;
        for (var i = 0; ; i++)
        {
            var entry = i < known
                ? $"{{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"GooglePlay.é<ü>&{new string('é', 60)}.{i:D4}.tundrel_dia_100\"}}"
                : $"{{\"Product\":\"tundrel_retired_é<pack>\",\"Transaction\":\"GooglePlay.{new string('é', 80)}<>+.{i:D4}\"}}";
            var next = $"{{\"LastTransaction\":{i + 1},\"Unconfirmed\":[{string.Join(",", entries.Append(entry))}]}}";
            if (Encoding.UTF8.GetByteCount(next) > bytes)
            {
                // The entry that went over is in neither result: text still holds the round
                // before, and its entries are the ones returned. If not even the first fits, both
                // are empty.
                return entries;
            }

            entries.Add(entry);
            text = next;
        }
    }

    [Fact]
    public void A_store_file_near_its_bound_full_of_escaped_characters_is_written_back_and_read_back_whole()
    {
        StartAGame();
        var entries = EntriesUpTo(256 * 1024, known: 100, out var text);
        File.WriteAllText(StoreFile, text);
        var size = new FileInfo(StoreFile).Length;
        // An entry of the retired product takes about 235 bytes with its comma, so the text stops
        // less than 300 bytes short of the bound.
        Assert.InRange(size, (256 * 1024) - 300, 256 * 1024);
        List<(string ProductId, string TransactionId)> left;

        using (var game = Start())
        {
            // The hundred known packs are granted and confirmed; the retired product's wait with the store.
            Assert.True(game.RunUntil(() => StoreScenes.Store(game).Unconfirmed.Count == entries.Count - 100, 600));
            game.Step();
            // 100 and 100 known packs of 100 make 10,100; the retired product adds nothing.
            Assert.Equal(100 + (100 * 100), game.ReadSave().PlayerInfoData!.Dia);
            Assert.DoesNotContain(game.LogLines, l => l.Contains(" not written", StringComparison.Ordinal) || l.Contains("could not be written", StringComparison.Ordinal));
            // Copied into a list of the test's own, to be compared after this game is disposed.
            left = [.. StoreScenes.Store(game).Unconfirmed];
            Assert.All(left, u => Assert.Equal("tundrel_retired_é<pack>", u.ProductId));
        }

        // Written as read: every character as itself, smaller by the confirmed entries.
        Assert.InRange(new FileInfo(StoreFile).Length, 1, size - 1);
        // The characters are looked for as themselves; an escaped é or < would not match.
        Assert.Contains("tundrel_retired_é<pack>", File.ReadAllText(StoreFile), StringComparison.Ordinal);
        using var again = Start();
        again.Host.StepSeconds(2);
        // The same products and ids in the same order, so the write and the read lost or changed
        // none of them.
        Assert.Equal(left, StoreScenes.Store(again).Unconfirmed);
        Assert.Equal(100 + (100 * 100), again.Player.Dia);
        Assert.Empty(KeptStoreFiles());
    }

    /// <summary>
    /// The save remembers a limited number of granted ids. If grants went on past that number while
    /// no confirmation could be written, the oldest ids would be forgotten and paid again after the
    /// kill. Granting has to stop at the limit instead.
    /// </summary>
    [Fact]
    public void A_backlog_near_the_bound_is_granted_exactly_once_over_a_kill_while_its_confirmations_cannot_be_written()
    {
        StartAGame();
        var entries = EntriesUpTo(242 * 1000, known: int.MaxValue, out var text);
        File.WriteAllText(StoreFile, text);
        // With more than twice the limit, one start cannot remember the whole backlog, and plenty
        // is left over to show that it waits.
        Assert.True(entries.Count > 2 * CInAppManager.GrantedPurchaseMemory, $"{entries.Count} entries");

        // Every grant is saved, but no confirmation reaches the store's file; the game is then killed.
        using (var game = new GameFixture(folder, boot: false))
        {
            game.Runtime.Storage.WriteFault = path => path == StoreFile ? new IOException("No space left on device") : null;
            game.Boot();
            Assert.True(game.RunUntil(() => game.LogIndexOf(" wait until it can be written") >= 0, 600));
            // Five more seconds after the notice show that the waiting purchases are not granted a
            // little later.
            game.Host.StepSeconds(5);

            // Only as many as the save remembers were granted; the others wait for a write.
            Assert.Equal(100 + (100 * CInAppManager.GrantedPurchaseMemory), game.ReadSave().PlayerInfoData!.Dia);
            // Granted purchases leave the list in memory although the file could not be written,
            // so the two numbers add up to the whole backlog.
            Assert.Equal(entries.Count, StoreScenes.Store(game).Unconfirmed.Count + CInAppManager.GrantedPurchaseMemory);
        }

        Assert.Equal(entries.Count, System.Text.RegularExpressions.Regex.Count(File.ReadAllText(StoreFile), "\"Transaction\""));
        using var again = Start();
        StoreScenes.WaitForPurchases(again);
        // No write fails this time. With N entries and a memory of M, the first start paid M; this
        // one recognises those M, pays the other N - M, and the total is N packs.
        Assert.Equal(100 + (100 * entries.Count), again.Player.Dia);
        Assert.Equal(100 + (100 * entries.Count), again.ReadSave().PlayerInfoData!.Dia);
        Assert.Equal(CInAppManager.GrantedPurchaseMemory, again.LogLines.Count(l => l.Contains("was granted before; confirmed without a second grant", StringComparison.Ordinal)));
        Assert.Equal($"{{\"LastTransaction\":{entries.Count},\"Unconfirmed\":[]}}", File.ReadAllText(StoreFile));
    }

    [Fact]
    public void A_damaged_store_file_whose_kept_name_is_taken_by_a_folder_is_kept_under_the_next_name()
    {
        StartAGame();
        // A folder blocks the usual name, so the copy has to go to the name with -1.
        // KeptStoreFiles passes over the folder, which is why it is checked by itself below.
        Directory.CreateDirectory(StoreFile + ".unreadable");
        var text = $"{{\"LastTransaction\":1,\"Unconfirmed\":[{Good}";
        File.WriteAllText(StoreFile, text);

        using var game = Start();
        Assert.Equal(["PurchaseStore.json.unreadable-1"], KeptStoreFiles());
        Assert.True(Directory.Exists(StoreFile + ".unreadable"));
        Assert.Equal(text, File.ReadAllText(StoreFile + ".unreadable-1"));
        Assert.True(Told(game, CInAppManager.StoreFileDamagedNotice("PurchaseStore.json.unreadable-1")));

        // The store must still work after the damage: a new purchase is recorded and paid, 100 and
        // 100 making 200, and the kept copy is not touched by it.
        StoreScenes.Store(game).DeliverExternalPurchase("tundrel_dia_100");
        StoreScenes.WaitForPurchases(game);
        Assert.Equal(200, game.Player.Dia);
        Assert.Equal(text, File.ReadAllText(StoreFile + ".unreadable-1"));
    }

    [Fact]
    public void A_damaged_store_file_that_cannot_be_kept_aside_is_never_written_over_and_nothing_is_sold_over_it()
    {
        StartAGame();
        var text = $"{{\"LastTransaction\":1,\"Unconfirmed\":[{Good}";
        File.WriteAllText(StoreFile, text);

        using (var game = new GameFixture(folder, boot: false))
        {
            // The prefix ends in a dot, so it covers the names a copy would get but not
            // PurchaseStore.json itself. That the damaged file stays unchanged is therefore the
            // game's own doing and not the fault's.
            game.Runtime.Storage.WriteFault = path => path.StartsWith(StoreFile + ".", StringComparison.Ordinal) ? new IOException("Read-only file system") : null;
            game.Boot();
            Assert.True(game.RunUntil(() => CInAppManager.Get.IsInitialized(), 300));
            // Null stands for no kept name: the notice cannot name a copy, because none could be
            // made.
            Assert.True(Told(game, CInAppManager.StoreFileDamagedNotice(null)));

            StoreScenes.Store(game).DeliverExternalPurchase("tundrel_dia_100");
            game.Host.StepSeconds(2);
            // A purchase that cannot be recorded fails before anything is granted, so the diamonds
            // stay at 100.
            Assert.Equal("purchase of tundrel_dia_100 outside the game failed (its record could not be written)", StoreScenes.Store(game).LastOutcome);
            Assert.Contains(game.LogLines, l => l.EndsWith("PurchaseStore.json not written, it is a damaged file that could not be kept aside", StringComparison.Ordinal));
            Assert.Equal(100, game.Player.Dia);
            Assert.Equal(text, File.ReadAllText(StoreFile));
            Assert.Empty(KeptStoreFiles());
        }

        // Once it can be, it is kept.
        using var again = Start();
        Assert.Equal(["PurchaseStore.json.unreadable"], KeptStoreFiles());
        Assert.Equal(text, File.ReadAllText(StoreFile + ".unreadable"));
    }

    /// <summary>
    /// The bound itself is still read: 262,144 bytes deliver the purchase, and one byte more
    /// delivers nothing.
    /// </summary>
    [Theory]
    [InlineData(256 * 1024, 1)]
    [InlineData((256 * 1024) + 1, 0)]
    public void A_store_file_is_read_up_to_256_KiB_and_a_bigger_one_is_moved_aside(int size, int delivered)
    {
        StartAGame();
        var head = $"{{\"LastTransaction\":1,\"Unconfirmed\":[{Good}]";
        // Spaces before the closing brace are allowed in JSON, so both sizes are sound files and
        // size alone decides. The text is plain ASCII, one byte a character, and the 1 taken off
        // makes room for the brace.
        File.WriteAllText(StoreFile, head + new string(' ', size - head.Length - 1) + "}");
        Assert.Equal(size, new FileInfo(StoreFile).Length);

        using var game = Start();
        StoreScenes.WaitForPurchases(game);
        Assert.Equal(100 + (100 * delivered), game.Player.Dia);
        if (delivered == 0)
        {
            // A file over the bound gets a suffix of its own, which tells it from a damaged one,
            // and the notice names that file.
            Assert.Equal(["PurchaseStore.json.too-large"], KeptStoreFiles());
            Assert.Contains(game.LogLines, l => l.Contains($"is too large (PurchaseStore.json holds {size} bytes, more than 262144)", StringComparison.Ordinal));
            Assert.True(Told(game, CInAppManager.StoreFileTooLargeNotice("PurchaseStore.json.too-large")));
        }
        else
        {
            Assert.Empty(KeptStoreFiles());
        }

        Assert.Empty(KeptSaves());
    }
}
