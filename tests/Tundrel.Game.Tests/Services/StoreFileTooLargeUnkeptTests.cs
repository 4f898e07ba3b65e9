using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Store;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Services;

/// <summary>
/// A store record of purchases too large to read, on a disk where it cannot be kept aside: the
/// title says both things as they are, nothing of it is delivered, and the file stays byte for
/// byte for a look by hand.
/// </summary>
public sealed class StoreFileTooLargeUnkeptTests : IDisposable
{
    private const string Good = "{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"GooglePlay.20261218090000.0001.tundrel_dia_100\"}";

    private const string Notice = "The store's record of purchases is too large to read and could not be kept aside.\nNone of the purchases in it could be delivered.";

    private readonly ScratchFolder scratch = new();

    public StoreFileTooLargeUnkeptTests() => Directory.CreateDirectory(scratch.Path);

    public void Dispose() => scratch.Dispose();

    private string StoreFile => Path.Combine(scratch.Path, "PurchaseStore.json");

    [Fact]
    public void A_too_large_store_file_that_cannot_be_kept_aside_is_told_so_and_left_as_it_is()
    {
        using (new GameFixture(scratch.Path))
        {
            Assert.True(CGameDataManager.Get.SaveAccountData());
        }

        // One pending pack, padded to 256 KiB and one byte.
        var head = $"{{\"LastTransaction\":1,\"Unconfirmed\":[{Good}]";
        File.WriteAllText(StoreFile, head + new string(' ', (256 * 1024) + 1 - head.Length - 1) + "}");
        var bytes = File.ReadAllBytes(StoreFile);
        Assert.Equal((256 * 1024) + 1, bytes.Length);

        using var game = new GameFixture(scratch.Path, boot: false);
        game.Runtime.Storage.WriteFault = path => path.StartsWith(StoreFile + ".", StringComparison.Ordinal) ? new IOException("Read-only file system") : null;
        game.Boot();
        Assert.True(game.RunUntil(() => CInAppManager.Get.IsInitialized(), 300), "the store did not report ready");
        Assert.True(
            game.RunUntil(() => game.UI.IsVisible("UIMessageBox/m_MessageLabel") && (game.UI.GetText("UIMessageBox/m_MessageLabel") ?? string.Empty).Contains("too large", StringComparison.Ordinal), 900),
            "the title did not tell the store's file");
        Assert.Contains(Notice, game.UI.GetText("UIMessageBox/m_MessageLabel"), StringComparison.Ordinal);

        game.Host.StepSeconds(2);
        Assert.Empty(StoreScenes.Store(game).Unconfirmed);
        Assert.Equal(100, game.Player.Dia);
        Assert.Equal(bytes, File.ReadAllBytes(StoreFile));
        Assert.DoesNotContain(Directory.GetFiles(scratch.Path), f => Path.GetFileName(f).StartsWith("PurchaseStore.json.", StringComparison.Ordinal));
    }
}
