using Tundrel.Engine.Services.Store;
using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Store;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Services;

/// <summary>
/// Purchases left in the store's file, delivered at the next start: the grants of one frame are
/// kept in one save written before their confirmations, and a game stopped anywhere in the
/// backlog grants every purchase exactly once over its next start.
/// </summary>
public sealed class StoreBacklogSaveTests : IDisposable
{
    private const int NewGameDia = 100;

    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    public void Dispose()
    {
        scratch.Dispose();
        ScratchFolder.Remove(folder + "-killed");
    }

    private string StoreFile => Path.Combine(folder, "PurchaseStore.json");

    /// <summary>A first start, so the player has a save; then that many 100-diamond purchases left unconfirmed.</summary>
    private string WriteBacklog(int purchases)
    {
        string save;
        using (new GameFixture(folder))
        {
            save = CAccountData.SaveGooglePath;
        }

        var entries = string.Join(",", Enumerable.Range(0, purchases).Select(i => $"{{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"GooglePlay.20261218090000.{i:D4}.tundrel_dia_100\"}}"));
        File.WriteAllText(StoreFile, $"{{\"LastTransaction\":{purchases},\"Unconfirmed\":[{entries}]}}");
        return save;
    }

    /// <summary>The backlog delivered frame by frame: one save of the record per frame of grants, each written before the frame's confirmations.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(PurchasingClient.MaxDeliveriesPerFrame, 1)]
    [InlineData(PurchasingClient.MaxDeliveriesPerFrame + 1, 2)]
    [InlineData(300, 3)]
    public void The_grants_of_one_frame_share_one_save_written_before_their_confirmations(int purchases, int frames)
    {
        var save = WriteBacklog(purchases);
        var writes = new List<string>();
        using var game = new GameFixture(folder, boot: false);
        game.Runtime.Storage.WriteFault = path =>
        {
            if (path == save || path == StoreFile)
            {
                writes.Add(path == save ? "save" : "store");
            }

            return null;
        };
        game.Boot();

        Assert.True(game.RunUntil(() => StoreScenes.Store(game).Controller is not null && StoreScenes.Store(game).Unconfirmed.Count == 0, 600));
        game.Step(3);

        Assert.Equal(Enumerable.Repeat<string[]>(["save", "store"], frames).SelectMany(w => w), writes);
        Assert.Equal(NewGameDia + (100 * purchases), game.Player.Dia);
        Assert.Equal(NewGameDia + (100 * purchases), game.ReadSave().PlayerInfoData!.Dia);
        Assert.Equal($"{{\"LastTransaction\":{purchases},\"Unconfirmed\":[]}}", File.ReadAllText(StoreFile));
    }

    /// <summary>
    /// A backlog handed over at the title, before the kennel's screen is up: the wallet is
    /// redrawn once per frame of grants, not once per purchase, so one line per frame says
    /// there is no wallet to redraw.
    /// </summary>
    [Fact]
    public void A_frame_of_grants_redraws_the_wallet_once()
    {
        WriteBacklog(PurchasingClient.MaxDeliveriesPerFrame + 1);
        using var game = new GameFixture(folder);
        Assert.True(game.RunUntil(() => StoreScenes.Store(game).Controller is not null && StoreScenes.Store(game).Unconfirmed.Count == 0, 600));

        Assert.Equal(2, game.LogLines.Count(l => l == "pDogInfoUI == null"));
    }

    /// <summary>
    /// The game stopped just before its n-th write of the save or of the store's file (the files
    /// then as the stop left them), and started again: each of the 300 purchases is granted
    /// once, whether it was saved before the stop, confirmed before it, or neither.
    /// </summary>
    [Theory]
    [InlineData("save", 1)]
    [InlineData("store", 1)]
    [InlineData("save", 2)]
    [InlineData("store", 2)]
    [InlineData("store", 3)]
    public void A_game_stopped_anywhere_in_a_backlog_grants_every_purchase_once(string file, int nth)
    {
        const int Purchases = 300;
        var save = WriteBacklog(Purchases);
        var killed = folder + "-killed";
        var seen = 0;
        using (var game = new GameFixture(folder, boot: false))
        {
            game.Runtime.Storage.WriteFault = path =>
            {
                if (path == (file == "save" ? save : StoreFile) && ++seen == nth)
                {
                    Directory.CreateDirectory(killed);
                    File.Copy(save, Path.Combine(killed, Path.GetFileName(save)));
                    File.Copy(StoreFile, Path.Combine(killed, "PurchaseStore.json"));
                }

                return null;
            };
            game.Boot();
            Assert.True(game.RunUntil(() => StoreScenes.Store(game).Controller is not null && StoreScenes.Store(game).Unconfirmed.Count == 0, 600));
        }

        Assert.True(seen >= nth, "the stop was never reached");
        int savedBeforeStop;
        using (var stream = File.OpenRead(Path.Combine(killed, Path.GetFileName(save))))
        {
            savedBeforeStop = (Assert.IsType<CAccountData>(CSaveDataFormat.Reader.Read(stream)).PlayerInfoData!.Dia - NewGameDia) / 100;
        }

        var unconfirmedAtStop = System.Text.RegularExpressions.Regex.Count(File.ReadAllText(Path.Combine(killed, "PurchaseStore.json")), "\"Transaction\"");

        using var again = new GameFixture(killed);
        Assert.True(again.RunUntil(() => StoreScenes.Store(again).Controller is not null && StoreScenes.Store(again).Unconfirmed.Count == 0, 600));

        Assert.Equal(NewGameDia + (100 * Purchases), again.Player.Dia);
        Assert.Equal(NewGameDia + (100 * Purchases), again.ReadSave().PlayerInfoData!.Dia);
        Assert.Equal(savedBeforeStop - (Purchases - unconfirmedAtStop), again.LogLines.Count(l => l.Contains("was granted before; confirmed without a second grant", StringComparison.Ordinal)));
        Assert.Equal($"{{\"LastTransaction\":{Purchases},\"Unconfirmed\":[]}}", File.ReadAllText(Path.Combine(killed, "PurchaseStore.json")));
    }

    /// <summary>A save that fails takes the frame's grants back, all of them unconfirmed; the next start with room grants each once.</summary>
    [Fact]
    public void Grants_whose_save_fails_are_taken_back_whole_and_come_again_at_the_next_start()
    {
        const int Purchases = 200;
        var save = WriteBacklog(Purchases);
        using (var game = new GameFixture(folder, boot: false))
        {
            game.Runtime.Storage.WriteFault = path => path == save ? new IOException("No space left on device") : null;
            game.Boot();
            Assert.True(game.RunUntil(() => StoreScenes.Store(game).Controller is not null, 300));
            game.Step(10);

            Assert.Equal(NewGameDia, game.Player.Dia);
            Assert.Equal(Purchases, StoreScenes.Store(game).Unconfirmed.Count);
            Assert.Equal(Purchases, game.LogLines.Count(l => l == "Buy Success : the grant of tundrel_dia_100 could not be saved; taken back, the purchase stays unconfirmed"));
            Assert.Empty(CGameDataManager.Get.AccountData!.m_lstGrantedPurchase ?? []);
        }

        using var again = new GameFixture(folder);
        Assert.True(again.RunUntil(() => StoreScenes.Store(again).Controller is not null && StoreScenes.Store(again).Unconfirmed.Count == 0, 600));
        Assert.Equal(NewGameDia + (100 * Purchases), again.Player.Dia);
        Assert.Equal(NewGameDia + (100 * Purchases), again.ReadSave().PlayerInfoData!.Dia);
    }
}
